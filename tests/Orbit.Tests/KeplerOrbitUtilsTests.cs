/*
 * Pins the numerical behaviour of the Kepler equation solvers, the anomaly conversions and the
 * small vector helpers in KeplerOrbitUtils. Expected values come from the defining equations, from
 * hand-worked conics, or from LaguerreConway, a local copy of the elliptic iteration with a free
 * step count. Some checks allow a tolerance, while others compare exactly or bit for bit, so
 * merely reordering the library's arithmetic can fail them. Edge results such as NaN, zero or an
 * exception are pinned as part of the contract. The tests share no mutable state and can run in
 * any order.
 */
using Perinova;

namespace Orbit.Tests;

public class KeplerOrbitUtilsTests
{
    /// <summary>
    /// The double nearest π, for use where KeplerOrbitUtils.PI, the constant the library compares
    /// some anomalies with, must not be assumed equal to it.
    /// </summary>
    private const double FullPi = Math.PI;

    // Laguerre–Conway with an explicit step count, to pin how many steps the solver takes.
    private static double LaguerreConway(double m, double e, int steps)
    {
        // The mean anomaly is the first guess, so zero steps return m unchanged.
        double ecc = m;
        for (int i = 0; i < steps; i++)
        {
            double s = Math.Sin(ecc);
            // Residual of E − e·sin E = M. The grouping matters because the result is compared bit
            // for bit with the solver's.
            double f = (ecc - s * e) - m;
            double df = 1d - Math.Cos(ecc) * e;
            // Laguerre's formula for degree 5: 16 = (5−1)², 20 = 5·(5−1), and e·sin E is the
            // second derivative. The absolute value keeps the root real when the difference goes
            // negative.
            double d = Math.Sqrt(Math.Abs(16d * df * df - 20d * f * (e * s)));
            // Giving the root the sign of df makes the two terms add up instead of cancelling.
            // Math.Sign throws ArithmeticException on NaN, so a non-number stops the iteration
            // here.
            ecc += (-5d * f) / (df + d * Math.Sign(df));
        }

        return ecc;
    }

    // Rows where the iteration has not settled after fewer steps, so a wrong count changes the bits.
    // The last flag marks rows where two more steps would still change the result.
    [Theory]
    [InlineData(0.1, 0.01, 2, true)]
    [InlineData(0.1, 3.0, 2, true)]
    [InlineData(0.5, 1.0, 4, false)]
    [InlineData(0.9, 0.1, 4, true)]
    [InlineData(0.9000001, 0.1, 6, true)]
    [InlineData(0.95, 0.01, 6, true)]
    public void KeplerSolver_takes_the_fixed_step_count_for_its_eccentricity(double e, double m, int steps, bool moreStepsWouldDiffer)
    {
        double actual = KeplerOrbitUtils.KeplerSolver(m, e);

        Tolerance.Bits(LaguerreConway(m, e, steps), actual, "n steps");
        // Two steps fewer must give other bits, which rules out a shorter loop. For the two-step
        // rows this compares against m itself.
        Assert.NotEqual(LaguerreConway(m, e, steps - 2), actual);
        if (moreStepsWouldDiffer)
        {
            // Rules out a longer loop as well. The row with e = 0.5 has already settled after four
            // steps, so it cannot make this check.
            Assert.NotEqual(LaguerreConway(m, e, steps + 2), actual);
        }
    }

    [Fact]
    public void KeplerSolver_returns_the_mean_anomaly_for_a_circle_and_for_no_steps()
    {
        Assert.Equal(1.234, KeplerOrbitUtils.KeplerSolver(1.234, 0d));
        // A single step at e = −0.7 would move the value, and one at NaN would throw in Math.Sign,
        // so getting m back shows that no step ran.
        Assert.Equal(1.234, KeplerOrbitUtils.KeplerSolver(1.234, -0.7));
        Assert.Equal(1.234, KeplerOrbitUtils.KeplerSolver(1.234, double.NaN));
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.3)]
    [InlineData(0.7)]
    [InlineData(0.9)]
    [InlineData(0.95)]
    [InlineData(0.999)]
    [InlineData(0.9999)]
    public void KeplerSolver_solves_the_equation_over_a_full_turn(double e)
    {
        // 201 points, so both ends of the turn, 0 and 2π, are included. Putting the result back
        // into Kepler's equation needs no reference solver.
        for (int i = 0; i <= 200; i++)
        {
            double m = i * KeplerOrbitUtils.PI_2 / 200d;
            double ecc = KeplerOrbitUtils.KeplerSolver(m, e);
            Tolerance.Close(m, ecc - e * Math.Sin(ecc), Tolerance.Roundoff, scale: 1d);
        }

        // Close to periapsis the residual stays small relative to M itself.
        foreach (double m in new[] { 1e-9, 1e-6, 1e-3 })
        {
            double ecc = KeplerOrbitUtils.KeplerSolver(m, e);
            Tolerance.Close(m, ecc - e * Math.Sin(ecc), 1e-11);
        }
    }

    [Fact]
    public void KeplerSolver_stops_short_near_a_parabola_at_small_mean_anomaly()
    {
        // Six fixed steps are not enough this close to a parabola; the solver documents the limit.
        double ecc = KeplerOrbitUtils.KeplerSolver(1e-7, 0.9999999);
        // The leftover error exceeds 1e-9, which is 1% of M = 1e-7. This pins a limit of the fixed
        // step count: a solver that converges here fails the test.
        Assert.True(Math.Abs(ecc - 0.9999999 * Math.Sin(ecc) - 1e-7) > 1e-9);
    }

    [Fact]
    public void KeplerSolver_is_odd_in_the_mean_anomaly()
    {
        foreach (double m in new[] { 0.01, 0.5, 2.0, 3.1 })
        {
            // Exact equality is possible because sine is odd and cosine even, so each step from −m
            // mirrors the step from m down to the last bit.
            Assert.Equal(-KeplerOrbitUtils.KeplerSolver(m, 0.6), KeplerOrbitUtils.KeplerSolver(-m, 0.6));
        }
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void KeplerSolver_raises_the_arithmetic_error_on_a_non_number(double m)
    {
        // Infinity ends the same way as NaN, since its sine is NaN.
        Assert.Throws<ArithmeticException>(() => KeplerOrbitUtils.KeplerSolver(m, 0.5));
    }

    [Theory]
    [InlineData(0.5, 1.5)]
    [InlineData(3.0, 1.5)]
    [InlineData(6300.0, 1.5)]
    [InlineData(-40.0, 1.01)]
    [InlineData(100.0, 25.0)]
    public void KeplerSolverHyperbolicCase_solves_the_equation_and_is_odd(double m, double e)
    {
        double h = KeplerOrbitUtils.KeplerSolverHyperbolicCase(m, e);

        // The hyperbolic form of Kepler's equation, e·sinh H − H = M. Scale 1 keeps the bound
        // usable for small M.
        Tolerance.Close(m, e * Math.Sinh(h) - h, 1e-9, scale: 1d);
        Assert.Equal(-h, KeplerOrbitUtils.KeplerSolverHyperbolicCase(-m, e));
    }

    [Fact]
    public void KeplerSolverHyperbolicCase_edge_values()
    {
        // Zero is reached only to within 1e-8, so callers must not test the result for exact
        // equality with 0.
        Assert.True(Math.Abs(KeplerOrbitUtils.KeplerSolverHyperbolicCase(0d, 1.5)) <= 1e-8);
        // With e = 0 the mean anomaly comes straight back, although e·sinh H − H = M would then
        // give −3.7.
        Assert.Equal(3.7, KeplerOrbitUtils.KeplerSolverHyperbolicCase(3.7, 0d));
        // For large H, sinh H is about exp(H)/2, so H ≈ ln((6300 + 9.04) / 0.75) ≈ 9.04.
        Tolerance.Close(9.04, KeplerOrbitUtils.KeplerSolverHyperbolicCase(6300d, 1.5), 1e-3);
        // NaN passes through here, whereas the elliptic solver throws on it.
        Assert.True(double.IsNaN(KeplerOrbitUtils.KeplerSolverHyperbolicCase(double.NaN, 1.5)));
    }

    [Theory]
    [InlineData(-1.4e8)]
    [InlineData(-50.0)]
    [InlineData(-1.0)]
    [InlineData(0.0)]
    [InlineData(0.3)]
    [InlineData(2.0)]
    [InlineData(50.0)]
    [InlineData(1.4e8)]
    public void Parabolic_mean_anomaly_round_trips_through_Barker(double m)
    {
        // At e = 1 the "eccentric" anomaly is the true anomaly itself, which is why it must lie
        // within ±π even for the huge mean anomalies in the rows.
        double nu = KeplerOrbitUtils.ConvertMeanToEccentricAnomaly(m, 1d);

        Assert.InRange(nu, -FullPi, FullPi);
        Tolerance.Close(m, KeplerOrbitUtils.ConvertEccentricToMeanAnomaly(nu, 1d), 1e-9, scale: 1d);
    }

    [Fact]
    public void A_non_number_eccentricity_is_parabolic()
    {
        // NaN fails both e < 1 and e > 1, so it ends up with the parabolic formulas.
        Assert.Equal(KeplerOrbitUtils.ConvertMeanToEccentricAnomaly(0.8, 1d), KeplerOrbitUtils.ConvertMeanToEccentricAnomaly(0.8, double.NaN));
        Assert.Equal(KeplerOrbitUtils.ConvertEccentricToMeanAnomaly(0.8, 1d), KeplerOrbitUtils.ConvertEccentricToMeanAnomaly(0.8, double.NaN));
        Assert.Equal(0.8, KeplerOrbitUtils.ConvertEccentricToTrueAnomaly(0.8, double.NaN));
        // 7.5 is more than a full turn, so getting it back shows that no wrapping took place. At e
        // exactly 1 the angle is wrapped.
        Assert.Equal(7.5, KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(7.5, double.NaN));
        Assert.Equal(7.5, KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(7.5, double.PositiveInfinity));
    }

    // Sweeps near e = 1 on both sides: each class keeps its own formulas right up to the boundary. There the acos of a
    // ratio close to 1 keeps only about half the digits, hence the looser bound on those rows.
    [Theory]
    [InlineData(0.0, 1e-9, true)]
    [InlineData(0.5, 1e-9, true)]
    [InlineData(0.9999999, 1e-6, false)]
    [InlineData(1.0, 1e-9, true)]
    [InlineData(1.0000001, 1e-6, true)]
    [InlineData(1.5, 1e-9, true)]
    [InlineData(4.0, 1e-9, true)]
    public void Mean_eccentric_true_conversions_invert_each_other(double e, double tolerance, bool viaMeanAnomaly)
    {
        // Angles inside every class's range: ellipses take [0, 2π), open orbits stay within their asymptotes.
        double[] trueAnomalies = e < 1d
            ? new[] { 0d, 0.4, 1.5, 3.0, 3.3, 5.0, 6.2 }
            : new[] { -1.5, -0.4, 0d, 0.3, 1.2 };
        foreach (double nu in trueAnomalies)
        {
            // A hyperbola never reaches true anomalies at or past acos(−1/e), about 1.82 rad for e
            // = 4, so there is nothing to convert there.
            if (e > 1d && Math.Abs(nu) >= Math.Acos(-1d / e))
            {
                continue;
            }

            double ecc = KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(nu, e);
            Tolerance.Close(nu, KeplerOrbitUtils.ConvertEccentricToTrueAnomaly(ecc, e), tolerance, scale: 1d);

            // Just below e = 1 the fixed elliptic step count does not converge near periapsis (see the solver's remarks).
            if (viaMeanAnomaly)
            {
                double m = KeplerOrbitUtils.ConvertEccentricToMeanAnomaly(ecc, e);
                Tolerance.Close(ecc, KeplerOrbitUtils.ConvertMeanToEccentricAnomaly(m, e), tolerance, scale: 1d);
            }
        }
    }

    [Fact]
    public void ConvertTrueToEccentricAnomaly_wraps_and_reflects()
    {
        // −π/2 wraps to 3π/2. There cos E = 0.5, whose acos is π/3, and the reflection gives 2π −
        // π/3 ≈ 5.24, in the upper half.
        double fromNegative = KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(-FullPi / 2d, 0.5);
        Assert.InRange(fromNegative, FullPi, 2d * FullPi);
        Tolerance.Close(KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(3d * FullPi / 2d, 0.5), fromNegative, Tolerance.Roundoff);

        // The reflection is chosen by full-precision π: ν = π itself stays in the lower half.
        Assert.Equal(Math.PI, KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(Math.PI, 0.5));
        // One bit above π the angle is reflected, yet the result barely moves because the acos is
        // still π. Hence the comparison to 13 decimals.
        Assert.Equal(KeplerOrbitUtils.PI_2 - Math.PI, KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(Math.BitIncrement(Math.PI), 0.5), 13);

        Assert.Equal(7d % KeplerOrbitUtils.PI_2, KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(7d, 1d));
        // The remainder keeps the sign of its left operand, so −7 becomes about −0.72 and is not
        // shifted into [0, 2π).
        Assert.Equal(-7d % KeplerOrbitUtils.PI_2, KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(-7d, 1d));
    }

    [Fact]
    public void ConvertTrueToEccentricAnomaly_hyperbolic_sign_asymptote_and_error()
    {
        Assert.Equal(0d, KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(0d, 2d));
        // Hyperbolic anomalies keep the sign of ν instead of wrapping to a positive angle as on an
        // ellipse.
        Assert.True(KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(-1d, 2d) < 0d);
        // acos(−1/2) = 2π/3 is the asymptote of e = 2; beyond it the ratio is negative and the anomaly is 0.
        Assert.Equal(0d, KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(2.5, 2d));
        Assert.Throws<ArithmeticException>(() => KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(double.NaN, 2d));
    }

    [Fact]
    public void ConvertEccentricToTrueAnomaly_picks_the_half_by_the_decimal_pi()
    {
        // Exactly at the library's PI the lower half still applies, giving acos(−1). The upper
        // half would give PI_2 − π.
        Assert.Equal(FullPi, KeplerOrbitUtils.ConvertEccentricToTrueAnomaly(KeplerOrbitUtils.PI, 0.5));

        double above = KeplerOrbitUtils.PI + 1e-6;
        double cos = Math.Cos(above);
        // The comparison is exact, so this expression must follow the library's order of
        // operations.
        Assert.Equal(KeplerOrbitUtils.PI_2 - Math.Acos((cos - 0.5) / (1d - cos * 0.5)), KeplerOrbitUtils.ConvertEccentricToTrueAnomaly(above, 0.5));
    }

    /// <summary>
    /// Checks cos ν = (p/r − 1)/e. The last argument is the periapsis distance in the ellipse and
    /// hyperbola cases and the focal parameter in the parabola case.
    /// </summary>
    [Fact]
    public void CalcTrueAnomalyForDistance_reaches_the_apsides_and_fails_beyond()
    {
        // Ellipse a = 10, e = 0.5: q = 5, Q = 15.
        Tolerance.Close(0d, KeplerOrbitUtils.CalcTrueAnomalyForDistance(5d, 0.5, 10d, 5d), 1e-7, scale: 1d);
        // Near the apsides the cosine is close to ±1, where acos loses about half its digits, so
        // the bound is looser than at π/2.
        Tolerance.Close(FullPi, KeplerOrbitUtils.CalcTrueAnomalyForDistance(15d, 0.5, 10d, 5d), 1e-7);
        // At ν = π/2 the distance equals p = a(1 − e²) = 10 · 0.75 = 7.5.
        Tolerance.Close(FullPi / 2d, KeplerOrbitUtils.CalcTrueAnomalyForDistance(7.5, 0.5, 10d, 5d), Tolerance.Roundoff);
        // 20 lies beyond the apoapsis: cos ν = (7.5/20 − 1)/0.5 = −1.25, which has no acos.
        // Callers must expect NaN for an unreachable distance.
        Assert.True(double.IsNaN(KeplerOrbitUtils.CalcTrueAnomalyForDistance(20d, 0.5, 10d, 5d)));

        // Hyperbola a = 1, e = 2: p = 3, r(ν = π/2) = p.
        Tolerance.Close(FullPi / 2d, KeplerOrbitUtils.CalcTrueAnomalyForDistance(3d, 2d, 1d, 1d), Tolerance.Roundoff);
        // Parabola with focal parameter p = 4: r(π/2) = p.
        Tolerance.Close(FullPi / 2d, KeplerOrbitUtils.CalcTrueAnomalyForDistance(4d, 1d, 0d, 4d), Tolerance.Roundoff);
    }

    [Theory]
    [InlineData(0.5, 0.0)]
    [InlineData(1.0, 0.0)]
    [InlineData(-3.0, 0.0)]
    public void Acosh_is_zero_below_one(double x, double expected)
    {
        // Arguments below 1 give 0 rather than NaN, so a ratio rounded to just under 1 still
        // yields an anomaly.
        Assert.Equal(expected, KeplerOrbitUtils.Acosh(x));
    }

    [Fact]
    public void Acosh_inverts_cosh()
    {
        Tolerance.Close(2d, KeplerOrbitUtils.Acosh(Math.Cosh(2d)), Tolerance.Roundoff);
        Tolerance.Close(20d, KeplerOrbitUtils.Acosh(Math.Cosh(20d)), Tolerance.Roundoff);
    }

    [Fact]
    public void RotateVectorByAngle_is_right_handed()
    {
        Tolerance.Close(new Vector3d(0d, 1d, 0d), KeplerOrbitUtils.RotateVectorByAngle(new Vector3d(1d, 0d, 0d), FullPi / 2d, new Vector3d(0d, 0d, 1d)), Tolerance.Roundoff);
        Tolerance.Close(new Vector3d(0d, 0d, 1d), KeplerOrbitUtils.RotateVectorByAngle(new Vector3d(0d, 1d, 0d), FullPi / 2d, new Vector3d(1d, 0d, 0d)), Tolerance.Roundoff);

        // A general axis: the component along it stays, the length stays.
        Vector3d axis = new Vector3d(1d, 2d, 3d).normalized;
        Vector3d v = new(0.3, -4d, 2d);
        Vector3d rotated = KeplerOrbitUtils.RotateVectorByAngle(v, 1.1, axis);
        // The component along the axis is only about −0.45 while |v| is about 4.5, so round-off is
        // measured against the full length.
        Tolerance.Close(Vector3d.Dot(v, axis), Vector3d.Dot(rotated, axis), Tolerance.Roundoff, scale: v.magnitude);
        Tolerance.Close(v.magnitude, rotated.magnitude, Tolerance.Roundoff);
    }

    [Fact]
    public void CalcCircleOrbitVelocity_circles_counter_clockwise_about_the_normal()
    {
        const double r = 7e6, m = 5.97e24, g = 6.6743e-11;
        Vector3d attractor = new(1e3, -2e3, 5e2);
        Vector3d v = KeplerOrbitUtils.CalcCircleOrbitVelocity(attractor, attractor + new Vector3d(r, 0d, 0d), m, new Vector3d(0d, 0d, 1d), g);

        // The attractor's offset must drop out. The normal z crossed with the radial x gives +y,
        // at √(m·g/r) ≈ 7545 m/s.
        Tolerance.Close(new Vector3d(0d, Math.Sqrt(m * g / r), 0d), v, Tolerance.Roundoff);

        // Feeding the velocity to the orbit builder confirms independently that it describes a
        // circle.
        var orbit = new KeplerOrbitData(new Vector3d(r, 0d, 0d), v, m, g);
        Tolerance.Close(0d, orbit.Eccentricity, 1e-9, scale: 1d);
    }

    [Fact]
    public void CalcCenterOfMass_weights_by_mass()
    {
        // (3 · 0 + 1 · 4) / (3 + 1) = 1.
        Tolerance.Close(new Vector3d(1d, 0d, 0d), KeplerOrbitUtils.CalcCenterOfMass(Vector3d.zero, 3d, new Vector3d(4d, 0d, 0d), 1d), Tolerance.Roundoff);
    }

    [Fact]
    public void Abs_passes_negative_zero_and_non_numbers_unchanged()
    {
        Assert.Equal(3d, KeplerOrbitUtils.Abs(-3d));
        // −0 equals 0 numerically, so only a comparison of bits shows that the sign survived.
        Tolerance.Bits(-0d, KeplerOrbitUtils.Abs(-0d), "double −0");
        Assert.True(double.IsNaN(KeplerOrbitUtils.Abs(double.NaN)));
        Assert.Equal(2.5f, KeplerOrbitUtils.Abs(-2.5f));
        Assert.True(float.IsNegative(KeplerOrbitUtils.Abs(-0f)));
    }
}
