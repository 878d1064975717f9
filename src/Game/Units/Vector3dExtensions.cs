using System.Globalization;
using System.Numerics;
using Perinova;

namespace Game;

/// <summary>
/// Conversions between the simulation's double-precision SI values and the scene's single-precision vectors,
/// and the texts the panels show for speeds, distances and clock values.
/// </summary>
public static class Vector3dExtensions
{
    /// <summary>The simulation clock counts seconds from this instant (no time zone).</summary>
    public static readonly DateTime Epoch = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    // The calendar range a clock value can be shown in, as milliseconds from the epoch.
    private static readonly double MinMilliseconds = (DateTime.MinValue - Epoch).Ticks / (double)TimeSpan.TicksPerMillisecond;
    // Whole milliseconds, divided in integers: the last tick of 9999 must not round up to the first millisecond of 10000.
    private static readonly double MaxMilliseconds = (DateTime.MaxValue - Epoch).Ticks / TimeSpan.TicksPerMillisecond;

    public static Vector3d ToVector3d(this Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Widens <paramref name="v"/> and multiplies it by <paramref name="scale"/> (metres per scene unit).</summary>
    public static Vector3d ToVector3d(this Vector3 v, double scale) => v.ToVector3d() * scale;

    public static Vector3 ToVector3(this Vector3d v) => new((float)v.x, (float)v.y, (float)v.z);

    /// <summary>Divides by <paramref name="scale"/> in double precision and only then narrows, so large distances keep their digits.</summary>
    public static Vector3 ToVector3(this Vector3d v, double scale) => new((float)(v.x / scale), (float)(v.y / scale), (float)(v.z / scale));

    /// <summary>The speed text of the vector's length.</summary>
    public static string ToVelocity(this Vector3d v) => ToVelocity(v.magnitude);

    /// <summary>A speed (m/s) as text: below 1000 in m/s, otherwise in km/s, two decimals in the current culture.</summary>
    public static string ToVelocity(this double m) => FormatNumber(VelocityParts(m));

    /// <summary>The number and unit a speed (m/s) is shown in (<see cref="ToVelocity(double)"/>), for texts written into buffers.</summary>
    public static (double Number, string Unit) VelocityParts(double m) =>
        // The band is chosen before formatting, so 999.999 shows as "1000.00" in m/s.
        m < 1000d ? (m, Localization.SpeedKeyM) : (m / 1000d, Localization.SpeedKeyKm);

    /// <summary>A distance (m) as text: metres below 1000, kilometres below 1e9, else millions of kilometres.</summary>
    public static string ToDistance(this double distance) => FormatNumber(DistanceParts(distance));

    /// <summary>The number and unit a distance (m) is shown in (<see cref="ToDistance"/>), for texts written into buffers.</summary>
    public static (double Number, string Unit) DistanceParts(double distance)
    {
        if (distance < 1000d)
        {
            return (distance, Localization.DistanceKey);
        }

        if (distance < 1e9)
        {
            return (distance / 1000d, Localization.DistanceKeyKm);
        }

        return (distance / 1e9, Localization.DistanceKeyMlnKm);
    }

    /// <summary>
    /// A span of time (s) as text: "hh:mm:ss" under a day, then days and "hh:mm", then days alone from 100 days on,
    /// where the minutes no longer matter and would not fit (the unit in the current language); negative spans show as
    /// zero.
    /// </summary>
    public static string ToDuration(this double seconds)
    {
        Span<char> text = stackalloc char[64];
        int written;
        while (!TryWriteDuration(seconds, text, out written))
        {
            text = new char[text.Length * 2];
        }
        return new string(text[..written]);
    }

    /// <summary>
    /// <see cref="ToDuration"/> written into <paramref name="destination"/>, allocating nothing: false when it does not
    /// fit.
    /// </summary>
    public static bool TryWriteDuration(double seconds, Span<char> destination, out int written)
    {
        TimeSpan span = TimeSpan.FromSeconds(Math.Clamp(seconds, 0d, TimeSpan.MaxValue.TotalSeconds - 1d));
        if (span.TotalDays >= 100d)
        {
            return destination.TryWrite(CultureInfo.CurrentCulture, $"{(long)span.TotalDays} {"d".Localize()}", out written);
        }
        return span.TotalDays >= 1d
            ? destination.TryWrite(CultureInfo.CurrentCulture, $"{(long)span.TotalDays} {"d".Localize()} {span:hh\\:mm}", out written)
            : span.TryFormat(destination, out written, "hh\\:mm\\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The calendar date of a clock value (seconds since the epoch), to the nearest millisecond, halves away from zero.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a number or falls outside years 1 to 9999.</exception>
    public static DateTime ToDateTime(this double time)
    {
        double milliseconds = Math.Round(time * 1000d, MidpointRounding.AwayFromZero);
        if (!IsInCalendar(milliseconds))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time,
                "The simulation clock value lies outside the calendar (years 1 to 9999) and cannot be shown as a date.");
        }

        return Epoch.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    /// <summary>
    /// The date of a clock value (s since the epoch) as text: <paramref name="format"/> (a standard or custom date
    /// format) in <paramref name="provider"/>'s culture, for every place that shows a date. Unlike
    /// <see cref="ToDateTime"/> it also shows years past 9999 and before 1 (0, -1, …); within the calendar the text is
    /// exactly that of <see cref="ToDateTime"/> formatted alike.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not finite, or more than 1e18 s from the epoch.</exception>
    public static string ToDateText(this double time, string format, IFormatProvider? provider) =>
        CalendarText.Format(time, format, provider);

    /// <summary>
    /// <see cref="ToDateText"/> written into <paramref name="destination"/>: false when it does not fit. Within the
    /// calendar nothing is allocated; a date beyond it is formatted as a string first.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">As <see cref="ToDateText"/>.</exception>
    public static bool TryWriteDateText(double time, Span<char> destination, out int written, string format, IFormatProvider? provider)
    {
        double milliseconds = Math.Round(time * 1000d, MidpointRounding.AwayFromZero);
        if (IsInCalendar(milliseconds))
        {
            return time.ToDateTime().TryFormat(destination, out written, format, provider);
        }

        string text = CalendarText.Format(time, format, provider);
        written = text.Length;
        return text.TryCopyTo(destination);
    }

    /// <summary>Whether a count of milliseconds from the epoch lands within years 1 to 9999.</summary>
    internal static bool IsInCalendar(double milliseconds) =>
        milliseconds >= MinMilliseconds && milliseconds <= MaxMilliseconds;

    private static string FormatNumber((double Number, string Unit) parts) =>
        string.Format(CultureInfo.CurrentCulture, "{0:F2} {1}", parts.Number, parts.Unit);
}
