using Engine;
using Engine.UI;

namespace Game;

/// <summary>Closes the current screen (back to the previous one) when the button on its object is clicked.</summary>
public sealed class ShowPrevScreenButton : Behaviour
{
    protected override void Start()
    {
        Button button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"{GameObject.Name}: a back button needs a Button on its object.");
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => UIScreenManager.I!.CloseCurrent());
    }
}
