using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Game.Tests.Content;

namespace Game.Tests.UI;

/// <summary>
/// A headless game per test: a fresh world (scene, templates and the game's singletons) on scripted devices, a fresh
/// advert service that loads in half a second, the log captured, a pinned culture and an empty localisation table.
/// The next test's session starts a world of its own, so nothing a test registered outlives it.
/// </summary>
public abstract class GameFixture : IDisposable
{
    public const string GameId = "test-game";

    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    protected GameFixture(int width = 1920, int height = 1080)
    {
        Log.WriteToConsole = false;
        LogLines = new LogCapture();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        LocalizationService.Install(new LocalizationTable(), null, CultureInfo.InvariantCulture);
        Session = new HeadlessSession(width, height, new AdvertSettings
        {
            OtherGameId = GameId,
            AndroidGameId = "test-game-android",
            Placements = ["rewardedVideo", "video"],
            LoadSeconds = 0.5f,
            CountdownSeconds = 1f,
        });
        Canvas = UIFactory.CreateCanvas("TestCanvas").GameObject;
    }

    protected HeadlessSession Session { get; }

    protected HeadlessPlatform Platform => Session.Platform;

    protected LogCapture LogLines { get; }

    /// <summary>A canvas for the widgets a test places.</summary>
    protected GameObject Canvas { get; }

    protected List<string> Journal { get; } = [];

    /// <summary>The player's ship of the running simulation.</summary>
    protected static ShipModel Ship => UIShipController.CurrentShip!;

    /// <summary>A running controller over <paramref name="simulation"/> (by default the star, planet, moon and ship system).</summary>
    protected static SimulationController RunController(SimulationModel? simulation = null)
    {
        var template = new Template("SimulationController", root => root.AddComponent<SimulationController>());
        var controller = Scene.Instantiate(template).GetComponent<SimulationController>()!;
        controller.RunSimulation(simulation ?? TestSystems.StarPlanetMoonShip().CreateSimulation());
        return controller;
    }

    /// <summary>
    /// An object on the canvas at (<paramref name="x"/>, <paramref name="y"/>) px from the bottom-left, 100 px square,
    /// with a hit area; <paramref name="setUp"/> adds components before they are enabled.
    /// </summary>
    protected GameObject Widget(string name, float x, float y, Action<GameObject> setUp, float size = 100f)
    {
        var rect = UIFactory.CreateRect(Canvas, name);
        rect.GameObject.SetActive(false);
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(size, size));
        rect.GameObject.AddComponent<Image>();
        setUp(rect.GameObject);
        rect.GameObject.SetActive(true);
        return rect.GameObject;
    }

    /// <summary>An on-screen button for <paramref name="type"/>.</summary>
    protected InputButtonUI OnScreenButton(string name, InputButtons type, float x, float y) =>
        Widget(name, x, y, o => o.AddComponent<InputButtonUI>().Type = type).GetComponent<InputButtonUI>()!;

    public virtual void Dispose()
    {
        Session.Dispose();
        LocalizationService.Install(new LocalizationTable(), null, CultureInfo.InvariantCulture);
        CultureInfo.CurrentCulture = savedCulture;
        LogLines.Dispose();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }
}
