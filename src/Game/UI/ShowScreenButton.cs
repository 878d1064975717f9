using Engine;
using Engine.UI;

namespace Game;

/// <summary>Opens <see cref="ScreenPrefab"/> over the current screen when the button on its object is clicked.</summary>
public sealed class ShowScreenButton : Behaviour
{
    /// <summary>The screen template to open (set in the template that holds the button).</summary>
    public Template? ScreenPrefab;

    protected override void Start()
    {
        Button button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"{GameObject.Name}: a screen button needs a Button on its object.");
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => UIScreenManager.I!.ShowNext(ScreenPrefab!));
    }
}
