/*
 * Builds the game's first scene on the headless platform, feeds it keys, clicks and drags, and
 * compares the drawn texts, the named widgets and the ship model. The constructor opens a session
 * and loads English texts; a scene test then builds its scene, runs frames so that input reaches
 * the screen, and asserts. The world, the content root and the culture are shared static state,
 * hence the common collection and the restoring in `Dispose`. The last theory needs no scene and
 * checks only how error text is wrapped.
 */
using System.Globalization;
using System.Numerics;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Game;

namespace App.Tests;

/// <summary>The real start-up and flight screen on the headless platform, played through its scripted devices.</summary>
[Collection(FlightScreenTests.World)]
public sealed class FlightScreenTests : IDisposable
{
    /// <summary>Tests that build the game's scene share the engine's static world and must not overlap.</summary>
    public const string World = "Game world";

    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly string savedRoot = Assets.Root;
    private readonly HeadlessSession session;
    /// <summary>
    /// Stays null unless a test needs a content folder of its own; `Dispose` deletes whatever is
    /// set here.
    /// </summary>
    private string? tempRoot;

    public FlightScreenTests()
    {
        Log.WriteToConsole = false;
        // The expected texts, such as 300.00 km, need a decimal point whatever the machine's
        // locale.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        session = new HeadlessSession(1280, 720);
        // The texts belong to the session's world, so they are loaded once it exists.
        LocalizationService.LoadDefault(["--lang", "en"]);
    }

    private HeadlessPlatform Platform => session.Platform;

    /// <summary>
    /// Holds the texts of the last drawn frame, so frames must run after an input before its effect
    /// can be looked for here.
    /// </summary>
    private IEnumerable<string> Drawn => Platform.LastFrame!.Texts;

    private static ShipModel Ship => UIShipController.CurrentShip!;

    private static string TextOf(string name) => Scene.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Reads the value back from the widget: "97.25 %" loses its trailing space and percent sign
    /// and parses to 97.25.
    /// </summary>
    private static double FuelPercent => double.Parse(TextOf("FuelPercentValue").TrimEnd(' ', '%'), CultureInfo.InvariantCulture);

    // The next test's session starts a world of its own; only what lives outside the world is put back here.
    public void Dispose()
    {
        session.Dispose();
        Assets.Root = savedRoot;
        CultureInfo.CurrentCulture = savedCulture;
        Log.WriteToConsole = true;
        if (tempRoot is not null)
        {
            Directory.Delete(tempRoot, recursive: true);
        }
    }

    [Fact]
    public void The_panels_follow_the_engine_trigger_and_the_time_warp_keys_and_buttons()
    {
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(3);
        Assert.Equal(["ShipControllerUI"], UIScreenManager.I!.OpenedScreens.Select(t => t.Name));
        // `Except` leaves the expected texts that were not drawn, so a failure lists just the
        // missing ones.
        Assert.Empty(new[] { "Earth", "300.00 km", "7.73 km/s", "X1", "100.00 %", "Monday, 19 May 2127", "00:00:00" }.Except(Drawn));

        Platform.TapKey(Key.Space);
        session.RunFrames(2);
        Assert.Equal(1d, Ship.CurrentEnginePower);
        Platform.TapKey(Key.KeypadPlus);
        session.RunFrames(60);
        Assert.Contains("X10", Drawn);
        // The upper bound proves that the burn reaches the panel, the lower one that sixty frames
        // do not drain the tank.
        Assert.InRange(FuelPercent, 90d, 99.9d);
        Assert.False(Scene.Find("SwitchOnButton")!.GetComponent<Button>()!.Interactable);

        session.Click("GrowTimeScaleButton");
        session.RunFrames(2);
        Assert.Contains("X100", Drawn);

        double before = FuelPercent;
        session.Click("SwitchOffButton");
        session.RunFrames(10);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        // Switching the engine off also drops the time warp from X100 back to X1.
        Assert.Contains("X1", Drawn);
        Assert.True(FuelPercent < before);
        // A round trip that fixes the format: "97.3 %" would parse, but it formats back as "97.30
        // %" and fails.
        Assert.Equal(FuelPercent.ToString("F2", CultureInfo.InvariantCulture) + " %", TextOf("FuelPercentValue"));
    }

    [Fact]
    public void The_stick_and_roll_buttons_turn_the_ship_and_its_view_and_the_view_buttons_zoom_the_camera()
    {
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(3);
        var rig = SpaceShipCamera.I!;
        Quaternion start = Ship.Rotation;

        // The stick stays held, so it goes on steering during the thirty frames that follow.
        session.Drag("Joystick", new Vector2(60f, 0f), steps: 2, release: false);
        session.RunFrames(30);
        Assert.NotEqual(start, Ship.TargetRotation);
        Assert.True(RotationUtils.Angle(start, Ship.Rotation) > 1f);
        Assert.Equal(Ship.Rotation, Scene.Find("ShipView.Tern")!.Transform.Rotation);
        // Without lifting the pointer the stick would still be turning the ship, and the roll
        // check below could pass without its button.
        Platform.PointerUp(Platform.WidgetCentre("Joystick"));
        session.RunPointerSteps();

        Quaternion rolled = Ship.TargetRotation;
        session.Press("RollLeftButton");
        session.RunFrames(5);
        Assert.NotEqual(rolled, Ship.TargetRotation);
        session.Release("RollLeftButton");

        double distance = rig.currentDist;
        session.Press("GrowViewScaleButton");
        session.RunFrames(30);
        session.Release("GrowViewScaleButton");
        Assert.True(rig.currentDist > 2d * distance, $"{distance} m to {rig.currentDist} m");
    }

    [Fact]
    public void A_root_configuration_without_planet_systems_leaves_the_error_screen_with_its_message()
    {
        tempRoot = Directory.CreateTempSubdirectory("perinova-flight-").FullName;
        // The root has to change before the scene is built, so that the build meets this
        // configuration and not the shipped one.
        Assets.Root = tempRoot;
        File.WriteAllText(Path.Combine(tempRoot, "BootConfig.json"),
            """{ "PlanetSystems": [], "SimulationController": "SimulationController", "UIRoster": { "UISystem": "UISystem", "ShipControllerUI": "ShipControllerUI" } }""");

        Assert.False(GameStartup.BuildFirstScene(new AdvertSettings()));
        session.RunFrames(2);

        Assert.Contains("The game cannot start", Drawn);
        // The message is drawn wrapped, so line breaks become spaces and the pieces are joined;
        // otherwise a phrase split across lines would not be found.
        string message = string.Join(" ", Platform.LastFrame!.UIFor(StartupErrorScreen.MessageName).Select(c => c.Text!.Replace('\n', ' ')));
        Assert.Contains("lists no planet systems (PlanetSystems is empty)", message);
        Assert.Null(SimulationController.Inst);
        Assert.Null(UIScreenManager.I);
    }

    public static TheoryData<string, string> RussianScreens => new()
    {
        { "flight screen", "НА ОРБИТЕ" },
        { "empty tank", "СМОТРЕТЬ РЕКЛАМУ ДЛЯ ЗАПРАВКИ" },
        { "start-up error", "Игра не может запуститься" },
    };

    [Theory]
    [MemberData(nameof(RussianScreens))]
    public void In_Russian_no_text_with_a_translation_is_shown_in_English(string screen, string expected)
    {
        // Replaces the English texts loaded by the constructor, before any scene is built.
        LocalizationService.LoadDefault(["--lang", "ru"]);
        if (screen == "start-up error")
        {
            tempRoot = Directory.CreateTempSubdirectory("perinova-flight-").FullName;
            Assets.Root = tempRoot;
            File.WriteAllText(Path.Combine(tempRoot, "BootConfig.json"), """{ "PlanetSystems": [] }""");
            Assert.False(GameStartup.BuildFirstScene(new AdvertSettings()));
        }
        else
        {
            Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        }
        session.RunFrames(2);
        if (screen == "empty tank")
        {
            // The tank is emptied once the scene is up, and the two frames after it let the panel
            // change to the advert caption.
            Ship.FuelMass = 0d;
            session.RunFrames(2);
        }

        // A Latin-only English text that has a Russian one, on screen, is a caption left untranslated.
        HashSet<string> translated = TranslatedTexts.EnglishWithRussian();
        // True for text with an ASCII letter and no Cyrillic one. "100 %" has no letter at all, so
        // it does not count.
        static bool LatinOnly(string text) => text.Any(char.IsAsciiLetter) && !text.Any(c => c is >= '\u0400' and <= '\u04FF');

        Assert.Contains(expected, Drawn);
        // Latin text without a Russian entry may stay on screen; only text found in the table
        // counts as a failure.
        string[] english = Drawn.Where(text => LatinOnly(text) && translated.Contains(text)).ToArray();
        Assert.Empty(english);
    }

    /// <summary>
    /// The width counts characters. At 9, "one two" (7) fits, but adding " three" makes 13, so the
    /// line breaks there. At 8, the long path is cut into "/a/very/", "long/pat" and "h.json", and
    /// " is" would make the last piece 9. Line breaks already in the text are kept.
    /// </summary>
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("/a/very/long/path.json is bad", 8, "/a/very/\nlong/pat\nh.json\nis bad")]
    [InlineData("first\nsecond line", 6, "first\nsecond\nline")]
    public void Error_text_wraps_at_spaces_and_inside_overlong_words(string text, int width, string expected)
    {
        Assert.Equal(expected, StartupErrorScreen.Wrap(text, width));
    }
}
