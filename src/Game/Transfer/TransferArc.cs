using Perinova;

namespace Game;

/// <summary>
/// The path a planned transfer takes, for drawing before it is flown: the arc propagated from the ship's state at the
/// first burn with the velocity the plan asks for there, the places of the burns, and the target where it will be at
/// arrival. Positions are relative to the plan's reference body (the parent of its target), at the times they happen;
/// the map adds the body's position of the moment, as it does for orbit lines. Built only from finite numbers.
/// </summary>
public sealed class TransferArc
{
    /// <summary>Points along the arc from the first burn to the arrival (m, relative to the reference body).</summary>
    public required Vector3d[] Points { get; init; }

    /// <summary>Where each burn of the plan happens, in step order (m, relative to the reference body).</summary>
    public required Vector3d[] Burns { get; init; }

    /// <summary>The target's position at arrival (m, relative to the reference body); none for an escape burn.</summary>
    public Vector3d? TargetAtArrival { get; init; }

    /// <summary>The point the planner aimed the arc at (m, relative to the reference body); none for an escape burn.</summary>
    public Vector3d? AimPoint { get; init; }

    /// <summary>Id of the body the positions are relative to.</summary>
    public int ReferenceId { get; init; }

    /// <summary>
    /// The arc of <paramref name="transfer"/> for <paramref name="ship"/> with <paramref name="count"/> points (at least 2),
    /// or none when the plan cannot be drawn: no steps, a target that is not there, a reference body the ship does not
    /// orbit (but for a launch window's, around its parent's parent), or any number along the way that is not finite. An escape burn's arc runs until the ship leaves the
    /// parent's gravity sphere (or one revolution, at most a year).
    /// </summary>
    public static TransferArc? For(ShipModel ship, Transfer transfer, int count)
    {
        if (transfer.Steps.Count == 0 || count < 2 || ship.Parent is not { } parent
            || ship.SimulationModel.GetOrbitalModel(transfer.TargetId) is not { } target)
        {
            return null;
        }
        // The grid's plans are around the ship's parent, an escape burn too (its target is the ship itself).
        OrbitalObjectModel reference = target == ship ? parent : target.Parent!;
        if (reference != parent)
        {
            return target != ship ? ForLaunchWindow(ship, parent, target, transfer, count) : null;
        }

        double now = ship.SimulationModel.CurrentTime;
        TransferStep first = transfer.Steps[0];
        KeplerOrbitData start = ship.OrbitData.CloneOrbit();
        start.UpdateOrbitDataByTime(first.Time - now);
        var arc = new KeplerOrbitData(start.Position, first.TargetVelocity, start.AttractorMass, start.GravConst);
        if (!arc.IsValidOrbit)
        {
            return null;
        }

        bool escape = target == ship;
        double flight = escape ? EscapeTime(arc, parent) : transfer.Steps[1].Time - first.Time;
        var points = new Vector3d[count];
        // The first point is the burn itself: a record of a nearly radial state re-derives its position from the anomaly.
        points[0] = start.Position;
        for (int k = 1; k < count; k++)
        {
            KeplerOrbitData at = arc.CloneOrbit();
            at.UpdateOrbitDataByTime(flight * k / (count - 1));
            points[k] = at.Position;
        }

        var burns = new Vector3d[transfer.Steps.Count];
        burns[0] = start.Position;
        Vector3d? targetAtArrival = null;
        Vector3d? aim = null;
        if (!escape)
        {
            burns[1] = points[^1];
            KeplerOrbitData arrival = target.OrbitData.CloneOrbit();
            arrival.UpdateOrbitDataByTime(transfer.Steps[1].Time - now);
            targetAtArrival = arrival.Position;
            // A capture's arc is aimed beside the target, where its gravity bends the approach to the circle.
            aim = transfer.Steps[1].Capture is { } capture
                ? arrival.Position + capture.AimOffset
                : TransferAim.AimPoint(arrival, target.ApproachDistance);
            // After the arrival burn the ship moves with the target: later burns (a capture) happen beside it.
            for (int s = 2; s < burns.Length; s++)
            {
                KeplerOrbitData later = target.OrbitData.CloneOrbit();
                later.UpdateOrbitDataByTime(transfer.Steps[s].Time - now);
                burns[s] = later.Position + (aim.Value - arrival.Position);
            }
        }

        bool finite = points.All(Finite) && burns.All(Finite) && (targetAtArrival is not { } t || Finite(t)) && (aim is not { } a || Finite(a));
        return finite
            ? new TransferArc { Points = points, Burns = burns, TargetAtArrival = targetAtArrival, AimPoint = aim, ReferenceId = reference.Id }
            : null;
    }

    /// <summary>
    /// The arc of a launch-window plan (<see cref="LaunchWindowPlan"/>): from the escape burn, around the body the two
    /// bodies share (the Sun, from Earth to Mars), or around home for a return from a moon, to the capture: the arc
    /// from where the escape hyperbola leaves the departure body's sphere, as the patched conic is flown; none for any
    /// other plan or an escape that never leaves the sphere.
    /// </summary>
    private static TransferArc? ForLaunchWindow(ShipModel ship, PlanetModel parent, OrbitalObjectModel target, Transfer transfer, int count)
    {
        if (transfer.Steps.Count < 2 || parent.Parent is not { } grandparent)
        {
            return null;
        }
        bool home = target == grandparent && transfer.Steps[^1].Capture?.BodyId == target.Id;
        bool across = target.Parent == grandparent && target != parent;
        if (!home && !across)
        {
            return null;
        }
        // Around home the velocities of the plan (relative to home's parent) lose home's own motion.
        OrbitalObjectModel centre = home ? target : grandparent;
        double now = ship.SimulationModel.CurrentTime;
        double g = ship.SimulationModel.PlanetSystemConfig.GConst;
        TransferStep first = transfer.Steps[0];

        // The escape hyperbola around the departure body, to where it leaves the body's sphere: the arc around the
        // centre starts there, with the departure body's motion added.
        KeplerOrbitData departureAtBurn = At(parent, first.Time - now);
        Vector3d shipVelocity = first.TargetVelocity - departureAtBurn.Velocity - (home ? At(target, first.Time - now).Velocity : Vector3d.zero);
        var escape = new KeplerOrbitData(At(ship, first.Time - now).Position, shipVelocity, parent.CurrentMass, g);
        double leaving = OrbitCrossing.TimeTo(escape, parent.Config.GravityRadius, outbound: true);
        if (!double.IsFinite(leaving))
        {
            return null;
        }
        escape.UpdateOrbitDataByTime(leaving);
        double exitTime = first.Time + leaving;
        KeplerOrbitData departureAtExit = At(parent, exitTime - now);
        double flight = transfer.Steps[^1].Time - exitTime;
        Vector3d start = departureAtExit.Position + escape.Position;
        Vector3d velocity = departureAtExit.Velocity + escape.Velocity;
        var arc = new KeplerOrbitData(start, velocity, centre.CurrentMass, g);
        if (!arc.IsValidOrbit || !(flight > 0d))
        {
            return null;
        }
        var points = new Vector3d[count];
        points[0] = start;
        for (int k = 1; k < count; k++)
        {
            KeplerOrbitData at = arc.CloneOrbit();
            at.UpdateOrbitDataByTime(flight * k / (count - 1));
            points[k] = at.Position;
        }
        Vector3d? targetAtArrival = home ? null : At(target, transfer.Steps[^1].Time - now).Position;
        Vector3d[] burns = [departureAtBurn.Position + At(ship, first.Time - now).Position, points[^1]];
        bool finite = points.All(Finite) && (targetAtArrival is not { } t || Finite(t));
        return finite ? new TransferArc { Points = points, Burns = burns, TargetAtArrival = targetAtArrival, ReferenceId = centre.Id } : null;
    }

    private static KeplerOrbitData At(OrbitalObjectModel body, double deltaTime)
    {
        KeplerOrbitData orbit = body.OrbitData.CloneOrbit();
        orbit.UpdateOrbitDataByTime(deltaTime);
        return orbit;
    }

    private static bool Finite(Vector3d v) => double.IsFinite(v.x) && double.IsFinite(v.y) && double.IsFinite(v.z);

    // How long to draw an escape burn's path: until it leaves the sphere, else a revolution, never more than a year.
    private static double EscapeTime(KeplerOrbitData arc, PlanetModel parent)
    {
        const double year = 365.25d * 86400d;
        double leaving = parent.Parent is null ? double.PositiveInfinity : OrbitCrossing.TimeTo(arc, parent.Config.GravityRadius, outbound: true);
        double time = double.IsFinite(leaving) ? leaving : arc.Period;
        return double.IsFinite(time) && time < year ? time : year;
    }
}
