using Perinova;

namespace Orbit.Tests;

// The tick and the anomaly setters against their earlier form (PropagationReference): every bit of the state must agree.
public partial class KeplerOrbitDataTests
{
    /// <summary>
    /// One orbit per conic class the tick flows through as before, from elements so that the eccentricity is exact. The
    /// exact parabola has a closed form of its own now and is checked against the earlier one in KeplerOrbitDataTests.Parabola.cs.
    /// </summary>
    public static TheoryData<string, double, double> ConicClasses => new()
    {
        // name, eccentricity, semi-major axis (m)
        { "ellipse, low e (2 solver steps)", 0.05, 7.2e6 },
        { "ellipse, middle e (4 steps)", 0.3, 1.1e7 },
        { "ellipse, high e (6 steps)", 0.95, 4e7 },
        { "hyperbola", 1.5, 1.2e7 },
    };

    [Theory]
    [MemberData(nameof(ConicClasses))]
    public void A_million_ticks_match_the_earlier_tick_bit_for_bit(string name, double e, double a)
    {
        KeplerOrbitData orbit = FromElements(e, a, meanDeg: 10d, incDeg: 28.5, argDeg: 40d, nodeDeg: 110d);
        KeplerOrbitData reference = orbit.CloneOrbit();
        // Steps of either sign up to a third of a period (or of 3 hours on open orbits) visit every part of the conic.
        double scale = double.IsFinite(orbit.Period) ? orbit.Period / 3d : 10800d;
        var random = new Random(20250611);

        for (int i = 0; i < 1_000_000; i++)
        {
            double dt = (2d * random.NextDouble() - 1d) * scale;
            orbit.UpdateOrbitDataByTime(dt);
            PropagationReference.UpdateOrbitDataByTime(reference, dt);
            if (!SameTickState(reference, orbit))
            {
                Assert.Fail($"{name}: step {i} (dt {dt:R}) differs: mean anomaly {orbit.MeanAnomaly:R} against {reference.MeanAnomaly:R}");
            }
        }

        OrbitAssert.SameBits(reference, orbit);
    }

    /// <summary>
    /// Mean anomalies at and around π, where the half of the true anomaly chosen by the mean anomaly (the stored one) and
    /// the half chosen by the eccentric anomaly (the one the velocity takes) can differ.
    /// </summary>
    public static TheoryData<double, double> NearHalfTurn()
    {
        var data = new TheoryData<double, double>();
        double[] anomalies =
        {
            Math.PI, Math.BitDecrement(Math.PI), Math.BitIncrement(Math.PI),
            KeplerOrbitUtils.PI, Math.BitDecrement(KeplerOrbitUtils.PI), Math.BitIncrement(KeplerOrbitUtils.PI),
            0d, KeplerOrbitUtils.PI_2 - 1e-15,
        };
        foreach (double e in new[] { 0d, 0.05, 0.3, 0.95 })
        {
            foreach (double m in anomalies)
            {
                data.Add(e, m);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NearHalfTurn))]
    public void Tick_and_mean_anomaly_setter_match_their_earlier_form_around_a_half_turn(double e, double meanAnomaly)
    {
        KeplerOrbitData orbit = FromElements(e, 1e7, incDeg: 12d, argDeg: 30d, nodeDeg: 60d);
        orbit.MeanAnomaly = meanAnomaly;
        KeplerOrbitData reference = orbit.CloneOrbit();

        orbit.UpdateOrbitDataByTime(0d);
        PropagationReference.UpdateOrbitDataByTime(reference, 0d);
        OrbitAssert.SameBits(reference, orbit);

        orbit.SetMeanAnomaly(meanAnomaly);
        PropagationReference.SetMeanAnomaly(reference, meanAnomaly);
        OrbitAssert.SameBits(reference, orbit);
    }

    [Theory]
    [InlineData(0.3, 0.7, 100d)]
    [InlineData(0.3, 1.6, 200d)]
    [InlineData(0.95, 0.05, 180d)]
    [InlineData(2d, 0.4, 20d)]
    [InlineData(2d, 3d, -30d)]
    [InlineData(1d, 0.5, 50d)]
    public void SetEccentricity_and_SetMeanAnomaly_match_their_earlier_form(double from, double to, double meanDeg)
    {
        KeplerOrbitData orbit = FromElements(from, 1e7, meanDeg, 20d, 35d, 50d);
        KeplerOrbitData reference = orbit.CloneOrbit();

        orbit.SetEccentricity(to);
        PropagationReference.SetEccentricity(reference, to);
        OrbitAssert.SameBits(reference, orbit);

        orbit.SetMeanAnomaly(meanDeg * D2R + 7d);
        PropagationReference.SetMeanAnomaly(reference, meanDeg * D2R + 7d);
        OrbitAssert.SameBits(reference, orbit);
    }

    // The fields one tick writes, bit for bit; cheap enough for a million comparisons.
    private static bool SameTickState(KeplerOrbitData expected, KeplerOrbitData actual) =>
        SameBits(expected.MeanAnomaly, actual.MeanAnomaly)
        && SameBits(expected.EccentricAnomaly, actual.EccentricAnomaly)
        && SameBits(expected.TrueAnomaly, actual.TrueAnomaly)
        && SameBits(expected.Position, actual.Position)
        && SameBits(expected.Velocity, actual.Velocity);

    private static bool SameBits(double a, double b) => BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b);

    private static bool SameBits(Vector3d a, Vector3d b) => SameBits(a.x, b.x) && SameBits(a.y, b.y) && SameBits(a.z, b.z);
}
