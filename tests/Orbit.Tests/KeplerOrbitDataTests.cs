/*
 * Checks the orbit record built from a position, a velocity, an attractor mass and a gravitational
 * constant: the elements it derives, how time steps move it, how it treats degenerate input, and
 * that its clones are independent. Build makes one orbit per conic regime, and Regimes feeds those
 * names to the theories that must hold for all of them. Expected values come from closed formulas,
 * conserved quantities or a second instance taken along another route. Time steps change an orbit
 * in place, so tests clone or rebuild before advancing whenever they still need the earlier state.
 */
using Perinova;

namespace Orbit.Tests;

public partial class KeplerOrbitDataTests
{
    // Earth as attractor (kg, m³/(kg·s²)).
    private const double EarthMass = 5.97e24;
    private const double G = 6.6743e-11;
    /// <summary>
    /// The speeds in Build and the expected periods use this same product, so they agree with the
    /// mass and constant handed to the record.
    /// </summary>
    private const double Mu = EarthMass * G;

    /// <summary>Orbits built from state vectors, one per regime, with the length scale their checks use.</summary>
    public static TheoryData<string> Regimes => new() { "circle", "ellipse", "inclined", "eccentric", "hyperbola", "parabola" };

    /// <summary>
    /// Each call returns a new instance, so a test may advance or alter its orbit freely. At
    /// periapsis v² = μ(1 + e) / r, which gives the factor 1 for the circle and 1.5 for the ellipse
    /// with e = 0.5. An unknown name throws, so a mistyped regime cannot pass unnoticed.
    /// </summary>
    internal static KeplerOrbitData Build(string regime) => regime switch
    {
        "circle" => new KeplerOrbitData(new Vector3d(7e6, 0d, 0d), new Vector3d(0d, Math.Sqrt(Mu / 7e6), 0d), EarthMass, G),
        // Periapsis on +x at 7000 km, e = 0.5.
        "ellipse" => new KeplerOrbitData(new Vector3d(7e6, 0d, 0d), new Vector3d(0d, Math.Sqrt(Mu * 1.5 / 7e6), 0d), EarthMass, G),
        "inclined" => new KeplerOrbitData(new Vector3d(7e6, 1e6, 2e6), new Vector3d(-1000d, 7000d, 3000d), EarthMass, G),
        "eccentric" => new KeplerOrbitData(new Vector3d(-2e6, 6.5e6, -1e6), new Vector3d(-10300d, -500d, 900d), EarthMass, G),
        // Approaching periapsis: the radial velocity is negative.
        "hyperbola" => new KeplerOrbitData(new Vector3d(7e6, -3e6, 1e6), new Vector3d(-2000d, 12000d, 1000d), EarthMass, G),
        // μ = 2, r = 1, v = 2 = escape speed: the eccentricity vector comes out exactly (1, 0, 0).
        "parabola" => new KeplerOrbitData(new Vector3d(1d, 0d, 0d), new Vector3d(0d, 2d, 0d), 2d, 1d),
        _ => throw new ArgumentOutOfRangeException(nameof(regime)),
    };

    /// <summary>
    /// Twice the energy per unit mass: negative on closed orbits, positive on hyperbolas and zero
    /// on a parabola. For the parabola of Build it is 4 - 2·2/1 = 0.
    /// </summary>
    private static double Energy(Vector3d r, Vector3d v, double mu) => v.sqrMagnitude - 2d * mu / r.magnitude;

    [Fact]
    public void Circular_state_with_an_exactly_zero_eccentricity_vector_starts_at_true_anomaly_pi()
    {
        // With r, v and μ all 1, v × h is (1, 0, 0) and so is the unit position. Their difference,
        // the eccentricity vector, is exactly zero and names no periapsis direction.
        var orbit = new KeplerOrbitData(new Vector3d(1d, 0d, 0d), new Vector3d(0d, 1d, 0d), 1d, 1d);

        Assert.Equal(0d, orbit.Eccentricity);
        Assert.Equal(KeplerOrbitUtils.PI_2, orbit.Period);
        Assert.Equal(new Vector3d(0d, 0d, 1d), orbit.OrbitNormal);
        // The bases fall back: periapsis is taken opposite the body.
        Assert.Equal(new Vector3d(-1d, 0d, 0d), orbit.SemiMajorAxisBasis);
        Tolerance.Close(Math.PI, orbit.TrueAnomaly, Tolerance.DegreeFactor);
        Assert.True(orbit.IsValidOrbit);

        // A zero step still rewrites the position from the anomalies. It returns to (1, 0, 0) only
        // if the fallback axis and the anomaly of π agree with each other.
        orbit.UpdateOrbitDataByTime(0d);
        Tolerance.Close(new Vector3d(1d, 0d, 0d), orbit.Position, Tolerance.DegreeFactor);
    }

    [Fact]
    public void Circular_orbit_of_the_earth_has_the_textbook_period()
    {
        KeplerOrbitData orbit = Build("circle");

        // The square root in the starting speed is rounded, so the eccentricity may be tiny
        // without being zero, and only a limit can be asserted.
        Assert.True(orbit.Eccentricity < 1e-9);
        Tolerance.Close(KeplerOrbitUtils.PI_2 * Math.Sqrt(Math.Pow(7e6, 3d) / Mu), orbit.Period, Tolerance.Roundoff);
        Tolerance.Close(new Vector3d(0d, 0d, 1d), orbit.OrbitNormal, Tolerance.Roundoff);
        Tolerance.Close(7e6, orbit.SemiMajorAxis, 1e-9);
    }

    [Fact]
    public void Ellipse_from_periapsis_state_has_its_apsides_and_centre()
    {
        KeplerOrbitData orbit = Build("ellipse");
        // From the periapsis distance: a = 7e6 / (1 - 0.5) = 1.4e7. The apoapsis is then a(1 + e)
        // = 2.1e7 on the far side, and the centre lies ae = 7e6 from the focus towards it.
        const double a = 1.4e7;

        Tolerance.Close(0.5, orbit.Eccentricity, Tolerance.Roundoff);
        Tolerance.Close(a, orbit.SemiMajorAxis, Tolerance.Roundoff);
        Tolerance.Close(a * Math.Sqrt(0.75), orbit.SemiMinorAxis, Tolerance.Roundoff);
        Tolerance.Close(a * 0.75, orbit.FocalParameter, Tolerance.Roundoff);
        Tolerance.Close(new Vector3d(7e6, 0d, 0d), orbit.Periapsis, Tolerance.Roundoff);
        Tolerance.Close(new Vector3d(-2.1e7, 0d, 0d), orbit.Apoapsis, Tolerance.Roundoff);
        Tolerance.Close(new Vector3d(-7e6, 0d, 0d), orbit.CenterPoint, Tolerance.Roundoff);
        // The body moves along +y at periapsis, while the stored minor axis points against the
        // motion, hence the minus sign. Code that builds positions from the bases has to keep this
        // sign.
        Tolerance.Close(new Vector3d(0d, 1d, 0d), -orbit.SemiMinorAxisBasis, Tolerance.Roundoff);
        Tolerance.Close(KeplerOrbitUtils.PI_2 * Math.Sqrt(Math.Pow(a, 3d) / Mu), orbit.Period, Tolerance.Roundoff);
        Tolerance.Close(1d, orbit.OrbitNormalDotEclipticNormal, Tolerance.Roundoff);
        // At periapsis the anomaly is 0 or, by round-off on the far side, just below a full turn.
        Assert.True(Math.Min(orbit.TrueAnomaly, KeplerOrbitUtils.PI_2 - orbit.TrueAnomaly) < 1e-7);

        // Half a period later the body is at apoapsis.
        orbit.UpdateOrbitDataByTime(orbit.Period / 2d);
        Tolerance.Close(orbit.Apoapsis, orbit.Position, Tolerance.DegreeFactor);
        Tolerance.Close(Math.PI, orbit.TrueAnomaly, Tolerance.DegreeFactor);
    }

    [Fact]
    public void Hyperbola_is_open_and_approaching_before_periapsis()
    {
        KeplerOrbitData orbit = Build("hyperbola");

        Assert.True(orbit.Eccentricity > 1d);
        Assert.True(orbit.IsValidOrbit);
        // An open orbit has no period and no apoapsis; infinity marks both, and other tests choose
        // their time step by checking whether the period is finite.
        Assert.Equal(double.PositiveInfinity, orbit.Period);
        Assert.Equal(double.PositiveInfinity, orbit.ApoapsisDistance);
        Assert.Equal(new Vector3d(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity), orbit.Apoapsis);
        // On open orbits the anomalies are signed, negative before periapsis, unlike the range
        // from 0 to a full turn that ellipses use.
        Assert.True(orbit.TrueAnomaly < 0d);
        Assert.True(orbit.MeanAnomaly < 0d);
        // The semi-major axis is kept positive for a hyperbola, so the periapsis distance is a(e -
        // 1), not a(1 - e).
        Tolerance.Close(orbit.SemiMajorAxis * (orbit.Eccentricity - 1d), orbit.PeriapsisDistance, Tolerance.Roundoff);
        Tolerance.Close(orbit.SemiMajorAxis * orbit.Eccentricity, orbit.CenterPoint.magnitude, Tolerance.Roundoff);
        Tolerance.Close(orbit.SemiMajorAxisBasis, orbit.Periapsis.normalized, Tolerance.Roundoff);
    }

    [Fact]
    public void Hyperbola_keeps_receding_and_its_mean_anomaly_is_not_wrapped()
    {
        KeplerOrbitData orbit = Build("hyperbola");
        double previous = 0d;
        for (int i = 0; i < 6; i++)
        {
            // The first 20,000 s already carry the body past periapsis, which is why each later
            // distance must exceed the one before.
            orbit.UpdateOrbitDataByTime(20000d);
            double distance = orbit.Position.magnitude;
            Assert.True(distance > previous);
            previous = distance;
        }

        // Six steps bring the mean anomaly to about 90 rad; wrapping it as for an ellipse would
        // throw the body back towards periapsis. The true anomaly, by contrast, stays below the
        // asymptote's angle, acos(-1/e).
        Assert.True(orbit.MeanAnomaly > 2d * Math.PI);
        Assert.True(orbit.TrueAnomaly > 0d && orbit.TrueAnomaly < Math.Acos(-1d / orbit.Eccentricity));
    }

    [Fact]
    public void Parabola_stores_the_focal_parameter_as_periapsis_distance()
    {
        KeplerOrbitData orbit = Build("parabola");

        Assert.Equal(1d, orbit.Eccentricity);
        Assert.Equal(0d, orbit.SemiMajorAxis);
        Assert.Equal(0d, orbit.SemiMinorAxis);
        // Here h = 2 and μ = 2, so p = h²/μ = 2 and the closest approach is p/2 = 1. These values
        // are exact in binary, which allows equality without a tolerance.
        Assert.Equal(2d, orbit.FocalParameter);
        Assert.Equal(2d, orbit.PeriapsisDistance);
        Assert.Equal(double.PositiveInfinity, orbit.Period);
        Assert.Equal(Vector3d.zero, orbit.CenterPoint);
        // The closest point of the conic, half the focal parameter out along the major axis.
        Assert.Equal(new Vector3d(1d, 0d, 0d), orbit.Periapsis);
        Tolerance.Close(new Vector3d(1d, 0d, 0d), orbit.GetFocalPositionAtEccentricAnomaly(0d), Tolerance.Roundoff);
        Tolerance.Close(new Vector3d(0d, 2d, 0d), orbit.GetFocalPositionAtTrueAnomaly(Math.PI / 2d), Tolerance.Roundoff);
    }

    // Position and velocity formulas against physics: energy and angular momentum are conserved along the orbit,
    // the velocity is the derivative of the position, and the propagated state rebuilds the same conic.
    [Theory]
    [MemberData(nameof(Regimes))]
    public void Propagated_state_conserves_energy_and_momentum_and_moves_with_its_velocity(string regime)
    {
        KeplerOrbitData orbit = Build(regime);
        double mu = orbit.MG;
        double energy = Energy(orbit.Position, orbit.Velocity, mu);
        Vector3d h = Vector3d.Cross(orbit.Position, orbit.Velocity);
        // The circular speed at the starting distance. Its square scales the energy check, because
        // a parabola's energy is zero and cannot scale its own error.
        double speedScale = Math.Sqrt(mu / orbit.AttractorDistance);
        // Five steps of 1/7.3 of a period cover about two thirds of an ellipse without landing on
        // an apsis by symmetry. Open orbits have no period, so they use distance over speed.
        double timeStep = double.IsFinite(orbit.Period) ? orbit.Period / 7.3 : orbit.AttractorDistance / speedScale;

        for (int i = 0; i < 5; i++)
        {
            orbit.UpdateOrbitDataByTime(timeStep);
            Vector3d r = orbit.Position;
            Vector3d v = orbit.Velocity;

            Tolerance.Close(energy, Energy(r, v, mu), 1e-9, scale: speedScale * speedScale);
            Tolerance.Close(h, Vector3d.Cross(r, v), 1e-9);

            // About a thousandth of the local time scale. A central difference has an error of
            // order dt², roughly 1e-6 of the speed, which fits within the 1e-5 allowed below.
            double dt = 1e-3 * orbit.AttractorDistance / speedScale;
            // Separate clones step forward and back, so the orbit under test is not disturbed
            // between its own steps.
            KeplerOrbitData ahead = orbit.CloneOrbit();
            KeplerOrbitData behind = orbit.CloneOrbit();
            ahead.UpdateOrbitDataByTime(dt);
            behind.UpdateOrbitDataByTime(-dt);
            Tolerance.Close(v, (ahead.Position - behind.Position) / (2d * dt), 1e-5);

            var rebuilt = new KeplerOrbitData(r, v, orbit.AttractorMass, orbit.GravConst);
            // Drift is measured against a freshly built orbit. The scale is 1 because the circle's
            // eccentricity is nearly zero and a relative comparison would be meaningless.
            Tolerance.Close(Build(regime).Eccentricity, rebuilt.Eccentricity, 1e-9, scale: 1d);
            Tolerance.Close(Build(regime).FocalParameter, rebuilt.FocalParameter, 1e-9);
        }
    }

    [Theory]
    [MemberData(nameof(Regimes))]
    public void Advancing_by_zero_right_after_construction_moves_only_by_the_degree_factor(string regime)
    {
        KeplerOrbitData orbit = Build(regime);
        Vector3d given = orbit.Position;
        Vector3d givenVelocity = orbit.Velocity;

        // The constructed vectors are the input, while the step derives them anew from the
        // anomalies. This limits the jump a body shows on its first tick.
        orbit.UpdateOrbitDataByTime(0d);

        Tolerance.Close(given, orbit.Position, 5e-8);
        Tolerance.Close(givenVelocity, orbit.Velocity, 5e-8);
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("ellipse")]
    [InlineData("inclined")]
    [InlineData("eccentric")]
    public void Ellipse_returns_after_a_period_and_after_back_and_forth(string regime)
    {
        KeplerOrbitData atZero = Build(regime);
        // The zero step makes the baseline come from the anomalies too, so the conversion error of
        // the first step cancels and a tight tolerance can be used.
        atZero.UpdateOrbitDataByTime(0d);
        KeplerOrbitData orbit = Build(regime);
        orbit.UpdateOrbitDataByTime(orbit.Period);
        Tolerance.Close(atZero.Position, orbit.Position, Tolerance.Roundoff * 100d);

        // The steps add up to 1e-3 s, which the final step of -1e-3 takes back. Those of 3.7
        // periods cross the wrap several times in both directions, and the range checks catch an
        // anomaly left negative or above a full turn.
        double[] steps = { -1234.5, -orbit.Period * 3.7, 1e-3, orbit.Period * 3.7, 1234.5 };
        foreach (double dt in steps)
        {
            orbit.UpdateOrbitDataByTime(dt);
            Assert.InRange(orbit.MeanAnomaly, 0d, KeplerOrbitUtils.PI_2);
            Assert.InRange(orbit.TrueAnomaly, 0d, KeplerOrbitUtils.PI_2);
        }

        orbit.UpdateOrbitDataByTime(-1e-3);
        Tolerance.Close(atZero.Position, orbit.Position, Tolerance.Loose);
        Tolerance.Close(atZero.Velocity, orbit.Velocity, Tolerance.Loose);
    }

    [Fact]
    public void One_long_step_equals_many_short_ones()
    {
        // The earth–moon barycentre around the sun, advanced by the 9,999 days of a new game.
        const double sunMass = 1.32712440018e20 / G;
        // The sun's mass is its gravitational parameter divided by G, so the record's product
        // restores that parameter. 9,999 days are about 27 orbits, so the single step must reduce
        // many turns at once while the daily steps wrap one at a time.
        var oneCall = new KeplerOrbitData(new Vector3d(1.4709e11, 0d, 0d), new Vector3d(0d, 30287d, 0d), sunMass, G);
        KeplerOrbitData manyCalls = oneCall.CloneOrbit();

        oneCall.UpdateOrbitDataByTime(9999d * 86400d);
        for (int day = 0; day < 9999; day++)
        {
            manyCalls.UpdateOrbitDataByTime(86400d);
        }

        Tolerance.Close(oneCall.Position, manyCalls.Position, Tolerance.Loose);
        Tolerance.Close(oneCall.Velocity, manyCalls.Velocity, Tolerance.Loose);
    }

    /// <summary>
    /// At rest, or moving straight along the position, r × v is zero and no orbital plane exists.
    /// The record must say so through IsValidOrbit and keep the given vectors.
    /// </summary>
    [Theory]
    [InlineData(0d, 0d, 0d)]
    [InlineData(3000d, 0d, 0d)]
    public void Zero_angular_momentum_gives_an_invalid_orbit_that_propagation_leaves_frozen(double vx, double vy, double vz)
    {
        Vector3d position = new(7e6, 0d, 0d);
        Vector3d velocity = new(vx, vy, vz);
        var orbit = new KeplerOrbitData(position, velocity, EarthMass, G);

        Assert.False(orbit.IsValidOrbit);
        Assert.Equal(0d, orbit.Period);
        Assert.Equal(double.PositiveInfinity, orbit.MeanMotion);
        Assert.Equal(position, orbit.Position);
        Assert.Equal(velocity, orbit.Velocity);

        // The snapshot is taken before both kinds of step, so the comparison requires each of them
        // to leave every compared bit alone.
        KeplerOrbitData before = orbit.CloneOrbit();
        orbit.UpdateOrbitDataByTime(100d);
        orbit.UpdateOrbitAnomaliesByTime(100d);
        OrbitAssert.SameBits(before, orbit);
    }

    [Fact]
    public void A_position_along_ecliptic_up_at_rest_has_zero_bases()
    {
        var orbit = new KeplerOrbitData(new Vector3d(0d, 5e6, 0d), Vector3d.zero, EarthMass, G);

        // Equality with zero also rules out non-numbers, which normalising a zero-length vector
        // could otherwise bring into the bases.
        Assert.Equal(Vector3d.zero, orbit.OrbitNormal);
        Assert.Equal(Vector3d.zero, orbit.SemiMajorAxisBasis);
        Assert.Equal(Vector3d.zero, orbit.SemiMinorAxisBasis);
        Assert.False(orbit.IsValidOrbit);
    }

    /// <summary>
    /// The state itself is ordinary, so only the mass can invalidate it. NaN needs its own case
    /// because every ordered comparison with it is false, and a check such as mass &lt;= 0 would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0d)]
    [InlineData(-1d)]
    [InlineData(double.NaN)]
    public void A_non_positive_attractor_mass_is_invalid(double mass)
    {
        var orbit = new KeplerOrbitData(new Vector3d(7e6, 0d, 0d), new Vector3d(0d, 7000d, 0d), mass, G);
        Assert.False(orbit.IsValidOrbit);
    }

    [Fact]
    public void Advancing_an_ellipse_by_a_non_number_raises_the_arithmetic_error()
    {
        KeplerOrbitData orbit = Build("ellipse");
        // Assert.Throws wants this exact type, so a derived exception such as OverflowException
        // would fail the test.
        Assert.Throws<ArithmeticException>(() => orbit.UpdateOrbitDataByTime(double.NaN));
    }

    [Fact]
    public void Default_record_is_zero_with_unit_gravitational_constant()
    {
        var orbit = new KeplerOrbitData();
        // Allocates the object without running a constructor or field initialiser, so every field
        // is zero. Setting the constant to 1 then leaves it as the single permitted difference
        // from an all-zero record.
        var expected = (KeplerOrbitData)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(KeplerOrbitData));
        expected.GravConst = 1d;

        OrbitAssert.SameBits(expected, orbit);
        Assert.False(orbit.IsValidOrbit);
    }

    [Fact]
    public void Clones_share_nothing_with_their_source()
    {
        KeplerOrbitData source = Build("inclined");
        // A second build from the same input serves as the untouched reference, since comparing
        // the source with itself could not reveal a change.
        KeplerOrbitData pristine = Build("inclined");

        KeplerOrbitData copy = source.CloneOrbit();
        var boxed = (KeplerOrbitData)source.Clone();
        OrbitAssert.SameBits(source, copy);
        OrbitAssert.SameBits(source, boxed);
        Assert.NotSame(source, copy);

        // The changes reach the clones by a time step, a direct write to a component and a full
        // recalculation from zero velocity. State shared with either clone would show up in the
        // source.
        copy.UpdateOrbitDataByTime(5000d);
        copy.Position.x = 1d;
        boxed.Velocity = Vector3d.zero;
        boxed.CalculateOrbitStateFromOrbitalVectors();
        OrbitAssert.SameBits(pristine, source);
    }
}
