using System.Globalization;
using App.Screens;
using App.Startup;
using Engine;
using Engine.Audio;
using Engine.Platform;
using Engine.Services;
using Game;
using Perinova;

namespace App.Tests.Screens;

/// <summary>
/// The gamepad and the sound through the real start-up: the pad flies the ship and opens the menu and the help, the
/// help names the pad's controls while one is connected, and the mixer's dump hears the engine and the mute.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class GamepadAndSoundTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly HeadlessSession session;
    private readonly WavDump dump = new(Path.Combine(Path.GetTempPath(), "never-written.wav"));

    public GamepadAndSoundTests()
    {
        Log.WriteToConsole = false;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        session = new HeadlessSession(1280, 720);
        LocalizationService.LoadDefault(["--lang", "en"]);
        AudioService.Output = dump;
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(3);
    }

    public void Dispose()
    {
        session.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        Log.WriteToConsole = true;
    }

    private HeadlessPlatform Platform => session.Platform;

    private IEnumerable<string> Drawn => Platform.LastFrame!.Texts;

    private static ShipModel Ship => UIShipController.CurrentShip!;

    private void TapPad(GamepadButton button, int frames = 2)
    {
        Platform.TapPadButton(button);
        session.RunFrames(frames);
    }

    // The level of the last frames' mix (root mean square, full scale 1).
    private float LevelOfNext(int frames)
    {
        int from = dump.Samples.Count;
        session.RunFrames(frames);
        double sum = 0d;
        for (int i = from; i < dump.Samples.Count; i++)
        {
            sum += dump.Samples[i] * (double)dump.Samples[i];
        }
        return (float)Math.Sqrt(sum / Math.Max(1, dump.Samples.Count - from));
    }

    [Fact]
    public void The_pad_switches_the_engine_warps_time_moves_the_power_and_opens_the_menu_and_the_help()
    {
        Platform.ConnectGamepad();
        TapPad(GamepadButton.A);
        Assert.Equal(1d, Ship.CurrentEnginePower);
        TapPad(GamepadButton.A);
        Assert.Equal(0d, Ship.CurrentEnginePower);

        TapPad(GamepadButton.DpadUp);
        TapPad(GamepadButton.DpadUp);
        Assert.Equal(100, SimulationController.Inst!.TimeScale);
        TapPad(GamepadButton.DpadDown);
        Assert.Equal(10, SimulationController.Inst.TimeScale);

        // With the engine off the triggers only preset the power: the left one pulled fully for two seconds takes it
        // to nothing, the right one for half a second back up by a third.
        var slider = Scene.FindComponent<UIEngineController>()!.Slider;
        Platform.SetPadTriggers(1f, 0f);
        session.RunFrames(120);
        Assert.Equal(0f, slider.Value);
        Platform.SetPadTriggers(0f, 1f);
        session.RunFrames(30);
        Platform.SetPadTriggers(0f, 0f);
        session.RunFrames(1);
        Assert.InRange(slider.Value, 0.3f, 0.37f);
        Assert.Equal(0d, Ship.CurrentEnginePower);

        TapPad(GamepadButton.Start);
        Assert.True(UIGameCommands.I!.IsMenuOpen);
        TapPad(GamepadButton.B);
        Assert.False(UIGameCommands.I.IsMenuOpen);
        TapPad(GamepadButton.Back);
        Assert.True(UIGameCommands.I.IsHelpOpen);
        TapPad(GamepadButton.B);
        Assert.False(UIGameCommands.I.IsHelpOpen);
    }

    [Fact]
    public void The_help_names_the_pads_controls_while_one_is_connected_and_the_screens_when_it_is_gone()
    {
        UIGameCommands.I!.OpenHelp();
        session.RunFrames(2);
        Assert.Contains("ON SCREEN", Drawn);
        Assert.Contains("joystick", Drawn);
        Assert.DoesNotContain("left stick", Drawn);

        // Plugged in with the list open.
        Platform.ConnectGamepad();
        session.RunFrames(2);
        Assert.Contains(UIHelpOverlay.PadHeaderTerm, Drawn);
        foreach ((_, _, string onScreen, string? pad) in HelpOverlay.Controls)
        {
            Assert.Contains(pad ?? onScreen, Drawn);
        }
        Assert.DoesNotContain("joystick", Drawn);

        Platform.DisconnectGamepad();
        session.RunFrames(2);
        Assert.Contains("joystick", Drawn);
        Assert.DoesNotContain("left stick", Drawn);
    }

    [Fact]
    public void The_dump_hears_the_engine_louder_on_than_off_quieter_at_high_warp_and_nothing_when_muted()
    {
        float off = LevelOfNext(30);
        Platform.TapKey(Key.Space);
        session.RunFrames(10);
        float on = LevelOfNext(60);
        Assert.True(on > 0.05f, $"engine on: {on}");
        Assert.True(on > 10f * off, $"engine on {on}, off {off}");

        // At 1000x the rumble is a quarter as loud (a short stretch: the tank empties fast at that warp).
        SimulationController.Inst!.TimeScale = 1000;
        session.RunFrames(5);
        Assert.True(Ship.FuelMass > 0d);
        float warped = LevelOfNext(10);
        Assert.InRange(warped, on * 0.15f, on * 0.4f);
        SimulationController.Inst.TimeScale = 1;
        Ship.FuelMass = Ship.Config.FuelMaxMass;

        Platform.TapKey(Key.M);
        session.RunFrames(10);
        Assert.True(GameSettings.Current.Muted);
        Assert.Equal(0f, LevelOfNext(30));

        Platform.TapKey(Key.M);
        session.RunFrames(10);
        Assert.True(LevelOfNext(30) > 0.05f);
    }

    [Fact]
    public void The_alarm_loops_while_the_impact_warning_shows_and_the_advert_plays_its_tune()
    {
        Mixer mixer = AudioService.Mixer;
        SoundBank sounds = AudioService.Sounds;
        session.RunFrames(2);
        Assert.Equal(0f, mixer.LoopGain(sounds.Alarm));

        // Straight down from 300 km: the read-out warns of the impact at the next tick.
        PlanetModel earth = Ship.Parent!;
        double g = Ship.SimulationModel.PlanetSystemConfig.GConst;
        var position = Ship.OrbitData.Position;
        Ship.OrbitData = new KeplerOrbitData(position, position * (-100d / position.magnitude), earth.CurrentMass, g);
        session.RunFrames(3);
        Assert.NotEqual("", Scene.Find("ImpactLabel")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.True(mixer.LoopGain(sounds.Alarm) > 0f);
        Assert.True(LevelOfNext(20) > 0.02f);

        // The advert covers the flight: its tune plays, and the alarm waits with the stopped clock.
        Advertisements.Initialize("test", testMode: false);
        session.RunFrames(100);
        Advertisements.Show("rewardedVideo");
        session.RunFrames(2);
        Assert.True(mixer.LoopGain(sounds.Advert) > 0f);
        Assert.Equal(0f, mixer.LoopGain(sounds.Alarm));
        Advertisements.Service.Skip();
        session.RunFrames(2);
        Assert.Equal(0f, mixer.LoopGain(sounds.Advert));
    }

    [Fact]
    public void A_button_clicks_and_the_menus_volume_and_sound_buttons_change_the_mix()
    {
        session.RunFrames(30);
        float quiet = LevelOfNext(10);
        Assert.Equal(0f, quiet);
        Platform.Click(FlightLayout.Help);
        float click = LevelOfNext(3);
        Assert.True(click > 0f, "a click is heard");
        UIGameCommands.I!.CloseHelp();

        UIGameCommands.I.OpenMenu();
        session.RunFrames(2);
        for (int i = 0; i < 10; i++)
        {
            session.Click("MasterVolumeDown");
        }
        Assert.Equal(0f, GameSettings.Current.MasterVolume);
        Assert.Equal(0f, AudioService.Mixer.MasterVolume);
        session.Click("MasterVolumeUp");
        Assert.Equal(0.1f, GameSettings.Current.MasterVolume, 4);
        session.Click("MuteButton");
        Assert.True(GameSettings.Current.Muted);
        Assert.Contains("SOUND: OFF", Drawn);
    }
}
