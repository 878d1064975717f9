using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The user-interface root: a canvas with the screen stack, the container screens are shown in, the first-flight
/// guide over them, the loading overlay
/// above them, the game's commands (menu, help, pause keys) and the object that refills fuel after an advert. The
/// canvas keeps the room the flight screen's layout needs at every window shape. Pointer events come from the
/// platform's event system.
/// </summary>
public static class UISystemTemplate
{
    public const string Name = "UISystem";

    /// <param name="adverts">Where the advertising service's game identifiers come from.</param>
    public static Template Create(AdvertSettings adverts) => new(Name, root => Build(root, adverts));

    private static void Build(GameObject root, AdvertSettings adverts)
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.MinimumShortSide = FlightLayout.MinimumShortSide;
        canvas.MinimumLongSide = FlightLayout.MinimumLongSide;

        var container = UIFactory.CreateRect(root, "ScreenContainer").Stretch();
        GuideOverlay.Build(root);

        var loading = UIFactory.CreateRect(root, "LoadingScreen").Stretch();
        var shade = loading.GameObject.AddComponent<Image>();
        shade.Color = UIStyle.OverlayColor;
        var loadingText = UIFactory.CreateText(loading.GameObject, "LoadingScreenText", "", UIStyle.TitleFontSize, TextAnchor.MiddleCenter, new Vector2(1400f, 80f));
        loadingText.Color = UIStyle.Accent;
        loading.GameObject.SetActive(false);

        var manager = root.AddComponent<UIScreenManager>();
        manager.ScreenContainer = container;
        manager.LoadingScreen = loading.GameObject;
        manager.LoadingScreenText = loadingText;

        var commands = root.AddComponent<UIGameCommands>();

        commands.Flight = FlightContext.Current;
        commands.MenuScreen = Templates.TryGet(GameMenuScreen.Name, out Template? menu) ? menu : null;
        commands.HelpOverlay = Templates.TryGet(HelpOverlay.Name, out Template? help) ? help : null;

        root.AddComponent<GameSounds>();

        var ads = new GameObject("AdsManager", root).AddComponent<AdsManager>();

        ads.Flight = FlightContext.Current;
        ads.AndroidGameId = adverts.AndroidGameId;
        ads.OtherGameId = adverts.OtherGameId;
    }
}
