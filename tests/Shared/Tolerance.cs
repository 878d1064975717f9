namespace Perinova.Testing;

/// <summary>
/// The comparisons of the maths test projects: every one is relative to a scale (the expected value's size, or a length
/// or speed the caller names) at a named level. This file is compiled into each of those projects; each project names
/// its own levels beside it (Tolerance.Levels.cs), so that every project keeps one policy.
/// </summary>
internal static partial class Tolerance
{
    /// <summary>Round-off of a handful of double operations.</summary>
    public const double Roundoff = 1e-12;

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
