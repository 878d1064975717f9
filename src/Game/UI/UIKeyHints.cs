using Engine;

namespace Game;

/// <summary>Shows the flight screen's short key list, or hides it, as the player set in the help overlay.</summary>
public sealed class UIKeyHints : Behaviour
{
    /// <summary>The key list (set in the template).</summary>
    public GameObject Hints = null!;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool shown = GameSettings.Current.ShowKeyHints;
        if (Hints.ActiveSelf != shown)
        {
            Hints.SetActive(shown);
        }
    }
}
