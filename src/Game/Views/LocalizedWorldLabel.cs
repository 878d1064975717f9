using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A scene label in the current language: when it starts, and whenever the language changes, <see cref="Label"/> gets
/// the text of <see cref="Key"/> (the label's English text; a term missing from the tables shows itself).
/// </summary>
public sealed class LocalizedWorldLabel : Behaviour
{
    /// <summary>The term to show: the label's English text.</summary>
    public string Key = "";

    /// <summary>The label it fills.</summary>
    public WorldLabel? Label;

    private string? shownLanguage;

    // A language chosen in the menu is taken at once, also by the labels in the world.
    protected override void Update()
    {
        if (Label is not null && shownLanguage != GameLanguage.Current)
        {
            Label.Text = Key.Localize();
            shownLanguage = GameLanguage.Current;
        }
    }
}
