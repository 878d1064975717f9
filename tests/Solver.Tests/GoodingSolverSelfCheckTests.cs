/*
 * Tests the solver's diagnostic output by capturing what it writes to SolverLog. The constructor
 * points the static sink at a list and Dispose sets it back to null; xunit makes a new instance
 * for each test, so each starts with an empty list. Tests that read decimal numbers from the text
 * also fix the culture.
 */
using System.Globalization;

namespace Solver.Tests;

// The only tests that redirect the shared log sink; xunit runs the tests of one class one after another.
public sealed class GoodingSolverSelfCheckTests : IDisposable
{
    private readonly List<string> lines = new();

    public GoodingSolverSelfCheckTests()
    {
        SolverLog.Sink = lines.Add;
    }

    public void Dispose() => SolverLog.Sink = null;

    [Fact]
    public void DebugLogList_writes_complete_groups_of_six_and_drops_the_rest()
    {
        using var culture = CultureScope.Invariant();

        GoodingSolver.DebugLogList(new[] { 1d, -2.5d, 1d / 3d, 0d, 1e6d, 0.123456789d, 7d, 8d });

        // Eight values make one full group; the trailing 7 and 8 are not written.
        Assert.Equal(["1.00000000 -2.50000000 0.33333333 0.00000000 1000000.00000000 0.12345679"], lines);
    }

    /// <summary>
    /// The line count is the whole part of count / 6: 17 values give two lines and leave five out.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(12, 2)]
    [InlineData(17, 2)]
    public void DebugLogList_writes_one_line_per_six_values(int count, int expectedLines)
    {
        GoodingSolver.DebugLogList(Enumerable.Range(0, count).Select(i => (double)i).ToArray());

        Assert.Equal(expectedLines, lines.Count);
    }

    [Theory]
    [InlineData(1d, 0d)]
    [InlineData(1d, 0.5d)]
    [InlineData(2d, 0.9d)]
    [InlineData(1d, 1d)]
    public void Test_reproduces_the_sampled_speeds_of_a_closed_orbit(double sma, double ecc)
    {
        using var culture = CultureScope.Invariant();

        GoodingSolver.Test(sma, ecc);

        string line = Assert.Single(lines);
        string[] parts = line.Split(' ');
        // Split at spaces, the line has its labels and equals signs here, leaving the values at
        // indexes 2, 5 and 8.
        Assert.Equal(["diffmax", "=", "n1", "=", "n2", "="], new[] { parts[0], parts[1], parts[3], parts[4], parts[6], parts[7] });
        double diffmax = double.Parse(parts[2], CultureInfo.InvariantCulture);
        Assert.True(diffmax < 1e-9, $"largest speed error {diffmax} in \"{line}\"");
        Assert.True(int.Parse(parts[5], CultureInfo.InvariantCulture) < int.Parse(parts[8], CultureInfo.InvariantCulture), line);
    }

    [Fact]
    public void Test_of_a_hyperbola_ends_although_its_samples_are_not_numbers()
    {
        // Beyond the asymptotes the sampled radii turn negative and the solver sees non-numbers; it must still finish.
        GoodingSolver.Test(1d, 1.5d);

        Assert.StartsWith("diffmax = ", Assert.Single(lines));
    }

    [Fact]
    public void Setting_no_sink_restores_the_default()
    {
        SolverLog.Sink = null;

        Assert.NotNull(SolverLog.Sink);
        // Delegates are equal when target and method match, so this new delegate would equal the
        // one installed by the constructor if it were still there.
        Assert.NotEqual((Action<string>)lines.Add, SolverLog.Sink);
    }
}
