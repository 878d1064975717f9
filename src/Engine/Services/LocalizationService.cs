using System.Globalization;

namespace Engine.Services;

/// <summary>
/// The engine's localisation service: the text of a term in the current language.
/// The language follows the system's UI culture unless the command line names one (<c>--lang ru</c>);
/// a language without a table falls back to <see cref="DefaultLanguage"/>. The table and the language belong to the
/// current world: a new <see cref="EngineLoop"/> starts with an empty table in the default language.
/// </summary>
public static class LocalizationService
{
    public const string DefaultLanguage = "en";

    private static LocalizationState State => Singletons.GetOrAdd(() => new LocalizationState());

    /// <summary>Two-letter code of the language terms are looked up in.</summary>
    public static string CurrentLanguage => State.CurrentLanguage;

    /// <summary>Installs a table and picks the language from an explicit choice or else the culture.</summary>
    public static void Install(LocalizationTable newTable, string? languageOverride, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(newTable);
        var state = State;
        state.Table = newTable;
        state.CurrentLanguage = ChooseLanguage(newTable, languageOverride, culture);
    }

    /// <summary>
    /// Loads the tables of the content folder (<see cref="LocalizationTable.Load"/>), honouring <c>--lang</c> in
    /// <paramref name="args"/>.
    /// </summary>
    /// <exception cref="AssetException">A table cannot be read; the message names its file.</exception>
    public static void LoadDefault(IReadOnlyList<string> args)
    {
        Install(LocalizationTable.Load(), FindLanguageOption(args), CultureInfo.CurrentUICulture);
    }

    /// <summary>Whether the installed table holds the language <paramref name="language"/>.</summary>
    public static bool HasTable(string language) => State.Table.HasLanguage(language);

    /// <summary>Switches language; one without a table falls back to <see cref="DefaultLanguage"/>.</summary>
    public static void SetLanguage(string language)
    {
        var state = State;
        state.CurrentLanguage = state.Table.HasLanguage(language) ? language.ToLowerInvariant() : DefaultLanguage;
    }

    /// <summary>
    /// Texts for the terms a table lacks, in <see cref="DefaultLanguage"/>: the game installs its built-in English, so
    /// a term deleted from a content table is shown in English rather than as its key.
    /// </summary>
    public static void InstallFallback(IReadOnlyDictionary<string, string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        State.Fallback = texts;
    }

    /// <summary>
    /// The terms of <paramref name="expected"/> each installed language lacks, by language; languages that lack none
    /// are left out. Start-up reports them once.
    /// </summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<string>> MissingTerms(IEnumerable<string> expected)
    {
        var state = State;
        List<string> terms = [.. expected];
        var missing = new SortedDictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (string language in state.Table.Languages)
        {
            List<string> lacks = terms.Where(term => state.Table.Get(language, term) is null).ToList();
            if (lacks.Count > 0)
            {
                missing[language.ToLowerInvariant()] = lacks;
            }
        }
        return missing;
    }

    /// <summary>
    /// The text of <paramref name="term"/> in the current language, else its fall-back text (<see cref="InstallFallback"/>),
    /// or null when neither has it.
    /// </summary>
    /// <param name="fixForRightToLeft">Pass the text through <see cref="FixForRightToLeft"/>.</param>
    public static string? GetTranslation(string term, bool fixForRightToLeft = true)
    {
        var state = State;
        string? text = state.Table.Get(state.CurrentLanguage, term) ?? state.Fallback.GetValueOrDefault(term);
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
