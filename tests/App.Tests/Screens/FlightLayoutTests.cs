using System.Globalization;
using App.Screens;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.UI.Transfer;
using Perinova;

namespace App.Tests.Screens;

/// <summary>
/// The flight screen, the menu and the help overlay at every window shape a player meets, in both languages, with
/// their longest values on show (time warp X100000000, the longest date, an empty tank's advert button, the pause
/// banner, a notice that waits to be read): no text wider than its box, nothing over anything else, everything inside
/// the window, and the transfer button and a running autopilot's card among them.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class FlightLayoutTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly CultureInfo savedUICulture = CultureInfo.CurrentUICulture;
    private HeadlessSession? session;

    public FlightLayoutTests()
    {
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        session?.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        CultureInfo.CurrentUICulture = savedUICulture;
        Log.WriteToConsole = true;
    }

    public static TheoryData<int, int, string> Windows() => ScreenBoxes.WindowsInEveryLanguage(
        (640, 480), (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1920, 1080), (2560, 1440),
        (2560, 1080), (720, 1280), (1080, 1920), (1080, 2340), (1536, 2048));

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_flight_screen_fits_the_window_with_nothing_overlapping(int width, int height, string language)
    {
        Start(width, height, language);

        GameObject screen = UIScreenManager.I!.CurrentScreen!;
        List<ScreenBoxes.Box> boxes = ScreenBoxes.Under(screen);
        Assert.Contains(boxes, b => b.Text == "X100000000");
        Assert.Contains(boxes, b => b.Object.Name == "AdsButton");
        Assert.Contains(boxes, b => b.Object.Name == FlightLayout.Paused);
        Assert.Contains(boxes, b => b.Object.Name == FlightLayout.Notice);

        Assert.Contains(boxes, b => b.Object.Name == FlightLayout.Transfer);
        Assert.Contains(boxes, b => b.Object.Name == "ImpactLabel");
        Assert.Contains(boxes, b => b.Object.Name == "AutopilotCancelButton");
        List<ScreenBoxes.Box> all = boxes;

        ScreenBoxes.AssertFits(all, width, height, "");
        AssertReadable(screen, width, height);
        Assert.Empty(ScreenBoxes.OutsideTheirRoundControl(all));

        // The key list's last line keeps clear of the ROLL buttons, and the stick's knob, pushed all the way, of both.
        Canvas canvas = screen.GetComponent<RectTransform>()!.Canvas!;
        Dictionary<string, Rect> at = FlightLayout.Arrange(FlightLayout.CanvasSize(canvas, width, height));
        if (at.TryGetValue(FlightLayout.Hints, out Rect hints))
        {
            foreach (string roll in new[] { FlightLayout.RollLeft, FlightLayout.RollRight })
            {
                Rect apart = Grown(at[roll], FlightLayout.Gap / 2f).Intersect(hints);
                Assert.False(apart.Width > 0f && apart.Height > 0f, $"{roll} {at[roll]} comes within {FlightLayout.Gap / 2f} of the key list {hints}");
            }
        }
        JoystickUI stick = screen.GetComponentInChildren<JoystickUI>()!;
        float reach = stick.KnobTravel + stick.Knob!.SizeDelta.X / 2f;
        Assert.True(reach <= FlightLayout.SizeOf(FlightLayout.Stick).X / 2f, $"the knob reaches {reach} from the stick's centre");
    }

    private static Rect Grown(Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2f * by, rect.Height + 2f * by);

    // No text smaller than the captions' size, which a window of 800x600 draws at 10.6 px.
    private static void AssertReadable(GameObject root, int width, int height)
    {
        string[] small = root.GetComponentsInChildren<Text>()
            .Where(t => t.IsActiveAndEnabled && t.Value.Length > 0 && t.FontSize < Hud.CaptionSize)
            .Select(t => $"{ScreenBoxes.Path(t.GameObject)} \"{t.Value}\" {t.FontSize * t.RectTransform.Canvas!.ScaleFactor:0.#} px")
            .ToArray();
        Assert.True(small.Length == 0, $"at {width}x{height}: " + string.Join("; ", small));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menu_and_the_help_overlay_fit_the_window(int width, int height, string language)
    {
        Start(width, height, language);
        GameNotice.Show(string.Format(CultureInfo.CurrentCulture, "saveNoticeFailed".Localize(),
            string.Format(CultureInfo.CurrentCulture, "saveWhyReadOnly".Localize(), "/home/player/.local/share/Perinova")));
        UIGameCommands.I!.OpenMenu();
        session!.RunFrames(2);
        session.Click("NewGameButton");  // armed: its longer caption
        session.RunFrames(1);

        List<ScreenBoxes.Box> menu = ScreenBoxes.Under(UIScreenManager.I!.CurrentScreen!);
        Assert.Contains(menu, b => b.Text == UIGameMenu.ConfirmNewGameTerm.Localize());
        Assert.Contains(menu, b => b.Object.Name == FlightLayout.Notice);
        ScreenBoxes.AssertFits(menu, width, height, "menu: ");
        AssertReadable(UIScreenManager.I!.CurrentScreen!, width, height);

        UIGameCommands.I.OpenHelp();
        session.RunFrames(1);
        session.Click("KeyHintsButton");  // hidden: the other caption
        session.RunFrames(1);
        Assert.False(GameSettings.Current.ShowKeyHints);
        List<ScreenBoxes.Box> help = ScreenBoxes.Under(UIGameCommands.I.Help!);
        Assert.Contains(help, b => b.Text == HelpOverlay.Controls[^1].OnScreen.Localize());
        ScreenBoxes.AssertFits(help, width, height, "help: ");
        AssertReadable(UIGameCommands.I.Help!, width, height);
    }

    [Fact]
    public void Every_overlay_hides_the_flight_behind_an_opaque_backdrop_and_no_label_reads_through_a_panel()
    {
        session = new HeadlessSession(1280, 720);
        LocalizationService.LoadDefault([]);
        GameLanguage.Choose(GameLanguage.English);
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(2);
        SpaceShipCamera.I!.currentDist = 1e12;
        session.RunFrames(3);
        Assert.NotEmpty(session.Platform.LastFrame!.Labels);
        AssertLabelsOffPanels("flight");

        UIGameCommands.I!.OpenMenu();
        session.RunFrames(2);
        AssertBackdrop("menu");
        UIGameCommands.I.OpenHelp();
        session.RunFrames(2);
        AssertBackdrop("help");
        UIGameCommands.I.CloseHelp();
        UIGameCommands.I.CloseMenu();
        session.RunFrames(2);
        session.Click(FlightLayout.Transfer);
        session.RunFrames(2);
        AssertBackdrop("target list");
    }

    // The topmost shape over the whole window is the overlay's backdrop; nothing behind it may show through.
    private void AssertBackdrop(string overlay)
    {
        FrameRecord frame = session!.Platform.LastFrame!;
        UIDrawCommand backdrop = frame.UI.Last(c => c.Kind == UIDrawKind.Fill && c.Rect.Width >= 1280f && c.Rect.Height >= 720f);
        Assert.True(backdrop.Color.A >= Hud.MinimumOverlayOpacity, $"{overlay}: the backdrop {backdrop.Owner} is {backdrop.Color.A:P0} opaque");
        AssertLabelsOffPanels(overlay);
    }

    private void AssertLabelsOffPanels(string screen)
    {
        FrameRecord frame = session!.Platform.LastFrame!;
        var panels = frame.UI.Where(c => c.Kind == UIDrawKind.Fill && c.Color.A >= 0.5f).ToList();
        foreach (LabelDraw label in frame.Labels)
        {
            UIDrawCommand? under = panels.FirstOrDefault(p => p.Rect.Contains(label.Position));
            Assert.True(under is null, $"{screen}: the label {label.Text} at {label.Position} is drawn over {under?.Owner}");
        }
    }

    // For the orbit read-out's longest values: at the high point near the edge of the parent's sphere, falling towards
    // a low point deep under the surface, tilted nearly upside down, with weeks to the impact.
    private static void LongestOrbit(ShipModel ship)
    {
        PlanetModel parent = ship.Parent!;
        double mu = parent.CurrentMass * ship.SimulationModel.PlanetSystemConfig.GConst;
        double high = 0.97d * parent.Config.GravityRadius;
        double low = 0.2d * parent.Config.Radius;
        double speed = Math.Sqrt(mu * (2d / high - 2d / (high + low)));
        double tilt = 179.9d * Math.PI / 180d;
        var position = new Vector3d(-high, 0d, 0d);
        var velocity = new Vector3d(0d, -speed * Math.Cos(tilt), speed * Math.Sin(tilt));
        ship.OrbitData = new KeplerOrbitData(position, velocity, parent.CurrentMass, ship.SimulationModel.PlanetSystemConfig.GConst);
        ship.LocalPosition = position;
        ship.LocalVelocity = velocity;
    }

    // The game at the window size, in the language, with the longest values each panel shows.
    private void Start(int width, int height, string language)
    {
        session = new HeadlessSession(width, height);
        LocalizationService.LoadDefault([]);
        GameLanguage.Choose(language);
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(2);

        // A flight whose burn lies far ahead: the autopilot's card with its longest countdown, the warp at its top.
        ShipModel ship = SimulationController.Inst!.Simulation!.SelectedShip!;
        var deltaV = new Vector3d(9999d, 0d, 0d);
        UITransferSettings.Execute(new Game.Transfer
        {
            TargetId = ship.Id,
            Steps = [new TransferStep { Time = ship.SimulationModel.CurrentTime + 1e9, DeltaVelocity = deltaV, TargetVelocity = ship.LocalVelocity + deltaV }],
        });
        session.RunFrames(2);

        SimulationController controller = SimulationController.Inst!;
        controller.TimeScale = SimulationController.MaxTimeScale;
        // The longest weekday and month of each language: a Wednesday in September, a Sunday in September.
        DayOfWeek longest = language == GameLanguage.Russian ? DayOfWeek.Sunday : DayOfWeek.Wednesday;
        DateTime date = Enumerable.Range(10, 20).Select(day => new DateTime(2129, 9, day, 23, 58, 58)).First(d => d.DayOfWeek == longest);
        SimulationModel simulation = controller.Simulation!;
        simulation.CurrentTime = (date - new DateTime(2100, 1, 1)).TotalSeconds;
        simulation.SelectedShip!.FuelMass = 0d;
        LongestOrbit(simulation.SelectedShip);
        SimulationPause.Pause();
        GameNotice.Show(string.Format(CultureInfo.CurrentCulture, "saveNoticeUnreadable".Localize(), UnreadableSaveException.DamagedReason.Localize(),
            "/home/player/.local/share/Perinova/perinova-save.unreadable-20260519-235959.json"), sticky: true);
        session.RunFrames(3);
        Assert.Equal(width, session.Platform.ScreenWidth);
    }
}
