using System.Globalization;
using Engine.Services;

namespace Game;

/// <summary>
/// The language of the texts and, with it, the culture of dates and numbers: a player who chooses Russian reads
/// "19 мая 2127 г." and a decimal comma. Without a choice both follow the device.
/// </summary>
public static class GameLanguage
{
    public const string English = "en";

    public const string Russian = "ru";

    /// <summary>The languages the menu offers, in its order.</summary>
    public static IReadOnlyList<string> Offered { get; } = [English, Russian];

    /// <summary>
    /// Switches the texts to <paramref name="language"/> (one without a table gives English) and the culture of
    /// dates and numbers to that language's: the device's own when it speaks it, else the language's usual one.
    /// </summary>
    public static void Choose(string language)
    {
        LocalizationService.SetLanguage(language);
        CultureInfo culture = CultureFor(LocalizationService.CurrentLanguage, CultureInfo.CurrentCulture);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    /// <summary>
    /// The culture dates and numbers take for <paramref name="language"/>: <paramref name="device"/> when it is of that
    /// language, else Russia's for Russian and the invariant culture's English ("Monday, 19 May 2127", 24 hours) for
    /// the rest.
    /// </summary>
    public static CultureInfo CultureFor(string language, CultureInfo device)
    {
        if (string.Equals(device.TwoLetterISOLanguageName, language, StringComparison.OrdinalIgnoreCase))
        {
            return device;
        }
        return language == Russian ? CultureInfo.GetCultureInfo("ru-RU") : CultureInfo.InvariantCulture;
    }

    /// <summary>The term of the language's own name, which the menu shows in every language: "English", "Русский".</summary>
    public static string NameTerm(string language) => "languageName." + language;

    /// <summary>The language the texts are shown in now (none before one is chosen); what a label compares to follow a switch.</summary>
    public static string? Current => LocalizationService.CurrentLanguage;
}
