using Perinova;

namespace Orbit.Tests;

// States within a hair of radial (velocity almost parallel to the position): the record must fly them as the nearly
// straight fall or climb they are, or refuse them, never report a valid orbit that propagates to non-numbers.
public partial class KeplerOrbitDataTests
{
    private const double EarthMu = 5.972e24 * G;

    [Fact]
    public void A_state_a_hair_off_radial_flies_the_straight_climb_it_is()
    {
        // Moving outward along its position to 1e-8 rad: e rounds to 1 and p is 1.2e-15 m.
        Vector3d r = new(7e6, 1e6, 0d);
        Vector3d v = new(7000d, 1000.0000001, 0d);
        var orbit = new KeplerOrbitData(r, v, 5.972e24, G);

        Assert.True(orbit.IsValidOrbit);
        Assert.True(orbit.Eccentricity < 1d);
        // The size comes from the energy: vis-viva.
        Tolerance.Close(1d / (2d / r.magnitude - v.sqrMagnitude / EarthMu), orbit.SemiMajorAxis, Tolerance.Roundoff);

        foreach (double t in new[] { 1d, 100d, 1000d })
        {
            KeplerOrbitData advanced = orbit.CloneOrbit();
            advanced.UpdateOrbitDataByTime(t);
            (Vector3d position, Vector3d velocity) = Integrate(r, v, EarthMu, t);
            Tolerance.Close(position, advanced.Position, 1e-12, scale: r.magnitude);
            Tolerance.Close(velocity, advanced.Velocity, 1e-12, scale: v.magnitude);
        }
    }

    [Fact]
    public void A_body_nearly_at_rest_beside_a_body_falls_through_the_focus_and_climbs_back()
    {
        // A ship left at rest 7000 km from the centre but for a sideways drift of 1 µm/s: the top of a line-like ellipse,
        // then a fall of about 1000 s and back out along the same line.
        Vector3d r = new(7e6, 0d, 0d);
        Vector3d v = new(0d, 1e-6, 0d);
        var orbit = new KeplerOrbitData(r, v, 5.972e24, G);
        Assert.True(orbit.IsValidOrbit);

        (Vector3d falling, Vector3d fallingVelocity) = Integrate(r, v, EarthMu, 900d);
        KeplerOrbitData at900 = orbit.CloneOrbit();
        at900.UpdateOrbitDataByTime(900d);
        Tolerance.Close(falling, at900.Position, 1e-10, scale: r.magnitude);
        Tolerance.Close(fallingVelocity, at900.Velocity, 1e-10);

        // Past the focus the climb mirrors the fall about the top: at one period it is back where it started, at rest.
        KeplerOrbitData around = orbit.CloneOrbit();
        around.UpdateOrbitDataByTime(orbit.Period);
        Tolerance.Close(r, around.Position, Tolerance.DegreeFactor);
        Assert.True(around.Velocity.magnitude < 1d, $"speed at the top {around.Velocity.magnitude}");
        KeplerOrbitData climbing = orbit.CloneOrbit();
        climbing.UpdateOrbitDataByTime(orbit.Period - 900d);
        Tolerance.Close(at900.Position, climbing.Position, Tolerance.DegreeFactor);
    }

    [Fact]
    public void A_nearly_radial_state_of_exactly_zero_energy_is_refused_and_frozen()
    {
        // μ = 2, r = 1, |v| = 2 (escape speed), 1e-12 rad off radial: a parabola with p = 8e-24, which no formula here flies.
        var orbit = new KeplerOrbitData(new Vector3d(1d, 0d, 0d), new Vector3d(2d, 2e-12, 0d), 2d, 1d);
        Assert.False(orbit.IsValidOrbit);

        KeplerOrbitData before = orbit.CloneOrbit();
        orbit.UpdateOrbitDataByTime(1d);
        OrbitAssert.SameBits(before, orbit);
    }

    [Fact]
    public void Thousands_of_nearly_radial_states_are_either_refused_or_stay_finite()
    {
        var random = new Random(1968);
        double[] masses = { 5.972e24, 7.342e22, 1.989e30, 1e3 };
        double[] steps = { 1d, 1e3, 1e6 };
        int valid = 0;
        for (int i = 0; i < 4000; i++)
        {
            double mass = masses[i % masses.Length];
            double mu = mass * G;
            double distance = Math.Pow(10d, 3d + 8d * random.NextDouble());
            double escape = Math.Sqrt(2d * mu / distance);
            // Alternately bound and unbound, moving outward or inward, from 1e-16 to 1e-7 rad off the radial line.
            double speed = escape * (i % 2 == 0 ? 0.01 + 0.98 * random.NextDouble() : 1.01 + 3d * random.NextDouble());
            double offRadial = Math.Pow(10d, -16d + 9d * random.NextDouble());
            double sense = random.Next(2) == 0 ? 1d : -1d;
            Vector3d radial = RandomDirection(random);
            Vector3d across = Vector3d.Cross(radial, RandomDirection(random)).normalized;
            Vector3d position = radial * distance;
            Vector3d velocity = (radial * (sense * Math.Cos(offRadial)) + across * Math.Sin(offRadial)) * speed;

            var orbit = new KeplerOrbitData(position, velocity, mass, G);
            if (!orbit.IsValidOrbit)
            {
                continue;
            }

            valid++;
            KeplerOrbitData sequence = orbit.CloneOrbit();
            foreach (double dt in steps)
            {
                KeplerOrbitData single = orbit.CloneOrbit();
                single.UpdateOrbitDataByTime(dt);
                sequence.UpdateOrbitDataByTime(dt);
                Assert.True(IsFinite(single) && IsFinite(sequence),
                    $"state {i} ({position.ToString("R")}, {velocity.ToString("R")}, mass {mass}) is not finite after {dt} s: {single.Position.ToString("R")}");
            }
        }

        // Refusal is for the exceptional state, not the rule.
        Assert.Equal(4000, valid);
    }

    /// <summary>Ordinary states, one of each regime and a seeded spread of eccentricities from 0 to 3 around several masses.</summary>
    public static TheoryData<int> OrdinaryStateSeeds => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(OrdinaryStateSeeds))]
    public void Ordinary_states_build_and_propagate_as_before_bit_for_bit(int seed)
    {
        var random = new Random(seed);
        var states = new List<(Vector3d Position, Vector3d Velocity, double Mass, double G)>();
        // The exact parabola is flown by a closed form of its own now (KeplerOrbitDataTests.Parabola.cs).
        foreach (string regime in new[] { "circle", "ellipse", "inclined", "eccentric", "hyperbola" })
        {
            KeplerOrbitData built = Build(regime);
            states.Add((built.Position, built.Velocity, built.AttractorMass, built.GravConst));
        }

        for (int i = 0; i < 200; i++)
        {
            double mass = new[] { 5.972e24, 7.342e22, 1.989e30 }[i % 3];
            double distance = Math.Pow(10d, 6d + 5d * random.NextDouble());
            double circular = Math.Sqrt(mass * G / distance);
            Vector3d radial = RandomDirection(random);
            Vector3d across = Vector3d.Cross(radial, RandomDirection(random)).normalized;
            // Flight-path angles up to ±80° and speeds up to twice escape: e from 0 to about 3.
            double pathAngle = (random.NextDouble() * 2d - 1d) * 1.4;
            double speed = circular * 2.8 * random.NextDouble();
            Vector3d velocity = (across * Math.Cos(pathAngle) + radial * Math.Sin(pathAngle)) * speed;
            states.Add((radial * distance, velocity, mass, G));
        }

        foreach ((Vector3d position, Vector3d velocity, double mass, double g) in states)
        {
            var orbit = new KeplerOrbitData(position, velocity, mass, g);
            KeplerOrbitData reference = PropagationReference.Construct(position, velocity, mass, g);
            OrbitAssert.SameBits(reference, orbit);
            double scale = double.IsFinite(orbit.Period) ? orbit.Period / 3d : 3600d;
            for (int step = 0; step < 50; step++)
            {
                double dt = (2d * random.NextDouble() - 1d) * scale;
                orbit.UpdateOrbitDataByTime(dt);
                PropagationReference.UpdateOrbitDataByTime(reference, dt);
            }

            OrbitAssert.SameBits(reference, orbit);
        }
    }

    private static bool IsFinite(KeplerOrbitData orbit) =>
        double.IsFinite(orbit.Position.x) && double.IsFinite(orbit.Position.y) && double.IsFinite(orbit.Position.z)
        && double.IsFinite(orbit.Velocity.x) && double.IsFinite(orbit.Velocity.y) && double.IsFinite(orbit.Velocity.z);

    private static Vector3d RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3d(2d * random.NextDouble() - 1d, 2d * random.NextDouble() - 1d, 2d * random.NextDouble() - 1d);
            if (v.sqrMagnitude > 0.01 && v.sqrMagnitude <= 1d)
            {
                return v.normalized;
            }
        }
    }

    /// <summary>
    /// Two-body motion by classical Runge–Kutta with 0.01 s steps: an independent reference, good to about 1e-13 of the
    /// state over a few thousand seconds as long as the path stays well clear of the attractor.
    /// </summary>
    private static (Vector3d Position, Vector3d Velocity) Integrate(Vector3d r, Vector3d v, double mu, double time)
    {
        int count = (int)Math.Ceiling(time / 0.01);
        double h = time / count;
        for (int i = 0; i < count; i++)
        {
            Vector3d a1 = Gravity(r);
            Vector3d v2 = v + a1 * (h / 2d);
            Vector3d a2 = Gravity(r + v * (h / 2d));
            Vector3d v3 = v + a2 * (h / 2d);
            Vector3d a3 = Gravity(r + v2 * (h / 2d));
            Vector3d v4 = v + a3 * h;
            Vector3d a4 = Gravity(r + v3 * h);
            r += (v + v2 * 2d + v3 * 2d + v4) * (h / 6d);
            v += (a1 + a2 * 2d + a3 * 2d + a4) * (h / 6d);
        }

        return (r, v);

        Vector3d Gravity(Vector3d x) => x * (-mu / Math.Pow(x.magnitude, 3d));
    }
}
