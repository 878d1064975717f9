using Engine;
using Engine.UI;

namespace Game;

/// <summary>Opens <see cref="ScreenPrefab"/> over the current screen when the button on its object is clicked.</summary>
public sealed class ShowScreenButton : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>The screen template to open (set in the template that holds the button).</summary>
    public Template? ScreenPrefab;

    protected override void Start()
    {
        Button button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"{GameObject.Name}: a screen button needs a Button on its object.");
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => Flight.Need(Flight.Screens, this, "the screen stack")?.ShowNext(ScreenPrefab!));
    }
}
