using Perinova;

namespace Game;

/// <summary>
/// The capture: a transfer to a planet whose arc is aimed beside it, so that its gravity bends the approach to a
/// periapsis at the approach distance (<see cref="OrbitalObjectModel.ApproachDistance"/>) on the side that makes the
/// ship go round the same way as the planet goes round its parent; one burn at that periapsis then leaves a circle.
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
    /// <paramref name="transfer"/> made a capture: a new transfer of two new steps, the departure re-solved onto the arc
    /// that passes the target at the impact parameter of its periapsis, and the insertion burn at that periapsis in
    /// place of the arrival. Its velocities are relative to the target's parent, as the plan's; the insertion's change
    /// is the difference between the approach's speed at periapsis and the circle's. The plan keeps its departure and
    /// arrival times.
    /// </summary>
    /// <param name="transfer">A two-step plan to <paramref name="target"/>; only read.</param>
    /// <param name="ship">The ship that flies it, whose orbit gives the departure state.</param>
    /// <param name="target">The planet the plan meets (<see cref="Transfer.TargetId"/>).</param>
    /// <exception cref="ArgumentException">The plan has not two steps, or <paramref name="target"/> is not a planet with a parent.</exception>
    /// <exception cref="ArithmeticException">From the solver, when the re-aimed arc cannot be solved.</exception>
    public static Transfer WithCapture(this Transfer transfer, ShipModel ship, OrbitalObjectModel target)
    {
        if (transfer.Steps.Count != 2)
        {
            throw new ArgumentException("Only a plan of a departure and an arrival can end in a capture.", nameof(transfer));
        }
        if (!target.IsPlanet || target.Parent is null)
        {
            throw new ArgumentException($"\"{target.Name}\" is no planet with a parent that a ship could circle.", nameof(target));
        }

        double now = ship.SimulationModel.CurrentTime;
        double departureTime = transfer.Steps[0].Time;
        double arrivalTime = transfer.Steps[1].Time;
        KeplerOrbitData targetAtArrival = target.OrbitData.CloneOrbit();
        targetAtArrival.UpdateOrbitDataByTime(arrivalTime - now);
        KeplerOrbitData shipAtStart = ship.OrbitData.CloneOrbit();
        shipAtStart.UpdateOrbitDataByTime(departureTime - now);
        double parentGm = shipAtStart.GravConst * shipAtStart.AttractorMass;
        double gm = target.CurrentMass * ship.SimulationModel.PlanetSystemConfig.GConst;
        double radius = target.ApproachDistance;
        Vector3d normal = target.OrbitData.OrbitNormal.sqrMagnitude > 0.5d ? target.OrbitData.OrbitNormal : KeplerOrbitData.EclipticNormal;

        // The arrival step matches the target's velocity: minus its change is the arc's velocity relative to the target.
        // Aimed beside the target, the arc's own relative velocity shifts a little; a second pass settles it.
        Vector3d relative = -transfer.Steps[1].DeltaVelocity;
        Vector3d departureVelocity = transfer.Steps[0].TargetVelocity;
        Vector3d offset = Vector3d.zero;
        for (int pass = 0; pass < 2; pass++)
        {
            offset = CaptureApproach.Offset(relative, normal, CaptureApproach.ImpactParameter(gm, radius, relative.magnitude));
            Solver.GoodingSolver.Solve(parentGm, shipAtStart.Position, shipAtStart.Velocity, targetAtArrival.Position + offset,
                targetAtArrival.Velocity, arrivalTime - departureTime, 0, out departureVelocity, out Vector3d arrivalVelocity);
            relative = arrivalVelocity - targetAtArrival.Velocity;
        }

        var capture = new CaptureOrbit
        {
            BodyId = target.Id,
            Normal = normal,
            Radius = radius,
            GravitationalParameter = gm,
            AimOffset = offset,
        };
        // Planned as if the periapsis lay where the arc ends: only its speeds matter to the cost.
        Vector3d circular = capture.CircularVelocity(offset.normalized * radius);
        double insertion = CaptureApproach.InsertionDeltaV(gm, radius, relative.magnitude);
        var steps = new List<TransferStep>(2)
        {
            new() { Time = departureTime, DeltaVelocity = departureVelocity - shipAtStart.Velocity, TargetVelocity = departureVelocity },
            new()
            {
                Time = arrivalTime,
                DeltaVelocity = -circular.normalized * insertion,
                TargetVelocity = targetAtArrival.Velocity + circular,
                Capture = capture,
            },
        };
        return new Transfer
        {
            TargetId = transfer.TargetId,
            Steps = steps,
            PassesThroughId = TransferSurface.Check(ship, target, shipAtStart, departureVelocity, arrivalTime - departureTime, null),
        };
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
}
