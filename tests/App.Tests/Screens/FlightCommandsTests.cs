/*
 * Sends keys, clicks and drags to the flight screen and compares the simulation, the open screens
 * and the drawn text with what they should cause. The constructor builds a new session and scene
 * for each test, with a short test advert in its settings, and Dispose ends the session and
 * restores both cultures and console logging. Input takes effect as frames run, so the tests act,
 * run a few frames and then look. Whether the game is stopped is judged by the simulation's clock,
 * which must stand still while frames go on.
 */
using System.Globalization;
using System.Numerics;
using App.Screens;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Game;

namespace App.Tests.Screens;

/// <summary>
/// The flight screen's commands through the real start-up: pause, the help overlay, Escape, the main-row time-warp
/// keys, the power slider's truth, and the advert that stops the game while it plays.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class FlightCommandsTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    /// <summary>
    /// The UI culture is kept as well as the current one, since a test here changes the game's
    /// language.
    /// </summary>
    private readonly CultureInfo savedUICulture = CultureInfo.CurrentUICulture;
    private readonly HeadlessSession session;

    public FlightCommandsTests()
    {
        Log.WriteToConsole = false;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // The short load and countdown let the advert test see the advert both playing and
        // finished within some 155 frames.
        session = new HeadlessSession(1280, 720, new AdvertSettings
        {
            OtherGameId = "test",
            Placements = ["rewardedVideo"],
            LoadSeconds = 0.1f,
            CountdownSeconds = 2f,
        });
        LocalizationService.LoadDefault(["--lang", "en"]);
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(3);
    }

    public void Dispose()
    {
        session.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        CultureInfo.CurrentUICulture = savedUICulture;
        Log.WriteToConsole = true;
    }

    private HeadlessPlatform Platform => session.Platform;

    /// <summary>
    /// What the last frame drew. A change shows up here only after another frame has run.
    /// </summary>
    private IEnumerable<string> Drawn => Platform.LastFrame!.Texts;

    private static SimulationModel Simulation => SimulationController.Inst!.Simulation!;

    private static ShipModel Ship => UIShipController.CurrentShip!;

    /// <summary>
    /// Reads the component's own value, whether or not it was drawn. A missing object or Text
    /// throws and fails the test.
    /// </summary>
    private static string TextOf(string name) => Scene.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Two frames by default, so the key is handled and its result drawn before the caller looks.
    /// </summary>
    private void Tap(Key key, int frames = 2)
    {
        Platform.TapKey(key);
        session.RunFrames(frames);
    }

    [Fact]
    public void P_stops_the_clock_while_frames_run_and_the_view_still_turns_and_zooms()
    {
        Tap(Key.P);
        double time = Simulation.CurrentTime;
        int frame = Time.FrameCount;
        SpaceShipCamera rig = SpaceShipCamera.I!;
        float yaw = rig.upAxisAngle;
        double distance = rig.currentDist;

        // The view is driven in two ways during the pause: a drag with the right button turns it,
        // and the zoom button is held down for 30 frames.
        Platform.PressMouseButton(MouseButton.Right);
        Platform.MoveMouse(new Vector2(200f, 0f));
        session.Press("GrowViewScaleButton");
        session.RunFrames(30);
        session.Release("GrowViewScaleButton");

        // The frame count proves the loop kept running, so the unchanged simulation time means a
        // pause and not a stalled session.
        Assert.True(Time.FrameCount >= frame + 30);
        Assert.Equal(time, Simulation.CurrentTime);
        Assert.Contains("PAUSED", Drawn);
        Assert.Contains(UIPauseView.PlayGlyph, Drawn);
        Assert.NotEqual(yaw, rig.upAxisAngle);
        Assert.True(rig.currentDist > distance);

        Tap(Key.P);
        Assert.True(Simulation.CurrentTime > time);
        Assert.DoesNotContain("PAUSED", Drawn);
    }

    /// <summary>
    /// The game starts at X1, so either plus key leads to X10. Minus has no lower step to go to and
    /// leaves X1, yet it must still end the pause.
    /// </summary>
    [Theory]
    [InlineData(Key.KeypadPlus, "X10")]
    [InlineData(Key.Equal, "X10")]
    [InlineData(Key.Minus, "X1")]
    public void A_time_warp_key_resumes_a_paused_game(Key key, string warp)
    {
        session.Click("PauseButton");
        session.RunFrames(2);
        Assert.True(SimulationPause.IsPaused);
        double time = Simulation.CurrentTime;

        Tap(key, frames: 3);

        Assert.False(SimulationPause.IsPaused);
        Assert.True(Simulation.CurrentTime > time);
        Assert.Equal(warp, TextOf("ScaleText"));
    }

    /// <summary>
    /// Each press moves one step of ten: 1, 10, 100, then back to 10.
    /// </summary>
    [Fact]
    public void The_main_row_plus_and_minus_warp_time_as_the_keypad_does()
    {
        Tap(Key.Equal);
        Tap(Key.Equal);
        Assert.Equal(100, SimulationController.Inst!.TimeScale);
        Tap(Key.Minus);
        Assert.Equal(10, SimulationController.Inst.TimeScale);
    }

    [Fact]
    public void F1_H_and_the_question_button_open_the_help_and_Escape_or_a_click_closes_it()
    {
        Tap(Key.F1);
        Assert.True(UIGameCommands.I!.IsHelpOpen);
        Assert.Contains("CONTROLS", Drawn);
        Assert.Contains("Save the flight", Drawn);
        // Ten frames with the help open must not move the clock. The same value is compared again
        // at the end, where a later time proves that closing the help let the game run on.
        double time = Simulation.CurrentTime;
        session.RunFrames(10);
        Assert.Equal(time, Simulation.CurrentTime);

        Tap(Key.Escape);
        Assert.False(UIGameCommands.I.IsHelpOpen);
        Assert.DoesNotContain("CONTROLS", Drawn);
        // One press of Escape closes the help and must not open the menu as well, although Escape
        // does that when nothing is on top.
        Assert.False(UIGameCommands.I.IsMenuOpen);

        Tap(Key.H);
        Assert.True(UIGameCommands.I.IsHelpOpen);
        session.Click("HelpCard");
        session.RunFrames(1);
        Assert.False(UIGameCommands.I.IsHelpOpen);

        session.Click(FlightLayout.Help);
        session.RunFrames(1);
        Assert.True(UIGameCommands.I.IsHelpOpen);
        Tap(Key.H);
        Assert.False(UIGameCommands.I.IsHelpOpen);
        Assert.True(Simulation.CurrentTime > time);
    }

    [Fact]
    public void The_help_overlay_hides_and_shows_the_key_hints_and_speaks_the_language_chosen()
    {
        Assert.Contains("engine on / off", Drawn);
        Tap(Key.F1);
        session.Click("KeyHintsButton");
        session.RunFrames(1);
        Assert.True(UIGameCommands.I!.IsHelpOpen);
        Assert.Contains("KEY HINTS: HIDDEN", Drawn);
        // The overlay is closed before the hint is looked for, so the check is made on the flight
        // screen itself.
        Tap(Key.Escape);
        Assert.DoesNotContain("engine on / off", Drawn);

        // The language changes while the overlay is closed. Reopening it must show the new words
        // and still report the hints as hidden.
        GameLanguage.Choose("ru");
        Tap(Key.F1);
        Assert.Contains("УПРАВЛЕНИЕ", Drawn);
        Assert.Contains("Сохранить полёт", Drawn);
        Assert.Contains("ПОДСКАЗКИ КЛАВИШ: ВЫКЛ", Drawn);
    }

    [Fact]
    public void Escape_opens_the_menu_on_the_flight_screen_and_closes_whatever_is_on_top()
    {
        Tap(Key.Escape);
        // The list runs from the top screen down, so the menu comes before the flight screen it
        // covers.
        Assert.Equal(["GameMenuUI", "ShipControllerUI"], UIScreenManager.I!.OpenedScreens.Select(t => t.Name));
        double time = Simulation.CurrentTime;
        session.RunFrames(10);
        Assert.Equal(time, Simulation.CurrentTime);
        Assert.Contains("RESUME", Drawn);

        Tap(Key.Escape);
        Assert.Equal(["ShipControllerUI"], UIScreenManager.I.OpenedScreens.Select(t => t.Name));
        Assert.True(Simulation.CurrentTime > time);

        // A screen opened over the flight screen (the transfer screens) is closed, not covered by the menu.
        UIScreenManager.I.ShowNext(Templates.Get("UITransferSettings"));
        session.RunFrames(1);
        Tap(Key.Escape);
        Assert.Equal(["ShipControllerUI"], UIScreenManager.I.OpenedScreens.Select(t => t.Name));

        session.Click(FlightLayout.Menu);
        session.RunFrames(1);
        session.Click("ResumeButton");
        session.RunFrames(1);
        Assert.Equal(["ShipControllerUI"], UIScreenManager.I.OpenedScreens.Select(t => t.Name));
    }

    /// <summary>
    /// The slider has two roles: with the engine off it holds the power to start at, and with the
    /// engine on it shows the power in use.
    /// </summary>
    [Fact]
    public void The_power_slider_shows_the_power_applied_with_its_percentage()
    {
        Assert.Equal("50 %", TextOf("PowerPercent"));
        // The trigger gives full power whatever the slider is set to, which is why 50 % jumps to
        // 100 %.
        Tap(Key.Space);
        Assert.Equal(1d, Ship.CurrentEnginePower);
        Assert.Equal(1f, Scene.Find("PowerSlider")!.GetComponent<Slider>()!.Value);
        Assert.Equal("100 %", TextOf("PowerPercent"));

        Tap(Key.Space);
        // Dragged with the engine off, the slider changes the preset and burns nothing. The switch
        // then applies that preset.
        session.Drag("PowerSlider", new Vector2(-60f, 0f));
        session.RunFrames(1);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        string preset = TextOf("PowerPercent");
        Assert.NotEqual("100 %", preset);
        session.Click("SwitchOnButton");
        session.RunFrames(1);
        // Compared as rounded text, because the slider's power need not be a whole percentage:
        // 0.304 would read "30 %" on both sides.
        Assert.Equal(preset, $"{Ship.CurrentEnginePower * 100d:0} %");
    }

    [Fact]
    public void Once_the_engine_stops_the_slider_returns_to_the_power_the_player_chose()
    {
        session.Drag("PowerSlider", new Vector2(-60f, 0f));
        session.RunFrames(1);
        string chosen = TextOf("PowerPercent");
        // The chosen value must differ from the initial 50 %, or a return to the default could
        // pass for a return to the choice.
        Assert.NotEqual("50 %", chosen);

        // The autopilot's last trim of a burn, then its stop: ON must not be left at 1 %.
        Ship.CurrentEnginePower = 0.01d;
        session.RunFrames(2);
        Assert.Equal("1 %", TextOf("PowerPercent"));
        Ship.CurrentEnginePower = 0d;
        session.RunFrames(1);
        Assert.Equal(chosen, TextOf("PowerPercent"));

        // Full power from the trigger and off again: the same.
        Tap(Key.Space);
        Assert.Equal("100 %", TextOf("PowerPercent"));
        Tap(Key.Space);
        session.RunFrames(1);
        Assert.Equal(chosen, TextOf("PowerPercent"));

        // A power chosen on the slider while burning is the new choice.
        Tap(Key.Space);
        session.Drag("PowerSlider", new Vector2(-40f, 0f));
        session.RunFrames(1);
        string whileBurning = TextOf("PowerPercent");
        Assert.Equal(whileBurning, $"{Ship.CurrentEnginePower * 100d:0} %");
        // The engine is stopped by the switch this time, and the value dragged while burning is
        // what remains, not the one chosen earlier.
        session.Click("SwitchOffButton");
        session.RunFrames(1);
        Assert.Equal(whileBurning, TextOf("PowerPercent"));
    }

    [Fact]
    public void The_refuel_advert_stops_the_game_while_it_plays_and_the_panel_shows_the_truth_after()
    {
        // With the tank empty the engine can still be switched on: its power stays at 1 while
        // nothing burns, and this state brings up the refuel button.
        Ship.FuelMass = 0d;
        Tap(Key.Space);
        session.RunFrames(10);
        Assert.True(Scene.Find("AdsButton")!.ActiveSelf);

        session.Click("AdsButton");
        session.RunFrames(1);
        Assert.True(Advertisements.Service.IsShowing);
        double time = Simulation.CurrentTime;
        // Both keys must be ignored while the advert plays. Otherwise Space would cut the power to
        // 0 and plus would raise the time scale to 10.
        Tap(Key.Space);
        Tap(Key.KeypadPlus);
        session.RunFrames(30);
        Assert.Equal(time, Simulation.CurrentTime);
        Assert.Equal(1d, Ship.CurrentEnginePower);
        Assert.Equal(1, SimulationController.Inst!.TimeScale);

        // Long enough for the rest of the countdown to run out. Two more frames then let the clock
        // move and the panel catch up.
        session.RunFrames(120);
        Assert.False(Advertisements.Service.IsShowing);
        session.RunFrames(2);
        Assert.True(Simulation.CurrentTime > time);
        Assert.False(Scene.Find("AdsButton")!.ActiveSelf);
        // The engine left on when the tank ran dry is off after the refill: the full tank does not start draining.
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal("100.00 %", TextOf("FuelPercentValue"));
        // The switches must agree with the stopped engine: it can be turned on and has nothing to
        // turn off.
        Assert.True(Scene.Find("SwitchOnButton")!.GetComponent<Button>()!.Interactable);
        Assert.False(Scene.Find("SwitchOffButton")!.GetComponent<Button>()!.Interactable);
    }
}
