using Engine;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// A caption in the current language: each time it is shown (enabled), and whenever the language changes while it
/// is, its label gets the text of <see cref="Key"/>. Captions use their English text as the term, and unlike
/// <see cref="TextMPLocalization"/> a term missing from the tables shows the term itself, so a caption never goes blank.
/// </summary>
public sealed class UILocalizedText : Behaviour
{
    /// <summary>The term to show: the caption's English text.</summary>
    public string Key = "";

    /// <summary>The label it fills.</summary>
    public Text Text = null!;

    private string? shownLanguage;

    protected override void OnEnable() => Refresh();

    // A language chosen in the menu is taken at once, by every caption on show.
    protected override void Update()
    {
        if (shownLanguage != LocalizationService.CurrentLanguage)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        Text.Value = Key.Localize();
        shownLanguage = LocalizationService.CurrentLanguage;
    }
}
