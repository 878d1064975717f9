/*
 * Tests the time equation (TLAMB) first and its inverse (XLAMB) second, since the root tests feed
 * on times that TLAMB produced. TLAMB is checked against itself: each derivative against a
 * difference of the one below it, the series against the closed form, and the fall of T along x.
 * XLAMB is then given T(x) for a known x and must find that x again. Time is the shared shortcut
 * where only T matters.
 */
namespace Solver.Tests;

public partial class GoodingSolverTests
{
    /// <summary>
    /// The third argument must be 1 − q² for the same q, so it is computed here instead of being
    /// left to callers. The 0 stands where the derivative test passes 3; the derivative outputs are
    /// discarded.
    /// </summary>
    private static double Time(int m, double q, double x)
    {
        GoodingSolver.TLAMB(m, q, 1d - q * q, x, 0, out double t, out _, out _, out _);
        return t;
    }

    // x from the ellipse side through the parabola (series range |1 − x²| ≤ 0.4) to the hyperbola; q of both signs.
    public static TheoryData<int, double, double> TimeEquationPoints()
    {
        var data = new TheoryData<int, double, double>();
        foreach (double q in new[] { -0.8d, -0.3d, 0d, 0.3d, 0.95d })
        {
            foreach (double x in new[] { -0.9d, -0.4d, 0d, 0.5d, 0.8d, 0.9d, 1d, 1.1d, 1.5d, 3d })
            {
                data.Add(0, q, x);
            }

            // With whole revolutions the orbit must be closed, so these x stay inside −1 < x < 1.
            foreach (double x in new[] { -0.6d, 0d, 0.3d, 0.8d })
            {
                data.Add(1, q, x);
                data.Add(3, q, x);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TimeEquationPoints))]
    public void Time_derivatives_match_finite_differences(int m, double q, double x)
    {
        const double h = 1e-5;
        double qsqfm1 = 1d - q * q;
        GoodingSolver.TLAMB(m, q, qsqfm1, x, 3, out double t, out double dt, out double d2t, out double d3t);
        // The neighbours need no third derivative: d3t is checked by differencing the second.
        GoodingSolver.TLAMB(m, q, qsqfm1, x + h, 3, out double tp, out double dtp, out double d2tp, out _);
        GoodingSolver.TLAMB(m, q, qsqfm1, x - h, 3, out double tm, out double dtm, out double d2tm, out _);

        Assert.True(t > 0d, $"T = {t}");
        if (m == 0)
        {
            // A single revolution has no minimum; with several, T rises again past it.
            Assert.True(dt < 0d, $"T must fall with x, DT = {dt}");
        }

        // The scale of 1 makes the bound 1e-5 · max(|derivative|, 1), so a derivative near zero
        // isn't held to an impossibly small error.
        Tolerance.Close((tp - tm) / (2d * h), dt, Tolerance.FiniteDifference, 1d);
        Tolerance.Close((dtp - dtm) / (2d * h), d2t, Tolerance.FiniteDifference, 1d);
        Tolerance.Close((d2tp - d2tm) / (2d * h), d3t, Tolerance.FiniteDifference, 1d);
    }

    [Theory]
    [InlineData(-0.8d)]
    [InlineData(0d)]
    [InlineData(0.3d)]
    [InlineData(0.95d)]
    public void The_series_and_the_closed_form_agree_where_they_meet(double q)
    {
        // |1 − x²| = 0.4 is where the single-revolution time switches between its two forms.
        foreach (double boundary in new[] { Math.Sqrt(0.6d), Math.Sqrt(1.4d) })
        {
            // √0.6 gives 1 − x² = 0.4 and √1.4 gives −0.4, the two ends of the series range. The
            // points lie a relative 1e-9 to either side, so T itself moves slightly between them;
            // 1e-8 leaves room for that but not for a jump.
            double below = Time(0, q, boundary * (1d - 1e-9));
            double above = Time(0, q, boundary * (1d + 1e-9));
            Tolerance.Close(below, above, 1e-8);
        }
    }

    [Fact]
    public void Time_falls_monotonically_across_negative_and_positive_x()
    {
        // A negative x must not take the series, which depends on x² only and would mirror the positive side.
        double previous = double.PositiveInfinity;
        for (double x = -0.95d; x < 4d; x += 0.05d)
        {
            double t = Time(0, 0.3d, x);
            Assert.True(t < previous, $"T({x}) = {t} is not below {previous}");
            previous = t;
        }
    }

    [Fact]
    public void Speed_factors_leave_the_time_at_zero()
    {
        // With −1 in place of a derivative count, the last three outputs carry factors for the
        // speeds and t stays 0. 0.91 is 1 − 0.3².
        GoodingSolver.TLAMB(0, 0.3d, 0.91d, 0.9d, -1, out double t, out double f1, out double f2, out double f3);

        Assert.Equal(0d, t);
        Assert.All(new[] { f1, f2, f3 }, f => Assert.True(double.IsFinite(f) && f != 0d, $"factor {f}"));
    }

    public static TheoryData<double, double> SingleRevolutionRoots()
    {
        var data = new TheoryData<double, double>();
        foreach (double q in new[] { -0.7d, 0d, 0.5d, 0.95d })
        {
            foreach (double x in new[] { -0.7d, 0d, 0.5d, 0.9d, 1.05d, 1.5d, 5d })
            {
                data.Add(q, x);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SingleRevolutionRoots))]
    public void A_single_revolution_recovers_the_x_that_produced_the_time(double q, double x)
    {
        // T falls strictly with x when m is 0, so a time has one root and it must be the x used
        // here.
        double tin = Time(0, q, x);
        GoodingSolver.XLAMB(0, q, 1d - q * q, tin, out int n, out double root, out double xpl);

        Assert.Equal(1, n);
        Assert.Equal(0d, xpl);
        // The scale of 1 matters for x = 0, where a purely relative bound would shrink to almost
        // nothing.
        Tolerance.Close(x, root, 1e-9, 1d);
    }

    [Theory]
    [InlineData(1, -0.5d, -0.5d)]
    [InlineData(1, 0.3d, 0.6d)]
    [InlineData(1, 0.9d, -0.2d)]
    [InlineData(2, 0d, 0.7d)]
    [InlineData(2, -0.9d, 0.4d)]
    [InlineData(4, 0.5d, -0.8d)]
    public void Several_revolutions_find_both_roots_of_a_time_above_the_minimum(int m, double q, double x)
    {
        // Any T(x) is at least the minimum, so x is one of the two roots of its own time; the other lies across the minimum.
        double tin = Time(m, q, x);
        GoodingSolver.XLAMB(m, q, 1d - q * q, tin, out int n, out double root, out double xpl);

        Assert.Equal(2, n);
        Tolerance.Close(tin, Time(m, q, root), 1e-10);
        Tolerance.Close(tin, Time(m, q, xpl), 1e-10);
        // Which root equals x depends on the side of the minimum it started from, so the nearer
        // one is compared. T is flat near the minimum, so x is held less tightly than the times
        // above.
        Assert.True(Math.Min(Math.Abs(root - x), Math.Abs(xpl - x)) < 1e-8, $"roots {root}, {xpl} miss {x}");
        Assert.True(root < xpl, $"the first solution is the low-x root: {root}, {xpl}");
    }
}
