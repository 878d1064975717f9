using Engine;

namespace Game;

/// <summary>
/// Shows the flight screen's short key list, or hides it, as the player set in the help overlay, and while the
/// window leaves no room for it.
/// </summary>
public sealed class UIKeyHints : Behaviour
{
    /// <summary>The key list (set in the template).</summary>
    public GameObject Hints = null!;

    /// <summary>False while the screen's layout has no room for the list (it is then hidden whatever the setting says).</summary>
    public bool HasRoom = true;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool shown = GameSettings.Current.ShowKeyHints && HasRoom;
        if (Hints.ActiveSelf != shown)
        {
            Hints.SetActive(shown);
        }
    }
}
