namespace Engine;

/// <summary>
/// The frame loop. Creating one gives a fresh, empty scene (made current, with <see cref="Time"/> and the template
/// registry reset) and installs the main-thread context on the calling thread, which is the main thread from then on.
/// <see cref="RunFrame"/> runs one frame in this order:
/// <list type="number">
/// <item>frame hooks' <see cref="IFrameHooks.BeginFrame"/>;</item>
/// <item>pending Start calls of newly enabled components;</item>
/// <item>the fixed ticks that are due (FixedUpdate), by an accumulator of frame time;</item>
/// <item>frame hooks' <see cref="IFrameHooks.BeforeUpdate"/>;</item>
/// <item>Update;</item>
/// <item>the continuations posted to the main-thread context before the frame began;</item>
/// <item>LateUpdate;</item>
/// <item>queued destruction;</item>
/// <item>frame hooks' <see cref="IFrameHooks.Render"/>.</item>
/// </list>
/// A component enabled during a frame gets its Start before the next fixed tick or Update pass, and no calls from
/// passes already under way. Every call runs inside a guard: an exception ends that call, is logged with its stack,
/// and the loop goes on.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    // A tick is due when the accumulator is within this fraction of a step of it, so frame times that are whole
    // multiples of the step are not cheated of a tick by rounding (0.06 s = 3 × 0.02 s).
    private const double TickTolerance = 1e-5;

    private readonly World world = new();
    private readonly MainThreadContext context;
    private readonly SynchronizationContext? previousContext;
    private readonly List<IFrameHooks> frameHooks = [];
    private double accumulator;
    private bool inFrame;
    private bool disposed;

    public EngineLoop()
    {
        World.MakeCurrent(world);
        context = new MainThreadContext(Environment.CurrentManagedThreadId);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
    }

    /// <summary>The main thread's context, drained once per frame.</summary>
    public SynchronizationContext Context => context;

    /// <summary>Continuations waiting for the next frame's drain.</summary>
    public int PendingContinuations => context.PendingCount;

    /// <summary>Adds a platform's hooks; they are called in the order added.</summary>
    public void AddFrameHooks(IFrameHooks hooks)
    {
        ArgumentNullException.ThrowIfNull(hooks);
        frameHooks.Add(hooks);
    }

    public bool RemoveFrameHooks(IFrameHooks hooks) => frameHooks.Remove(hooks);

    /// <summary>Runs one frame that lasted <paramref name="frameTime"/> seconds (capped at <see cref="Time.MaximumDeltaTime"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The frame time is negative or not a number.</exception>
    /// <exception cref="InvalidOperationException">Called from inside a frame, or after <see cref="Dispose"/>.</exception>
    public void RunFrame(float frameTime)
    {
        if (!(frameTime >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "A frame time must be zero or more seconds.");
        }
        ObjectDisposedException.ThrowIf(disposed, this);
        if (inFrame)
        {
            throw new InvalidOperationException("A frame cannot be run from inside a frame.");
        }
        inFrame = true;
        try
        {
            // Re-assert in case a test framework or a second loop changed them between frames.
            SynchronizationContext.SetSynchronizationContext(context);
            World.MakeCurrent(world);

            float deltaTime = MathF.Min(frameTime, Time.MaximumDeltaTime);
            Time.BeginFrame(deltaTime);
            context.TakeSnapshot();
            CallFrameHooks(FramePhase.Begin);
            world.RunPendingStarts();

            accumulator += deltaTime;
            double step = Time.FixedDeltaTime;
            while (accumulator >= step * (1 - TickTolerance))
            {
                accumulator -= step;
                Time.BeginFixedStep();
                world.RunPendingStarts(); // components made in the previous tick start before this one
                world.RunFixedUpdate();
                Time.EndFixedStep();
            }

            CallFrameHooks(FramePhase.BeforeUpdate);
            world.RunPendingStarts();
            world.RunUpdate();
            context.Drain();
            world.RunLateUpdate();
            world.ProcessDestroyQueue();
            CallFrameHooks(FramePhase.Render);
            world.CompactHandlers();
        }
        finally
        {
            inFrame = false;
            // The log batches its lines; a frame is the unit in which they reach the file and the terminal.
            Log.Flush();
        }
    }

    /// <summary>Gives the calling thread back the context it had before this loop; the scene stays readable.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (SynchronizationContext.Current == context)
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private enum FramePhase
    {
        Begin,
        BeforeUpdate,
        Render,
    }

    private void CallFrameHooks(FramePhase phase)
    {
        for (int i = 0; i < frameHooks.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case FramePhase.Begin:
                        frameHooks[i].BeginFrame();
                        break;
                    case FramePhase.BeforeUpdate:
                        frameHooks[i].BeforeUpdate();
                        break;
                    default:
                        frameHooks[i].Render();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
