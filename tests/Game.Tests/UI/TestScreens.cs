using Engine;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>Small UI templates for the tests: a UI root with the screen stack, and screens that record their life.</summary>
internal static class TestScreens
{
    /// <summary>A canvas with a screen container, a hidden loading overlay and the screen stack.</summary>
    public static Template UISystem(Action<GameObject>? extra = null) => new("UISystem", root =>
    {
        root.AddComponent<Canvas>();
        var container = UIFactory.CreateRect(root, "ScreenContainer").Stretch();
        var loading = UIFactory.CreateRect(root, "LoadingScreen").Stretch();
        var text = UIFactory.CreateText(loading.GameObject, "LoadingScreenText", "");
        loading.GameObject.SetActive(false);
        var manager = root.AddComponent<UIScreenManager>();
        manager.ScreenContainer = container;
        manager.LoadingScreen = loading.GameObject;
        manager.LoadingScreenText = text;
        extra?.Invoke(root);
    });

    /// <summary>A screen whose instances write "NAME #n awake" and "NAME #n destroyed" to <paramref name="journal"/>.</summary>
    public static Template Screen(string name, List<string> journal, Action<GameObject>? build = null)
    {
        int instances = 0;
        return new Template(name, root =>
        {
            root.AddComponent<RectTransform>().Stretch();
            var recorder = root.AddComponent<Recorder>();
            recorder.Journal = journal;
            recorder.Label = $"{name} #{++instances}";
            build?.Invoke(root);
        });
    }
}
