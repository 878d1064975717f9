using Engine;
using Engine.UI;

namespace Game;

/// <summary>Closes the current screen (back to the previous one) when the button on its object is clicked.</summary>
public sealed class ShowPrevScreenButton : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    protected override void Start()
    {
        Button button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"{GameObject.Name}: a back button needs a Button on its object.");
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => Flight.Need(Flight.Screens, this, "the screen stack")?.CloseCurrent());
    }
}
