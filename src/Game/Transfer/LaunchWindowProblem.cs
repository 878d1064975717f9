using Perinova;
using Solver;

namespace Game;

/// <summary>
/// Everything a launch-window chart needs, taken from the models once on the main thread: the departure times and
/// flight times of its <see cref="Size"/> × <see cref="Size"/> cells, the departure body's states at those times, the
/// arrival body's orbit, samples of the ship's parking orbit and the constants of both ends. Read-only once built, so
/// any number of worker threads may solve cells from it at once; each brings its own scratch orbit record.
/// </summary>
/// <remarks>
/// Positions and velocities are relative to <see cref="CentralId"/> (the frame the arcs are solved in) unless said
/// otherwise; the parking-orbit samples are relative to the departure body.
/// </remarks>
public sealed class LaunchWindowProblem
{
    /// <summary>Departures (rows) and flight times (columns) of a chart.</summary>
    public const int Size = 292;

    /// <summary>Points of the parking orbit the escape burn is looked for at, evenly spaced in true anomaly.</summary>
    public const int ParkingSamples = 64;

    /// <summary>Shortest and longest flight time, as fractions of the Hohmann time.</summary>
    public const double ShortestFlight = 0.5d;

    public const double LongestFlight = 1.5d;

    /// <summary>Default height of the circle a return ends on (m above the surface).</summary>
    public const double DefaultReturnHeight = 300000d;

    // The return's arc is aimed just short of straight across the planet from the moon: at exactly 180° the plane of
    // the arc would be anyone's guess.
    private const double ReturnSweep = Math.PI * 179d / 180d;

    // A window longer than this many of the slower body's years adds nothing a player could wait for.
    private const double LongestSpanInPeriods = 2d;

    private readonly Vector3d[] departurePositions = new Vector3d[Size];
    private readonly Vector3d[] departureVelocities = new Vector3d[Size];
    private readonly Vector3d[] parkingPositions = new Vector3d[ParkingSamples];
    private readonly Vector3d[] parkingVelocities = new Vector3d[ParkingSamples];
    private readonly KeplerOrbitData arrivalOrbit;

    private LaunchWindowProblem(LaunchWindowKind kind, ShipModel ship, PlanetModel departure, PlanetModel arrival, PlanetModel central,
        double arrivalRadius, double span, double hohmann)
    {
        Kind = kind;
        ShipId = ship.Id;
        DepartureId = departure.Id;
        ArrivalId = arrival.Id;
        CentralId = central.Id;
        Now = ship.SimulationModel.CurrentTime;
        double g = ship.SimulationModel.PlanetSystemConfig.GConst;
        CentralGm = central.CurrentMass * g;
        DepartureGm = ship.OrbitData.GravConst * ship.OrbitData.AttractorMass;
        ArrivalGm = arrival.CurrentMass * g;
        ArrivalRadius = arrivalRadius;
        Span = span;
        HohmannTime = hohmann;
        arrivalOrbit = arrival.OrbitData.CloneOrbit();
        DepartureNormal = departure.OrbitData.OrbitNormal;

        var departureAt = new KeplerOrbitData();
        for (int i = 0; i < Size; i++)
        {
            DepartureTimes[i] = Now + ShipModelExtension.DepartureDelay + span * i / Size;
            departureAt.CopyFrom(departure.OrbitData);
            departureAt.UpdateOrbitDataByTime(DepartureTimes[i] - Now);
            departurePositions[i] = departureAt.Position;
            departureVelocities[i] = departureAt.Velocity;
        }
        for (int j = 0; j < Size; j++)
        {
            FlightTimes[j] = hohmann * (ShortestFlight + (LongestFlight - ShortestFlight) * j / (Size - 1));
        }
        Parking = new ParkingOrbit(DepartureGm, ship.OrbitData.Position, ship.OrbitData.Velocity);
        for (int k = 0; k < ParkingSamples; k++)
        {
            Parking.At(KeplerOrbitUtils.PI_2 * k / ParkingSamples, out parkingPositions[k], out parkingVelocities[k]);
        }
    }

    public LaunchWindowKind Kind { get; }

    /// <summary>The ship's orbit around the departure body when the problem was taken.</summary>
    public readonly ParkingOrbit Parking;

    public int ShipId { get; }

    /// <summary>The body the ship orbits and leaves.</summary>
    public int DepartureId { get; }

    /// <summary>The body the ship ends on a circle around: the target planet, or home for a return.</summary>
    public int ArrivalId { get; }

    /// <summary>The body the arcs go round: the two bodies' common parent, or home itself for a return.</summary>
    public int CentralId { get; }

    /// <summary>Simulation time the problem was taken at (s).</summary>
    public double Now { get; }

    public double CentralGm { get; }

    /// <summary>Gravitational parameter of the body the ship orbits (m³/s²).</summary>
    public double DepartureGm { get; }

    public double ArrivalGm { get; }

    /// <summary>Radius of the circle the ship ends on around the arrival body (m from its centre).</summary>
    public double ArrivalRadius { get; }

    /// <summary>Time the departures are spread over (s): one synodic period, or one month of a moon for a return.</summary>
    public double Span { get; }

    /// <summary>Time of flight of the Hohmann transfer between the two orbits (s).</summary>
    public double HohmannTime { get; }

    /// <summary>Normal of the departure body's orbit around the central body.</summary>
    public Vector3d DepartureNormal { get; }

    /// <summary>Simulation time of each row's departure (s): the escape burn.</summary>
    public double[] DepartureTimes { get; } = new double[Size];

    /// <summary>Time of flight of each column (s), from 0.5 to 1.5 Hohmann times.</summary>
    public double[] FlightTimes { get; } = new double[Size];

    /// <summary>
    /// The problem of a chart from <paramref name="ship"/>'s orbit to <paramref name="target"/>, or none with the reason
    /// in <paramref name="reason"/> (a localisation term). A return (the target is the ship's parent's parent) ends on
    /// a circle <paramref name="returnHeight"/> (m) above the target's surface; otherwise the target must orbit the same
    /// body as the ship's parent and the ship ends on a circle at the target's approach distance.
    /// </summary>
    public static LaunchWindowProblem? TryCreate(ShipModel ship, OrbitalObjectModel target, double returnHeight, out string reason)
    {
        reason = "";
        if (ship.Parent is not { } departure || target is not PlanetModel arrival || departure.Parent is not { } central)
        {
            reason = "windowNotReachable";
            return null;
        }
        if (!(ship.OrbitData.Eccentricity < 1d) || !ship.OrbitData.IsValidOrbit)
        {
            reason = "windowOpenOrbit";
            return null;
        }

        double gmCentral = central.CurrentMass * ship.SimulationModel.PlanetSystemConfig.GConst;
        if (arrival == central)
        {
            double radius = arrival.Config.Radius + returnHeight;
            if (!(returnHeight > 0d) || !(radius < departure.OrbitData.PeriapsisDistance))
            {
                reason = "windowBadHeight";
                return null;
            }
            double a = departure.OrbitData.SemiMajorAxis;
            double hohmann = Math.PI * Math.Sqrt(Math.Pow((a + radius) / 2d, 3d) / gmCentral);
            return new LaunchWindowProblem(LaunchWindowKind.Return, ship, departure, arrival, central, radius, departure.OrbitData.Period, hohmann);
        }

        if (arrival.Parent != central || arrival == departure || !(departure.OrbitData.Eccentricity < 1d) || !(arrival.OrbitData.Eccentricity < 1d))
        {
            reason = "windowNotReachable";
            return null;
        }
        double from = departure.OrbitData.SemiMajorAxis;
        double to = arrival.OrbitData.SemiMajorAxis;
        double time = Math.PI * Math.Sqrt(Math.Pow((from + to) / 2d, 3d) / gmCentral);
        double slower = Math.Max(departure.OrbitData.Period, arrival.OrbitData.Period);
        double synodic = 1d / Math.Abs(1d / departure.OrbitData.Period - 1d / arrival.OrbitData.Period);
        double span = double.IsFinite(synodic) && synodic < LongestSpanInPeriods * slower ? synodic : LongestSpanInPeriods * slower;
        return new LaunchWindowProblem(LaunchWindowKind.Interplanetary, ship, departure, arrival, central, arrival.ApproachDistance, span, time);
    }

    /// <summary>
    /// Solves cell (<paramref name="row"/>, <paramref name="column"/>): the single-revolution arc around the central
    /// body, the escape burn from the cheapest point of the parking orbit and the burn onto the circle at the arrival.
    /// Not a number in both parts when the solver finds no arc. Allocates nothing; <paramref name="scratch"/> is the
    /// caller's own record, overwritten.
    /// </summary>
    public LaunchWindowCost Solve(int row, int column, KeplerOrbitData scratch) =>
        Solve(row, column, scratch, out _);

    /// <summary>As <see cref="Solve(int, int, KeplerOrbitData)"/>, with the arc's ends for a plan built from the cell.</summary>
    public LaunchWindowCost Solve(int row, int column, KeplerOrbitData scratch, out LaunchWindowArc arc)
    {
        double departureTime = DepartureTimes[row];
        double flightTime = FlightTimes[column];
        Vector3d r1 = departurePositions[row];
        Vector3d v1 = departureVelocities[row];
        Vector3d r2;
        Vector3d arrivalBodyVelocity;
        if (Kind == LaunchWindowKind.Return)
        {
            Vector3d across = Vector3d.Cross(Vector3d.Cross(r1, v1), r1).normalized;
            r2 = ArrivalRadius * (Math.Cos(ReturnSweep) * r1.normalized + Math.Sin(ReturnSweep) * across);
            arrivalBodyVelocity = Vector3d.zero;
        }
        else
        {
            scratch.CopyFrom(arrivalOrbit);
            scratch.UpdateOrbitDataByTime(departureTime + flightTime - Now);
            r2 = scratch.Position;
            arrivalBodyVelocity = scratch.Velocity;
        }

        GoodingSolver.Solve(CentralGm, r1, v1, r2, Vector3d.zero, flightTime, 0, out Vector3d vi, out Vector3d vf);
        arc = new LaunchWindowArc(departureTime, flightTime, r1, v1, vi, r2, arrivalBodyVelocity, vf);
        if (vi == Vector3d.zero)
        {
            return new LaunchWindowCost(double.NaN, double.NaN);
        }

        double ejection = HyperbolicBurn.CheapestEscape(DepartureGm, Parking, parkingPositions, parkingVelocities, vi - v1, out _);
        double arrival;
        if (Kind == LaunchWindowKind.Return)
        {
            // Onto the circle through the arrival point, in the arc's own plane.
            Vector3d along = Vector3d.Cross(Vector3d.Cross(r2, vf), r2).normalized;
            arrival = (vf - along * Math.Sqrt(CentralGm / ArrivalRadius)).magnitude;
        }
        else
        {
            arrival = HyperbolicBurn.CaptureDeltaV(ArrivalGm, ArrivalRadius, (vf - arrivalBodyVelocity).magnitude);
        }
        return double.IsFinite(ejection) && double.IsFinite(arrival)
            ? new LaunchWindowCost(ejection, arrival)
            : new LaunchWindowCost(double.NaN, double.NaN);
    }

    /// <summary>The parking-orbit samples (relative to the departure body), for the plan's own search of the burn point.</summary>
    internal ReadOnlySpan<Vector3d> ParkingPositions => parkingPositions;

    internal ReadOnlySpan<Vector3d> ParkingVelocities => parkingVelocities;
}
