using Engine;
using Perinova;

namespace Game.Autopilot;

// The closed loop: waiting for a burn while checking the course, correction burns, the burn itself, the pause for fuel.
public sealed partial class TransferAutopilot
{
    /// <summary>A re-solve closer to the arrival than this (s) is left to the arrival burn: the arc would be too steep to trust.</summary>
    public const double ShortestCorrectedFlight = 60d;

    // One record refilled for every look ahead at the target, so a check costs no garbage.
    private readonly KeplerOrbitData targetAhead = new();

    private enum BurnEnd
    {
        Done,
        Stalled,
        OutOfFuel,
        Stopped,
    }

    // A plan to meet another body (not an escape burn, whose target is the ship itself): its course can be corrected.
    private bool Aimed => target is not null && target != flown && transfer.Steps.Count >= 2;

    // The last step of an aimed plan, when it meets the body instead of circling it.
    private bool IsArrival(TransferStep current) =>
        Aimed && current.Capture is null && ReferenceEquals(current, transfer.Steps[^1]) && transfer.Steps.Count >= 2;

    // Seconds of full power for a velocity change, from the ship's mass now (the rocket equation's fuel over the flow).
    private double BurnSeconds(double deltaV)
    {
        ShipModel ship = Ship();
        double seconds = FuelCheck.For(ship, deltaV).Needed / ship.Config.EngineMaxFuelConsumption;
        return double.IsFinite(seconds) ? seconds : 0d;
    }

    // When the step's burn begins. A plan without an aim point burns to end at its step's time, as the Part plans it;
    // the burns of a plan aimed at a body are centred on the moment they are due (the capture on the periapsis the ship
    // will really pass, once inside the target's sphere), so the ship ends where the plan put it.
    private double BurnStart(TransferStep current)
    {
        if (current.Capture is { } capture && Ship() is { } ship && ship.Parent == target)
        {
            double gm = ship.OrbitData.GravConst * ship.OrbitData.AttractorMass;
            (double toPeriapsis, double distance) = ConicPass.NextPeriapsis(gm, ship.LocalPosition, ship.LocalVelocity);
            if (double.IsFinite(toPeriapsis))
            {
                double speed = Math.Sqrt(Math.Max(0d, ship.LocalVelocity.sqrMagnitude - 2d * gm / ship.LocalPosition.magnitude + 2d * gm / distance));
                double change = Math.Abs(speed - Math.Sqrt(capture.GravitationalParameter / distance));
                return Now() + toPeriapsis - BurnSeconds(change) / 2d;
            }
            // Already past the periapsis (outbound): burn now, the circle through where the ship is.
            return Now();
        }
        double seconds = BurnSeconds(current.DeltaVelocity.magnitude);
        return Aimed ? current.Time - seconds / 2d : current.Time - seconds;
    }

    // Waits until the step's burn must begin, checking the course on the way; false when the routine has ended.
    private async Task<bool> Coast(TransferStep current)
    {
        bool corrects = Aimed && stepIndex > 0;
        double nextCheck = corrects ? Now() : double.PositiveInfinity;
        PlanetModel? parent = Ship().Parent;
        double deadline = MissedAfter(current);
        while (true)
        {
            if (Misfit() is { } misfit)
            {
                Fail(misfit.Term, misfit.Detail);
                return false;
            }
            ShipModel ship = Ship();
            double now = Now();
            if (corrects && ship.Parent != parent)
            {
                // A sphere crossed: the frame the course is judged in has changed.
                parent = ship.Parent;
                nextCheck = now;
            }
            if (now >= nextCheck)
            {
                if (CorrectionNeeded(current) is { } need && need.magnitude > CorrectionThreshold)
                {
                    if (!await FlyCorrection(current, need))
                    {
                        return false;
                    }
                    now = Now();
                }
                startEngineTime = BurnStart(current);
                double left = startEngineTime - now;
                nextCheck = left > ShortestCheckedCoast ? now + left / 2d : double.PositiveInfinity;
                Phase = AutopilotPhase.Waiting;
                Point(current.Capture is null ? current.DeltaVelocity : GetCurrentDeltaVelocity());
            }
            startEngineTime = BurnStart(current);
            // A capture burns only inside the target's sphere: outside it, the circle it would aim at means nothing.
            bool awaitingSphere = current.Capture is not null && ship.Parent != target;
            if (!awaitingSphere && startEngineTime <= now)
            {
                return true;
            }
            if (awaitingSphere && now > deadline)
            {
                Fail("autopilotStopMissed", $"The autopilot stopped: the ship did not reach {target!.Name}'s gravity sphere by the plan's arrival.");
                return false;
            }
            double until = awaitingSphere && startEngineTime <= now ? deadline : Math.Min(startEngineTime, nextCheck);
            SetTimeScaleByTargetTime(until);
            await Task.Yield();
            if (stopRequested)
            {
                return false;
            }
        }
    }

    // How long past its planned time a capture may wait for the ship to enter the target's sphere.
    private double MissedAfter(TransferStep current)
    {
        double flight = current.Time - transfer.Steps[0].Time;
        return current.Time + Math.Max(3600d, flight / 4d);
    }

    // The velocity change (m/s) the course needs now to meet the step as planned, or none when it cannot be judged:
    // around the reference body, the arc re-solved to the plan's aim point and time; inside a planet target's sphere, a
    // capture's approach re-aimed at the circle's periapsis, or an arrival's arc re-solved to its aim beside the body.
    private Vector3d? CorrectionNeeded(TransferStep current)
    {
        ShipModel ship = Ship();
        double now = Now();
        double flight = current.Time - now;
        double gm = ship.OrbitData.GravConst * ship.OrbitData.AttractorMass;
        targetAhead.CopyFrom(target!.OrbitData);
        targetAhead.UpdateOrbitDataByTime(flight);
        Vector3d offset = current.Capture?.AimOffset ?? TransferAim.AimPoint(targetAhead, target.ApproachDistance) - targetAhead.Position;
        if (ship.Parent == planet)
        {
            return flight > ShortestCorrectedFlight
                ? CourseCorrection.ToAim(gm, ship.LocalPosition, ship.LocalVelocity, targetAhead.Position + offset, flight)
                : null;
        }
        if (ship.Parent != target)
        {
            return null;
        }
        if (current.Capture is { } capture)
        {
            // Once the approach turns the right way, its own plane is kept: the body's plane seen from each new place
            // would ask for a new tilt at every check.
            Vector3d turning = Vector3d.Cross(ship.LocalPosition, ship.LocalVelocity);
            Vector3d normal = Vector3d.Dot(turning, capture.Normal) > 0d ? turning.normalized : capture.Normal;
            Vector3d? approach = CaptureApproach.ApproachVelocity(gm, ship.LocalPosition, ship.LocalVelocity, capture.Radius, normal);
            return approach is { } v ? v - ship.LocalVelocity : null;
        }
        return flight > ShortestCorrectedFlight ? CourseCorrection.ToAim(gm, ship.LocalPosition, ship.LocalVelocity, offset, flight) : null;
    }

    private async Task<bool> FlyCorrection(TransferStep current, Vector3d need)
    {
        CorrectionsFlown++;
        Correcting = true;
        Log.Info("correction {0} before step {1}: deltaV = {2}", CorrectionsFlown, StepNumber, need);
        // Re-solved every frame of the burn, so the burn itself steers onto the arc from wherever it has got to.
        BurnEnd end = await Burn(() => CorrectionNeeded(current) ?? Vector3d.zero, CorrectionTolerance);
        Correcting = false;
        if (end == BurnEnd.Stopped)
        {
            return false;
        }
        Ship().CurrentEnginePower = 0d;
        Log.Info("correction {0} ends with {1} to go", CorrectionsFlown, deltaMagnitude);
        return end != BurnEnd.OutOfFuel || await WaitForFuel();
    }

    /// <summary>A ship target is met once the ship is this close to it (m), at its velocity.</summary>
    public const double MeetingDistance = 2000d;

    // Meeting a ship: its velocity matched where the ship is, then, while still too far off, a short hop onto an arc to
    // a point beside it (corrected on the way like any coast) and its velocity matched again.
    private async Task<bool> MeetTarget()
    {
        if (!await MatchTarget())
        {
            return false;
        }
        for (int hop = 0; hop < 3 && Apart() > MeetingDistance; hop++)
        {
            double apart = Apart();
            // About 20 m/s of closing speed, from five minutes to an hour.
            double flight = Math.Clamp(apart / 20d, 300d, 3600d);
            Vector3d toward = (target!.GlobalPosition - Ship().GlobalPosition) / apart;
            var meeting = new TransferStep { Time = Now() + flight, DeltaVelocity = -toward * (apart / flight) };
            Log.Info("closing in on {0}: {1:F0} m apart, meeting in {2:F0} s", target.Name, apart, flight);
            Phase = AutopilotPhase.Waiting;
            if (!await Coast(meeting) || !await MatchTarget())
            {
                return false;
            }
        }
        return true;
    }

    private double Apart() => Vector3d.Distance(target!.GlobalPosition, Ship().GlobalPosition);

    // The ship's velocity made the target's, where the ship is: the last metres per second of meeting a ship.
    private async Task<bool> MatchTarget()
    {
        Vector3d need = target!.GlobalVelocity - Ship().GlobalVelocity;
        if (need.magnitude <= TransferCapture.Tolerance)
        {
            return true;
        }
        CorrectionsFlown++;
        Correcting = true;
        Log.Info("correction {0}: matching {1}, deltaV = {2}", CorrectionsFlown, target.Name, need);
        BurnEnd end = await Burn(() => target.GlobalVelocity - Ship().GlobalVelocity, CorrectionTolerance);
        Correcting = false;
        if (end == BurnEnd.Stopped)
        {
            return false;
        }
        Ship().CurrentEnginePower = 0d;
        return end != BurnEnd.OutOfFuel || (await WaitForFuel() && await MatchTarget());
    }

    // Burns toward `need` (the velocity still to gain, measured afresh every frame) until it is within the tolerance,
    // the burn stops gaining, or the tank runs dry. The engine waits for the ship to point, throttles down near the end,
    // and the warp lets no frame burn more than a twentieth of what is left.
    private async Task<BurnEnd> Burn(Func<Vector3d> need, double tolerance)
    {
        Phase = AutopilotPhase.Burning;
        delta = need();
        deltaMagnitude = delta.magnitude;
        if (deltaMagnitude > tolerance)
        {
            DeltaVAttempted += deltaMagnitude;
            // A correction's need counts whole; an arrival or a capture, aimed at where the ship really is, by what it
            // asks beyond (or short of) its planned change. The departure steers onto the plan's own arc.
            CorrectionDeltaV += Correcting || step is null ? deltaMagnitude
                : ReferenceEquals(step, transfer.Steps[0]) ? 0d
                : deltaMagnitude - step.DeltaVelocity.magnitude;
        }
        double best = deltaMagnitude;
        int stalled = 0;
        // A burn that has spent half as much again as its remainder asked for is chasing a target it cannot catch.
        ShipModel burning = Ship();
        double fuelAtStart = burning.FuelMass;
        double budget = 1.5d * FuelCheck.For(burning, deltaMagnitude).Needed + 1d;
        while (deltaMagnitude > tolerance)
        {
            await Task.Yield();
            if (stopRequested)
            {
                return BurnEnd.Stopped;
            }
            if (Misfit() is { } misfit)
            {
                Fail(misfit.Term, misfit.Detail);
                return BurnEnd.Stopped;
            }
            ShipModel ship = Ship();
            delta = need();
            deltaMagnitude = delta.magnitude;
            if (deltaMagnitude <= tolerance)
            {
                break;
            }
            if (ship.FuelMass <= 0d)
            {
                CorrectionDeltaV -= deltaMagnitude;
                return BurnEnd.OutOfFuel;
            }
            Point(delta);
            Vector3d forward = ship.ForwardAxis.ToVector3d();
            double cos = Vector3d.Dot(forward, delta) / (forward.magnitude * deltaMagnitude);
            bool pointed = cos >= Math.Cos(PointingTolerance * Math.PI / 180d);
            double power = pointed ? TransferCapture.EnginePower(ship, deltaMagnitude) : 0d;
            ship.CurrentEnginePower = power;
            Controller().TimeScale = BurnTimeScale(ship, deltaMagnitude, power);
            if (fuelAtStart - ship.FuelMass > budget)
            {
                Log.Info("the burn spent {0:F0} kg, half as much again as it set out to, with {1} to go; the next correction takes over",
                    fuelAtStart - ship.FuelMass, deltaMagnitude);
                CorrectionDeltaV -= deltaMagnitude;
                return BurnEnd.Stalled;
            }
            if (power > 0d)
            {
                if (deltaMagnitude < best * 0.999d)
                {
                    best = deltaMagnitude;
                    stalled = 0;
                }
                else if (++stalled >= StallFrames)
                {
                    Log.Info("the burn stopped gaining with {0} to go; the next correction takes over", deltaMagnitude);
                    CorrectionDeltaV -= deltaMagnitude;
                    return BurnEnd.Stalled;
                }
            }
        }
        // What is left is not burned: the next correction takes it up and counts it.
        CorrectionDeltaV -= deltaMagnitude;
        return BurnEnd.Done;
    }

    // The warp of a burn: the Part's rule for the burn time still needed, but never so much that one tick gains more
    // than a twentieth of the remainder; while the ship turns, no more than turns it a tenth of a right angle per tick.
    private static int BurnTimeScale(ShipModel ship, double remaining, double power)
    {
        double tick = Time.FixedDeltaTime;
        if (power <= 0d)
        {
            double degreesPerTick = ship.Config.RotationPower / ship.CurrentMass * tick;
            return (int)Math.Clamp(Math.Floor(9d / degreesPerTick), 1d, 20d);
        }
        double acceleration = ship.Config.EngineImpulse * ship.Config.EngineMaxFuelConsumption / ship.CurrentMass;
        double seconds = FuelCheck.For(ship, remaining).Needed / (ship.Config.EngineMaxFuelConsumption * power);
        double byRule = SimulationController.TimeScaleForRemaining(double.IsFinite(seconds) ? seconds : 0d);
        double byShare = Math.Floor(remaining * MaxSharePerFrame / (acceleration * power * tick));
        return (int)Math.Clamp(Math.Min(byRule, byShare), 1d, SimulationController.MaxTimeScale);
    }

    // Engine off, warp 1, until the tank holds fuel again; false when the routine ended meanwhile.
    private async Task<bool> WaitForFuel()
    {
        Phase = AutopilotPhase.OutOfFuel;
        Ship().CurrentEnginePower = 0d;
        Controller().TimeScale = 1;
        Log.Info("autopilot out of fuel at step {0} of {1}: waiting for a refuel", StepNumber, StepCount);
        while (Ship().FuelMass <= 0d)
        {
            await Task.Yield();
            if (stopRequested)
            {
                return false;
            }
            if (Misfit() is { } misfit)
            {
                Fail(misfit.Term, misfit.Detail);
                return false;
            }
        }
        Log.Info("autopilot refuelled: re-solving the rest of the plan");
        Phase = AutopilotPhase.Waiting;
        return true;
    }

    // A body of the reference body's own family (a planet round the Sun a plan to Mars is flown relative to).
    private static bool Inside(PlanetModel? body, OrbitalObjectModel reference)
    {
        for (PlanetModel? b = body?.Parent; b is not null; b = b.Parent)
        {
            if (b == reference)
            {
                return true;
            }
        }
        return false;
    }

    // What makes the flight impossible to go on with: another ship selected, the target gone, or the ship around a
    // body the plan knows nothing of.
    private (string Term, string Detail)? Misfit()
    {
        ShipModel? ship = shipProvider();
        if (ship is null)
        {
            return null; // Ship() raises the failure with its own message.
        }
        if (flown is not null && ship != flown)
        {
            return ("autopilotStopShipChanged", $"The autopilot stopped: the selected ship is {ship.Name}, not {flown.Name} that it was flying.");
        }
        if (ship.SimulationModel.GetOrbitalModel(transfer.TargetId) != target)
        {
            return ("autopilotStopTargetGone", $"The autopilot stopped: the plan's target id {transfer.TargetId} is no longer in the simulation.");
        }
        if (Aimed && ship.Parent != planet && ship.Parent != target && !Inside(ship.Parent, planet!))
        {
            return ("autopilotStopLeft", $"The autopilot stopped: the ship is around {ship.Parent?.Name}, away from {planet!.Name} and {target!.Name} of its plan.");
        }
        return null;
    }
}
