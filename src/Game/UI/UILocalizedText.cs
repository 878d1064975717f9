using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A caption in the current language: each time it is shown (enabled) its label gets the text of <see cref="Key"/>.
/// Captions use their English text as the term, and unlike <see cref="TextMPLocalization"/> a term missing from the
/// tables shows the term itself, so a caption never goes blank.
/// </summary>
public sealed class UILocalizedText : Behaviour
{
    /// <summary>The term to show: the caption's English text.</summary>
    public string Key = "";

    /// <summary>The label it fills.</summary>
    public Text Text = null!;

    protected override void OnEnable() => Text.Value = Key.Localize();
}
