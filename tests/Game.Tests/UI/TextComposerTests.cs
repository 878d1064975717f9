using System.Globalization;
using Engine.UI;
using Game;

namespace Game.Tests.UI;

/// <summary>
/// The buffers the panels format into write what the string formatting writes, in every culture, and hand a label a
/// new string only when its text changes.
/// </summary>
public sealed class TextComposerTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = savedCulture;

    public static TheoryData<string, double> DateCases()
    {
        var data = new TheoryData<string, double>();
        // The epoch, a half millisecond (rounded away from zero), a clock before the epoch, the game's start, the last
        // second of the year 9999 and a clock far past it, where the date is moved by whole 400-year cycles.
        double[] times = { 0d, 0.0005, -86_400.25, 9999d * 86_400d, 249_299_855_999d, 1e12 };
        // The game's two cultures, one whose long date reads quite differently, and the invariant one.
        foreach (string culture in new[] { "en-US", "ru-RU", "ja-JP", "" })
        {
            foreach (double time in times)
            {
                data.Add(culture, time);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DateCases))]
    public void A_date_written_into_the_buffer_is_the_date_text(string culture, double time)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var composer = new TextComposer();
        foreach (string format in new[] { "D", "T" })
        {
            Assert.Equal(time.ToDateText(format, CultureInfo.CurrentCulture), composer.Clear().AppendDate(time, format).ToString());
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    public void A_duration_written_into_the_buffer_is_the_duration_text(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var composer = new TextComposer();
        // Each band (under a day, days and hours, days alone), a negative span, and one after a long text, so the
        // buffer has to grow mid-duration.
        foreach (double seconds in new[] { 59.6d, 90061d, 8640000d, 1e9, -5d })
        {
            Assert.Equal(seconds.ToDuration(), composer.Clear().AppendDuration(seconds).ToString());
        }
        string prefix = new string('-', 60);
        Assert.Equal(prefix + 90061d.ToDuration(), composer.Clear().Append(prefix).AppendDuration(90061d).ToString());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    public void Numbers_and_patterns_are_written_as_string_format_writes_them_however_long(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var composer = new TextComposer();
        // Longer than the buffer starts, so it has to grow mid-number.
        string pattern = new string('-', 60) + " {0:F2} / {1} {0}";
        string expected = string.Format(CultureInfo.CurrentCulture, pattern, 1234567.891, 42) + string.Format(CultureInfo.CurrentCulture, " {0:0.0}\u00B0", -0.05);

        string written = composer.Clear().AppendFormat(pattern, 1234567.891, 42).Append(' ').Append(-0.05, "0.0").Append('\u00B0').ToString();

        Assert.Equal(expected, written);
    }

    [Fact]
    public void A_label_gets_a_new_string_only_when_its_text_changes()
    {
        var label = new Text();
        var composer = new TextComposer();

        composer.Clear().Append(12.5, "F2").Append(" %").ShowOn(label);
        string first = label.Value;
        composer.Clear().Append(12.499, "F2").Append(" %").ShowOn(label);
        Assert.Same(first, label.Value);

        composer.Clear().Append(12.6, "F2").Append(" %").ShowOn(label);
        Assert.NotSame(first, label.Value);
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:F2} %", 12.6), label.Value);
    }
}
