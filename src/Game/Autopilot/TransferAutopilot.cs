using System.Globalization;
using Engine;
using Perinova;

namespace Game.Autopilot;

/// <summary>
/// The transfer autopilot: one routine that flies a <see cref="Transfer"/> step by step. For each step it warps time
/// until the burn must begin (timed from the ship's current mass), points the ship along the planned velocity change,
/// then burns, steering toward the velocity still to be gained, until the ship's velocity relative to the reference
/// body is within <see cref="MatchTolerance"/> of the step's target; at the end the time scale goes back to 1.
/// <para>
/// A plan aimed at another body is flown closed-loop: after every burn, when the ship crosses into the target's or
/// its parent's gravity sphere, and again halfway through every long coast, the routine re-solves from where the ship
/// really is to the plan's aim point and arrival time, and flies a correction when more than
/// <see cref="CorrectionThreshold"/> is needed. Inside a planet target's sphere a capture re-aims the approach at a
/// periapsis on the capture circle and burns there once (<see cref="TransferCapture"/>). A ship target is met by
/// matching its velocity where it is.
/// </para>
/// <para>
/// It runs on the main thread and gives control back at every wait; the engine's main-thread continuations resume it
/// once per frame, so the simulation advances between two tests. The ship is never kept: every use asks the provider
/// it was given for the selected ship afresh, and a different ship than the one it started with ends the flight. It
/// knows no screen and no camera: whoever starts it shows what the player should see. At most one routine runs per
/// world (<see cref="Current"/>): starting another stops the first, and <see cref="Cancel"/> stops it from outside.
/// A routine that stops early switches the engine off and sets the time scale to 1, with its reason in
/// <see cref="StopReason"/> and in the log.
/// </para>
/// </summary>
public sealed partial class TransferAutopilot
{
    /// <summary>A plan step's burn ends once the velocity still to gain is this or less (m/s).</summary>
    public const double MatchTolerance = 10d;

    /// <summary>A correction is flown when the re-solved arc needs more than this (m/s).</summary>
    public const double CorrectionThreshold = 1d;

    /// <summary>A correction burn ends once the velocity still to gain is this or less (m/s).</summary>
    public const double CorrectionTolerance = 0.2d;

    /// <summary>The engine runs only while the ship points within this angle of the velocity still to gain (degrees).</summary>
    public const double PointingTolerance = 5d;

    /// <summary>Coasts shorter than this get no further check halfway (s): the last correction is close enough to its end.</summary>
    public const double ShortestCheckedCoast = 600d;

    /// <summary>One frame of a burn never gains more than this share of the velocity still to gain.</summary>
    public const double MaxSharePerFrame = 1d / 20d;

    /// <summary>A burn whose remainder has not shrunk for this many burning frames has stalled and ends.</summary>
    public const int StallFrames = 180;

    private readonly Transfer transfer;
    private readonly Func<ShipModel?> shipProvider;
    private readonly SimulationController? controller;
    private OrbitalObjectModel? planet;
    private OrbitalObjectModel? target;
    private ShipModel? flown;
    private TransferStep? step;
    private double startEngineTime;
    private Vector3d delta;
    private double deltaMagnitude;
    private int stepIndex;
    private bool stopRequested;
    private bool resumed;
    private DepartureFrame? departureFrame;
    private int resumedShipId;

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

    /// <summary>Correction burns flown so far.</summary>
    public int CorrectionsFlown { get; private set; }

    /// <summary>
    /// The velocity changes the burns set out to make (m/s): each burn's remainder when it began, the plan's steps as
    /// the ship found them and the corrections; what the rocket equation turns into the fuel the flight should use.
    /// </summary>
    public double DeltaVAttempted { get; private set; }

    /// <summary>
    /// The velocity changes the corrections set out to make (m/s), each one's need when it began, and what each step of
    /// the plan, measured from where the ship was when its burn began, asked beyond its planned change: with the plan's
    /// own total, what the rocket equation turns into the fuel the flight should use.
    /// </summary>
    public double CorrectionDeltaV { get; private set; }

    /// <summary>A correction burn is being pointed or flown, not a step of the plan.</summary>
    public bool Correcting { get; private set; }

    /// <summary>Why the routine stopped early, as a localisation term; none while it flies, when it finished, or was cancelled.</summary>
    public string? StopReason { get; private set; }

    /// <summary>Simulation time at which the current step's burn begins (s).</summary>
    public double StartEngineTime => startEngineTime;

    /// <summary>The velocity still to gain in the current burn, as last measured (m/s); 0 outside a burn.</summary>
    public double DeltaMagnitude => Phase is AutopilotPhase.Burning or AutopilotPhase.OutOfFuel ? deltaMagnitude : 0d;

    /// <summary>Simulated seconds until the current step's burn begins; 0 once it has begun or without a ship.</summary>
    public double TimeToBurn =>
        Phase == AutopilotPhase.Waiting && shipProvider() is { } ship
            ? Math.Max(0d, startEngineTime - ship.SimulationModel.CurrentTime)
            : 0d;

    /// <summary>
    /// Velocity change still to fly (m/s): while burning, the last measured difference of the current burn, otherwise
    /// the current step's planned change; plus the planned changes of the steps after it.
    /// </summary>
    public double RemainingDeltaV
    {
        get
        {
            double sum = Phase is AutopilotPhase.Burning or AutopilotPhase.OutOfFuel ? deltaMagnitude : 0d;
            int from = Phase is AutopilotPhase.Burning or AutopilotPhase.OutOfFuel && !Correcting ? stepIndex + 1 : stepIndex;
            for (int i = from; i < transfer.Steps.Count; i++)
            {
                sum += transfer.Steps[i].DeltaVelocity.magnitude;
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
        return Launch(new TransferAutopilot(transfer, shipProvider, controller));
    }

    /// <summary>Ends the routine as a failure would: engine off, time scale 1. Nothing happens once it has ended.</summary>
    public void Cancel() => Stop("cancelled", null);

    private static TransferAutopilot Launch(TransferAutopilot autopilot)
    {
        if (SynchronizationContext.Current is null)
        {
            throw new InvalidOperationException("The autopilot must be started on the main thread, from inside a frame.");
        }
        // Two routines would fight over one ship and one time warp, each by its own rules.
        Current?.Stop("a new transfer replaces it", null);
        Singletons.Set(autopilot);
        autopilot.Fly().LogFaults();
        return autopilot;
    }

    private async Task Fly()
    {
        try
        {
            if (!resumed)
            {
                Log.Info("executeTime -> {0}", Controller().Simulation!.CurrentTime.ToDateText("G", CultureInfo.CurrentCulture));
                foreach (TransferStep planned in transfer.Steps)
                {
                    Log.Info("stepTime -> {0}; deltaV -> {1}", planned.Time.ToDateText("G", CultureInfo.CurrentCulture), planned.DeltaVelocity);
                }
            }

            flown = Ship();
            target = flown.SimulationModel.GetOrbitalModel(transfer.TargetId);
            if (target is null)
            {
                Fail("autopilotStopTargetGone", $"The autopilot stopped: the plan's target id {transfer.TargetId} names no model.");
                return;
            }
            planet = target.Parent;
            if (planet is null)
            {
                Fail("autopilotStopTargetGone", $"The autopilot stopped: the plan's target \"{target.Name}\" has no parent to fly relative to.");
                return;
            }
            if (resumed && ResumeMisfit() is { } misfit)
            {
                Fail(misfit.Term, misfit.Detail);
                return;
            }

            for (; stepIndex < transfer.Steps.Count; stepIndex++)
            {
                step = transfer.Steps[stepIndex];
                if (!await FlyStep(step))
                {
                    return;
                }
                step = null;
            }
            if (Aimed && target is ShipModel && !await MeetTarget())
            {
                return;
            }

            Controller().TimeScale = 1;
            Phase = AutopilotPhase.Finished;
            Log.Info("autopilot finished after {0} corrections", CorrectionsFlown);
        }
        catch
        {
            // A failure leaves neither a burning engine nor a racing clock behind; the error itself goes on to the log.
            Halt();
            Phase = AutopilotPhase.Stopped;
            StopReason ??= "autopilotStopFailed";
            throw;
        }
        finally
        {
            Singletons.Release(this);
        }
    }

    // One step of the plan: its wait (with the coast's corrections), the Part's log lines, its burn.
    private async Task<bool> FlyStep(TransferStep current)
    {
        while (true)
        {
            // A capture turns toward the circle through where the ship is, which the planned change only approximates.
            Point(current.Capture is null ? current.DeltaVelocity : GetCurrentDeltaVelocity());
            startEngineTime = BurnStart(current);
            Log.Info("deltaTime = {0}", current.Time - Now());

            Phase = AutopilotPhase.Waiting;
            if (!await Coast(current))
            {
                return false;
            }

            Log.Info("deltaV = {0}", current.DeltaVelocity);
            Log.Info("targetV = {0}", current.TargetVelocity);
            Log.Info("startVel = {0}", GetShipLocalPlanetVelocity());
            Log.Info("deltaTime = {0}", current.Time - Now());

            // Turned with the orbit only where the plan's velocities are relative to the body the ship goes round.
            departureFrame = Aimed && stepIndex == 0 && Ship().Parent == planet
                ? DepartureFrame.Of(Ship(), current, BurnSeconds(current.DeltaVelocity.magnitude))
                : null;
            double tolerance = current.Capture is null ? MatchTolerance : TransferCapture.Tolerance;
            BurnEnd end = await Burn(GetCurrentDeltaVelocity, tolerance);
            if (end == BurnEnd.Stopped)
            {
                return false;
            }

            departureFrame = null;
            Log.Info("deltaTime = {0}", current.Time - Now());
            Log.Info("endVel = {0}", GetShipLocalPlanetVelocity());
            Ship().CurrentEnginePower = 0d;
            delta = Vector3d.zero;
            if (end != BurnEnd.OutOfFuel)
            {
                return true;
            }
            if (!await WaitForFuel())
            {
                return false;
            }
            // After a refuel: a departure cut short is finished by the corrections of the coast that follows (they
            // re-solve from where the ship is); any other step is flown again from the ship's state now.
            if (Aimed && stepIndex == 0 && transfer.Steps.Count > 1)
            {
                return true;
            }
        }
    }

    private void Stop(string reason, string? term)
    {
        if (Phase is AutopilotPhase.Finished or AutopilotPhase.Stopped)
        {
            return;
        }
        // The routine notices at its next resume and ends without touching the ship again.
        stopRequested = true;
        Phase = AutopilotPhase.Stopped;
        StopReason = term;
        Halt();
        Log.Info("autopilot stopped at step {0} of {1}: {2}", StepNumber, StepCount, reason);
        Singletons.Release(this);
    }

    // A stop for a reason the player must read: one line in the log, the term for the card.
    private void Fail(string term, string detail)
    {
        Halt();
        Phase = AutopilotPhase.Stopped;
        StopReason = term;
        Log.Error("{0}", detail);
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

    // What the step asks for now: a capture, the circle through where the ship is; the arrival of a plan aimed at a
    // body, that body's velocity of the moment (so a late or early arrival still ends at rest beside it); otherwise the
    // planned velocity.
    private Vector3d TargetVelocity(TransferStep current)
    {
        if (current.Capture is { } capture)
        {
            ShipModel ship = Ship();
            OrbitalObjectModel body = ship.SimulationModel.GetOrbitalModel(capture.BodyId)
                ?? throw new InvalidOperationException($"The autopilot stopped: the capture's body id {capture.BodyId} names no model.");
            return TransferCapture.TargetVelocity(capture, body, planet!, ship.GlobalPosition);
        }
        if (IsArrival(current))
        {
            return target!.GlobalVelocity - planet!.GlobalVelocity;
        }
        if (Aimed && ReferenceEquals(current, transfer.Steps[0]) && Ship().Parent == planet)
        {
            // The arc re-solved from where the burn has got to: the burn steers onto the plan's arc, not a fixed vector.
            if (CorrectionNeeded(transfer.Steps[1]) is { } onto)
            {
                return GetShipLocalPlanetVelocity() + onto;
            }
        }
        if (departureFrame is { } frame && ReferenceEquals(current, transfer.Steps[0]))
        {
            // The planned velocity turned with the ship round the body: radial, along and across its orbit as planned
            // at the burn's moment, wherever the ship has got to, so the burn spends nothing against the orbit's turning.
            Vector3d up = Ship().LocalPosition.normalized;
            return frame.Radial * up + frame.Along * Vector3d.Cross(frame.Normal, up) + frame.Across * frame.Normal;
        }
        return current.TargetVelocity;
    }
}
