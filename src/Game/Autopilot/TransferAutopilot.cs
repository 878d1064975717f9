using System.Globalization;
using Engine;
using Perinova;

namespace Game.Autopilot;

/// <summary>
/// The transfer autopilot: one routine that flies a <see cref="Transfer"/> step by step. For each step it warps
/// time until the burn must begin (timed to end at the step's time), points the ship along the planned velocity
/// change, then burns at full power, steering toward the velocity still to be gained, until the ship's velocity
/// relative to the reference body is within <see cref="MatchTolerance"/> of the step's target; at the end the time
/// scale goes back to 1. A capture step (<see cref="TransferStep.Capture"/>) is flown the same way, toward the circle
/// through the ship's position of the moment, throttled near its end and finished within
/// <see cref="TransferCapture.Tolerance"/>.
/// <para>
/// It runs on the main thread and gives control back at every wait; the engine's main-thread continuations resume it
/// once per frame, so the simulation advances between two tests. The ship is never kept: every use asks the provider
/// it was given for the selected ship afresh. It knows no screen and no camera: whoever starts it shows what the
/// player should see. At most one routine runs per world (<see cref="Current"/>): starting another stops the first, and
/// <see cref="Cancel"/> stops it from outside. A routine that stops early, by failure or from outside, switches the
/// engine off and sets the time scale to 1; a failure (no selected ship, no running simulation, a target id that names
/// no model) also goes to the engine's log with its stack.
/// </para>
/// </summary>
public sealed class TransferAutopilot
{
    /// <summary>A burn ends once the velocity still to gain is this or less (m/s).</summary>
    public const double MatchTolerance = 10d;

    private readonly Transfer transfer;
    private readonly Func<ShipModel?> shipProvider;
    private readonly SimulationController? controller;
    private OrbitalObjectModel? planet;
    private TransferStep? step;
    private double startEngineTime;
    private Vector3d delta;
    private double deltaMagnitude;
    private int stepIndex;
    private bool stopRequested;

    private TransferAutopilot(Transfer transfer, Func<ShipModel?> shipProvider, SimulationController? controller)
    {
        this.transfer = transfer;
        this.shipProvider = shipProvider;
        this.controller = controller;
    }

    /// <summary>The routine that is flying in the current world, or none.</summary>
    public static TransferAutopilot? Current => Singletons.Get<TransferAutopilot>();

    /// <summary>The plan being flown (not modified).</summary>
    public Transfer Transfer => transfer;

    public AutopilotPhase Phase { get; private set; } = AutopilotPhase.Starting;

    /// <summary>The body every velocity of the plan is relative to: the parent of the plan's target, fixed at the start.</summary>
    public OrbitalObjectModel? Planet => planet;

    /// <summary>The step being flown or waited for, counted from 1; <see cref="StepCount"/> + 1 once all are flown.</summary>
    public int StepNumber => stepIndex + 1;

    public int StepCount => transfer.Steps.Count;

    /// <summary>Simulation time at which the current step's burn begins (s).</summary>
    public double StartEngineTime => startEngineTime;

    /// <summary>The velocity still to gain in the current burn, as last measured (m/s); 0 outside a burn.</summary>
    public double DeltaMagnitude => Phase == AutopilotPhase.Burning ? deltaMagnitude : 0d;

    /// <summary>Simulated seconds until the current step's burn begins; 0 once it has begun or without a ship.</summary>
    public double TimeToBurn =>
        Phase == AutopilotPhase.Waiting && shipProvider() is { } ship
            ? Math.Max(0d, startEngineTime - ship.SimulationModel.CurrentTime)
            : 0d;

    /// <summary>
    /// Velocity change still to fly (m/s): while burning, the last measured difference of the current step, otherwise
    /// its planned change; plus the planned changes of the steps after it.
    /// </summary>
    public double RemainingDeltaV
    {
        get
        {
            double sum = 0d;
            for (int i = stepIndex; i < transfer.Steps.Count; i++)
            {
                sum += i == stepIndex && Phase == AutopilotPhase.Burning
                    ? deltaMagnitude
                    : transfer.Steps[i].DeltaVelocity.magnitude;
            }
            return sum;
        }
    }

    /// <summary>
    /// Starts flying <paramref name="transfer"/> with the ship <paramref name="shipProvider"/> gives at each use and the
    /// time scale of <paramref name="controller"/>, after stopping a routine that is still running, and returns at the
    /// routine's first wait (or at its end, when it never waits). Call it on the main thread, as the frame's handlers
    /// are: the routine resumes through the synchronisation context of the call, which there is the engine's. Without
    /// a controller (or without its simulation) the routine fails at once, into the log.
    /// </summary>
    /// <exception cref="InvalidOperationException">The calling thread has no synchronisation context: the routine would resume on the thread pool.</exception>
    public static TransferAutopilot Start(Transfer transfer, Func<ShipModel?> shipProvider, SimulationController? controller)
    {
        ArgumentNullException.ThrowIfNull(transfer);
        ArgumentNullException.ThrowIfNull(shipProvider);
        if (SynchronizationContext.Current is null)
        {
            throw new InvalidOperationException("The autopilot must be started on the main thread, from inside a frame.");
        }
        // Two routines would fight over one ship and one time warp, each by its own rules.
        Current?.Stop("a new transfer replaces it");
        var autopilot = new TransferAutopilot(transfer, shipProvider, controller);
        Singletons.Set(autopilot);
        autopilot.Fly().LogFaults();
        return autopilot;
    }

    /// <summary>Ends the routine as a failure would: engine off, time scale 1. Nothing happens once it has ended.</summary>
    public void Cancel() => Stop("cancelled");

    private async Task Fly()
    {
        try
        {
            Log.Info("executeTime -> {0}", Controller().Simulation!.CurrentTime.ToDateText("G", CultureInfo.CurrentCulture));
            foreach (TransferStep planned in transfer.Steps)
            {
                Log.Info("stepTime -> {0}; deltaV -> {1}", planned.Time.ToDateText("G", CultureInfo.CurrentCulture), planned.DeltaVelocity);
            }

            OrbitalObjectModel target = Ship().SimulationModel.GetOrbitalModel(transfer.TargetId)
                ?? throw new InvalidOperationException($"The autopilot stopped: the plan's target id {transfer.TargetId} names no model.");
            planet = target.Parent
                ?? throw new InvalidOperationException($"The autopilot stopped: the plan's target \"{target.Name}\" has no parent to fly relative to.");

            for (stepIndex = 0; stepIndex < transfer.Steps.Count; stepIndex++)
            {
                step = transfer.Steps[stepIndex];
                // A capture turns toward the circle through where the ship is, which the planned change only approximates.
                Point(step.Capture is null ? step.DeltaVelocity : GetCurrentDeltaVelocity());
                startEngineTime = step.Time - Ship().GetDeltaVDuration(step.DeltaVelocity.magnitude);
                Log.Info("deltaTime = {0}", step.Time - Now());

                Phase = AutopilotPhase.Waiting;
                while (startEngineTime > Now())
                {
                    SetTimeScaleByTargetTime(startEngineTime);
                    await Task.Yield();
                    if (stopRequested)
                    {
                        return;
                    }
                }

                Log.Info("deltaV = {0}", step.DeltaVelocity);
                Log.Info("targetV = {0}", step.TargetVelocity);
                Log.Info("startVel = {0}", GetShipLocalPlanetVelocity());
                Log.Info("deltaTime = {0}", step.Time - Now());

                Phase = AutopilotPhase.Burning;
                delta = GetCurrentDeltaVelocity();
                deltaMagnitude = delta.magnitude;
                double tolerance = step.Capture is null ? MatchTolerance : TransferCapture.Tolerance;
                while (deltaMagnitude > tolerance)
                {
                    delta = GetCurrentDeltaVelocity();
                    deltaMagnitude = delta.magnitude;
                    await Task.Yield();
                    if (stopRequested)
                    {
                        return;
                    }
                    // Steers by the difference measured before the wait, and warps for the burn time it still needs.
                    Point(delta);
                    ShipModel ship = Ship();
                    ship.CurrentEnginePower = step.Capture is null ? 1d : TransferCapture.EnginePower(ship, deltaMagnitude);
                    SetTimeScaleByTargetTime(Now() + ship.GetDeltaVDuration(deltaMagnitude));
                }

                Log.Info("deltaTime = {0}", step.Time - Now());
                Log.Info("endVel = {0}", GetShipLocalPlanetVelocity());
                Ship().CurrentEnginePower = 0d;
                delta = Vector3d.zero;
                step = null;
            }

            Controller().TimeScale = 1;
            Phase = AutopilotPhase.Finished;
        }
        catch
        {
            // A failure leaves neither a burning engine nor a racing clock behind; the error itself goes on to the log.
            Halt();
            Phase = AutopilotPhase.Stopped;
            throw;
        }
        finally
        {
            Singletons.Release(this);
        }
    }

    private void Stop(string reason)
    {
        if (Phase is AutopilotPhase.Finished or AutopilotPhase.Stopped)
        {
            return;
        }
        // The routine notices at its next resume and ends without touching the ship again.
        stopRequested = true;
        Phase = AutopilotPhase.Stopped;
        Halt();
        Log.Info("autopilot stopped at step {0} of {1}: {2}", StepNumber, StepCount, reason);
        Singletons.Release(this);
    }

    private void Halt()
    {
        if (shipProvider() is { } ship)
        {
            ship.CurrentEnginePower = 0d;
        }
        if (controller is not null)
        {
            controller.TimeScale = 1;
        }
    }

    private SimulationController Controller() =>
        controller is { Simulation: not null }
            ? controller
            : throw new InvalidOperationException("The autopilot stopped: there is no running simulation.");

    private ShipModel Ship() =>
        shipProvider()
            ?? throw new InvalidOperationException("The autopilot stopped: there is no selected ship to fly.");

    private double Now() => Ship().SimulationModel.CurrentTime;

    // The time-warp rule for reaching simulation time `time` in about two real seconds; the next frame clamps it.
    private void SetTimeScaleByTargetTime(double time) =>
        Controller().TimeScale = SimulationController.TimeScaleForRemaining(time - Controller().Simulation!.CurrentTime);

    // The ship's forward axis (along which the engine pushes) onto v, its up axis as close to the world's up as it goes.
    private void Point(Vector3d v) => Ship().TargetRotation = RotationUtils.LookRotation(v.ToVector3());

    // Relative to the reference body whatever the ship's parent is now: the ship may cross a gravity sphere mid-plan.
    private Vector3d GetShipLocalPlanetVelocity() => Ship().GlobalVelocity - planet!.GlobalVelocity;

    private Vector3d GetCurrentDeltaVelocity() => TargetVelocity(step!) - GetShipLocalPlanetVelocity();

    // A capture step aims at the circle through where the ship is now: it never arrives exactly where the plan said.
    private Vector3d TargetVelocity(TransferStep current)
    {
        if (current.Capture is not { } capture)
        {
            return current.TargetVelocity;
        }
        ShipModel ship = Ship();
        OrbitalObjectModel body = ship.SimulationModel.GetOrbitalModel(capture.BodyId)
            ?? throw new InvalidOperationException($"The autopilot stopped: the capture's body id {capture.BodyId} names no model.");
        return TransferCapture.TargetVelocity(capture, body, planet!, ship.GlobalPosition);
    }
}
