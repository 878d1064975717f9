/*
 * Plays the first-flight guide in a headless window and checks its steps, hint texts, ring, saved
 * progress and card placement. A test calls Start first, which builds the session and the first
 * scene on a save path in a folder of the test's own; taps, keys and frames then move the guide,
 * and AssertHint compares the screen with the expected step. The guide's step, the current ship
 * and the open screens are reached through statics, so the tests run in the shared
 * FlightScreenTests.World collection, and Dispose puts culture and console logging back. Some
 * tests end the session and call Start again on the same folder, which shows what the settings
 * file carries from one run to the next.
 */
using System.Globalization;
using System.Numerics;
using App.Screens;
using App.Tests.Screens;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Autopilot;
using Game.UI.Guide;
using Game.UI.Transfer;
using Perinova;

namespace App.Tests;

/// <summary>
/// The first-flight guide, walked as a new player would with <c>--guide</c>: each hint on its card with the ring
/// around its control, each step done by doing it, the arrival told, the step kept in the settings file beside the
/// save, and the guide's card placed inside the window and clear of the flight screen's panels at every size.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class GuideTests : IDisposable
{
    /// <summary>
    /// Taken by the field initializer, before Start loads a language, so Dispose can restore what
    /// the test runner had.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    /// <summary>
    /// The fresh Guid gives each test instance its own folder, so a guide step saved by one test is
    /// not read by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "perinova-guide-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until Start runs. A test that starts twice disposes the first session itself, and
    /// Dispose then ends the one Start put in its place.
    /// </summary>
    private HeadlessSession? session;

    public GuideTests()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// The session ends before its folder is deleted. It may still be null here if a test failed
    /// before Start made one.
    /// </summary>
    public void Dispose()
    {
        session?.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        Log.WriteToConsole = true;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The same path for the life of the test instance: a second Start finds the settings file the
    /// first one left beside it.
    /// </summary>
    private string SavePath => Path.Combine(folder, FlightOptions.DefaultSaveFileName);

    private static ShipModel Ship => UIShipController.CurrentShip!;

    private static FirstFlightGuide Guide => Scene.FindComponent<FirstFlightGuide>()!;

    /// <summary>
    /// Builds a window, a language and a first scene on SavePath. The test's own switches decide
    /// whether this is a new game and whether the guide is asked for; without them the saved
    /// settings have the say. The language goes both to the localization service and into the
    /// flight options so the two agree, and three frames run before the test looks at anything.
    /// </summary>
    private void Start(int width, int height, string language, params string[] args)
    {
        session = new HeadlessSession(width, height);
        LocalizationService.LoadDefault(["--lang", language]);
        FlightOptions options = FlightOptions.FromArgs([.. args, "--save", SavePath, "--lang", language], savesOnItsOwn: false);
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }, flight: options));
        session.RunFrames(3);
    }

    private void Tap(Component widget) => session!.Tap(widget);

    // The card's hint, with the ring around the control named (none for no ring).
    private void AssertHint(GuideStep step, string? control)
    {
        // The step doubles as the index into Terms, so the enum and that list must keep the same
        // order. The term is compared up to its first brace, because the card shows the
        // placeholder already filled in: a term "abc {0} def" is checked as "abc ".
        Assert.Equal(step, FirstFlightGuide.Step);
        Assert.True(Guide.Card.GameObject.ActiveInHierarchy, $"{step}: no card");
        Assert.StartsWith(FirstFlightGuide.Terms[(int)step].Localize().Split('{')[0], Guide.Text.Value);
        // With null the check ends here: step, card and text are proven, and the ring is not
        // looked at.
        if (control is null)
        {
            return;
        }
        Assert.True(Guide.Ring!.GameObject.ActiveInHierarchy, $"{step}: no ring");
        Rect ring = Guide.Ring.ScreenRect;
        // The control is searched by name in the current screen, so the screen that holds it must
        // be the one on top.
        Rect around = UIScreenManager.I!.CurrentScreen!.FindInChildren(control)!.GetComponent<RectTransform>()!.ScreenRect;
        // Execute buttons belong to transfer rows, so a name alone does not say which one is
        // meant. The ring has to be around the button of the selected row, and its rectangle
        // replaces the one found by name.
        if (step == GuideStep.Execute)
        {
            around = Scene.FindComponent<UITransferList>()!.Selected!.ExecuteButton.GetComponent<RectTransform>()!.ScreenRect;
        }
        // Both rectangles are aligned with the screen, so holding the two opposite corners means
        // holding the whole control.
        Assert.True(ring.Contains(around.Min) && ring.Contains(around.Max), $"{step}: the ring {ring} is not around {control} {around}");
    }

    /// <summary>
    /// Does the guide's steps in order by acting on the game instead of skipping: turn, burn, open
    /// the transfers, pick the Moon and the Hohmann tab, execute, arrive. The settings file is read
    /// at the arrival and again after it is dismissed.
    /// </summary>
    [Fact]
    public void A_new_player_is_walked_from_the_prograde_marker_to_the_Moon_and_the_settings_keep_where_the_guide_is()
    {
        Start(1280, 720, GameLanguage.English, "--new", "--guide");

        AssertHint(GuideStep.TurnToPrograde, FlightLayout.Stick);
        // Prograde is the direction of motion relative to the parent body. The global velocity
        // alone also carries the parent's own motion and would point elsewhere.
        var prograde = Vector3.Normalize((Ship.GlobalVelocity - Ship.Parent!.GlobalVelocity).ToVector3());
        // The player's turn, as the stick would end it: nose along prograde.
        Ship.TargetRotation = Ship.Rotation = RotationUtils.LookRotation(prograde, Vector3.UnitZ);
        session!.RunFrames(2);

        AssertHint(GuideStep.Burn, FlightLayout.Trigger);
        // Space toggles the engine: the first tap starts the burn, 70 frames pass, and the second
        // tap ends it. The zero power below proves that the second tap was taken as off.
        session.Platform.TapKey(Key.Space);
        session.RunFrames(70);
        session.Platform.TapKey(Key.Space);
        session.RunFrames(2);
        Assert.Equal(0d, Ship.CurrentEnginePower);

        AssertHint(GuideStep.OpenTransfer, FlightLayout.Transfer);
        session.Click(FlightLayout.Transfer);
        session.RunFrames(2);
        // This step is met in two states. Before a target is picked there is no control to name;
        // once the Moon is selected the same step rings the Hohmann tab.
        AssertHint(GuideStep.ChartAndHohmann, null);
        // Single makes the test fail if the list has no row called Moon, or two.
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == "Moon").SelectBtn);
        session.RunFrames(2);
        AssertHint(GuideStep.ChartAndHohmann, "HohmannTab");
        session.Click("HohmannTab");
        session.RunFrames(2);

        AssertHint(GuideStep.Execute, "ExecuteButton");
        Tap(Scene.FindComponent<UITransferList>()!.Selected!.ExecuteButton);
        // The step changes with the tap on EXECUTE, while the flight is still ahead. The card
        // shows up again once the autopilot is gone.
        Assert.Equal(GuideStep.Arrival, FirstFlightGuide.Step);
        session.RunFrames(2);
        Assert.False(Guide.Card.GameObject.ActiveInHierarchy, "the card stays away while the autopilot flies");
        // The frame limit turns an autopilot that does not finish into a failed check below
        // instead of an endless loop.
        for (int frames = 0; TransferAutopilot.Current is not null && frames < 100_000; frames++)
        {
            session.RunFrame();
        }
        session.RunFrames(2);

        Assert.Equal("Moon", Ship.Parent!.Name);
        AssertHint(GuideStep.Arrival, null);
        Assert.Equal("You are orbiting Moon", Guide.Text.Value);
        // The arrival is already in the file while its card is still up, so quitting before
        // reading it keeps the step.
        Assert.Equal((int)GuideStep.Arrival, GameSettings.Read(GameSettings.FileBeside(SavePath), CommandLine.Languages).GuideStep);
        Tap(Guide.Card);
        Assert.Equal(GuideStep.Done, FirstFlightGuide.Step);
        session.RunFrames(1);
        Assert.False(Guide.Card.GameObject.ActiveInHierarchy);
        Assert.Equal((int)GuideStep.Done, GameSettings.Read(GameSettings.FileBeside(SavePath), CommandLine.Languages).GuideStep);
    }

    /// <summary>
    /// Covers the ways past a step other than doing it, and what the settings file then does to the
    /// next start.
    /// </summary>
    [Fact]
    public void A_tap_skips_a_hint_the_menu_starts_the_guide_again_and_a_finished_guide_stays_away()
    {
        Start(1280, 720, GameLanguage.Russian, "--new", "--guide");
        Assert.EndsWith("нажмите, чтобы пропустить", Guide.Dismiss!.Value);
        Tap(Guide.Card);
        AssertHint(GuideStep.Burn, FlightLayout.Trigger);
        // Five hints are left from Burn on: Burn, OpenTransfer, ChartAndHohmann, Execute and
        // Arrival. The fifth tap therefore lands on Done.
        for (int i = 0; i < 5; i++)
        {
            Tap(Guide.Card);
        }
        Assert.Equal(GuideStep.Done, FirstFlightGuide.Step);
        Assert.False(Guide.Card.GameObject.ActiveInHierarchy);

        // The next run reads the finished guide from the settings and shows nothing.
        session!.Dispose();
        // Neither --new nor --guide is passed, so the finished step can come only from the
        // settings beside the save.
        Start(1280, 720, GameLanguage.Russian);
        Assert.Equal(GuideStep.Done, FirstFlightGuide.Step);
        Assert.False(Guide.Card.GameObject.ActiveInHierarchy);

        UIGameCommands.I!.OpenMenu();
        session!.RunFrames(2);
        session.Click("GuideButton");
        session.RunFrames(2);
        AssertHint(GuideStep.TurnToPrograde, FlightLayout.Stick);
        // The menu's restart is written to the file too, replacing the finished step, so a later
        // run would begin at step 0.
        Assert.Equal(0, GameSettings.Read(GameSettings.FileBeside(SavePath), CommandLine.Languages).GuideStep);
    }

    /// <summary>
    /// Opening the transfers while the guide still asks for the turn jumps over Burn and
    /// OpenTransfer, since the player has already done what the latter asks.
    /// </summary>
    [Fact]
    public void A_player_who_opens_the_transfers_early_is_met_by_the_transfer_hint()
    {
        Start(1280, 720, GameLanguage.English, "--new", "--guide");
        session!.Click(FlightLayout.Transfer);
        session.RunFrames(2);
        AssertHint(GuideStep.ChartAndHohmann, null);
    }

    /// <summary>
    /// Checks both arrival texts in two languages. The flight is cancelled to get the closed orbit,
    /// and the orbit is then replaced by an open one, so no long transfer has to be flown.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "You are orbiting Earth", "Not captured: on an escape path from Earth")]
    [InlineData(GameLanguage.Russian, "Вы на орбите: Земля", "Захвата нет, траектория ухода: Земля")]
    public void The_arrival_is_told_after_a_flight_and_says_orbiting_only_on_a_closed_orbit(string language, string closed, string open)
    {
        // The smallest window of the layout tests, where the longer of the two texts must still fit the card.
        Start(640, 480, language, "--new", "--guide");
        session!.Click(FlightLayout.Transfer);
        session.RunFrames(2);
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == "Moon").SelectBtn);
        session.RunFrames(2);
        session.Click("HohmannTab");
        session.RunFrames(2);
        Tap(Scene.FindComponent<UITransferList>()!.Selected!.ExecuteButton);
        session.RunFrames(2);
        // Cancelled before its first burn, the flight ends where it began.
        session.Click("AutopilotCancelButton");
        session.RunFrames(2);
        // With no autopilot left the flight counts as ended, and this is what lets the arrival
        // card appear.
        Assert.Null(TransferAutopilot.Current);
        AssertHint(GuideStep.Arrival, null);
        Assert.Equal(closed, Guide.Text.Value);

        // A transfer that missed its capture leaves the ship on a hyperbola about the body it flew from.
        PlanetModel earth = Ship.Parent!;
        // The position stays and the speed grows by 1.6. Escape takes √2, about 1.414, times
        // circular speed, so from a near-circular orbit the energy becomes 1.6²/2 - 1 = 0.28 in
        // units of GM/r. Being positive, it makes the orbit a hyperbola with an eccentricity near
        // 1.56.
        Vector3d position = Ship.OrbitData.Position;
        Vector3d velocity = Ship.OrbitData.Velocity * 1.6d;
        Ship.OrbitData = new KeplerOrbitData(position, velocity, earth.CurrentMass, Ship.SimulationModel.PlanetSystemConfig.GConst);
        session.RunFrames(2);
        // The step has not changed, but the text has: the arrival hint follows the ship's present
        // orbit and is not fixed when the flight ends.
        Assert.Equal(open, Guide.Text.Value);
        Assert.Empty(ScreenBoxes.Overflowing(ScreenBoxes.Under(Guide.Card.GameObject)));

        // A new game started before the arrival was read has arrived nowhere: the card waits for a flight.
        session.Dispose();
        // Without --guide the step is taken from the settings, which still say Arrival, although
        // the new game has flown nothing.
        Start(640, 480, language, "--new");
        Assert.Equal(GuideStep.Arrival, FirstFlightGuide.Step);
        Assert.False(Guide.Card.GameObject.ActiveInHierarchy, "an arrival told at the start of a new game");
    }

    /// <summary>
    /// The burn hint has to end when the fuel does, even if the engine ran for too few frames to
    /// count as a burn otherwise.
    /// </summary>
    [Fact]
    public void A_tank_burned_dry_under_time_warp_finishes_the_burn_hint()
    {
        Start(1280, 720, GameLanguage.English, "--new", "--guide");
        // Skipping the turn leads straight to the burn hint, so the test needs no rotation.
        Guide.Skip();
        session!.RunFrames(1);
        AssertHint(GuideStep.Burn, FlightLayout.Trigger);
        // A kilogram left: at X1000 the first tick of the burn empties it, long before a second of frames.
        Ship.FuelMass = 1d;
        SimulationController.Inst!.TimeScale = 1000;
        session.Platform.TapKey(Key.Space);
        session.RunFrames(3);
        Assert.Equal(0d, Ship.FuelMass);
        AssertHint(GuideStep.OpenTransfer, FlightLayout.Transfer);
    }

    /// <summary>
    /// Checks the angle on the card against an attitude built to a known angle, and that the step
    /// waits while the nose is off.
    /// </summary>
    [Fact]
    public void While_turning_the_card_counts_the_degrees_left_to_prograde()
    {
        Start(1280, 720, GameLanguage.English, "--new", "--guide");
        var prograde = Vector3.Normalize((Ship.GlobalVelocity - Ship.Parent!.GlobalVelocity).ToVector3());
        // The cross product is perpendicular to prograde, so cos 30° of prograde plus sin 30° of
        // side is a unit vector exactly 30° away: its dot product with prograde is 0.866. Setting
        // the target rotation along with the rotation leaves the ship no turn to make during the
        // frame.
        var side = Vector3.Normalize(Vector3.Cross(prograde, Vector3.UnitZ));
        // 30 degrees off prograde, held there: the line reads 30 and the step waits.
        var nose = MathF.Cos(MathF.PI / 6f) * prograde + MathF.Sin(MathF.PI / 6f) * side;
        Ship.TargetRotation = Ship.Rotation = RotationUtils.LookRotation(nose, Vector3.UnitZ);
        session!.RunFrames(1);
        Assert.Equal(GuideStep.TurnToPrograde, FirstFlightGuide.Step);
        Assert.StartsWith("30\u00B0 to prograde", Guide.Dismiss!.Value);
        Assert.EndsWith("tap to skip", Guide.Dismiss.Value);
    }

    /// <summary>
    /// A wide, a nearly square and a tall window, since the map's bar and the card share the space
    /// differently in each.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void On_the_map_the_execute_hint_moves_off_the_bar_and_rings_the_maps_execute(int width, int height)
    {
        Start(width, height, GameLanguage.English, "--new", "--guide");
        session!.Click(FlightLayout.Transfer);
        session.RunFrames(2);
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == "Moon").SelectBtn);
        session.RunFrames(2);
        session.Click("HohmannTab");
        session.RunFrames(2);
        Assert.Equal(GuideStep.Execute, FirstFlightGuide.Step);

        session.Click("MapButton");
        session.RunFrames(2);
        Rect card = Guide.Card.GetComponent<RectTransform>()!.ScreenRect;
        Rect bar = UIScreenManager.I!.CurrentScreen!.FindInChildren("MapBar")!.GetComponent<RectTransform>()!.ScreenRect;
        // The two count as overlapping when the common area is more than a pixel both ways. A
        // shared edge of 300 by 0.5 pixels passes; 300 by 2 fails.
        Rect both = card.Intersect(bar);
        Assert.False(both.Width > 1f && both.Height > 1f, $"the card {card} covers the map's bar {bar}");
        Assert.Empty(ScreenBoxes.OutsideTheWindow(ScreenBoxes.Under(Guide.Card.GameObject), width, height));
        Rect execute = UIScreenManager.I.CurrentScreen.FindInChildren("MapExecuteButton")!.GetComponent<RectTransform>()!.ScreenRect;
        Rect ring = Guide.Ring!.ScreenRect;
        Assert.True(Guide.Ring.GameObject.ActiveInHierarchy && ring.Contains(execute.Min) && ring.Contains(execute.Max),
            $"the ring {ring} is not around the map's EXECUTE {execute}");

        // Back on the list the card returns to its place over the list's end.
        session.Click("ListButton");
        session.RunFrames(2);
        // The rectangle kept from the map must no longer hold, which proves the card moved back
        // and did not stay where the map put it.
        Assert.NotEqual(card, Guide.Card.GetComponent<RectTransform>()!.ScreenRect);
        AssertHint(GuideStep.Execute, "ExecuteButton");
    }

    /// <summary>
    /// Thirteen window sizes, from 640x480 to tall phone shapes, combined with the languages,
    /// because text length and window shape together decide whether a hint fits.
    /// </summary>
    public static TheoryData<int, int, string> Windows() => ScreenBoxes.WindowsInEveryLanguage(
        (640, 480), (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1920, 1080), (2560, 1440),
        (2560, 1080), (720, 1280), (1080, 1920), (1080, 2340), (1536, 2048));

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_hint_fits_its_card_inside_the_window_and_clear_of_the_flight_screens_panels(int width, int height, string language)
    {
        Start(width, height, language, "--new", "--guide");
        // The panels are measured once. Skip moves the guide on without opening another screen, so
        // the flight screen stays beneath the card throughout the loop.
        List<ScreenBoxes.Box> flight = ScreenBoxes.Under(UIScreenManager.I!.CurrentScreen!);
        for (GuideStep step = GuideStep.TurnToPrograde; step <= GuideStep.Arrival; step++)
        {
            session!.RunFrames(1);
            // A step without a card has nothing to measure, so the first such step ends the walk
            // without failing it.
            if (!Guide.Card.GameObject.ActiveInHierarchy)
            {
                break;
            }
            List<ScreenBoxes.Box> card = ScreenBoxes.Under(Guide.Card.GameObject);
            Assert.Empty(ScreenBoxes.Overflowing(card));
            // Two lines of hint stay above the skip line: the hint's ink is no taller than its box.
            Assert.All(card.Where(b => b.Text is not null), b => Assert.True(b.Rect.Height <= b.Room.Height + 0.75f,
                $"{step}: {b} is {b.Rect.Height:0} px tall in a box of {b.Room.Height:0}"));
            Assert.Empty(ScreenBoxes.WithoutGlyphs(card));
            Assert.Empty(ScreenBoxes.OutsideTheWindow(card, width, height));
            Rect cardRect = Guide.Card.GetComponent<RectTransform>()!.ScreenRect;
            // Boxes without text are taken as the panels. The card may touch one, but an overlap
            // above one pixel in both directions fails.
            Assert.All(flight.Where(b => b.Text is null), b =>
            {
                Rect both = b.Rect.Intersect(cardRect);
                Assert.False(both.Width > 1f && both.Height > 1f, $"{step}: the card {cardRect} covers {b}");
            });
            Guide.Skip();
        }
    }
}
