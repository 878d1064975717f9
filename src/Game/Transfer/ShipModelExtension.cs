using Perinova;
using Solver;

namespace Game;

/// <summary>
/// Transfer planning: from a ship to a body, a grid of departure times × flight durations solved as Lambert problems,
/// or a single prograde escape burn when the body lies outside the ship's parent's family. Reads the ship, the target
/// and their orbits and never changes them: all propagation runs on copies of the orbit records. Main thread only.
/// Times are simulation time (s), velocities m/s relative to the parent of the plan's target.
/// </summary>
public static class ShipModelExtension
{
    /// <summary>Departure times of the grid.</summary>
    public const int DepartureCount = 10;

    /// <summary>Flight durations tried for each departure time.</summary>
    public const int DurationCount = 10;

    /// <summary>Wait before the first departure, and before an escape burn (s): time to turn the ship and start the burn.</summary>
    public const double DepartureDelay = 600d;

    /// <summary>Span the departure times are laid over when an orbit is open and has no period (s).</summary>
    public const double OpenOrbitSpan = 10000d;

    /// <summary>Velocity change of an escape burn (m/s), enough to leave a planet's system from a low orbit.</summary>
    public const double EscapeDeltaV = 7000d;

    // The two log lines of each candidate: the ship's velocity at departure and the departure velocity.
    private const string ShipVelocityLine = "GetTransferToTarget ship.Velocity -> {0}";
    private const string TargetVelocityLine = "GetTransferToTarget targetVelocity -> {0}";

    /// <summary>
    /// The transfers from <paramref name="ship"/> toward <paramref name="target"/>, computed when the first element is
    /// asked for, from the simulation time of that moment; every new walk computes afresh. When
    /// <see cref="TryGetInnerOtherParent"/> finds a body, the walk yields the 100 candidates of <see cref="GetSteps"/>
    /// (departure time first, duration second), all aimed at that body; otherwise it yields one escape plan: a single
    /// burn of <see cref="EscapeDeltaV"/> along the ship's velocity, <see cref="DepartureDelay"/> from now, with the
    /// ship's own id as target.
    /// </summary>
    /// <exception cref="ArgumentException">
    /// From the walk: when the ship and the chosen body coincide at a departure time (zero time of flight), or when
    /// <paramref name="target"/> has no parent.
    /// </exception>
    public static IEnumerable<Transfer> CalculateTransferTo(this ShipModel ship, OrbitalObjectModel target)
    {
        OrbitalObjectModel? closestTarget = ship.TryGetInnerOtherParent(target);
        if (closestTarget is null)
        {
            yield return GetEscapeTransfer(ship);
            yield break;
        }

        var passesThrough = new List<int?>(DepartureCount * DurationCount);
        List<List<TransferStep>> candidates = ship.GetSteps(closestTarget, passesThrough);
        for (int i = 0; i < candidates.Count; i++)
        {
            yield return new Transfer { TargetId = closestTarget.Id, Steps = candidates[i], PassesThroughId = passesThrough[i] };
        }
    }

    /// <summary>
    /// The 10 × 10 candidate grid from <paramref name="ship"/> to <paramref name="target"/>, a body with the same parent,
    /// as lists of [departure, arrival], ordered by departure time first and duration second (index i × 10 + j).
    /// Departure i is at now + 600 s + span × i / 10, span being the longer of the two orbital periods (10,000 s when
    /// that is infinite); duration j is (1 + 0.9 j) × d / 50,000 s, d being the distance (m) between ship and target at
    /// that departure. The arrival step matches the target's velocity at arrival.
    /// </summary>
    /// <exception cref="ArgumentException">The ship and the target coincide at a departure time (zero time of flight).</exception>
    public static List<List<TransferStep>> GetSteps(this ShipModel ship, OrbitalObjectModel target) => ship.GetSteps(target, []);

    // As the public form, also listing for each candidate the body whose surface its arc runs below (TransferSurface).
    private static List<List<TransferStep>> GetSteps(this ShipModel ship, OrbitalObjectModel target, List<int?> passesThrough)
    {
        double now = ship.SimulationModel.CurrentTime;
        double span = Math.Max(ship.OrbitData.Period, target.OrbitData.Period);
        if (double.IsPositiveInfinity(span))
        {
            span = OpenOrbitSpan;
        }

        double approachDistance = target.ApproachDistance;
        var result = new List<List<TransferStep>>(DepartureCount * DurationCount);
        // Two scratch records, refilled from the models' orbits before each propagation: the states of fresh copies,
        // without a new record per state, and the models' own records stay untouched.
        KeplerOrbitData shipAtStart = ship.OrbitData.CloneOrbit();
        KeplerOrbitData targetState = target.OrbitData.CloneOrbit();
        for (int i = 0; i < DepartureCount; i++)
        {
            double startTime = now + DepartureDelay + span * i / DepartureCount;
            shipAtStart.CopyFrom(ship.OrbitData);
            shipAtStart.UpdateOrbitDataByTime(startTime - now);
            targetState.CopyFrom(target.OrbitData);
            targetState.UpdateOrbitDataByTime(startTime - now);
            double d = Vector3d.Distance(shipAtStart.Position, targetState.Position);
            // Every duration of this departure leaves with the same ship velocity, so its log line is made once.
            string shipLine = ModelLog.Format(ShipVelocityLine, shipAtStart.Velocity);

            for (int j = 0; j < DurationCount; j++)
            {
                // From a fiftieth of the distance in seconds up to just short of a five-thousandth.
                double duration = d / 50000d + j * (d / 5000d - d / 50000d) / DurationCount;
                targetState.CopyFrom(target.OrbitData);
                targetState.UpdateOrbitDataByTime(startTime - now + duration);

                TransferStep departure = GetTransferToTarget(
                    startTime, duration, approachDistance, shipAtStart, targetState, shipLine, out Vector3d arrivalVelocity);

                // The ship arrives on the transfer arc, so the arc's own velocity at the aim point is what the
                // arrival burn has to change.
                var arrival = new TransferStep
                {
                    Time = startTime + duration,
                    TargetVelocity = targetState.Velocity,
                    DeltaVelocity = targetState.Velocity - arrivalVelocity,
                };
                result.Add([departure, arrival]);
                passesThrough.Add(TransferSurface.Check(ship, target, shipAtStart, departure.TargetVelocity, duration,
                    (TransferAim.AimPoint(targetState, approachDistance) - targetState.Position, arrivalVelocity - targetState.Velocity)));
            }
        }
        return result;
    }

    /// <summary>
    /// The departure step of the arc from the ship's state to a point <paramref name="approachDistance"/> behind the
    /// target along its direction of motion, flown in <paramref name="duration"/> seconds on a single revolution that
    /// turns the same way as the ship's orbit. Writes two log lines: the ship's velocity and the departure velocity.
    /// </summary>
    /// <param name="startTime">Simulation time of departure (s); becomes the step's time.</param>
    /// <param name="duration">Time of flight (s), not 0.</param>
    /// <param name="approachDistance">Distance behind the target to aim at (m).</param>
    /// <param name="ship">The ship's orbit at <paramref name="startTime"/>; only read.</param>
    /// <param name="target">The target's orbit at arrival, around the same attractor; only read.</param>
    /// <exception cref="ArgumentException"><paramref name="duration"/> is 0.</exception>
    public static TransferStep GetTransferToTarget(
        double startTime, double duration, double approachDistance, KeplerOrbitData ship, KeplerOrbitData target) =>
        GetTransferToTarget(startTime, duration, approachDistance, ship, target, ModelLog.Format(ShipVelocityLine, ship.Velocity), out _);

    /// <summary>
    /// The body the ship can fly to for <paramref name="other"/>: the body in <paramref name="other"/>'s ancestry
    /// (itself included) that orbits <paramref name="my"/>'s parent, or none when the ancestry does not pass through
    /// that parent (the parent itself, another planet's family, or a body higher up).
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="other"/> has no parent (the root body is never a target).</exception>
    public static OrbitalObjectModel? TryGetInnerOtherParent(this OrbitalObjectModel my, OrbitalObjectModel other)
    {
        if (other.Parent is null)
        {
            throw new ArgumentException($"\"{other.Name}\" (id {other.Id}) has no parent and cannot be a transfer target.", nameof(other));
        }

        PlanetModel? parent = my.Parent;
        while (true)
        {
            if (other.Parent == parent)
            {
                return other;
            }

            PlanetModel? grandParent = other.Parent!.Parent;
            if (grandParent is null)
            {
                return null;
            }

            if (grandParent == parent)
            {
                return other.Parent;
            }

            other = other.Parent;
        }
    }

    /// <summary>The time of the last step (s); 0 when there is none.</summary>
    public static double GetEndTime(this IEnumerable<TransferStep> steps)
    {
        double end = 0d;
        foreach (TransferStep step in steps)
        {
            end = step.Time;
        }
        return end;
    }

    /// <summary>The total velocity change (m/s): the sum of the lengths of every step's velocity change; 0 when there is none.</summary>
    public static double GetVelocityDelta(this IEnumerable<TransferStep> steps)
    {
        double sum = 0d;
        foreach (TransferStep step in steps)
        {
            sum += step.DeltaVelocity.magnitude;
        }
        return sum;
    }

    /// <summary>
    /// Seconds of full-power burn for a velocity change of <paramref name="deltaV"/> (m/s): the fuel the rocket equation
    /// asks for from the dry mass, divided by the engine's fuel flow. The fuel on board does not enter, so a full tank
    /// makes the estimate short. Infinite (or not a number at 0 m/s) when the configured fuel flow is 0.
    /// </summary>
    public static double GetDeltaVDuration(this ShipModel ship, double deltaV)
    {
        ShipConfig config = ship.Config;
        return (Math.Exp(deltaV / config.EngineImpulse) * config.Mass - config.Mass) / config.EngineMaxFuelConsumption;
    }

    // As the public form, given the ship's velocity line ready made, and also handing out the arc's velocity at the aim
    // point, which the arrival step needs.
    private static TransferStep GetTransferToTarget(
        double startTime, double duration, double approachDistance, KeplerOrbitData ship, KeplerOrbitData target,
        string shipLine, out Vector3d arrivalVelocity)
    {
        // Aim behind the target along its motion, so the ship closes in from behind instead of hitting the body.
        Vector3d aimPoint = target.Position - target.Velocity.normalized * approachDistance;
        double gm = ship.GravConst * ship.AttractorMass;
        GoodingSolver.Solve(gm, ship.Position, ship.Velocity, aimPoint, target.Velocity, duration, 0, out Vector3d vi, out arrivalVelocity);

        ModelLog.Info(shipLine);
        ModelLog.Info(TargetVelocityLine, vi);

        return new TransferStep
        {
            Time = startTime,
            DeltaVelocity = vi - ship.Velocity,
            TargetVelocity = vi,
        };
    }

    // One prograde burn after the usual delay, to leave the parent's system.
    private static Transfer GetEscapeTransfer(ShipModel ship)
    {
        double now = ship.SimulationModel.CurrentTime;
        KeplerOrbitData shipAtBurn = ship.OrbitData.CloneOrbit();
        shipAtBurn.UpdateOrbitDataByTime(DepartureDelay);
        Vector3d velocity = shipAtBurn.Velocity;
        Vector3d deltaVelocity = velocity.normalized * EscapeDeltaV;
        return new Transfer
        {
            TargetId = ship.Id,
            Steps =
            [
                new TransferStep
                {
                    Time = now + DepartureDelay,
                    DeltaVelocity = deltaVelocity,
                    TargetVelocity = velocity + deltaVelocity,
                },
            ],
        };
    }
}
