using Engine;

namespace Game;

/// <summary>
/// Runs the simulation: on every fixed tick it advances the running model by the fixed step times
/// <see cref="TimeScale"/>, unless <see cref="SimulationPause"/> stops the clock. Lives on the object made from the
/// root configuration's controller template.
/// </summary>
public sealed class SimulationController : Behaviour
{
    /// <summary>Lowest time scale kept after each frame.</summary>
    public const int MinTimeScale = 1;

    /// <summary>Highest time scale kept after each frame.</summary>
    public const int MaxTimeScale = 100_000_000;

    /// <summary>Simulated seconds per real second; between 1 and 100,000,000 after every frame.</summary>
    public int TimeScale = 1;

    private SimulationModel? _simulationModel;

    /// <summary>The running controller of the current world, set when it is created.</summary>
    public static SimulationController? Inst => FlightContext.Current.Controller;

    /// <summary>The running model; none until <see cref="RunSimulation"/>.</summary>
    public SimulationModel? Simulation => _simulationModel;

    /// <summary>Makes <paramref name="simulationModel"/> the running one.</summary>
    public void RunSimulation(SimulationModel simulationModel) => _simulationModel = simulationModel;

    /// <summary>
    /// Sets the running controller's time scale for approaching simulation time <paramref name="time"/> (s) in about
    /// two real seconds. Not clamped: the next frame's clamp brings large values down. Without a running controller or
    /// model nothing happens.
    /// </summary>
    public static void SetTimeScaleByTargetTime(double time)
    {
        if (Inst?.Simulation is { } simulation)
        {
            Inst.TimeScale = TimeScaleForRemaining(time - simulation.CurrentTime);
        }
    }

    /// <summary>
    /// The time-warp rule for <paramref name="remaining"/> seconds to go: 1 up to 2 s, 20 up to 20 s, else the larger of
    /// 200 and half the remaining time, truncated, saturating at the 32-bit range.
    /// </summary>
    public static int TimeScaleForRemaining(double remaining)
    {
        if (remaining <= 2d)
        {
            return 1;
        }
        if (remaining <= 20d)
        {
            return 20;
        }
        double half = Math.Truncate(remaining * 0.5d);
        int scale = half >= int.MaxValue ? int.MaxValue : (int)half;
        return Math.Max(200, scale);
    }

    /// <summary>
    /// The step of one fixed tick (s): the fixed time step times the scale, multiplied in single precision and only
    /// then widened, so a large scale carries the rounding of a float (0.02 × 100,000,000 gives 2,000,000.0 s, while
    /// 0.02 × 3 gives 0.060000002 s).
    /// </summary>
    public static double FixedStep(float fixedDeltaTime, int timeScale)
    {
        float step = fixedDeltaTime * timeScale;
        return step;
    }

    /// <summary>
    /// The scale the fixed ticks run at and the time panel shows: <see cref="TimeScale"/> within its limits. The
    /// time-warp rule and the autopilot write the field after this frame's clamp (from the frame's continuations), so
    /// without this the next frame's ticks would run, and the panel show, up to five times the fastest warp.
    /// </summary>
    public int AppliedTimeScale => Math.Clamp(TimeScale, MinTimeScale, MaxTimeScale);

    protected override void Awake() => FlightContext.Current.Controller = this;

    // A destroyed controller must not keep answering for the running one, nor unset a newer one.
    protected override void OnDestroy()
    {
        if (FlightContext.Current.Controller == this)
        {
            FlightContext.Current.Controller = null;
        }
    }

    protected override void FixedUpdate()
    {
        if (!SimulationPause.IsFrozen)
        {
            _simulationModel?.Update(FixedStep(Time.FixedDeltaTime, AppliedTimeScale));
        }
    }

    /// <summary>
    /// The time-scale buttons: × 10 for grow, then ÷ 10 (truncating) for lower, then the clamp, which also catches
    /// what the time-warp rule and the panels set since the last frame. Either button also ends the player's pause:
    /// asking for time to go faster or slower means wanting it to go.
    /// </summary>
    protected override void Update()
    {
        bool grow = InputManager.ButtonDown(InputButtons.GrowTimeScale);
        bool lower = InputManager.ButtonDown(InputButtons.LowTimeScale);
        if (grow || lower)
        {
            SimulationPause.Resume();
        }
        if (grow)
        {
            Log.Info("grow");
            // In 64 bits: the warp rule may have left up to int.MaxValue, whose tenfold must not wrap below the clamp.
            TimeScale = (int)Math.Min((long)TimeScale * 10L, int.MaxValue);
        }
        if (lower)
        {
            TimeScale /= 10;
        }
        TimeScale = Math.Clamp(TimeScale, MinTimeScale, MaxTimeScale);
    }
}
