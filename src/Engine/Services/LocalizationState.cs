namespace Engine.Services;

/// <summary>The world's localisation: the installed table and the language terms are looked up in.</summary>
internal sealed class LocalizationState
{
    public LocalizationTable Table { get; set; } = new();

    public string CurrentLanguage { get; set; } = LocalizationService.DefaultLanguage;

    /// <summary>The texts a term missing from the current language is shown in (the game's built-in English).</summary>
    public IReadOnlyDictionary<string, string> Fallback { get; set; } = new Dictionary<string, string>();
}
