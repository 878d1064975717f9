/*
 * Checks the cheapest escape burn from a parking orbit against a brute-force scan of the same
 * orbit, and the escape velocity against the energy and the outgoing direction of its hyperbola.
 * Both tests need no game system, only a gravitational parameter and vectors in metres and
 * seconds.
 */
using Game;
using Perinova;

namespace Game.Tests.Transfer;

/// <summary>The escape burn from a parking orbit and the capture burn at an approach periapsis.</summary>
public class HyperbolicBurnTests
{
    private const double EarthGm = 3.986004418e14;

    [Theory]
    [InlineData(6.671e6, 0d, 3000d, 0d)]
    [InlineData(6.671e6, 0d, 900d, 0d)]
    [InlineData(6.671e6, 0.1d, 3000d, 0d)]
    [InlineData(6.671e6, 0d, 3000d, 30d)]
    [InlineData(2e7, 0.3d, 5000d, 60d)]
    [InlineData(6.671e6, 0d, 3000d, 89d)] // almost square to the plane: the sampled fallback
    public void Escape_search_finds_the_minimum_a_dense_scan_of_the_orbit_finds(double periapsis, double eccentricity, double excessSpeed, double tiltDeg)
    {
        // Speed at periapsis from v² = GM(1 + e) / r. For the circle at 6,671 km that is about
        // 7,730 m/s.
        double speed = Math.Sqrt(EarthGm * (1d + eccentricity) / periapsis);
        var orbit = new ParkingOrbit(EarthGm, new Vector3d(periapsis, 0d, 0d), new Vector3d(0d, speed, 0d));
        double tilt = tiltDeg * KeplerOrbitUtils.Deg2Rad;
        // The orbit lies in the xy plane, so the tilt lifts the excess out of it by that angle,
        // while the 2 radians set its heading within the plane.
        var excess = new Vector3d(Math.Cos(tilt) * Math.Cos(2d), Math.Cos(tilt) * Math.Sin(2d), Math.Sin(tilt)) * excessSpeed;
        var positions = new Vector3d[LaunchWindowProblem.ParkingSamples];
        var velocities = new Vector3d[LaunchWindowProblem.ParkingSamples];
        for (int k = 0; k < positions.Length; k++)
        {
            orbit.At(KeplerOrbitUtils.PI_2 * k / positions.Length, out positions[k], out velocities[k]);
        }

        double found = HyperbolicBurn.CheapestEscape(EarthGm, orbit, positions, velocities, excess, out double anomaly);

        double scanned = double.PositiveInfinity;
        for (int k = 0; k < 200000; k++)
        {
            orbit.At(KeplerOrbitUtils.PI_2 * k / 200000, out Vector3d p, out Vector3d v);
            scanned = Math.Min(scanned, (HyperbolicBurn.EscapeVelocity(EarthGm, p, excess) - v).magnitude);
        }
        // The tolerance is relative: 1e-5 of the cost, but 1e-2 for the 89° row.
        Assert.Equal(scanned, found, scanned * (tiltDeg > 80d ? 1e-2 : 1e-5));
        orbit.At(anomaly, out Vector3d at, out Vector3d atVelocity);
        // The returned anomaly must reproduce the returned cost, so the two outputs cannot drift
        // apart.
        Assert.Equal(found, (HyperbolicBurn.EscapeVelocity(EarthGm, at, excess) - atVelocity).magnitude, 1e-9);
        // For 3,000 m/s of excess at 6,671 km this is about 11,336 − 7,730 = 3,606 m/s.
        if (eccentricity == 0d && tiltDeg == 0d)
        {
            // In the plane of a circle the burn is the tangential one: the hyperbola's periapsis speed less the circle's.
            Assert.Equal(Math.Sqrt(excessSpeed * excessSpeed + 2d * EarthGm / periapsis) - speed, found, 1e-3);
        }
    }

    [Fact]
    public void Escape_velocity_has_the_energy_of_its_hyperbola_and_leaves_along_the_excess()
    {
        var position = new Vector3d(6.671e6, 1e6, -2e5);
        var excess = new Vector3d(-1200d, 2500d, 300d);
        Vector3d velocity = HyperbolicBurn.EscapeVelocity(EarthGm, position, excess);
        Assert.Equal(excess.sqrMagnitude + 2d * EarthGm / position.magnitude, velocity.sqrMagnitude, 1e-3);

        // The gravitational parameter goes in as the mass with a constant of 1, so their product
        // is unchanged.
        var hyperbola = new KeplerOrbitData(position, velocity, EarthGm, 1d);
        // The velocity only nears the excess direction with distance, so the ship coasts for 3e7
        // s, about 347 days, before the angle is measured.
        hyperbola.UpdateOrbitDataByTime(3e7);
        Assert.True(Vector3d.Angle(hyperbola.Velocity, excess) < 0.01d);
    }
}
