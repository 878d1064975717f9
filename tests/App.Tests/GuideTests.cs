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

namespace App.Tests;

/// <summary>
/// The first-flight guide, walked as a new player would with <c>--guide</c>: each hint on its card with the ring
/// around its control, each step done by doing it, the arrival told, the step kept in the settings file beside the
/// save, and the guide's card placed inside the window and clear of the flight screen's panels at every size.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class GuideTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "perinova-guide-" + Guid.NewGuid().ToString("N"));
    private HeadlessSession? session;

    public GuideTests()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        session?.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        Log.WriteToConsole = true;
        Directory.Delete(folder, recursive: true);
    }

    private string SavePath => Path.Combine(folder, FlightOptions.DefaultSaveFileName);

    private static ShipModel Ship => UIShipController.CurrentShip!;

    private static FirstFlightGuide Guide => Scene.FindComponent<FirstFlightGuide>()!;

    private void Start(int width, int height, string language, params string[] args)
    {
        session = new HeadlessSession(width, height);
        LocalizationService.LoadDefault(["--lang", language]);
        FlightOptions options = FlightOptions.FromArgs([.. args, "--save", SavePath, "--lang", language], savesOnItsOwn: false);
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }, flight: options));
        session.RunFrames(3);
    }

    private void Tap(Component widget)
    {
        Vector2 centre = widget.GetComponent<RectTransform>()!.ScreenRect.Center;
        session!.Platform.PointerDown(centre);
        session.Platform.PointerUp(centre);
        session.RunPointerSteps();
        session.RunFrame();
    }

    // The card's hint, with the ring around the control named (none for no ring).
    private void AssertHint(GuideStep step, string? control)
    {
        Assert.Equal(step, FirstFlightGuide.Step);
        Assert.True(Guide.Card.GameObject.ActiveInHierarchy, $"{step}: no card");
        Assert.StartsWith(FirstFlightGuide.Terms[(int)step].Localize().Split('{')[0], Guide.Text.Value);
        if (control is null)
        {
            return;
        }
        Assert.True(Guide.Ring!.GameObject.ActiveInHierarchy, $"{step}: no ring");
        Rect ring = Guide.Ring.ScreenRect;
        Rect around = UIScreenManager.I!.CurrentScreen!.FindInChildren(control)!.GetComponent<RectTransform>()!.ScreenRect;
        if (step == GuideStep.Execute)
        {
            around = Scene.FindComponent<UITransferList>()!.Selected!.ExecuteButton.GetComponent<RectTransform>()!.ScreenRect;
        }
        Assert.True(ring.Contains(around.Min) && ring.Contains(around.Max), $"{step}: the ring {ring} is not around {control} {around}");
    }

    [Fact]
    public void A_new_player_is_walked_from_the_prograde_marker_to_the_Moon_and_the_settings_keep_where_the_guide_is()
    {
        Start(1280, 720, GameLanguage.English, "--new", "--guide");

        AssertHint(GuideStep.TurnToPrograde, FlightLayout.Stick);
        var prograde = Vector3.Normalize((Ship.GlobalVelocity - Ship.Parent!.GlobalVelocity).ToVector3());
        // The player's turn, as the stick would end it: nose along prograde.
        Ship.TargetRotation = Ship.Rotation = RotationUtils.LookRotation(prograde, Vector3.UnitZ);
        session!.RunFrames(2);

        AssertHint(GuideStep.Burn, FlightLayout.Trigger);
        session.Platform.TapKey(Key.Space);
        session.RunFrames(70);
        session.Platform.TapKey(Key.Space);
        session.RunFrames(2);
        Assert.Equal(0d, Ship.CurrentEnginePower);

        AssertHint(GuideStep.OpenTransfer, FlightLayout.Transfer);
        session.Click(FlightLayout.Transfer);
        session.RunFrames(2);
        AssertHint(GuideStep.ChartAndHohmann, null);
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == "Moon").SelectBtn);
        session.RunFrames(2);
        AssertHint(GuideStep.ChartAndHohmann, "HohmannTab");
        session.Click("HohmannTab");
        session.RunFrames(2);

        AssertHint(GuideStep.Execute, "ExecuteButton");
        Tap(Scene.FindComponent<UITransferList>()!.Selected!.ExecuteButton);
        Assert.Equal(GuideStep.Arrival, FirstFlightGuide.Step);
        session.RunFrames(2);
        Assert.False(Guide.Card.GameObject.ActiveInHierarchy, "the card stays away while the autopilot flies");
        for (int frames = 0; TransferAutopilot.Current is not null && frames < 100_000; frames++)
        {
            session.RunFrame();
        }
        session.RunFrames(2);

        Assert.Equal("Moon", Ship.Parent!.Name);
        AssertHint(GuideStep.Arrival, null);
        Assert.Equal("You are orbiting Moon", Guide.Text.Value);
        Assert.Equal((int)GuideStep.Arrival, GameSettings.Read(GameSettings.FileBeside(SavePath), CommandLine.Languages).GuideStep);
        Tap(Guide.Card);
        Assert.Equal(GuideStep.Done, FirstFlightGuide.Step);
        session.RunFrames(1);
        Assert.False(Guide.Card.GameObject.ActiveInHierarchy);
        Assert.Equal((int)GuideStep.Done, GameSettings.Read(GameSettings.FileBeside(SavePath), CommandLine.Languages).GuideStep);
    }

    [Fact]
    public void A_tap_skips_a_hint_the_menu_starts_the_guide_again_and_a_finished_guide_stays_away()
    {
        Start(1280, 720, GameLanguage.Russian, "--new", "--guide");
        Assert.Equal("нажмите, чтобы пропустить", Guide.Dismiss!.Value);
        Tap(Guide.Card);
        AssertHint(GuideStep.Burn, FlightLayout.Trigger);
        for (int i = 0; i < 5; i++)
        {
            Tap(Guide.Card);
        }
        Assert.Equal(GuideStep.Done, FirstFlightGuide.Step);
        Assert.False(Guide.Card.GameObject.ActiveInHierarchy);

        // The next run reads the finished guide from the settings and shows nothing.
        session!.Dispose();
        Start(1280, 720, GameLanguage.Russian);
        Assert.Equal(GuideStep.Done, FirstFlightGuide.Step);
        Assert.False(Guide.Card.GameObject.ActiveInHierarchy);

        UIGameCommands.I!.OpenMenu();
        session!.RunFrames(2);
        session.Click("GuideButton");
        session.RunFrames(2);
        AssertHint(GuideStep.TurnToPrograde, FlightLayout.Stick);
        Assert.Equal(0, GameSettings.Read(GameSettings.FileBeside(SavePath), CommandLine.Languages).GuideStep);
    }

    [Fact]
    public void A_player_who_opens_the_transfers_early_is_met_by_the_transfer_hint()
    {
        Start(1280, 720, GameLanguage.English, "--new", "--guide");
        session!.Click(FlightLayout.Transfer);
        session.RunFrames(2);
        AssertHint(GuideStep.ChartAndHohmann, null);
    }

    public static TheoryData<int, int, string> Windows() => ScreenBoxes.WindowsInEveryLanguage(
        (640, 480), (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1920, 1080), (2560, 1440),
        (2560, 1080), (720, 1280), (1080, 1920), (1080, 2340), (1536, 2048));

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_hint_fits_its_card_inside_the_window_and_clear_of_the_flight_screens_panels(int width, int height, string language)
    {
        Start(width, height, language, "--new", "--guide");
        List<ScreenBoxes.Box> flight = ScreenBoxes.Under(UIScreenManager.I!.CurrentScreen!);
        for (GuideStep step = GuideStep.TurnToPrograde; step <= GuideStep.Arrival; step++)
        {
            session!.RunFrames(1);
            if (!Guide.Card.GameObject.ActiveInHierarchy)
            {
                break;
            }
            List<ScreenBoxes.Box> card = ScreenBoxes.Under(Guide.Card.GameObject);
            Assert.Empty(ScreenBoxes.Overflowing(card));
            Assert.Empty(ScreenBoxes.WithoutGlyphs(card));
            Assert.Empty(ScreenBoxes.OutsideTheWindow(card, width, height));
            Rect cardRect = Guide.Card.GetComponent<RectTransform>()!.ScreenRect;
            Assert.All(flight.Where(b => b.Text is null), b =>
            {
                Rect both = b.Rect.Intersect(cardRect);
                Assert.False(both.Width > 1f && both.Height > 1f, $"{step}: the card {cardRect} covers {b}");
            });
            Guide.Skip();
        }
    }
}
