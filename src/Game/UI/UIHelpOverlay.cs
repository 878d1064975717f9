using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The help overlay: the list of every control, over everything else. A click anywhere outside its own buttons
/// closes it, as Escape does; its key-hints button shows or hides the short key list of the flight screen, remembered
/// with the settings.
/// </summary>
public sealed class UIHelpOverlay : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    public const string HintsShownTerm = "KEY HINTS: SHOWN";
    public const string HintsHiddenTerm = "KEY HINTS: HIDDEN";

    /// <summary>The full-screen shade behind the card; clicking it closes the overlay.</summary>
    public Button CloseButton = null!;

    public Button KeyHintsButton = null!;

    /// <summary>The key-hints button's caption.</summary>
    public UILocalizedText KeyHintsLabel = null!;

    protected override void Start()
    {
        CloseButton.OnClick.RemoveAllListeners();
        KeyHintsButton.OnClick.RemoveAllListeners();
        CloseButton.OnClick.AddListener(() => Flight.Commands?.CloseHelp());
        KeyHintsButton.OnClick.AddListener(ToggleKeyHints);
        ShowHintsState();
    }

    public void ToggleKeyHints()
    {
        GameSettings.Current.ShowKeyHints = !GameSettings.Current.ShowKeyHints;
        Flight.Saves?.WriteSettings();
        ShowHintsState();
    }

    private void ShowHintsState()
    {
        KeyHintsLabel.Key = GameSettings.Current.ShowKeyHints ? HintsShownTerm : HintsHiddenTerm;
        KeyHintsLabel.Text.Value = KeyHintsLabel.Key.Localize();
    }
}
