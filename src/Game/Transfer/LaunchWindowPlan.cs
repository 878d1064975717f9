using Perinova;
using Solver;

namespace Game;

/// <summary>
/// The plan of one launch-window cell, ready for the autopilot: an ordinary <see cref="Transfer"/> of two steps, the
/// escape burn from the parking orbit and the burn onto the circle at the arrival (a capture step,
/// <see cref="TransferStep.Capture"/>), with what course corrections need to aim at on the way.
/// </summary>
/// <remarks>
/// The transfer's target is the arrival body (home, for a return); as for every plan its velocities are relative to
/// that body's parent, so the escape burn's target velocity is the departure body's velocity there plus the hyperbola's.
/// </remarks>
public sealed class LaunchWindowPlan
{
    // Parking-orbit points tried per period when timing the escape burn, before the burn time is refined.
    private const int BurnSamples = 96;

    // Shots at the sphere's edge before the escape is taken as aimed, and the velocity miss there that is close enough (m/s).
    private const int Shots = 12;

    private const double ShotTolerance = 0.01d;

    public required Transfer Transfer { get; init; }

    /// <summary>The cell's index in its chart (row × size + column).</summary>
    public required int Cell { get; init; }

    /// <summary>The planned cost (m/s) as the chart shows it.</summary>
    public required LaunchWindowCost Cost { get; init; }

    /// <summary>Id of the body the ship ends on a circle around.</summary>
    public required int ArrivalId { get; init; }

    /// <summary>Simulation time of the arrival at the circle (s).</summary>
    public required double ArrivalTime { get; init; }

    /// <summary>
    /// Where the approach must cross the arrival body's neighbourhood (m, relative to that body, at
    /// <see cref="ArrivalTime"/>): for a capture, the impact parameter across the excess velocity that puts the
    /// periapsis at the circle's radius; for a return, the point of the circle the arc is aimed at (relative to home).
    /// </summary>
    public required Vector3d ArrivalAim { get; init; }

    /// <summary>
    /// The plan of <paramref name="cell"/> of <paramref name="problem"/> for the ship it was made for, from the models as
    /// they are now: the escape burn at the parking-orbit point where its cost is least, at the passage of that point
    /// nearest the cell's departure (never sooner than the planner's departure delay), the capture at the arrival time.
    /// None when the cell has no arc, or the ship or a body is gone or no longer where the problem took it.
    /// </summary>
    public static LaunchWindowPlan? Build(LaunchWindowProblem problem, int cell, SimulationModel simulation)
    {
        if (simulation.GetOrbitalModel(problem.ShipId) is not ShipModel ship
            || simulation.GetOrbitalModel(problem.DepartureId) is not PlanetModel departure
            || simulation.GetOrbitalModel(problem.ArrivalId) is not PlanetModel arrival
            || ship.Parent != departure || arrival.Parent is not { } reference)
        {
            return null;
        }
        int row = cell / LaunchWindowProblem.Size;
        int column = cell % LaunchWindowProblem.Size;
        LaunchWindowCost cost = problem.Solve(row, column, new KeplerOrbitData(), out LaunchWindowArc arc);
        if (!double.IsFinite(cost.Total))
        {
            return null;
        }

        double now = simulation.CurrentTime;
        double g = simulation.PlanetSystemConfig.GConst;
        bool home = problem.Kind == LaunchWindowKind.Return;
        // The chart's arc starts at the departure body's centre; the ship really leaves its sphere days later, still a
        // little faster than the excess speed. Aim the escape so the state at the sphere's edge lies on an arc to the
        // same point at the same time: shoot, measure the miss in velocity at the edge, correct the excess, again.
        Vector3d target = home ? arc.ArrivalPosition : arc.ArrivalPosition + ApproachAim(problem, arrival, arc);
        Vector3d excess = arc.DepartureExcess;
        Vector3d arrivalVelocity = arc.ArrivalVelocity;
        double burnTime = 0d;
        KeplerOrbitData shipAtBurn = ship.OrbitData;
        Vector3d escape = Vector3d.zero;
        for (int shot = 0; shot < Shots; shot++)
        {
            (burnTime, shipAtBurn) = BurnPoint(ship, problem.DepartureGm, excess, arc.DepartureTime, now);
            escape = HyperbolicBurn.EscapeVelocity(problem.DepartureGm, shipAtBurn.Position, excess);
            var hyperbola = new KeplerOrbitData(shipAtBurn.Position, escape, departure.CurrentMass, g);
            double leaving = OrbitCrossing.TimeTo(hyperbola, departure.Config.GravityRadius, outbound: true);
            double exitTime = burnTime + leaving;
            if (!double.IsFinite(leaving) || !(exitTime < arc.ArrivalTime))
            {
                break;
            }
            hyperbola.UpdateOrbitDataByTime(leaving);
            (Vector3d bodyPosition, Vector3d bodyVelocity) = StateRelativeTo(departure, central(problem, simulation), exitTime - now);
            Vector3d exitPosition = bodyPosition + hyperbola.Position;
            Vector3d exitVelocity = bodyVelocity + hyperbola.Velocity;
            GoodingSolver.Solve(problem.CentralGm, exitPosition, exitVelocity, target, Vector3d.zero, arc.ArrivalTime - exitTime, 0,
                out Vector3d needed, out Vector3d arriving);
            if (needed == Vector3d.zero)
            {
                break;
            }
            arrivalVelocity = arriving;
            Vector3d miss = needed - exitVelocity;
            excess += miss;
            if (miss.magnitude < ShotTolerance)
            {
                break;
            }
        }
        (burnTime, shipAtBurn) = BurnPoint(ship, problem.DepartureGm, excess, arc.DepartureTime, now);
        escape = HyperbolicBurn.EscapeVelocity(problem.DepartureGm, shipAtBurn.Position, excess);
        arc = arc with { ArrivalVelocity = arrivalVelocity };
        Vector3d departureVelocity = VelocityRelativeTo(departure, reference, burnTime - now);

        var ejection = new TransferStep
        {
            Time = burnTime,
            DeltaVelocity = escape - shipAtBurn.Velocity,
            TargetVelocity = departureVelocity + escape,
        };

        double radius = problem.ArrivalRadius;
        double gm = problem.ArrivalGm;
        double circleSpeed = Math.Sqrt(gm / radius);
        Vector3d normal;
        Vector3d along;
        Vector3d approach;
        Vector3d aim;
        if (problem.Kind == LaunchWindowKind.Return)
        {
            // The arc itself ends on the circle: turn its velocity there into the circle's, in its own plane.
            normal = Vector3d.Cross(arc.ArrivalPosition, arc.ArrivalVelocity).normalized;
            along = Vector3d.Cross(normal, arc.ArrivalPosition).normalized;
            approach = arc.ArrivalVelocity;
            aim = arc.ArrivalPosition;
        }
        else
        {
            Vector3d vInf = arc.ArrivalExcess;
            double speed = vInf.magnitude;
            Vector3d incoming = vInf / speed;
            // Circle the same way as the body goes round its parent: the hyperbola's plane holds the excess velocity and
            // is the one nearest the body's own orbital plane.
            Vector3d bodyNormal = arrival.OrbitData.OrbitNormal;
            normal = (bodyNormal - Vector3d.Dot(bodyNormal, incoming) * incoming).normalized;
            double e = 1d + radius * speed * speed / gm;
            double turn = Math.Acos(-1d / e);
            Vector3d periapsis = KeplerOrbitUtils.RotateVectorByAngle(-incoming, turn, normal);
            along = Vector3d.Cross(normal, periapsis).normalized;
            approach = along * Math.Sqrt(speed * speed + 2d * gm / radius);
            Vector3d side = (periapsis - Vector3d.Dot(periapsis, incoming) * incoming).normalized;
            aim = side * HyperbolicBurn.ImpactParameter(gm, radius, speed);
        }

        double arrivalTime = arc.ArrivalTime;
        Vector3d circle = along * circleSpeed;
        Vector3d bodyAtArrival = VelocityRelativeTo(arrival, reference, arrivalTime - now);
        var capture = new TransferStep
        {
            Time = arrivalTime,
            DeltaVelocity = circle - approach,
            TargetVelocity = bodyAtArrival + circle,
            Capture = new CaptureOrbit
            {
                BodyId = arrival.Id,
                Normal = normal,
                Radius = radius,
                GravitationalParameter = gm,
                // The corrections around the Sun aim where the escape was aimed, beside the planet; aimed at its centre
                // they would leave the re-aim at the periapsis to a costly turn inside its sphere. A return is never
                // corrected around the Sun: its approach is re-aimed inside home's sphere.
                AimOffset = home ? Vector3d.zero : aim,
            },
        };

        return new LaunchWindowPlan
        {
            Transfer = new Transfer { TargetId = arrival.Id, Steps = [ejection, capture] },
            Cell = cell,
            Cost = cost,
            ArrivalId = arrival.Id,
            ArrivalTime = arrivalTime,
            ArrivalAim = aim,
        };
    }

    // The passage of the parking orbit that costs least for this excess velocity, within one period around the
    // departure time (never before the departure delay from now), and the ship's orbit there.
    private static (double Time, KeplerOrbitData Ship) BurnPoint(ShipModel ship, double gm, Vector3d excess, double departureTime, double now)
    {
        double period = ship.OrbitData.Period;
        double from = Math.Max(departureTime - period / 2d, now + ShipModelExtension.DepartureDelay);
        KeplerOrbitData at = ship.OrbitData.CloneOrbit();
        double Cost(double time)
        {
            at.CopyFrom(ship.OrbitData);
            at.UpdateOrbitDataByTime(time - now);
            return (HyperbolicBurn.EscapeVelocity(gm, at.Position, excess) - at.Velocity).magnitude;
        }

        double best = from;
        double bestCost = double.PositiveInfinity;
        for (int k = 0; k < BurnSamples; k++)
        {
            double time = from + period * k / BurnSamples;
            double cost = Cost(time);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = time;
            }
        }

        // Golden-section search between the neighbouring samples.
        double time0 = GoldenSection.Minimum(Cost, Math.Max(best - period / BurnSamples, from), best + period / BurnSamples,
            steps: 40, width: 1e-3, done: null, out double refined);
        double chosen = refined < bestCost ? time0 : best;
        at.CopyFrom(ship.OrbitData);
        at.UpdateOrbitDataByTime(chosen - now);
        return (chosen, at);
    }

    // Where the approach aims beside the arrival body (m): the impact parameter across the arc's excess velocity, on
    // the side that gives a circle turning with the body round its parent.
    private static Vector3d ApproachAim(LaunchWindowProblem problem, PlanetModel arrival, LaunchWindowArc arc)
    {
        Vector3d vInf = arc.ArrivalExcess;
        double speed = vInf.magnitude;
        Vector3d incoming = vInf / speed;
        Vector3d bodyNormal = arrival.OrbitData.OrbitNormal;
        Vector3d normal = (bodyNormal - Vector3d.Dot(bodyNormal, incoming) * incoming).normalized;
        double e = 1d + problem.ArrivalRadius * speed * speed / problem.ArrivalGm;
        Vector3d periapsis = KeplerOrbitUtils.RotateVectorByAngle(-incoming, Math.Acos(-1d / e), normal);
        Vector3d side = (periapsis - Vector3d.Dot(periapsis, incoming) * incoming).normalized;
        return side * HyperbolicBurn.ImpactParameter(problem.ArrivalGm, problem.ArrivalRadius, speed);
    }

    private static PlanetModel central(LaunchWindowProblem problem, SimulationModel simulation) =>
        (PlanetModel)simulation.GetOrbitalModel(problem.CentralId)!;

    // A body's position and velocity relative to one of its ancestors after deltaTime (m, m/s).
    private static (Vector3d Position, Vector3d Velocity) StateRelativeTo(OrbitalObjectModel body, OrbitalObjectModel ancestor, double deltaTime)
    {
        Vector3d position = Vector3d.zero;
        Vector3d velocity = Vector3d.zero;
        for (OrbitalObjectModel? b = body; b is not null && b != ancestor; b = b.Parent)
        {
            KeplerOrbitData orbit = b.OrbitData.CloneOrbit();
            orbit.UpdateOrbitDataByTime(deltaTime);
            position += orbit.Position;
            velocity += orbit.Velocity;
        }
        return (position, velocity);
    }

    // A body's velocity relative to one of its ancestors after deltaTime (m/s), through every parent in between.
    private static Vector3d VelocityRelativeTo(OrbitalObjectModel body, OrbitalObjectModel ancestor, double deltaTime)
    {
        Vector3d velocity = Vector3d.zero;
        for (OrbitalObjectModel? b = body; b is not null && b != ancestor; b = b.Parent)
        {
            KeplerOrbitData orbit = b.OrbitData.CloneOrbit();
            orbit.UpdateOrbitDataByTime(deltaTime);
            velocity += orbit.Velocity;
        }
        return velocity;
    }
}
