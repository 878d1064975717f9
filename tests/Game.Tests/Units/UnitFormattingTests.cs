/*
 * Pins the exact texts and dates that ToVelocity, ToDistance, ToDateTime, ToDateText and
 * ToDuration make from plain numbers, and the scaling between simulation metres and scene units.
 * The constructor installs a small English unit table and the invariant culture, and Dispose puts
 * the culture back. Unit names come from the table while the decimal separator comes from the
 * current culture, so a test can change either one alone. The wider date tests build their clock
 * values with ClockAt, in seconds from the epoch.
 */
using System.Globalization;
using System.Numerics;
using Engine.Services;
using Game;
using Game.Tests.Content;
using Perinova;

namespace Game.Tests.Units;

/// <summary>Speed, distance and date texts, in pinned cultures with the English unit names installed.</summary>
public sealed class UnitFormattingTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so this holds the culture from
    /// before the invariant one is set.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    public UnitFormattingTests()
    {
        var table = new LocalizationTable();
        table.Add("en", new Dictionary<string, string>
        {
            ["mPerSec"] = "m/s",
            ["kmPerSec"] = "km/s",
            ["meters"] = "m",
            ["kilometers"] = "km",
            ["mlnKiloMeters"] = "mln km",
        });
        LocalizationService.Install(table, "en", CultureInfo.InvariantCulture);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose() => CultureInfo.CurrentCulture = savedCulture;

    /// <summary>
    /// The band is picked from the raw value: 999.999 is below 1000, so it stays in m/s and only
    /// then rounds to 1000.00, while 1000 itself is already km/s.
    /// </summary>
    [Theory]
    [InlineData(0d, "0.00 m/s")]
    [InlineData(999.999, "1000.00 m/s")]
    [InlineData(1000d, "1.00 km/s")]
    [InlineData(7784.5, "7.78 km/s")]
    [InlineData(-12.345, "-12.35 m/s")]
    public void Speeds_pick_their_band_before_formatting(double speed, string expected)
    {
        Assert.Equal(expected, speed.ToVelocity());
    }

    [Fact]
    public void Vector_speed_is_its_length()
    {
        Assert.Equal("5.00 m/s", new Vector3d(3d, 4d, 0d).ToVelocity());
    }

    /// <summary>
    /// A limit belongs to the band above it: 999.99 stays in metres, 1000 becomes 1.00 km and 1e9
    /// becomes 1.00 mln km. A negative distance such as -250 keeps its sign and stays in metres.
    /// </summary>
    [Theory]
    [InlineData(0d, "0.00 m")]
    [InlineData(-250d, "-250.00 m")]
    [InlineData(999.99, "999.99 m")]
    [InlineData(1000d, "1.00 km")]
    [InlineData(3.0e5, "300.00 km")]
    [InlineData(1e9, "1.00 mln km")]
    [InlineData(1.5e9, "1.50 mln km")]
    public void Distances_use_strict_bands(double distance, string expected)
    {
        Assert.Equal(expected, distance.ToDistance());
    }

    [Fact]
    public void Numbers_follow_the_current_culture_decimal_separator()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
        Assert.Equal("1,50 mln km", 1.5e9.ToDistance());
        Assert.Equal("12,34 m/s", 12.34.ToVelocity());
    }

    [Fact]
    public void Unknown_terms_show_the_term_itself()
    {
        // An empty table replaces the constructor's, so the lookup of mPerSec finds nothing and
        // the key itself stands after the number.
        LocalizationService.Install(new LocalizationTable(), null, CultureInfo.InvariantCulture);
        Assert.Equal("3.00 mPerSec", 3d.ToVelocity());
        Assert.Equal("Phobos", "Phobos".Localize());
    }

    /// <summary>
    /// Time 0 is 1 January 2100, and 863,913,600 s is 9,999 days of 86,400 s later. Half a
    /// millisecond rounds away from zero: 0.0005 s gives +1 ms and -0.0005 s gives -1 ms, while
    /// 0.0004 s gives none.
    /// </summary>
    public static TheoryData<double, DateTime> Dates => new()
    {
        { 0d, new DateTime(2100, 1, 1) },
        { 863_913_600d, new DateTime(2127, 5, 19) },
        { 0.0004, new DateTime(2100, 1, 1) },
        { 0.0005, new DateTime(2100, 1, 1, 0, 0, 0, 1) },
        { -0.0005, new DateTime(2099, 12, 31, 23, 59, 59, 999) },
        { -86_400d, new DateTime(2099, 12, 31) },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Clock_values_become_dates_to_the_nearest_millisecond(double time, DateTime expected)
    {
        Assert.Equal(expected, time.ToDateTime());
    }

    [Fact]
    public void A_new_game_reads_19_May_2127()
    {
        using var host = new Engine.HeadlessHost();
        SimulationModel simulation = TestSystems.StarPlanetMoonShip().CreateSimulation();
        Assert.Equal(new DateTime(2127, 5, 19), simulation.DateTimeNow);
    }

    /// <summary>
    /// DateTime covers the years 1 to 9999. Counted from 2100, -6.7e10 s is about 2,123 years back,
    /// before year 1, and 2.5e11 s is about 7,922 years on, past 9999.
    /// </summary>
    [Theory]
    [InlineData(-6.7e10)]
    [InlineData(2.5e11)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Clock_values_outside_the_calendar_are_refused(double time)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => time.ToDateTime());
        Assert.Contains("9999", error.Message);
    }

    // Seconds from the epoch to midnight starting a calendar date; the days of a 400-year cycle step beyond it.
    private static double ClockAt(int year, int month, int day, int cycles = 0) =>
        (new DateTime(year, month, day) - Vector3dExtensions.Epoch).TotalSeconds + cycles * 146_097d * 86_400d;

    /// <summary>
    /// A 400-year cycle has 146,097 days, exactly 20,871 weeks, so weekdays repeat: 25 cycles turn
    /// Monday, 19 May 2127 into Monday, 19 May 12127. One cycle back from 1 March of year 1 gives
    /// the year 1 - 400 = -399.
    /// </summary>
    public static TheoryData<double, string, string, string> DateTexts => new()
    {
        // The last day of the calendar, the first day after it, and a new game's start 10,000 years on.
        { ClockAt(9999, 12, 31) + 43_200d, "yyyy-MM-dd HH:mm", "en-GB", "9999-12-31 12:00" },
        { ClockAt(9999, 12, 31) + 86_400d, "yyyy-MM-dd HH:mm", "en-GB", "10000-01-01 00:00" },
        { ClockAt(2127, 5, 19, 25), "D", "en-GB", "Monday, 19 May 12127" },
        { ClockAt(2127, 5, 19, 25) + 3_723d, "T", "en-GB", "01:02:03" },
        { ClockAt(2127, 5, 19, 25), "d", "en-US", "5/19/12127" },
        { ClockAt(2127, 5, 19, 25), "dd.MM.yy", "en-GB", "19.05.27" },
        // Before year 1 the years are astronomical: 0 precedes 1, then -1.
        { ClockAt(1, 1, 1) - 86_400d, "yyyy-MM-dd", "en-GB", "0000-12-31" },
        { ClockAt(1, 3, 1, -1), "yyyy-MM-dd dddd", "en-GB", "-0399-03-01 Thursday" },
        // Within the calendar the text is DateTime's own.
        { 863_913_600d, "D", "en-GB", "Monday, 19 May 2127" },
        { 863_913_600d, "'year' yyyy", "en-GB", "year 2127" },
    };

    [Theory]
    [MemberData(nameof(DateTexts))]
    public void Dates_are_shown_before_year_1_and_after_year_9999(double time, string format, string culture, string expected)
    {
        Assert.Equal(expected, time.ToDateText(format, CultureInfo.GetCultureInfo(culture)));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    // Against the culture's own text for the same date 400 years earlier, whatever the installed culture data says.
    public void A_date_400_years_on_reads_as_the_same_date_with_its_year_moved(string name)
    {
        CultureInfo culture = CultureInfo.GetCultureInfo(name);
        foreach (string format in new[] { "d", "D", "f", "F", "g", "G", "M", "Y", "s", "u", "o", "R" })
        {
            double time = ClockAt(9987, 2, 28) + 45_296.789;
            string inRange = time.ToDateText(format, culture);
            Assert.Equal(time.ToDateTime().ToString(format, culture), inRange);
            // One cycle on, 9987 becomes 10387, which DateTime cannot hold. Month, day, weekday
            // and time stay the same, so swapping the year's digits gives the whole expected text;
            // the M format has no year and must come out identical.
            Assert.Equal(inRange.Replace("9987", "10387"), (time + 146_097d * 86_400d).ToDateText(format, culture));
        }
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(2e18)]
    public void Clock_values_no_calendar_can_show_are_refused_as_text(double time)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => time.ToDateText("D", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Scene_conversion_divides_in_double_before_narrowing()
    {
        Vector3 scene = new Vector3d(1.5e11, 0d, -3e9).ToVector3(1e9);
        Assert.Equal(new Vector3(150f, 0f, -3f), scene);
        Assert.Equal(new Vector3d(2e9, 0d, -1e9), new Vector3(2f, 0f, -1f).ToVector3d(1e9));
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.6 s shows 59, and a negative time shows as zero.
    /// 90,061 s is 86,400 + 3,661, shown as 1 d 01:01 without its last second; 8,639,999 s is one
    /// second short of 100 days, from where hours and minutes are dropped too.
    /// </summary>
    [Theory]
    [InlineData(0d, "00:00:00")]
    [InlineData(-5d, "00:00:00")]
    [InlineData(59.6d, "00:00:59")]
    [InlineData(3661d, "01:01:01")]
    [InlineData(90061d, "1 d 01:01")]
    [InlineData(8639999d, "99 d 23:59")]
    [InlineData(8640000d, "100 d")]
    [InlineData(1e9, "11574 d")]
    public void Durations_show_as_hours_minutes_seconds_from_a_day_on_with_days_and_from_100_days_as_days(double seconds, string text)
    {
        Assert.Equal(text, seconds.ToDuration());
    }
}
