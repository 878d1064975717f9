using Perinova;

namespace Orbit.Tests;

/// <summary>
/// The one tolerance policy of these tests. Every comparison is relative to a scale (the expected value's size, or a
/// length or speed the caller names), at one of three levels.
/// </summary>
internal static class Tolerance
{
    /// <summary>Round-off of a handful of double operations.</summary>
    public const double Roundoff = 1e-12;

    /// <summary>
    /// What the degree factor 57.29578 of <see cref="Vector3d.Angle"/> leaves in every true anomaly derived from vectors:
    /// a relative scale of about 8.5e-9, up to about 5e-8 in position.
    /// </summary>
    public const double DegreeFactor = 1e-7;

    /// <summary>Long propagations and round trips through several conversions.</summary>
    public const double Loose = 1e-6;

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

    /// <summary>Bit-for-bit equality, so that −0 differs from +0 and NaN equals the same NaN.</summary>
    public static void Bits(double expected, double actual, string what = "") =>
        Assert.True(BitConverter.DoubleToInt64Bits(expected) == BitConverter.DoubleToInt64Bits(actual),
            $"{what}: expected bits {BitConverter.DoubleToInt64Bits(expected):X16} ({expected:R}), got {BitConverter.DoubleToInt64Bits(actual):X16} ({actual:R})");
}
