/*
 * Pins down the helper functions of MuUtils with tables of inputs and expected results: angle
 * wrapping, clamping, inverse hyperbolic functions, number formatting, colour conversion and line
 * drawing. The tests are independent of each other. Those that compare formatted numbers first
 * switch to the invariant culture, so the decimal point doesn't depend on the machine. Line
 * drawing is observed through a small image that records its calls.
 */
using System.Globalization;
using System.Numerics;

namespace Solver.Tests;

public class MuUtilsTests
{
    /// <summary>
    /// Both 180 and −180 give 180, so the half turn has a single value; 181 already wraps to −179.
    /// </summary>
    [Theory]
    [InlineData(540d, 180d)]
    [InlineData(-190d, 170d)]
    [InlineData(180d, 180d)]
    [InlineData(-180d, 180d)]
    [InlineData(181d, -179d)]
    [InlineData(720d, 0d)]
    public void ClampDegrees180_wraps_into_minus_180_exclusive_to_180(double angle, double expected) =>
        Assert.Equal(expected, MuUtils.ClampDegrees180(angle));

    /// <summary>
    /// The upper end is excluded: 360 and −720 both give 0.
    /// </summary>
    [Theory]
    [InlineData(-30d, 330d)]
    [InlineData(360d, 0d)]
    [InlineData(725d, 5d)]
    [InlineData(-720d, 0d)]
    public void ClampDegrees360_wraps_into_0_to_360(double angle, double expected) =>
        Assert.Equal(expected, MuUtils.ClampDegrees360(angle));

    /// <summary>
    /// The second column is the angle wrapped to a full turn from 0, the third the same angle
    /// wrapped to at most π. For example, 4 stays 4 in the first range but becomes 4 − 2π ≈ −2.283
    /// in the second.
    /// </summary>
    [Theory]
    [InlineData(-0.5d, 2d * Math.PI - 0.5d, 2d * Math.PI - 0.5d - 2d * Math.PI)]
    [InlineData(7d, 7d - 2d * Math.PI, 7d - 2d * Math.PI)]
    [InlineData(4d, 4d, 4d - 2d * Math.PI)]
    [InlineData(Math.PI, Math.PI, Math.PI)]
    public void Radian_clamps_wrap_into_their_ranges(double angle, double twoPi, double pi)
    {
        Tolerance.Close(twoPi, MuUtils.ClampRadiansTwoPi(angle), Tolerance.Roundoff, 1d);
        Tolerance.Close(pi, MuUtils.ClampRadiansPi(angle), Tolerance.Roundoff, 1d);
    }

    /// <summary>
    /// The result has no sign, so swapping the headings changes nothing: 350 to 10 and 10 to 350
    /// are both 20, not 340.
    /// </summary>
    [Theory]
    [InlineData(350d, 10d, 20d)]
    [InlineData(10d, 350d, 20d)]
    [InlineData(0d, 180d, 180d)]
    [InlineData(90d, 90d, 0d)]
    [InlineData(-45d, 45d, 90d)]
    public void headingAngle_is_the_shorter_way_round(double a, double b, double expected) =>
        Assert.Equal(expected, MuUtils.headingAngle(a, b));

    [Theory]
    [InlineData(-2d, 0d, 1d, 0d)]
    [InlineData(2d, 0d, 1d, 1d)]
    [InlineData(0.5d, 0d, 1d, 0.5d)]
    public void Clamp_bounds_its_value(double x, double min, double max, double expected) =>
        Assert.Equal(expected, MuUtils.Clamp(x, min, max));

    /// <summary>
    /// A NaN must come out as NaN and not as one of the bounds, which would hide a failed
    /// calculation.
    /// </summary>
    [Fact]
    public void Clamp_passes_a_non_number_through() => Assert.True(double.IsNaN(MuUtils.Clamp(double.NaN, -1d, 1d)));

    [Theory]
    [InlineData(0.3d)]
    [InlineData(-2d)]
    [InlineData(5d)]
    public void Inverse_hyperbolic_functions_undo_their_forward_functions(double x)
    {
        Tolerance.Close(x, MuUtils.Asinh(Math.Sinh(x)), 1e-12, 1d);
        // Cosh is even, so the sign of x is lost and only its size can be recovered.
        Tolerance.Close(Math.Abs(x), MuUtils.Acosh(Math.Cosh(x)), 1e-9, 1d);
        // Tanh(5) is about 0.99991, where Atanh magnifies the rounding of its input. Comparing
        // after another Tanh keeps that out of the test.
        Tolerance.Close(Math.Tanh(x), Math.Tanh(MuUtils.Atanh(Math.Tanh(x))), 1e-12, 1d);
    }

    /// <summary>
    /// Exponents of 1 and below return the base itself, so an exponent of 0 gives 2 here, not 1.
    /// </summary>
    [Theory]
    [InlineData(2d, 10, 1024d)]
    [InlineData(3d, 2, 9d)]
    [InlineData(2d, 1, 2d)]
    [InlineData(2d, 0, 2d)]
    [InlineData(2d, -3, 2d)]
    public void IntPow_multiplies_and_returns_the_base_for_exponents_up_to_one(double val, int exp, double expected) =>
        Assert.Equal(expected, MuUtils.IntPow(val, exp));

    [Fact]
    public void Swap_exchanges_in_place_and_returns_the_list()
    {
        var list = new List<string> { "a", "b", "c" };

        // The returned list is the caller's own instance, not a copy.
        Assert.Same(list, MuUtils.Swap(list, 0, 2));
        Assert.Equal(["c", "b", "a"], list);
    }

    /// <summary>
    /// Columns are the value, the smallest decimal exponent to show, the significant digits and the
    /// text. 1234.5678 with exponent 2 is shown to the nearest hundred, so 1.2 k; with 5 no
    /// decimals are left, so 1 k; −99 sets no practical limit. Past the ends of the prefix table
    /// the last prefix stays and the number grows or shrinks instead, as in 1000.0 Y. The space
    /// remains even when the prefix is empty.
    /// </summary>
    public static TheoryData<double, int, int, string> SiCases => new()
    {
        { 12345.678d, -99, 4, "12.35 k" },
        { -12345.678d, -99, 4, "-12.35 k" },
        { 0.00123d, -99, 4, "1.230 m" },
        { 5d, -99, 4, "5.000 " },
        { 2.5e-6d, -99, 4, "2.500 \u03BC" },
        { 999.9d, -99, 4, "999.9 " },
        { 1e27d, -99, 4, "1000.0 Y" },
        { 1e-30d, -99, 4, "0.0000010000 y" },
        { 1234.5678d, 0, 4, "1.235 k" },
        { 1234.5678d, 2, 4, "1.2 k" },
        { 1234.5678d, 5, 4, "1 k" },
        { 1234.5678d, -99, 2, "1.2 k" },
        { 6.02e23d, -99, 3, "602 Z" },
    };

    [Theory]
    [MemberData(nameof(SiCases))]
    public void ToSI_scales_to_a_prefix_with_bounded_digits(double d, int maxPrecision, int sigFigs, string expected)
    {
        using var culture = CultureScope.Invariant();

        Assert.Equal(expected, MuUtils.ToSI(d, maxPrecision, sigFigs));
    }

    [Fact]
    public void ToSI_gives_zero_and_non_finite_values_their_default_text_and_a_space()
    {
        using var culture = CultureScope.Invariant();

        Assert.Equal(["0 ", "Infinity ", "-Infinity ", "NaN "],
            new[] { 0d, double.PositiveInfinity, double.NegativeInfinity, double.NaN }.Select(d => MuUtils.ToSI(d)).ToArray());
    }

    [Fact]
    public void The_prefix_table_runs_from_yocto_to_yotta_with_the_Greek_mu()
    {
        // Neighbouring prefixes are a factor of 1000 apart, so index 8 is the plain unit and index
        // i stands for 10^(3·(i − 8)); index 6 is 10^-6. The Greek mu looks like the separate
        // micro sign but is a different character, which is why it is written as an escape.
        Assert.Equal(17, MuUtils.units.Count);
        Assert.Equal(("y", "\u03BC", "", "Y"), (MuUtils.units[0], MuUtils.units[6], MuUtils.units[8], MuUtils.units[16]));
    }

    /// <summary>
    /// A leading space takes the place of the minus sign. −0.0001 rounds to zero but keeps its
    /// minus, so it gets no space and the width still matches.
    /// </summary>
    [Theory]
    [InlineData(1.5d, "F3", " 1.500")]
    [InlineData(-1.5d, "F3", "-1.500")]
    [InlineData(0d, "F1", " 0.0")]
    [InlineData(-0.0001d, "F2", "-0.00")]
    public void PadPositive_lines_up_signed_numbers(double x, string format, string expected)
    {
        using var culture = CultureScope.Invariant();

        Assert.Equal(expected, MuUtils.PadPositive(x, format));
    }

    [Fact]
    public void PrettyPrint_lists_x_y_z_w()
    {
        using var culture = CultureScope.Invariant();

        Assert.Equal("[ 0.500, -0.300,  0.000,  1.000]", MuUtils.PrettyPrint(new Quaternion(0.5f, -0.3f, 0f, 1f)));
        Assert.Equal("[ 0.5, -0.3,  0.0,  1.0]", MuUtils.PrettyPrint(new Quaternion(0.5f, -0.3f, 0f, 1f), "F1"));
    }

    /// <summary>
    /// Hue is in degrees and wraps: 360 equals 0 and −60 equals 300. At 330 the hue is halfway
    /// through the last sector (330 / 60 = 5.5), so blue has fallen to 0.5 while red stays at 1.
    /// </summary>
    public static TheoryData<float, float, float, RgbaColor> HsvCases => new()
    {
        { 120f, 1f, 1f, new RgbaColor(0f, 1f, 0f, 1f) },
        { 0f, 0f, 0.5f, new RgbaColor(0.5f, 0.5f, 0.5f, 1f) },
        { 0f, 1f, 1f, new RgbaColor(1f, 0f, 0f, 1f) },
        { 60f, 1f, 1f, new RgbaColor(1f, 1f, 0f, 1f) },
        { 180f, 1f, 0.5f, new RgbaColor(0f, 0.5f, 0.5f, 1f) },
        { 240f, 1f, 1f, new RgbaColor(0f, 0f, 1f, 1f) },
        { 300f, 1f, 1f, new RgbaColor(1f, 0f, 1f, 1f) },
        { 330f, 1f, 1f, new RgbaColor(1f, 0f, 0.5f, 1f) },
        { 360f, 1f, 1f, new RgbaColor(1f, 0f, 0f, 1f) },
        { -60f, 1f, 1f, new RgbaColor(1f, 0f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(HsvCases))]
    public void HSVtoRGB_converts_the_six_sectors(float hue, float saturation, float value, RgbaColor expected)
    {
        // Alpha is taken from the expected colour so that whole colours can be compared; the next
        // test checks it with a value other than 1.
        RgbaColor actual = MuUtils.HSVtoRGB(hue, saturation, value, expected.A);

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void HSVtoRGB_keeps_alpha() => Assert.Equal(0.25f, MuUtils.HSVtoRGB(200f, 0.3f, 0.7f, 0.25f).A);

    /// <summary>
    /// The number of pixels is the distance along the longer axis, but at least one, so the end
    /// point is left out unless it is also the start. In the steep case x runs 0, 0.25, 0.5, 0.75
    /// and is drawn as 0, 0, 1, 1: an exact half moves on towards the end.
    /// </summary>
    public static TheoryData<string, int, int, int, int, (int, int)[]> Lines => new()
    {
        { "horizontal stops one short", 0, 0, 5, 0, [(0, 0), (1, 0), (2, 0), (3, 0), (4, 0)] },
        { "single point", 2, 2, 2, 2, [(2, 2)] },
        { "backwards", 3, 1, 0, 1, [(3, 1), (2, 1), (1, 1)] },
        { "diagonal takes the vertical branch", 0, 0, 3, 3, [(0, 0), (1, 1), (2, 2)] },
        { "steep", 0, 0, 1, 4, [(0, 0), (0, 1), (1, 2), (1, 3)] },
        { "shallow, downwards", 0, 4, 4, 2, [(0, 4), (1, 3), (2, 3), (3, 2)] },
        { "adjacent end point is not reached", 0, 0, 1, 0, [(0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void DrawLine_steps_from_the_start_to_one_short_of_the_end(string name, int x1, int y1, int x2, int y2, (int, int)[] expected)
    {
        var image = new RecordingImage();
        var colour = new RgbaColor(1f, 0.5f, 0f, 1f);

        MuUtils.DrawLine(image, x1, y1, x2, y2, colour);

        // The order of the pixels counts too, so a line drawn from the wrong end fails.
        Assert.True(expected.SequenceEqual(image.Pixels), $"{name}: {string.Join(" ", image.Pixels)}");
        Assert.All(image.Colours, c => Assert.Equal(colour, c));
    }

    /// <summary>
    /// Stands in for a real image and keeps each call in order. It has no size and rejects no
    /// coordinates, so a stray pixel shows up in the list.
    /// </summary>
    private sealed class RecordingImage : IPixelImage
    {
        public List<(int, int)> Pixels { get; } = new();

        public List<RgbaColor> Colours { get; } = new();

        public void SetPixel(int x, int y, RgbaColor color)
        {
            Pixels.Add((x, y));
            Colours.Add(color);
        }
    }
}
