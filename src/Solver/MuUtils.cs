using System.Globalization;
using System.Numerics;

namespace Solver;

/// <summary>
/// Small numeric and formatting helpers that travel with the Lambert solver: angle wrapping, inverse hyperbolic
/// functions, SI-prefix formatting, an HSV colour conversion and a pixel line drawer. Pure functions; the formatters
/// use the current culture.
/// </summary>
public static partial class MuUtils
{
    /// <summary>Spacing of doubles at 1: 2.220446049250313e-16.</summary>
    public const double DBL_EPSILON = 2.220446049250313e-16;

    /// <summary>SI prefixes for the powers 10^(3·index − 24), index 0 ("y") to 16 ("Y"); index 8 is no prefix.</summary>
    public static readonly IReadOnlyList<string> units = Array.AsReadOnly(new[]
    {
        "y", "z", "a", "f", "p", "n", "\u03BC", "m", "", "k", "M", "G", "T", "P", "E", "Z", "Y",
    });

    private const double TwoPi = 2d * Math.PI;

    /// <summary><paramref name="min"/> if x is below it, else <paramref name="max"/> if x is above it, else x (a non-number passes through).</summary>
    public static double Clamp(double x, double min, double max)
    {
        if (x < min)
        {
            return min;
        }

        if (x > max)
        {
            return max;
        }

        return x;
    }

    /// <summary>Angle (deg) wrapped into [0, 360).</summary>
    public static double ClampDegrees360(double angle)
    {
        angle = angle % 360d;
        if (angle < 0d)
        {
            angle += 360d;
        }

        return angle;
    }

    /// <summary>Angle (deg) wrapped into (−180, 180].</summary>
    public static double ClampDegrees180(double angle)
    {
        angle = ClampDegrees360(angle);
        if (angle > 180d)
        {
            angle -= 360d;
        }

        return angle;
    }

    /// <summary>Angle (rad) wrapped into [0, 2π).</summary>
    public static double ClampRadiansTwoPi(double angle)
    {
        angle = angle % TwoPi;
        if (angle < 0d)
        {
            angle += TwoPi;
        }

        return angle;
    }

    /// <summary>Angle (rad) wrapped into (−π, π].</summary>
    public static double ClampRadiansPi(double angle)
    {
        angle = ClampRadiansTwoPi(angle);
        if (angle > Math.PI)
        {
            angle -= TwoPi;
        }

        return angle;
    }

    /// <summary>Unsigned difference (deg) between two headings, the shorter way round: 0 to 180 for headings less than a full turn apart.</summary>
    public static double headingAngle(double angle1, double angle2)
    {
        double a = (angle1 - angle2 + 360d) % 360d;
        double b = (angle2 - angle1 + 360d) % 360d;
        return Math.Min(a, b);
    }

    /// <summary>ln(x + √(x² + 1)).</summary>
    public static double Asinh(double x) => Math.Log(x + Math.Sqrt(x * x + 1d));

    /// <summary>ln(x + √(x² − 1)); not a number below 1.</summary>
    public static double Acosh(double x) => Math.Log(x + Math.Sqrt(x * x - 1d));

    /// <summary>(ln(1 + x) − ln(1 − x)) / 2; infinite at ±1, not a number beyond.</summary>
    public static double Atanh(double x) => (Math.Log(1d + x) - Math.Log(1d - x)) * 0.5d;

    /// <summary>
    /// <paramref name="val"/> to the power <paramref name="exp"/> by repeated multiplication. Any exponent of 1 or less
    /// returns <paramref name="val"/> itself (so the power 0 is not 1).
    /// </summary>
    public static double IntPow(double val, int exp)
    {
        double result = val;
        for (int i = 1; i < exp; i++)
        {
            result *= val;
        }

        return result;
    }

    /// <summary>Exchanges two elements of <paramref name="list"/> in place and returns the list.</summary>
    /// <exception cref="ArgumentOutOfRangeException">When an index is outside the list.</exception>
    public static IList<T> Swap<T>(IList<T> list, int indexA, int indexB)
    {
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
        return list;
    }

    /// <summary>
    /// <paramref name="d"/> scaled to an SI prefix, e.g. "12.35 k" for 12345.678: about <paramref name="sigFigs"/>
    /// significant digits, and no decimal finer than 10^<paramref name="maxPrecision"/>. Prefixes stop at "y" and "Y";
    /// beyond them the scaled number grows. Zero, infinities and non-numbers come back as their default text and a space.
    /// </summary>
    public static string ToSI(double d, int maxPrecision = -99, int sigFigs = 4)
    {
        if (d == 0d || double.IsInfinity(d) || double.IsNaN(d))
        {
            return d.ToString(CultureInfo.CurrentCulture) + " ";
        }

        int e = (int)Math.Floor(Math.Log10(Math.Abs(d)));
        int index = (int)Math.Floor(e / 3d) + 8;
        index = Math.Clamp(index, 0, units.Count - 1);

        int power = 3 * index - 24;
        double scaled = d / Math.Pow(10d, power);

        int digits = Math.Min(sigFigs - (int)Math.Ceiling(Math.Log10(Math.Abs(scaled))), power - maxPrecision);
        digits = Math.Max(digits, 0);

        return scaled.ToString("F" + digits.ToString(CultureInfo.InvariantCulture), CultureInfo.CurrentCulture) + " " + units[index];
    }

    /// <summary><paramref name="x"/> in the numeric <paramref name="format"/>, with a leading space unless it starts with "-", so columns of signed numbers line up.</summary>
    public static string PadPositive(double x, string format = "F3")
    {
        string s = x.ToString(format, CultureInfo.CurrentCulture);
        return s.StartsWith('-') ? s : " " + s;
    }

    /// <summary>"[x, y, z, w]", each component through <see cref="PadPositive"/>.</summary>
    public static string PrettyPrint(Quaternion quaternion, string format = "F3") =>
        "[" + PadPositive(quaternion.X, format) + ", " + PadPositive(quaternion.Y, format) + ", "
        + PadPositive(quaternion.Z, format) + ", " + PadPositive(quaternion.W, format) + "]";

    /// <summary>
    /// Colour of <paramref name="hue"/> (deg, any value; whole turns wrap), <paramref name="saturation"/> and
    /// <paramref name="value"/> (0 to 1), with <paramref name="alpha"/> unchanged. Single precision throughout.
    /// </summary>
    public static RgbaColor HSVtoRGB(float hue, float saturation, float value, float alpha)
    {
        float h = hue / 60f;
        int i = (int)MathF.Floor(h);
        float f = h - MathF.Floor(h);
        float p = (1f - saturation) * value;
        float q = (1f - f * saturation) * value;
        float t = (1f - (1f - f) * saturation) * value;

        // The C# remainder keeps the sign of i, so negative hues land in the last case, as they always have.
        switch (i % 6)
        {
            case 0:
                return new RgbaColor(value, t, p, alpha);
            case 1:
                return new RgbaColor(q, value, p, alpha);
            case 2:
                return new RgbaColor(p, value, t, alpha);
            case 3:
                return new RgbaColor(p, q, value, alpha);
            case 4:
                return new RgbaColor(t, p, value, alpha);
            default:
                return new RgbaColor(value, p, q, alpha);
        }
    }

    /// <summary>
    /// Sets the pixels of a line from (x1, y1) toward (x2, y2) to <paramref name="col"/> by Bresenham stepping.
    /// The start pixel is always set; the stepping stops one pixel short, so the end pixel is set only when a step lands on it.
    /// Nothing is clipped: the image decides what an outside pixel means.
    /// </summary>
    public static void DrawLine(IPixelImage tex, int x1, int y1, int x2, int y2, RgbaColor col)
    {
        tex.SetPixel(x1, y1, col);

        int dy2 = 2 * Math.Abs(y2 - y1);
        int dx2 = 2 * Math.Abs(x2 - x1);
        int sx = x2 < x1 ? -1 : 1;
        int sy = y2 < y1 ? -1 : 1;

        if (dy2 < dx2)
        {
            float err = dy2 - dx2 / 2;
            while (Math.Abs(x1 - x2) > 1)
            {
                x1 += sx;
                if (err >= 0f)
                {
                    y1 += sy;
                    err -= dx2;
                }

                err += dy2;
                tex.SetPixel(x1, y1, col);
            }
        }
        else
        {
            float err = dx2 - dy2 / 2;
            while (Math.Abs(y1 - y2) > 1)
            {
                y1 += sy;
                if (err >= 0f)
                {
                    x1 += sx;
                    err -= dy2;
                }

                err += dx2;
                tex.SetPixel(x1, y1, col);
            }
        }
    }
}
