using Engine;
using Engine.Audio;
using Game;

namespace App.Startup;

/// <summary>
/// Start-up work that needs neither the window nor the world, run on worker threads while the main thread opens the
/// window (which takes it about a third of the start-up, most of it in the graphics driver): the game's sounds are
/// synthesised, and the content readers are rehearsed (<see cref="BootConfigLoader.Rehearse"/>) so the main thread's
/// reading of the root configuration and the planet system finds their code loaded and compiled.
/// </summary>
public sealed class WindowOpeningWork
{
    private readonly Task<SoundBank> sounds;
    private readonly Task rehearsal;

    private WindowOpeningWork(Task<SoundBank> sounds, Task rehearsal)
    {
        this.sounds = sounds;
        this.rehearsal = rehearsal;
    }

    /// <summary>Starts both; <see cref="Engine.Assets.Root"/> must be chosen by then.</summary>
    public static WindowOpeningWork Start() => new(Task.Run(() => new SoundBank()), Task.Run(BootConfigLoader.Rehearse));

    /// <summary>The sounds, waited for.</summary>
    public SoundBank Sounds() => sounds.GetAwaiter().GetResult();

    /// <summary>
    /// Waits for the rehearsal, so the main thread's read does not compile the same code beside it. A rehearsal that
    /// failed (content faults are left to the real read, so this is a fault of its own) is logged and costs only time.
    /// </summary>
    public void AwaitRehearsal()
    {
        try
        {
            rehearsal.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Error("Reading the content ahead failed ({0}: {1}); it is read as usual.", e.GetType().Name, e.Message);
            Log.Exception(e, toConsole: false);
        }
    }
}
