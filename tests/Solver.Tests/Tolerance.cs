using Perinova;

namespace Solver.Tests;

/// <summary>
/// The one tolerance policy of these tests: every comparison is relative to a scale (the expected value's size, or
/// one the caller names), at one of a few named levels.
/// </summary>
internal static class Tolerance
{
    /// <summary>Round-off of a handful of double operations.</summary>
    public const double Roundoff = 1e-12;

    /// <summary>
    /// Arrival of a propagated transfer at its aim point. The solver's three Halley steps leave about 1e-10; the orbit
    /// record built from the departure state carries up to about 5e-8 from its degree-based anomaly.
    /// </summary>
    public const double Arrival = 1e-6;

    /// <summary>Central finite differences of the time equation (step 1e-5 in x).</summary>
    public const double FiniteDifference = 1e-5;

    public static void Close(double expected, double actual, double tolerance, double scale = 0d)
    {
        double bound = tolerance * Math.Max(Math.Max(Math.Abs(expected), scale), 1e-300);
        Assert.True(Math.Abs(actual - expected) <= bound,
            $"expected {expected:R}, got {actual:R} (difference {Math.Abs(actual - expected):E3}, bound {bound:E3})");
    }

    public static void Close(Vector3d expected, Vector3d actual, double tolerance, double scale = 0d)
    {
        double bound = tolerance * Math.Max(Math.Max(expected.magnitude, scale), 1e-300);
        double difference = (actual - expected).magnitude;
        Assert.True(difference <= bound,
            $"expected {expected.ToString("R")}, got {actual.ToString("R")} (difference {difference:E3}, bound {bound:E3})");
    }
}
