using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// The main thread's synchronisation context: work posted to it (the continuation of an <c>await</c> started on the
/// main thread, from any thread) waits in a queue that the loop drains once per frame. The loop takes its snapshot
/// when a frame begins, so work posted during a frame, the drain included, runs in the next frame's drain: an await
/// always yields for one frame, and the simulation ticks between two steps of a routine. Each item runs inside the
/// loop's guard.
/// </summary>
internal sealed class MainThreadContext(int mainThreadId) : SynchronizationContext
{
    private readonly object gate = new();
    private List<(SendOrPostCallback Callback, object? State)> pending = [];
    private List<(SendOrPostCallback Callback, object? State)> ready = [];

    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count + ready.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            pending.Add((d, state));
        }
    }

    /// <summary>Runs at once on the main thread; from another thread, waits until the next drain has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        ExceptionDispatchInfo? error = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                error = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        error?.Throw();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Takes the work posted so far as this frame's share; later posts wait for the next frame.</summary>
    public void TakeSnapshot()
    {
        lock (gate)
        {
            // The previous frame's share was drained and cleared, so the two lists just trade places.
            (pending, ready) = (ready, pending);
        }
    }

    /// <summary>Runs this frame's share.</summary>
    public void Drain()
    {
        for (int i = 0; i < ready.Count; i++)
        {
            var (callback, state) = ready[i];
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        ready.Clear();
    }
}
