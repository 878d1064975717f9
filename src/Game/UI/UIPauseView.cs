using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The pause on the flight screen: the time panel's button pauses and resumes (its face shows what a tap does), and
/// the PAUSED banner shows while the player has paused.
/// </summary>
public sealed class UIPauseView : Behaviour
{
    /// <summary>What the button shows while the clock runs: a tap pauses.</summary>
    public const string PauseGlyph = "II";

    /// <summary>What the button shows while paused: a tap plays.</summary>
    public const string PlayGlyph = "\u25B6";

    public Button PauseButton = null!;

    public Text PauseLabel = null!;

    /// <summary>Shown while paused.</summary>
    public GameObject Banner = null!;

    protected override void Start()
    {
        PauseButton.OnClick.RemoveAllListeners();
        PauseButton.OnClick.AddListener(SimulationPause.Toggle);
        Refresh();
    }

    // Every frame, not every tick: ticks still run while paused, but the banner must follow a key at once.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool paused = SimulationPause.IsPaused;
        PauseLabel.Value = paused ? PlayGlyph : PauseGlyph;
        if (Banner.ActiveSelf != paused)
        {
            Banner.SetActive(paused);
        }
    }
}
