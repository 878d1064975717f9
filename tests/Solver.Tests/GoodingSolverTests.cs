using Perinova;

namespace Solver.Tests;

public partial class GoodingSolverTests
{
    // Unit problem: GM = 1, departure on the unit circle moving counter-clockwise about +z.
    private static readonly Vector3d R1 = new(1d, 0d, 0d);
    private static readonly Vector3d Prograde = new(0d, 1d, 0d);
    private static readonly Vector3d QuarterTurn = new(0d, 1.5d, 0d);

    public static TheoryData<string, Vector3d, Vector3d, double, int> ZeroTimeCases => new()
    {
        { "ordinary geometry", R1, QuarterTurn, 0d, 0 },
        { "negative zero", R1, QuarterTurn, -0d, 0 },
        { "coincident points", R1, R1, 0d, 0 },
        { "zero vectors", Vector3d.zero, Vector3d.zero, 0d, 0 },
        { "several revolutions", R1, QuarterTurn, 0d, 3 },
    };

    [Theory]
    [MemberData(nameof(ZeroTimeCases))]
    public void Zero_time_of_flight_fails_whatever_the_positions(string name, Vector3d r1, Vector3d r2, double tof, int nrev)
    {
        var error = Assert.Throws<ArgumentException>(() =>
            GoodingSolver.Solve(1d, r1, Prograde, r2, Vector3d.zero, tof, nrev, out _, out _));
        Assert.True(error.Message == "Vorlund's Gooding Lambert Solver does not support zero time of flight (teleportation)", name);
    }

    [Theory]
    [InlineData(1, 1d)]
    [InlineData(1, 6d)]
    [InlineData(2, 12d)]
    public void Several_revolutions_in_less_than_their_minimum_time_fail(int nrev, double tof)
    {
        // A full circular revolution alone takes 2π; no arc fits nrev turns in less than about nrev·2π.
        var error = Assert.Throws<ArgumentException>(() =>
            GoodingSolver.Solve(1d, R1, Prograde, QuarterTurn, Vector3d.zero, tof, nrev, out _, out _));
        Assert.Equal("Gooding Solver found no solution time", error.Message);
    }

    [Fact]
    public void Several_revolutions_fail_when_the_minimum_time_cannot_be_located()
    {
        // A radius that is not a number keeps the search for the minimum from converging; it must end, not spin.
        var broken = new Vector3d(double.NaN, 0d, 0d);
        var error = Assert.Throws<ArithmeticException>(() =>
            GoodingSolver.Solve(1d, broken, Prograde, QuarterTurn, Vector3d.zero, 20d, 1, out _, out _));
        Assert.Equal("Gooding Solver found no tminimum", error.Message);
    }

    [Fact]
    public void A_failed_search_without_a_positive_revolution_count_returns_zero_velocities()
    {
        // A negative count is taken by its size, but its failures are not reported.
        GoodingSolver.Solve(1d, R1, Prograde, QuarterTurn, Vector3d.zero, 1d, -1, out Vector3d vi, out Vector3d vf);

        Assert.Equal(Vector3d.zero, vi);
        Assert.Equal(Vector3d.zero, vf);
    }

    [Theory]
    [InlineData(1d, 1d)]
    [InlineData(-1d, 1d)]
    [InlineData(1d, -1d)]
    [InlineData(-1d, -1d)]
    public void The_sign_of_the_time_picks_the_turning_direction(double side, double timeSign)
    {
        // On either side of the departure point, a positive time turns with the current orbit (normal +z), a negative one against it.
        var r2 = new Vector3d(0.3d, 1.2d * side, 0d);
        GoodingSolver.Solve(1d, R1, Prograde, r2, Vector3d.zero, 2d * timeSign, 0, out Vector3d vi, out _);

        Vector3d turn = Vector3d.Cross(R1, vi).normalized;
        Tolerance.Close(new Vector3d(0d, 0d, timeSign), turn, Tolerance.Roundoff);
    }

    [Fact]
    public void A_quarter_circle_in_a_quarter_period_is_the_circular_orbit()
    {
        var r2 = new Vector3d(0d, 1d, 0d);
        GoodingSolver.Solve(1d, R1, Prograde, r2, Vector3d.zero, Math.PI / 2d, 0, out Vector3d vi, out Vector3d vf);

        Tolerance.Close(new Vector3d(0d, 1d, 0d), vi, Tolerance.Roundoff);
        Tolerance.Close(new Vector3d(-1d, 0d, 0d), vf, Tolerance.Roundoff);
    }

    [Fact]
    public void Coincident_end_points_give_the_radial_arc_out_and_back()
    {
        // Chord 0: ρ = 0 and σ = 1 instead of 0/0, so the speeds stay finite and the transverse part vanishes.
        GoodingSolver.VLAMB(1d, 1d, 1d, 0d, 1d, out int n,
            out double vr11, out double vt11, out double vr12, out double vt12,
            out _, out _, out _, out _);

        Assert.Equal(1, n);
        Assert.True(double.IsFinite(vr11) && vr11 > 0d, $"departure radial speed {vr11}");
        Assert.Equal(0d, vt11);
        Assert.Equal(0d, vt12);
        Tolerance.Close(-vr11, vr12, Tolerance.Roundoff);
    }

    [Fact]
    public void A_single_revolution_leaves_the_second_solution_at_zero()
    {
        GoodingSolver.VLAMB(1d, 1d, 1.5d, 2d, 3d, out int n,
            out double vr11, out double vt11, out _, out _,
            out double vr21, out double vt21, out double vr22, out double vt22);

        Assert.Equal(1, n);
        Assert.NotEqual(0d, vr11);
        Assert.NotEqual(0d, vt11);
        Assert.Equal([0d, 0d, 0d, 0d], new[] { vr21, vt21, vr22, vt22 });
    }

    [Fact]
    public void Speeds_are_zero_when_there_is_no_solution()
    {
        // One whole revolution (TH ≥ 2π) in far less than its minimum time.
        GoodingSolver.VLAMB(1d, 1d, 1.5d, 2d * Math.PI + 1d, 0.5d, out int n,
            out double vr11, out double vt11, out double vr12, out double vt12,
            out double vr21, out double vt21, out double vr22, out double vt22);

        Assert.Equal(0, n);
        Assert.All(new[] { vr11, vt11, vr12, vt12, vr21, vt21, vr22, vt22 }, v => Assert.Equal(0d, v));
    }
}
