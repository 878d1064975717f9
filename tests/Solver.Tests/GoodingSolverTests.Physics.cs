using Perinova;

namespace Solver.Tests;

// Solve must return a real two-body arc: propagating the departure state (R1, Vi) for the time of flight arrives at R2,
// and the arrival velocity is the one the arc has there. Propagation is the orbital library's closed form, independent of the solver.
public partial class GoodingSolverTests
{
    // An Earth-like attractor in SI units.
    private const double GConst = 6.6743e-11;
    private const double EarthMass = 5.972e24;
    private const double Mu = GConst * EarthMass;

    private const double LowOrbit = 7_000_000d;
    private static readonly double CircularSpeed = Math.Sqrt(Mu / LowOrbit);
    private static readonly double LowOrbitPeriod = 2d * Math.PI * Math.Sqrt(Math.Pow(LowOrbit, 3d) / Mu);

    private static readonly Vector3d Departure = new(LowOrbit, 0d, 0d);
    private static readonly Vector3d ProgradeVelocity = new(0d, CircularSpeed, 0d);
    private static readonly Vector3d RetrogradeVelocity = new(0d, -CircularSpeed, 0d);

    /// <summary>A point at <paramref name="radius"/> (m), <paramref name="angleDeg"/> (deg) round from +x, lifted out of the plane by <paramref name="latitudeDeg"/>.</summary>
    private static Vector3d At(double radius, double angleDeg, double latitudeDeg = 0d)
    {
        double a = angleDeg * Math.PI / 180d;
        double l = latitudeDeg * Math.PI / 180d;
        return new Vector3d(radius * Math.Cos(l) * Math.Cos(a), radius * Math.Cos(l) * Math.Sin(a), radius * Math.Sin(l));
    }

    private static KeplerOrbitData Fly(Vector3d position, Vector3d velocity, double time)
    {
        var orbit = new KeplerOrbitData(position, velocity, EarthMass, GConst);
        orbit.UpdateOrbitDataByTime(time);
        return orbit;
    }

    public static TheoryData<string, Vector3d, Vector3d, double, int> Transfers => new()
    {
        { "short arc, 30 deg, quarter hour", ProgradeVelocity, At(8_000_000d, 30d), 900d, 0 },
        { "quarter turn to a higher orbit", ProgradeVelocity, At(12_000_000d, 90d), 3000d, 0 },
        { "long way round, 250 deg", ProgradeVelocity, At(9_000_000d, 250d), 5000d, 0 },
        { "near 180 deg, 179.9 to geostationary radius", ProgradeVelocity, At(42_164_000d, 179.9d), 19_000d, 0 },
        { "just past 180 deg, 180.1", ProgradeVelocity, At(42_164_000d, 180.1d), 19_000d, 0 },
        { "hyperbolic, far in little time", ProgradeVelocity, At(60_000_000d, 60d), 3000d, 0 },
        { "nearly parabolic, e = 0.994", ProgradeVelocity, At(30_000_000d, 150d), 5250d, 0 },
        { "nearly parabolic, e = 1.006", ProgradeVelocity, At(30_000_000d, 150d), 5200d, 0 },
        { "retrograde current orbit turns clockwise", RetrogradeVelocity, At(9_000_000d, 90d), 4000d, 0 },
        { "inclined target, 120 deg, 40 deg out of plane", ProgradeVelocity, At(10_000_000d, 120d, 40d), 3000d, 0 },
        { "one revolution then a quarter", ProgradeVelocity, At(10_000_000d, 90d), 12_000d, 1 },
        { "two revolutions, long way", ProgradeVelocity, At(8_000_000d, 200d), 16_000d, 2 },
        { "negative count is taken by its size", ProgradeVelocity, At(10_000_000d, 90d), 12_000d, -1 },
    };

    [Theory]
    [MemberData(nameof(Transfers))]
    public void The_departure_velocity_flies_to_the_arrival_point_in_the_time_of_flight(string name, Vector3d v1, Vector3d r2, double tof, int nrev)
    {
        GoodingSolver.Solve(Mu, Departure, v1, r2, Vector3d.zero, tof, nrev, out Vector3d vi, out Vector3d vf);

        KeplerOrbitData arc = Fly(Departure, vi, tof);
        Assert.True(arc.IsValidOrbit || arc.Eccentricity >= 1d, name);
        Tolerance.Close(r2, arc.Position, Tolerance.Arrival);
        Tolerance.Close(vf, arc.Velocity, Tolerance.Arrival);

        // The arc turns the same way as the current orbit.
        Assert.True(Vector3d.Dot(Vector3d.Cross(Departure, vi), Vector3d.Cross(Departure, v1)) > 0d, name);
    }

    [Theory]
    [InlineData(90d, 4000d)]
    [InlineData(200d, 5000d)]
    [InlineData(30d, 6000d)]
    public void A_negative_time_flies_the_opposite_way_round_in_its_magnitude(double angleDeg, double time)
    {
        Vector3d r2 = At(9_000_000d, angleDeg);
        GoodingSolver.Solve(Mu, Departure, ProgradeVelocity, r2, Vector3d.zero, -time, 0, out Vector3d vi, out Vector3d vf);

        KeplerOrbitData arc = Fly(Departure, vi, time);
        Tolerance.Close(r2, arc.Position, Tolerance.Arrival);
        Tolerance.Close(vf, arc.Velocity, Tolerance.Arrival);
        Assert.True(Vector3d.Dot(Vector3d.Cross(Departure, vi), Vector3d.Cross(Departure, ProgradeVelocity)) < 0d);
    }

    [Theory]
    [InlineData(1, 90d, 12_000d)]
    [InlineData(1, 300d, 10_000d)]
    [InlineData(3, 45d, 22_000d)]
    public void Both_arcs_of_a_multi_revolution_time_fly_to_the_arrival_point(int revolutions, double angleDeg, double tof)
    {
        Vector3d r2 = At(9_000_000d, angleDeg);
        double th = angleDeg * Math.PI / 180d + 2d * Math.PI * revolutions;
        GoodingSolver.VLAMB(Mu, Departure.magnitude, r2.magnitude, th, tof, out int n,
            out double vr11, out double vt11, out _, out _,
            out double vr21, out double vt21, out _, out _);
        Assert.Equal(2, n);

        // In the plane z = 0, counter-clockwise: radial along R1, transverse along +y.
        var first = new Vector3d(vr11, vt11, 0d);
        var second = new Vector3d(vr21, vt21, 0d);
        Assert.True((first - second).magnitude > 1d, $"two distinct arcs: {first}, {second}");
        Tolerance.Close(r2, Fly(Departure, first, tof).Position, Tolerance.Arrival);
        Tolerance.Close(r2, Fly(Departure, second, tof).Position, Tolerance.Arrival);

        // Solve hands out the second arc for a positive count, the first for a negative one.
        GoodingSolver.Solve(Mu, Departure, ProgradeVelocity, r2, Vector3d.zero, tof, revolutions, out Vector3d positive, out _);
        GoodingSolver.Solve(Mu, Departure, ProgradeVelocity, r2, Vector3d.zero, tof, -revolutions, out Vector3d negative, out _);
        Tolerance.Close(second, positive, Tolerance.Roundoff, CircularSpeed);
        Tolerance.Close(first, negative, Tolerance.Roundoff, CircularSpeed);
    }

    [Fact]
    public void A_circular_orbit_is_its_own_transfer()
    {
        // Half a period along the current circle: the near-180-degree geometry with the answer known in closed form.
        Vector3d r2 = At(LowOrbit, 179.99d);
        double tof = LowOrbitPeriod * 179.99d / 360d;
        GoodingSolver.Solve(Mu, Departure, ProgradeVelocity, r2, Vector3d.zero, tof, 0, out Vector3d vi, out _);

        Tolerance.Close(ProgradeVelocity, vi, 1e-9);
    }
}
