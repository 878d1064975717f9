using Perinova;

namespace Game;

/// <summary>
/// The capture step: a third impulse after a transfer's arrival that turns the ship, which arrives at rest beside the
/// target, into a circular orbit around it at the distance it arrives at, prograde in the target's own orbital plane.
/// The autopilot flies it like any step, aiming at the circle through where the ship really is and finishing finer
/// (<see cref="Tolerance"/>), since a circle that small shows a 10 m/s miss as a clearly eccentric orbit.
/// </summary>
public static class TransferCapture
{
    /// <summary>A capture burn ends once the velocity still to gain is this or less (m/s).</summary>
    public const double Tolerance = 0.5d;

    /// <summary>
    /// Time constant of a capture burn's finish (s): below the velocity change that full power gives in this time the
    /// engine is throttled in proportion, so the last metres per second are approached, not overshot, at any frame rate.
    /// </summary>
    public const double FinishTime = 1d;

    /// <summary>
    /// <paramref name="transfer"/> with a capture step appended: a new transfer with new step lists, the first steps
    /// copied unchanged. The step is due once the arrival burn is over, the ship has had time to turn half round (at
    /// most <see cref="ShipModelExtension.DepartureDelay"/>) and to burn. Its velocities are relative to the target's parent,
    /// as the plan's; the planned change is the circular speed at the aim distance.
    /// </summary>
    /// <param name="transfer">A two-step plan to <paramref name="target"/>; only read.</param>
    /// <param name="ship">The ship that flies it, for its turn rate and burn time.</param>
    /// <param name="target">The planet the plan meets (<see cref="Transfer.TargetId"/>).</param>
    /// <exception cref="ArgumentException">The plan has no arrival step, or <paramref name="target"/> is not a planet with a parent.</exception>
    public static Transfer WithCapture(this Transfer transfer, ShipModel ship, OrbitalObjectModel target)
    {
        if (transfer.Steps.Count == 0)
        {
            throw new ArgumentException("A plan without steps has no arrival to capture after.", nameof(transfer));
        }
        if (!target.IsPlanet || target.Parent is null)
        {
            throw new ArgumentException($"\"{target.Name}\" is no planet with a parent that a ship could circle.", nameof(target));
        }

        double now = ship.SimulationModel.CurrentTime;
        double arrivalTime = transfer.Steps[^1].Time;
        KeplerOrbitData targetAtArrival = target.OrbitData.CloneOrbit();
        targetAtArrival.UpdateOrbitDataByTime(arrivalTime - now);

        // Where the planner's arc ends, relative to the target.
        double radius = target.ApproachDistance;
        Vector3d arrivalOffset = TransferAim.AimPoint(targetAtArrival, radius) - targetAtArrival.Position;
        Vector3d normal = target.OrbitData.OrbitNormal.sqrMagnitude > 0.5d ? target.OrbitData.OrbitNormal : KeplerOrbitData.EclipticNormal;
        var capture = new CaptureOrbit
        {
            BodyId = target.Id,
            Normal = normal,
            Radius = radius,
            GravitationalParameter = target.CurrentMass * ship.SimulationModel.PlanetSystemConfig.GConst,
        };
        Vector3d circular = capture.CircularVelocity(arrivalOffset);

        double arrivalDeltaV = transfer.Steps[^1].DeltaVelocity.magnitude;
        double time = arrivalTime + ArrivalOverrun(ship, arrivalDeltaV) + TurnAllowance(ship) + ship.GetDeltaVDuration(circular.magnitude);
        KeplerOrbitData targetAtCapture = target.OrbitData.CloneOrbit();
        targetAtCapture.UpdateOrbitDataByTime(time - now);

        var steps = new List<TransferStep>(transfer.Steps.Count + 1);
        foreach (TransferStep step in transfer.Steps)
        {
            steps.Add(new TransferStep { Time = step.Time, DeltaVelocity = step.DeltaVelocity, TargetVelocity = step.TargetVelocity });
        }
        steps.Add(new TransferStep
        {
            Time = time,
            DeltaVelocity = circular,
            TargetVelocity = targetAtCapture.Velocity + circular,
            Capture = capture,
        });
        return new Transfer { TargetId = transfer.TargetId, Steps = steps };
    }

    /// <summary>
    /// Velocity (m/s, relative to <paramref name="reference"/>) the capture of <paramref name="capture"/> asks of a ship
    /// at <paramref name="shipPosition"/> (m, system frame) now: the circle through that point, carried along with the body.
    /// </summary>
    public static Vector3d TargetVelocity(CaptureOrbit capture, OrbitalObjectModel body, OrbitalObjectModel reference, Vector3d shipPosition) =>
        body.GlobalVelocity - reference.GlobalVelocity + capture.CircularVelocity(shipPosition - body.GlobalPosition);

    /// <summary>
    /// Engine power for a capture burn with <paramref name="remaining"/> m/s still to gain: full power until the
    /// remainder is what full power gives in <see cref="FinishTime"/>, then in proportion to it.
    /// </summary>
    public static double EnginePower(ShipModel ship, double remaining)
    {
        double acceleration = ship.Config.EngineImpulse * ship.Config.EngineMaxFuelConsumption / ship.CurrentMass;
        double power = remaining / (acceleration * FinishTime);
        return power >= 1d || !double.IsFinite(power) ? 1d : power;
    }

    // The autopilot times a burn from the dry mass, so a loaded ship's arrival burn ends after the arrival time; the
    // ship's mass now (never less than at arrival) bounds how much later.
    private static double ArrivalOverrun(ShipModel ship, double arrivalDeltaV)
    {
        double fuel = FuelCheck.For(ship, arrivalDeltaV).Needed;
        double overrun = fuel / ship.Config.EngineMaxFuelConsumption - ship.GetDeltaVDuration(arrivalDeltaV);
        return overrun > 0d ? overrun : 0d;
    }

    // Half a turn at the ship's turn rate now (the rate grows as fuel burns), so the capture burn starts pointed.
    private static double TurnAllowance(ShipModel ship)
    {
        double degreesPerSecond = ship.Config.RotationPower / ship.CurrentMass;
        double seconds = 180d / degreesPerSecond;
        return seconds < ShipModelExtension.DepartureDelay ? seconds : ShipModelExtension.DepartureDelay;
    }
}
