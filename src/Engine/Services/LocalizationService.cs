using System.Globalization;

namespace Engine.Services;

/// <summary>
/// The engine's localisation service: the text of a term in the current language.
/// The language follows the system's UI culture unless the command line names one (<c>--lang ru</c>);
/// a language without a table falls back to <see cref="DefaultLanguage"/>.
/// </summary>
public static class LocalizationService
{
    public const string DefaultLanguage = "en";

    private static LocalizationTable table = new();

    /// <summary>Two-letter code of the language terms are looked up in.</summary>
    public static string CurrentLanguage { get; private set; } = DefaultLanguage;

    /// <summary>Installs a table and picks the language from an explicit choice or else the culture.</summary>
    public static void Install(LocalizationTable newTable, string? languageOverride, CultureInfo culture)
    {
        table = newTable;
        CurrentLanguage = ChooseLanguage(newTable, languageOverride, culture);
    }

    /// <summary>Loads <c>content/localization/</c> next to the executable, honouring <c>--lang</c> in <paramref name="args"/>.</summary>
    public static void LoadDefault(IReadOnlyList<string> args)
    {
        string directory = Path.Combine(AppContext.BaseDirectory, "content", "localization");
        Install(LocalizationTable.LoadDirectory(directory), FindLanguageOption(args), CultureInfo.CurrentUICulture);
    }

    /// <summary>Switches language; one without a table falls back to <see cref="DefaultLanguage"/>.</summary>
    public static void SetLanguage(string language)
    {
        CurrentLanguage = table.HasLanguage(language) ? language.ToLowerInvariant() : DefaultLanguage;
    }

    /// <summary>
    /// The text of <paramref name="term"/> in the current language, or null when the term is unknown there.
    /// </summary>
    /// <param name="fixForRightToLeft">Pass the text through <see cref="FixForRightToLeft"/>.</param>
    public static string? GetTranslation(string term, bool fixForRightToLeft = true)
    {
        string? text = table.Get(CurrentLanguage, term);
        return text is not null && fixForRightToLeft ? FixForRightToLeft(text) : text;
    }

    /// <summary>
    /// Reorders right-to-left text for a renderer that lays glyphs out left to right.
    /// Every language we ship is left-to-right, so this returns the text as it is; it is the one place
    /// to add the reordering when a right-to-left language arrives.
    /// </summary>
    public static string FixForRightToLeft(string text) => text;

    /// <summary>The language for an explicit choice (if it has a table), else the culture's, else the default.</summary>
    public static string ChooseLanguage(LocalizationTable available, string? languageOverride, CultureInfo culture)
    {
        foreach (string? candidate in new[] { languageOverride, culture.TwoLetterISOLanguageName })
        {
            if (!string.IsNullOrEmpty(candidate) && available.HasLanguage(candidate))
            {
                return candidate.ToLowerInvariant();
            }
        }
        return DefaultLanguage;
    }

    /// <summary>The value after <c>--lang</c> (or the part after <c>--lang=</c>), or null.</summary>
    public static string? FindLanguageOption(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--lang" && i + 1 < args.Count)
            {
                return args[i + 1];
            }
            if (args[i].StartsWith("--lang=", StringComparison.Ordinal))
            {
                return args[i]["--lang=".Length..];
            }
        }
        return null;
    }
}
