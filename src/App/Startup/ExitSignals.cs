using System.Runtime.InteropServices;
using Engine;
using Engine.Platform;

namespace App.Startup;

/// <summary>
/// Terminate, hang-up and interrupt end the game as closing its window does: the reason is logged, the frame loop
/// ends, and the flight is saved on the way out. The signal arrives on a thread of its own, so it only posts the
/// request to the main thread's context (<see cref="Attach"/>); one that arrives before the loop exists is handled as
/// its first frame runs. A second signal of the kind is not held back, so a game that no longer runs its frames can
/// still be stopped.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly object gate = new();
    private SynchronizationContext? mainThread;
    private string? received;
    private bool posted;

    private ExitSignals()
    {
    }

    /// <summary>The first signal received; none yet.</summary>
    public string? Received
    {
        get
        {
            lock (gate)
            {
                return received;
            }
        }
    }

    /// <summary>Listens for the three signals (where the system has them; Windows has interrupt and its console's close).</summary>
    public static ExitSignals Listen()
    {
        var signals = new ExitSignals();
        foreach (PosixSignal signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT])
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not on this system: nothing to listen for.
            }
        }
        return signals;
    }

    /// <summary>From within the loop (the scene-building callback): requests go to this thread's context from now on.</summary>
    public void Attach()
    {
        lock (gate)
        {
            mainThread = SynchronizationContext.Current;
            PostIfDue();
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }

    /// <summary>The signal's name as the log gives it, "SIGTERM (terminate)".</summary>
    public static string Describe(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM (terminate)",
        PosixSignal.SIGHUP => "SIGHUP (hang-up)",
        PosixSignal.SIGINT => "SIGINT (interrupt)",
        _ => signal.ToString(),
    };

    private void OnSignal(PosixSignalContext context)
    {
        lock (gate)
        {
            if (received is not null)
            {
                // Asked again: the default action, the process ends now.
                return;
            }
            received = Describe(context.Signal);
            context.Cancel = true;
            PostIfDue();
        }
    }

    private void PostIfDue()
    {
        if (received is null || mainThread is null || posted)
        {
            return;
        }
        posted = true;
        string reason = received;
        mainThread.Post(_ =>
        {
            Log.Warning("{0} received: the game saves the flight and closes", reason);
            Application.Quit();
        }, null);
    }
}
