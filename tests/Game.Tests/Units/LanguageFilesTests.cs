using System.Text.Json;
using System.Text.RegularExpressions;
using Game.Tests.Content;

namespace Game.Tests.Units;

/// <summary>
/// Every language file is checked against English, not against itself: it has exactly English's terms, and its texts
/// are in its own letters but for the few words that stay Latin in any language.
/// </summary>
public partial class LanguageFilesTests
{
    // Key and button names as printed on a keyboard, a gamepad or a button, the game's own name and the "V" of delta-V.
    private static readonly HashSet<string> LatinWords =
        ["W", "A", "S", "D", "Q", "E", "P", "H", "M", "F1", "F5", "Esc", "Num", "PgUp", "PgDn", "Page", "Up", "Down", "II", "Perinova", "V",
            "B", "LB", "RB", "LT", "RT", "Start", "Back"];

    private static readonly string Folder = Path.Combine(TestSystems.ContentRoot, "localization");

    private static string[] Languages() => Directory.GetFiles(Folder, "*.json")
        .Select(file => Path.GetFileNameWithoutExtension(file)).Where(language => language != "en").Order().ToArray();

    public static TheoryData<string> Translations => new(Languages());

    [GeneratedRegex("[A-Za-z][A-Za-z0-9]*")]
    private static partial Regex LatinWord();

    private static Dictionary<string, string> Terms(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Folder, language + ".json")))!;

    [Fact]
    public void There_is_a_translation_to_check()
    {
        Assert.Contains("ru", Languages());
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_language_file_has_exactly_the_english_terms(string language)
    {
        HashSet<string> english = Terms("en").Keys.ToHashSet();
        HashSet<string> translated = Terms(language).Keys.ToHashSet();

        Assert.Empty(english.Except(translated).Select(term => "missing: " + term));
        Assert.Empty(translated.Except(english).Select(term => "not in English: " + term));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_language_file_leaves_only_key_names_and_language_names_in_latin_letters(string language)
    {
        // A language's own name stays as its speakers write it ("English" in every list of languages).
        string[] untranslated = Terms(language)
            .Where(term => !term.Key.StartsWith("languageName.", StringComparison.Ordinal))
            .SelectMany(term => LatinWord().Matches(term.Value).Select(word => word.Value)
                .Where(word => !LatinWords.Contains(word)).Select(word => $"{term.Key}: {word}"))
            .ToArray();

        Assert.Empty(untranslated);
    }
}
