using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// Dates of any clock value as text, also beyond the years 1 to 9999 that <see cref="DateTime"/> holds. The Gregorian
/// calendar repeats exactly every 400 years (146,097 days, a whole number of weeks), so a date outside that range is
/// moved by whole 400-year cycles into it, formatted there, and only its year written as the true one. Years before 1
/// are astronomical: year 0 is the year before year 1, then -1, -2, and so on.
/// </summary>
internal static class CalendarText
{
    private const double MillisecondsPerCycle = 146_097d * 86_400_000d;

    // Beyond this many seconds from the epoch (about 3e10 years) a date means nothing and its year would not fit.
    public const double MaxMagnitude = 1e18;

    /// <summary>The clock value <paramref name="time"/> (s since the epoch) as <paramref name="format"/> in <paramref name="provider"/>'s culture.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a finite number, or lies more than 1e18 s from the epoch.</exception>
    /// <exception cref="FormatException">The format is not a date format.</exception>
    public static string Format(double time, string format, IFormatProvider? provider)
    {
        if (!(Math.Abs(time) <= MaxMagnitude))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "The simulation clock value is not a finite number of seconds that a calendar can show.");
        }
        double milliseconds = Math.Round(time * 1000d, MidpointRounding.AwayFromZero);
        if (Vector3dExtensions.IsInCalendar(milliseconds))
        {
            return time.ToDateTime().ToString(format, provider);
        }

        // Into the cycle that starts on the epoch (years 2100 to 2499), far from either end of the calendar.
        double cycles = Math.Floor(milliseconds / MillisecondsPerCycle);
        double rest = milliseconds - cycles * MillisecondsPerCycle;
        DateTime shifted = Vector3dExtensions.Epoch.AddTicks((long)rest * TimeSpan.TicksPerMillisecond);
        long year = shifted.Year + 400L * (long)cycles;

        // The fixed formats (RFC 1123 among them) are culture-invariant.
        DateTimeFormatInfo info = format is "r" or "R" ? DateTimeFormatInfo.InvariantInfo : DateTimeFormatInfo.GetInstance(provider);
        if (info.Calendar is not GregorianCalendar)
        {
            // Other calendars do not repeat with the Gregorian cycle: far dates are shown in the Gregorian one.
            info = (DateTimeFormatInfo)info.Clone();
            info.Calendar = new GregorianCalendar();
        }
        return shifted.ToString(WithYear(Expand(format, info), year), info);
    }

    // A standard format (one letter) as the culture's custom pattern, so its year fields can be found.
    private static string Expand(string format, DateTimeFormatInfo info)
    {
        if (format.Length != 1)
        {
            return string.IsNullOrEmpty(format) ? info.ShortDatePattern + " " + info.LongTimePattern : format;
        }
        return format[0] switch
        {
            'd' => info.ShortDatePattern,
            'D' => info.LongDatePattern,
            'f' => info.LongDatePattern + " " + info.ShortTimePattern,
            'F' => info.FullDateTimePattern,
            'g' => info.ShortDatePattern + " " + info.ShortTimePattern,
            'G' => info.ShortDatePattern + " " + info.LongTimePattern,
            'm' or 'M' => info.MonthDayPattern,
            'o' or 'O' => "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff",
            'r' or 'R' => info.RFC1123Pattern,
            's' => info.SortableDateTimePattern,
            't' => info.ShortTimePattern,
            'T' => info.LongTimePattern,
            'u' => info.UniversalSortableDateTimePattern,
            'y' or 'Y' => info.YearMonthPattern,
            _ => throw new FormatException($"'{format}' is not a date format."),
        };
    }

    // Every run of year letters outside quotes becomes the true year as a quoted literal, written as that run would
    // write it: y and yy the last two digits, longer runs at least that many digits.
    private static string WithYear(string pattern, long year)
    {
        var result = new StringBuilder(pattern.Length + 8);
        int i = 0;
        while (i < pattern.Length)
        {
            char c = pattern[i];
            if (c is '\'' or '"')
            {
                int end = pattern.IndexOf(c, i + 1);
                end = end < 0 ? pattern.Length - 1 : end;
                result.Append(pattern, i, end - i + 1);
                i = end + 1;
            }
            else if (c == '\\' && i + 1 < pattern.Length)
            {
                result.Append(pattern, i, 2);
                i += 2;
            }
            else if (c == '%' && i + 1 < pattern.Length && pattern[i + 1] != 'y')
            {
                result.Append(c);
                i++;
            }
            else if (c == '%' || c == 'y')
            {
                int start = c == '%' ? i + 1 : i;
                int run = 0;
                while (start + run < pattern.Length && pattern[start + run] == 'y')
                {
                    run++;
                }
                result.Append('\'').Append(YearText(year, run)).Append('\'');
                i = start + run;
            }
            else
            {
                result.Append(c);
                i++;
            }
        }
        return result.ToString();
    }

    private static string YearText(long year, int letters)
    {
        long magnitude = Math.Abs(year);
        string digits = letters <= 2
            ? (magnitude % 100).ToString(letters == 2 ? "00" : "0", CultureInfo.InvariantCulture)
            : magnitude.ToString(new string('0', letters), CultureInfo.InvariantCulture);
        return year < 0 ? "-" + digits : digits;
    }
}
