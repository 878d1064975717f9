using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The help overlay: the list of every control, over everything else. A click anywhere outside its own buttons
/// closes it, as Escape does; its key-hints button shows or hides the short key list of the flight screen, remembered
/// with the settings. While a gamepad is connected the third column names the pad's control of each action that has one.
/// </summary>
public sealed class UIHelpOverlay : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    public const string HintsShownTerm = "KEY HINTS: SHOWN";
    public const string HintsHiddenTerm = "KEY HINTS: HIDDEN";
    public const string ScreenHeaderTerm = "ON SCREEN";
    public const string PadHeaderTerm = "GAMEPAD (OR ON SCREEN)";

    /// <summary>The full-screen shade behind the card; clicking it closes the overlay.</summary>
    public Button CloseButton = null!;

    public Button KeyHintsButton = null!;

    /// <summary>The key-hints button's caption.</summary>
    public UILocalizedText KeyHintsLabel = null!;

    /// <summary>The third column's header: on screen, or the gamepad while one is connected.</summary>
    public UILocalizedText ScreenHeader = null!;

    /// <summary>Each control's third column, its on-screen place (<see cref="ScreenTerms"/>) or its pad control (<see cref="PadTerms"/>, none where it has none).</summary>
    public UILocalizedText[] ScreenLabels = [];

    public string[] ScreenTerms = [];

    public string?[] PadTerms = [];

    public Color ScreenColor = UIStyle.Accent;

    public Color PadColor = Color.FromHex("#FBBF24");

    private bool? showsPad;

    /// <summary>The third column lists the gamepad's controls (a pad is connected).</summary>
    public bool ShowsPad => showsPad == true;

    protected override void Start()
    {
        CloseButton.OnClick.RemoveAllListeners();
        KeyHintsButton.OnClick.RemoveAllListeners();
        CloseButton.OnClick.AddListener(() => Flight.Commands?.CloseHelp());
        KeyHintsButton.OnClick.AddListener(ToggleKeyHints);
        ShowHintsState();
        ShowPadState();
    }

    // Pads come and go while the list is open.
    protected override void Update() => ShowPadState();

    private void ShowPadState()
    {
        bool pad = InputManager.GamepadConnected;
        if (showsPad == pad)
        {
            return;
        }
        showsPad = pad;
        Show(ScreenHeader, pad ? PadHeaderTerm : ScreenHeaderTerm, ScreenHeader.Text.Color);
        for (int i = 0; i < ScreenLabels.Length && i < ScreenTerms.Length; i++)
        {
            string? padTerm = i < PadTerms.Length ? PadTerms[i] : null;
            bool onPad = pad && padTerm is not null;
            Show(ScreenLabels[i], onPad ? padTerm! : ScreenTerms[i], onPad ? PadColor : ScreenColor);
        }
    }

    private static void Show(UILocalizedText label, string term, Color color)
    {
        label.Key = term;
        label.Text.Value = term.Localize();
        label.Text.Color = color;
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
