/*
 * Checks the shipped translation tables and the rules for choosing a language and finding a term's
 * text. The shipped table is loaded once from the authored content and only read, so the tests can
 * share it. The last test builds small tables of its own and installs them in the static
 * LocalizationService, to separate a plain table lookup, which has no fallback, from
 * GetTranslation, which has one.
 */
using System.Globalization;
using Engine.Services;

namespace Engine.Tests.Services;

public class LocalizationServiceTests
{
    // The authored tables, found from the test's own directory up to the repository's content folder.
    private static readonly LocalizationTable Shipped = SourceContent.Read(LocalizationTable.Load);

    private static readonly string[] UnitTerms = ["mPerSec", "kmPerSec", "meters", "kilometers", "mlnKiloMeters"];

    /// <summary>
    /// Taken from the overlay's own constants, so a term renamed there is looked up here under its
    /// new name.
    /// </summary>
    private static readonly string[] AdvertTerms =
    [
        AdvertOverlay.HeadingTerm, AdvertOverlay.TestHeadingTerm, AdvertOverlay.TitleTerm, AdvertOverlay.LineTerm,
        AdvertOverlay.CountdownTerm, AdvertOverlay.SkipTerm,
    ];

    private static readonly string[] BodyTerms =
    [
        "Sun", "Mercury", "Venus", "Earth", "Moon", "Mars", "Phobos", "Deimos", "Jupiter", "Io", "Europa",
        "Ganymede", "Callisto", "Saturn", "Titan", "Rhea", "Iapetus", "Uranus", "Titania", "Oberon",
        "Neptune", "Triton", "Pluto", "Charon",
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void EveryGameTermHasTextInEachShippedLanguage(string language)
    {
        // Collects every term without text, so a failure lists them all and not just the first.
        var missing = UnitTerms.Concat(BodyTerms).Concat(AdvertTerms).Where(t => string.IsNullOrEmpty(Shipped.Get(language, t))).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("ru", "kmPerSec", "км/с")]
    [InlineData("ru", "Iapetus", "Япет")]
    [InlineData("en", "mlnKiloMeters", "mln km")]
    [InlineData("EN", "meters", "m")]
    [InlineData("ru", "noSuchTerm", null)]
    [InlineData("de", "Earth", null)]
    public void TableLooksUpOneLanguageOnly(string language, string term, string? expected)
    {
        // The language code matches in any case ("EN" finds "en"). An unknown term or language
        // gives null; Earth in "de" does not fall back to English.
        Assert.Equal(expected, Shipped.Get(language, term));
    }

    [Theory]
    // Explicit choice wins when we have it; otherwise the culture; otherwise English.
    [InlineData("ru", "en-US", "ru")]
    [InlineData(null, "ru-RU", "ru")]
    [InlineData("xx", "ru-RU", "ru")]
    [InlineData(null, "de-DE", "en")]
    [InlineData("", "", "en")]
    public void LanguageFollowsOptionThenCultureThenDefault(string? option, string culture, string expected)
    {
        // "xx" has no table, so it is passed over for the culture. The empty culture name is the
        // invariant culture, which leads to the default.
        Assert.Equal(expected, LocalizationService.ChooseLanguage(Shipped, option, new CultureInfo(culture)));
    }

    [Theory]
    [InlineData(new[] { "--demo", "--lang", "ru" }, "ru")]
    [InlineData(new[] { "--lang=en", "--demo" }, "en")]
    [InlineData(new[] { "--demo", "--lang" }, null)]
    [InlineData(new string[0], null)]
    public void LanguageOptionIsReadFromTheCommandLine(string[] args, string? expected)
    {
        // Both "--lang ru" and "--lang=en" are read, at any place among the arguments. A trailing
        // --lang with no value gives null and does not throw.
        Assert.Equal(expected, LocalizationService.FindLanguageOption(args));
    }

    [Fact]
    public void RightToLeftFixUpIsAPassThrough()
    {
        Assert.Equal("Земля 12 km", LocalizationService.FixForRightToLeft("Земля 12 km"));
    }

    [Theory]
    [InlineData("ru", "kmPerSec", "км/с")]
    [InlineData("ru", "saveNoticeSaved", "Flight saved")]
    [InlineData("en", "saveNoticeSaved", "Flight saved")]
    [InlineData("ru", "noSuchTerm", null)]
    public void A_term_a_table_lacks_is_shown_in_the_fallback_English_and_reported(string language, string term, string? expected)
    {
        using var host = new HeadlessHost();
        var table = new LocalizationTable();
        table.Add("en", new Dictionary<string, string> { ["kmPerSec"] = "km/s" });
        table.Add("ru", new Dictionary<string, string> { ["kmPerSec"] = "км/с" });
        LocalizationService.Install(table, language, CultureInfo.InvariantCulture);
        // "saveNoticeSaved" is only here and in neither table, so even Russian shows the English
        // text. A term missing here as well gives null.
        LocalizationService.InstallFallback(new Dictionary<string, string> { ["kmPerSec"] = "km/s", ["saveNoticeSaved"] = "Flight saved" });

        Assert.Equal(expected, LocalizationService.GetTranslation(term));
        var missing = LocalizationService.MissingTerms(["kmPerSec", "saveNoticeSaved"]);
        // The fallback does not count as a translation: the term is reported for both languages
        // though it can be shown. "kmPerSec" is in both tables and is not reported.
        Assert.Equal(["en", "ru"], missing.Keys);
        Assert.All(missing.Values, terms => Assert.Equal(["saveNoticeSaved"], terms));
    }
}
