using Engine.Services;

namespace Game;

public static class LocalizationExtensions
{
    /// <summary>
    /// The text of the term <paramref name="key"/> in the current language, fixed up for right-to-left scripts;
    /// the term itself when the service has no text for it, so an untranslated label still reads sensibly.
    /// </summary>
    public static string Localize(this string key)
    {
        string? text = LocalizationService.GetTranslation(key, fixForRightToLeft: true);
        return string.IsNullOrEmpty(text) ? key : text;
    }
}
