using Engine;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// Fills a label with the text of a term when enabled. Unlike <see cref="LocalizationExtensions.Localize"/> it does
/// not fall back to the term: an unknown term shows what the service returns, which is nothing.
/// </summary>
public sealed class TextMPLocalization : Behaviour
{
    /// <summary>The term to show.</summary>
    public string Key = "";

    /// <summary>The label it fills.</summary>
    public Text Text = null!;

    protected override void OnEnable() => Text.Value = LocalizationService.GetTranslation(Key, fixForRightToLeft: true) ?? "";
}
