/*
 * Drives the flight screen's engine, telemetry and time widgets over a running simulation, and
 * checks the two components that put localised text into labels. The constructor starts the
 * simulation; the panel tests then call OpenPanels, act through keys, clicks or slider presses,
 * and read the ship, the controller or a label found by name. Simulated time moves by frame length
 * times TimeScale, so the tests that check dates and times depend on both. The two localisation
 * tests open no panels: they build a widget on the fixture's canvas and swap the table in
 * LocalizationService.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;

namespace Game.Tests.UI;

public sealed class FlightPanelTests : GameFixture
{
    private readonly SimulationController controller;

    /// <summary>
    /// The simulation has to run before a test body starts, because some tests set Ship's power
    /// before they open the panels. xUnit builds a new instance for each test case, so theory rows
    /// share no ship state.
    /// </summary>
    public FlightPanelTests()
    {
        controller = RunController();
    }

    /// <summary>
    /// Looked up in the scene at each use, so it is null until OpenPanels has run.
    /// </summary>
    private UIEngineController Engine => Scene.FindComponent<UIEngineController>()!;

    /// <summary>The flight panels with their widgets at fixed places, as a screen template lays them out.</summary>
    private GameObject OpenPanels()
    {
        var template = TestScreens.Screen("Flight", Journal, root =>
        {
            root.AddComponent<UIShipController>();
            Button Button(string name, float x)
            {
                // The buttons are 180 wide and start at 100, 300 and 500, and the slider spans 800
                // to 1300, so no two of them overlap and a press lands on one widget.
                var button = UIFactory.CreateButton(root, name, name);
                button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 100f), new Vector2(180f, 80f));
                return button;
            }
            Text Label(string name) => UIFactory.CreateText(root, name, "");

            var engine = root.AddComponent<UIEngineController>();
            engine.SwitchOnButton = Button("On", 100f);
            engine.SwitchOffButton = Button("Off", 300f);
            engine.AdsButton = Button("Ads", 500f);
            engine.Slider = UIFactory.CreateSlider(root, "Power");
            engine.Slider.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(800f, 100f), new Vector2(500f, 60f));
            // Labels get no place of their own, since the tests read them by name and never press
            // them.
            engine.FuelPercentValue = Label("Fuel");

            var telemetry = root.AddComponent<UIShipSeedView>();
            telemetry.ParentPlanetLabel = Label("Parent");
            telemetry.DistToSurfaceLabel = Label("Height");
            telemetry.SpeedLabel = Label("Speed");

            var time = root.AddComponent<UITimeController>();
            time.ScaleText = Label("Scale");
            time.CurrentDate = Label("Date");
            time.CurrentTime = Label("Time");
        });
        GameObject screen = Scene.Instantiate(template, Canvas);
        // One frame runs before the screen is handed over, so what the panels do on their first
        // frame, such as setting the slider, is over before a test acts.
        Session.RunFrame();
        return screen;
    }

    private static string TextOf(string name) => Scene.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>Presses the slider at <paramref name="fraction"/> of its width.</summary>
    private void SetSlider(float fraction)
    {
        // The point is taken from the slider's rectangle on screen, not from the numbers in
        // OpenPanels: 0.8 of a 500 wide slider lies 400 from its left edge.
        Rect rect = Scene.Find("Power")!.GetComponent<RectTransform>()!.ScreenRect;
        Platform.PointerDown(new Vector2(rect.X + fraction * rect.Width, rect.Center.Y));
        Platform.PointerUp(new Vector2(rect.X + fraction * rect.Width, rect.Center.Y));
        Session.RunPointerSteps();
    }

    private void Tap(Key key)
    {
        Platform.TapKey(key);
        Session.RunFrames(2);
    }

    [Fact]
    public void The_trigger_switches_between_off_and_full_power_and_leaves_the_time_scale()
    {
        OpenPanels();
        // The slider is preset to 0.8 so that a trigger which used it would give 0.8 instead of
        // the expected 1.
        SetSlider(0.8f);
        controller.TimeScale = 1000;

        Tap(Key.Space);
        Assert.Equal(1d, Ship.CurrentEnginePower);
        Assert.Equal(1000, controller.TimeScale);

        // A partial power counts as on, so the next press goes to 0 and not up to 1.
        Ship.CurrentEnginePower = 0.3;
        Tap(Key.Space);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Tap(Key.Space);
        Assert.Equal(1d, Ship.CurrentEnginePower);
        Assert.Equal(1000, controller.TimeScale);
    }

    [Fact]
    public void The_on_button_applies_the_slider_the_off_button_stops_and_both_reset_the_time_scale()
    {
        OpenPanels();
        controller.TimeScale = 1000;

        // With the engine off the slider only presets the power.
        SetSlider(0.8f);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal(1000, controller.TimeScale);

        Session.Click("On");
        // The power comes from a pointer position through float arithmetic, hence the comparison
        // to five decimals.
        Assert.Equal(0.8, Ship.CurrentEnginePower, 5);
        Assert.Equal(1, controller.TimeScale);

        // With the engine running, a slider press sets the power directly, without another click
        // on the button.
        SetSlider(0.4f);
        Assert.Equal(0.4, Ship.CurrentEnginePower, 5);

        // The scale went to 1 with the On click, so it is raised again to show that Off resets it
        // by itself.
        controller.TimeScale = 100;
        Session.RunFrames(2);
        Session.Click("Off");
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal(1, controller.TimeScale);
    }

    [Theory]
    [InlineData(0.25, 0.25f)]
    [InlineData(0d, 0.5f)]
    public void The_slider_opens_at_the_running_power_or_at_half(double power, float slider)
    {
        Ship.CurrentEnginePower = power;
        OpenPanels();
        Assert.Equal(slider, Engine.Slider.Value);
        // Opening at half must not start the engine: for power 0 the slider stands at 0.5 while
        // the ship stays at 0.
        Assert.Equal(power, Ship.CurrentEnginePower);
    }

    /// <summary>
    /// The rows cover the edges: 0.01 of fuel already hides the advert, an empty tank still leaves
    /// the On button enabled, and a negative power disables both switches.
    /// </summary>
    [Theory]
    [InlineData(0d, 0d, true, true, false)]
    [InlineData(0.01, 0d, false, true, false)]
    [InlineData(5000d, 0.3, false, false, true)]
    [InlineData(5000d, 1d, false, false, true)]
    [InlineData(5000d, -0.5, false, false, false)]
    public void Each_tick_shows_the_advert_button_only_when_empty_and_at_most_one_switch(
        double fuel, double power, bool advert, bool on, bool off)
    {
        OpenPanels();
        Ship.FuelMass = fuel;
        Ship.CurrentEnginePower = power;
        Platform.FrameTime = 0.02f;
        Session.RunFrame();

        // An empty tank stays empty while the engine runs, and a full one loses too little in one tick to matter.
        Assert.Equal(advert, Engine.AdsButton.GameObject.ActiveSelf);
        Assert.Equal(on, Engine.SwitchOnButton.Interactable);
        Assert.Equal(off, Engine.SwitchOffButton.Interactable);
    }

    [Fact]
    public void The_read_outs_show_fuel_scale_date_body_height_and_speed()
    {
        var table = new LocalizationTable();
        // The body name and the units go through this table, so the model's "Planet" is expected
        // as "Terra".
        table.Add("en", new Dictionary<string, string> { ["Planet"] = "Terra", ["kilometers"] = "km", ["kmPerSec"] = "km/s" });
        LocalizationService.Install(table, "en", CultureInfo.InvariantCulture);
        OpenPanels();
        controller.TimeScale = 1000;
        // 20 frames of 0.001 s at 1000x make 20 simulated seconds, which is the 00:00:20 expected
        // below.
        Platform.FrameTime = 0.001f;
        Session.RunFrames(20);

        Assert.Equal("100.00 %", TextOf("Fuel"));
        Assert.Equal("X1000", TextOf("Scale"));
        Assert.Equal("Monday, 19 May 2127", TextOf("Date"));
        Assert.Equal("00:00:20", TextOf("Time"));
        Assert.Equal("Terra", TextOf("Parent"));
        // A circular orbit 7,000 km from the centre of a 6,400 km planet of 6e24 kg.
        Assert.Equal("600.00 km", TextOf("Height"));
        // The circular speed is the root of G·M/r, about 7,563 m/s here.
        Assert.Equal("7.56 km/s", TextOf("Speed"));

        // The fuel text follows the current culture, not the one given to Install, so the decimal
        // point becomes a comma. The fixture's Dispose restores the culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Ship.FuelMass = 1234.5;
        Session.RunFrames(20);
        // The full tank holds 5,000, and 1234.5 / 5000 is 24.69 %.
        Assert.Equal("24,69 %", TextOf("Fuel"));
    }

    [Fact]
    public void The_date_goes_on_past_the_year_9999_without_an_error()
    {
        OpenPanels();
        SimulationModel simulation = controller.Simulation!;
        // Half a day before the calendar ends; a second at 100,000x later it is 10000.
        simulation.CurrentTime = (new DateTime(9999, 12, 31, 12, 0, 0) - Vector3dExtensions.Epoch).TotalSeconds;
        controller.TimeScale = 100_000;
        Session.RunFrames(2);
        Assert.Equal("Friday, 31 December 9999", TextOf("Date"));

        // Midnight is 43,200 simulated seconds away, or 0.432 s of frames, and the day after it
        // lasts 0.864 s. The 60 frames must therefore add up to between 0.432 and 1.296 s.
        // DateTime itself ends with the year 9999.
        Session.RunFrames(60);
        Assert.Equal("Saturday, 01 January 10000", TextOf("Date"));
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Turning_puts_the_target_one_step_ahead_of_the_attitude_about_the_ships_own_axes()
    {
        OpenPanels();
        Platform.FrameTime = 0.001f;
        Ship.Rotation = RotationUtils.Euler(10f, 20f, 30f);
        var autopilotTarget = RotationUtils.Euler(-40f, 0f, 0f);
        Ship.TargetRotation = autopilotTarget;
        Session.RunFrame();
        // With no turn key held, a target set from elsewhere is left alone.
        Assert.Equal(autopilotTarget, Ship.TargetRotation);

        Platform.PressKey(Key.D);
        Platform.PressKey(Key.W);
        Platform.PressKey(Key.Q);
        Session.RunFrame();
        // Multiplying on the right turns about the ship's own axes, and the order of the three
        // factors matters because rotations do not commute. The attitude is read after the frame,
        // so any turn made during it is included.
        Quaternion expected = Ship.Rotation
            * RotationUtils.AngleAxis(1f, RotationUtils.Up)
            * RotationUtils.AngleAxis(1f, RotationUtils.Right)
            * RotationUtils.AngleAxis(1f, RotationUtils.Forward);
        // The dot product of two unit quaternions is the cosine of half the angle between them: a
        // miss of one degree gives about 0.99996 and fails. The sign has to match too, as no
        // absolute value is taken.
        Assert.True(Quaternion.Dot(expected, Ship.TargetRotation) > 0.9999999f, $"{expected} vs {Ship.TargetRotation}");
    }

    [Fact]
    public void A_localised_label_shows_the_services_text_without_falling_back_to_the_term()
    {
        var table = new LocalizationTable();
        table.Add("en", new Dictionary<string, string> { ["fuel"] = "Fuel" });
        LocalizationService.Install(table, "en", CultureInfo.InvariantCulture);
        GameObject Labelled(string key) => Widget(key, 0f, 0f, o =>
        {
            var localised = o.AddComponent<TextMPLocalization>();
            localised.Key = key;
            localised.Text = o.AddComponent<Text>();
            localised.Text.Value = "placeholder";
        });

        Assert.Equal("Fuel", Labelled("fuel").GetComponent<Text>()!.Value);
        // A missing key empties the label, placeholder included, whereas Localize on the same key
        // returns the key itself.
        Assert.Equal("", Labelled("power").GetComponent<Text>()!.Value);
        Assert.Equal("power", "power".Localize());
    }

    [Fact]
    public void A_caption_is_looked_up_each_time_it_is_shown_and_keeps_its_term_where_the_table_has_none()
    {
        var table = new LocalizationTable();
        table.Add("en", new Dictionary<string, string> { ["FUEL"] = "FUEL" });
        table.Add("ru", new Dictionary<string, string> { ["FUEL"] = "ТОПЛИВО" });
        LocalizationService.Install(table, "ru", CultureInfo.InvariantCulture);
        // Widget keeps the object inactive while this runs, so Key and Text are set before the
        // component is enabled and looks up its text.
        Text Caption(string key) => Widget(key, 0f, 0f, o =>
        {
            var caption = o.AddComponent<UILocalizedText>();
            caption.Key = key;
            caption.Text = o.AddComponent<Text>();
        }).GetComponent<Text>()!;

        Text fuel = Caption("FUEL");
        Assert.Equal("ТОПЛИВО", fuel.Value);
        Assert.Equal("POWER", Caption("POWER").Value);

        LocalizationService.Install(table, "en", CultureInfo.InvariantCulture);
        // Installing another table does not touch a caption already on show; it changes when the
        // object is switched off and on again.
        Assert.Equal("ТОПЛИВО", fuel.Value);
        fuel.GameObject.SetActive(false);
        fuel.GameObject.SetActive(true);
        Assert.Equal("FUEL", fuel.Value);
    }
}
