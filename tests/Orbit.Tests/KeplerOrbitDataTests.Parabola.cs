using Perinova;

namespace Orbit.Tests;

// An exact parabola (e == 1) flown by Barker's equation: finite for any time, and on the arc the physics demands.
public partial class KeplerOrbitDataTests
{
    private const double SunMass = 1.989e30;

    [Fact]
    public void The_reported_parabola_stays_finite_and_on_its_arc_after_thirty_thousand_years_back()
    {
        // A state whose eccentricity comes out exactly 1; propagated this far back, the earlier closed form for the
        // true anomaly cancelled to zero and the position went non-finite.
        var orbit = new KeplerOrbitData(
            new Vector3d(549677002.9463367, 649057499.2882115, -431719439.7758027),
            new Vector3d(-183838.58384910313, 400004.7803379586, 290780.45182615926),
            SunMass,
            G);
        Assert.Equal(1d, orbit.Eccentricity);
        var start = orbit.CloneOrbit();

        orbit.UpdateOrbitDataByTime(-999411174643.1842);

        AssertOnTheParabola(start, orbit, -999411174643.1842);
    }

    /// <summary>
    /// Random exact parabolas (from elements, so e is exactly 1) around bodies from a moon to the Sun, advanced by times
    /// from a second to 1e20 s of either sign, several times in a row.
    /// </summary>
    [Fact]
    public void Random_exact_parabolas_stay_finite_and_on_their_arcs_for_any_time()
    {
        var random = new Random(20270103);
        for (int i = 0; i < 2000; i++)
        {
            double mass = Math.Pow(10d, 22d + 8.3 * random.NextDouble());
            double periapsis = Math.Pow(10d, 5d + 7d * random.NextDouble());
            var orbit = new KeplerOrbitData(1d, periapsis, 360d * random.NextDouble() - 180d, 180d * random.NextDouble(),
                360d * random.NextDouble(), 360d * random.NextDouble(), mass, G);
            Assert.Equal(1d, orbit.Eccentricity);

            for (int step = 0; step < 3; step++)
            {
                double dt = Math.Pow(10d, 20d * random.NextDouble()) * (random.Next(2) == 0 ? -1d : 1d);
                var before = orbit.CloneOrbit();
                orbit.UpdateOrbitDataByTime(dt);
                AssertOnTheParabola(before, orbit, dt);
            }
        }
    }

    [Fact]
    public void A_parabola_advanced_by_the_largest_double_stays_finite()
    {
        // Around the Sun with p = 2e11 m the mean motion is below 1 rad/s, so even this time keeps M finite.
        var orbit = new KeplerOrbitData(1d, 1e11, 10d, 20d, 30d, 40d, SunMass, G);
        foreach (double dt in new[] { double.MaxValue, -double.MaxValue })
        {
            KeplerOrbitData copy = orbit.CloneOrbit();
            copy.UpdateOrbitDataByTime(dt);
            Assert.True(double.IsFinite(copy.MeanAnomaly));
            Assert.True(IsFinite(copy.Position) && IsFinite(copy.Velocity), $"dt {dt:R}: {copy.Position} {copy.Velocity}");
            Assert.Equal(Math.Sign(dt), Math.Sign(Vector3d.Dot(copy.Position, copy.Velocity)));
        }
    }

    [Fact]
    public void Parabolic_propagation_agrees_with_the_earlier_closed_form_where_that_one_holds_its_digits()
    {
        // The earlier form, 2·atan(W/2 − 2/W) with W = ∛(24M + √(576M² + 64)), keeps its digits for M ≥ 0 and loses
        // them as M grows negative; the two may part there only by that loss.
        foreach (double meanAnomaly in new[] { -3d, -0.4, 0d, 1e-9, 0.7, 5d, 300d, 1e6 })
        {
            KeplerOrbitData orbit = FromElements(1d, 7e6, incDeg: 28.5, argDeg: 40d, nodeDeg: 110d);
            orbit.MeanAnomaly = meanAnomaly;
            KeplerOrbitData reference = orbit.CloneOrbit();

            orbit.UpdateOrbitDataByTime(0d);
            PropagationReference.UpdateOrbitDataByTime(reference, 0d);

            double loss = meanAnomaly < 0d ? 1e-9 : Tolerance.Roundoff;
            Tolerance.Close(reference.TrueAnomaly, orbit.TrueAnomaly, loss, scale: 1d);
            Tolerance.Close(reference.Position, orbit.Position, loss);
            Tolerance.Close(reference.Velocity, orbit.Velocity, loss);
        }
    }

    // Checks the propagated state against the two-body physics of a parabola, from its vectors alone: zero energy, the
    // angular momentum of the orbit, and Barker's time law between start and end, t = ½·√(p³/μ)·(D + D³/3) with
    // D = tan(ν/2) = r·v/√(μp), which holds without cancellation however far out the body is.
    private static void AssertOnTheParabola(KeplerOrbitData start, KeplerOrbitData end, double dt)
    {
        Assert.True(IsFinite(end.Position) && IsFinite(end.Velocity), $"dt {dt:R}: {end.Position} {end.Velocity}");
        double mu = start.MG;
        double r = end.Position.magnitude;
        Tolerance.Close(2d * mu / r, end.Velocity.sqrMagnitude, Tolerance.Roundoff);

        // Far out r and v are nearly parallel, so their cross product carries round-off of the size of |r|·|v|.
        double p = start.FocalParameter;
        Vector3d h = start.OrbitNormal * Math.Sqrt(mu * p);
        Tolerance.Close(h, Vector3d.Cross(end.Position, end.Velocity), Tolerance.Roundoff, scale: r * end.Velocity.magnitude);

        double from = BarkerTime(start, p);
        double to = BarkerTime(end, p);
        Tolerance.Close(dt, to - from, Tolerance.Roundoff, scale: Math.Max(Math.Abs(from), Math.Abs(to)));
    }

    private static double BarkerTime(KeplerOrbitData orbit, double p)
    {
        double mu = orbit.MG;
        double d = Vector3d.Dot(orbit.Position, orbit.Velocity) / Math.Sqrt(mu * p);
        return 0.5 * Math.Sqrt(p * p * p / mu) * (d + d * d * d / 3d);
    }

    private static bool IsFinite(Vector3d v) => double.IsFinite(v.x) && double.IsFinite(v.y) && double.IsFinite(v.z);
}
