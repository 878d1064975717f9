using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The flight screen: telemetry, time warp and the menu and help buttons at the top, the engine panel at the bottom,
/// and the thumb controls at the edges, where a phone is held: the stick and roll at the left, the engine trigger at
/// the right, the view zoom beside them. Everything between is a touch pad that turns the view. The panels are built
/// here at their own size; <see cref="FlightLayout"/> places them for the window's shape.
/// </summary>
public static class ShipControllerScreen
{
    public const string Name = "ShipControllerUI";

    public static Template Create() => new(Name, Build);

    /// <summary>
    /// Fills the root that the template passes in. A new panel belongs after the touch pad and
    /// before FlightLayout is added.
    /// </summary>
    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<UIShipController>();

        // First, so every panel and control lies above it and takes its own touches.
        var pad = UIFactory.CreateRect(root, "TouchPad").Stretch();
        // The colour is fully transparent, so the image shows nothing; it gives the pad a surface
        // for touches to land on.
        pad.GameObject.AddComponent<Image>().Color = Color.Clear;
        pad.GameObject.AddComponent<TouchPadUI>();

        BuildTelemetry(root);
        OrbitReadoutPanel.Build(root);
        BuildKeyHints(root);
        BuildTimePanel(root);
        BuildEnginePanel(root);
        BuildTrigger(root);
        BuildStick(root);
        BuildViewButtons(root);
        BuildMenuButtons(root);
        NoticeBanner.Create(root);

        // The way to the transfer screens, and what the autopilot does while it flies; the layout places both.
        TransferButton.Build(root);
        AutopilotPanel.Build(root);
        // Added once the panels exist. Until the layout places them, those made by Panel all sit
        // on top of each other in the canvas's corner.
        root.AddComponent<FlightLayout>();
    }

    // A fixed-size rectangle at the canvas's corner; the layout moves it to its place.
    private static Image Panel(GameObject root, string name)
    {
        // The name is both the object's name and the key for its size, so it has to be one that
        // FlightLayout.SizeOf knows.
        Vector2 size = FlightLayout.SizeOf(name);
        var panel = UIFactory.CreatePanel(root, name, size);
        // Zero anchor and zero pivot mean the bottom-left corner, as y runs up here; Hud.At uses
        // (0, 1) for the top-left and negates y for the same reason.
        panel.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        return panel;
    }

    /// <summary>
    /// Stacks three blocks at fixed heights: the parent body, then altitude and speed, each under a
    /// rule. Moving one block means moving the numbers of those below it as well.
    /// </summary>
    private static void BuildTelemetry(GameObject root)
    {
        float width = FlightLayout.SizeOf(FlightLayout.Telemetry).X;
        var panel = Panel(root, FlightLayout.Telemetry).GameObject;
        float inner = width - 2f * Hud.Pad;

        Hud.At(Hud.CaptionLabel(panel, "OrbitingCaption", "ORBITING"), Hud.Pad, 18f, inner, 30f);
        // Not passed to Hud.Localized, unlike the captions: that would store the dash as the term
        // to look up, while this label is handed to UIShipSeedView as a live value. The same goes
        // for the other dashes on this screen.
        var parent = Hud.Label(panel, "ParentPlanetLabel", "—", 46f, UIStyle.Accent, bold: true);
        Hud.At(parent, Hud.Pad, 46f, inner, 62f);

        Hud.Rule(panel, "Rule1", Hud.Pad, 120f, inner);
        Hud.At(Hud.CaptionLabel(panel, "AltitudeCaption", "ALTITUDE"), Hud.Pad, 130f, 200f, 48f);
        var height = Hud.Label(panel, "DistToSurfaceLabel", "—", Hud.ValueSize, UIStyle.TextColor, TextAnchor.MiddleRight);
        // Shares its line with the caption. The box starts 180 in and is 180 narrower than the
        // inner width, so its right edge stays at Hud.Pad + inner, and the right-aligned value
        // ends level with the rule above.
        Hud.At(height, Hud.Pad + 180f, 130f, inner - 180f, 48f);

        Hud.Rule(panel, "Rule2", Hud.Pad, 182f, inner);
        Hud.At(Hud.CaptionLabel(panel, "SpeedCaption", "SPEED"), Hud.Pad, 188f, 200f, 48f);
        var speed = Hud.Label(panel, "SpeedLabel", "—", Hud.ValueSize, UIStyle.TextColor, TextAnchor.MiddleRight);
        Hud.At(speed, Hud.Pad + 180f, 188f, inner - 180f, 48f);

        var view = panel.AddComponent<UIShipSeedView>();
        view.ParentPlanetLabel = parent;
        view.DistToSurfaceLabel = height;
        view.SpeedLabel = speed;
    }

    // For desktop players: the keys are not on screen otherwise; the help overlay has the whole list and can hide this
    // one. One label per line keeps the spacing the layout's.
    private static void BuildKeyHints(GameObject root)
    {
        Vector2 size = FlightLayout.SizeOf(FlightLayout.Hints);
        var hints = UIFactory.CreateRect(root, FlightLayout.Hints, size);
        hints.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        // The vertical layout stacks the rows, so no y is worked out for them here; they appear in
        // the order of KeyHints.
        var layout = hints.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = FlightLayout.HintRowSpacing;
        const float keysWidth = 190f;
        foreach (var (keys, action) in KeyHints)
        {
            var row = UIFactory.CreateRect(hints.GameObject, "KeyHint", new Vector2(size.X, FlightLayout.HintRowHeight));
            // Both texts of an entry become localization keys through Hud.Localized, so rewording
            // one in KeyHints also changes the term that is looked up.
            var keyLabel = Hud.Label(row.GameObject, "Keys", keys, UIStyle.SmallFontSize, UIStyle.TextColor, bold: true);
            Hud.At(Hud.Localized(keyLabel), 0f, 0f, keysWidth, FlightLayout.HintRowHeight);
            var actionLabel = Hud.Label(row.GameObject, "Action", action, UIStyle.SmallFontSize, Hud.Caption);
            // The action column starts where the keys end, at 190, and takes the rest of the row;
            // a wider keys column narrows it by the same amount.
            Hud.At(Hud.Localized(actionLabel), keysWidth, 0f, size.X - keysWidth, FlightLayout.HintRowHeight);
        }
        // The component sits on the root and not on the hints object, so deactivating the hints
        // does not deactivate the component that refers to them.
        root.AddComponent<UIKeyHints>().Hints = hints.GameObject;
    }

    /// <summary>The short key list, as terms: the keys, then what they do.</summary>
    public static readonly (string Keys, string Action)[] KeyHints =
    [
        ("Space", "engine on / off"),
        ("W A S D", "pitch and yaw"),
        ("Q  E", "roll"),
        ("+ \u2212 \u00B7 Num + \u2212", "time warp"),
        ("PgUp  PgDn", "zoom, also the wheel"),
        // The mouse turns the view only while the right button is held.
        ("Right drag", "look around"),
        ("P \u00B7 F1 \u00B7 Esc", "pause \u00B7 help \u00B7 menu"),
    ];

    private static void BuildTimePanel(GameObject root)
    {
        float width = FlightLayout.SizeOf(FlightLayout.Time).X;
        var panel = Panel(root, FlightLayout.Time).GameObject;
        float inner = width - 2f * Hud.Pad;

        // The value has the width of its largest, "X100000000", at this size; the buttons start after it.
        const float valueWidth = 310f;
        Hud.At(Hud.CaptionLabel(panel, "TimeWarpCaption", "TIME WARP"), Hud.Pad, 18f, valueWidth, 30f);
        var scale = Hud.Label(panel, "ScaleText", "X1", 50f, UIStyle.Accent, bold: true);
        Hud.At(scale, Hud.Pad, 46f, valueWidth, 70f);

        const float button = 88f;
        const float spacing = 10f;
        float x = Hud.Pad + valueWidth + spacing;
        var pause = UIFactory.CreateButton(panel, "PauseButton", UIPauseView.PauseGlyph, new Vector2(button, button));
        pause.GetComponent<Image>()!.Color = Hud.ControlFill;
        var pauseLabel = Hud.LabelOf(pause);
        pauseLabel.FontSize = 40f;
        pauseLabel.Bold = true;
        Hud.At(pause, x, 22f, button, button);
        var lower = Hud.InputButton(panel, "LowTimeScaleButton", "\u2212", InputButtons.LowTimeScale, new Vector2(button, button), 48f);
        Hud.At(lower, x + button + spacing, 22f, button, button);
        var grow = Hud.InputButton(panel, "GrowTimeScaleButton", "+", InputButtons.GrowTimeScale, new Vector2(button, button), 48f);
        Hud.At(grow, x + 2f * (button + spacing), 22f, button, button);

        Hud.Rule(panel, "Rule", Hud.Pad, 134f, inner);
        var date = Hud.Label(panel, "CurrentDate", "—", Hud.ValueSize, UIStyle.TextColor);
        Hud.At(date, Hud.Pad, 144f, inner, 44f);
        var time = Hud.Label(panel, "CurrentTime", "—", Hud.ValueSize, UIStyle.TextDim);
        Hud.At(time, Hud.Pad, 188f, inner, 44f);

        var controller = panel.AddComponent<UITimeController>();

        controller.Flight = FlightContext.Current;
        controller.ScaleText = scale;
        controller.CurrentDate = date;
        controller.CurrentTime = time;

        var pauseView = panel.AddComponent<UIPauseView>();
        pauseView.PauseButton = pause;
        pauseView.PauseLabel = pauseLabel;
        pauseView.Banner = BuildPausedBanner(root);
    }

    // Where the eye goes when time stands still; how to go on, in one line.
    private static GameObject BuildPausedBanner(GameObject root)
    {
        var banner = Panel(root, FlightLayout.Paused);
        banner.BorderColor = UIStyle.Accent;
        banner.BorderWidth = 2f;
        banner.RaycastTarget = false;
        Vector2 size = FlightLayout.SizeOf(FlightLayout.Paused);
        var title = Hud.Label(banner.GameObject, "PausedTitle", "PAUSED", 40f, UIStyle.Accent, TextAnchor.MiddleCenter, bold: true);
        Hud.At(Hud.Localized(title), 0f, 8f, size.X, 52f);
        var hint = Hud.Label(banner.GameObject, "PausedHint", "P or \u25B6 to resume", Hud.CaptionSize, Hud.Caption, TextAnchor.MiddleCenter);
        Hud.At(Hud.Localized(hint), 0f, 60f, size.X, 32f);
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    private static void BuildEnginePanel(GameObject root)
    {
        var panel = Panel(root, FlightLayout.Engine).GameObject;

        // Fuel.
        Hud.At(Hud.CaptionLabel(panel, "FuelCaption", "FUEL"), Hud.Pad, 18f, 260f, 30f);
        var fuel = Hud.Label(panel, "FuelPercentValue", "—", 50f, UIStyle.TextColor, bold: true);
        Hud.At(fuel, Hud.Pad, 50f, 280f, 70f);
        var gauge = UIFactory.CreateRect(panel, "FuelGauge").GameObject.AddComponent<Image>();
        gauge.Color = UIStyle.TrackColor;
        gauge.CornerRadius = 7f;
        gauge.RaycastTarget = false;
        Hud.At(gauge, Hud.Pad, 140f, 280f, 14f);
        var fill = UIFactory.CreateRect(gauge.GameObject, "FuelGaugeFill").GameObject.AddComponent<Image>();
        fill.Color = UIStyle.Accent;
        fill.CornerRadius = 7f;
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var fuelGauge = gauge.GameObject.AddComponent<UIFuelGauge>();
        fuelGauge.Fill = fill;
        var tank = Hud.Label(panel, "TankCaption", "tank", UIStyle.SmallFontSize, Hud.Caption);
        Hud.At(Hud.Localized(tank), Hud.Pad, 160f, 280f, 36f);

        Hud.Divider(panel, "Divider1", 330f, 24f, 168f);

        // Power.
        Hud.At(Hud.CaptionLabel(panel, "PowerCaption", "POWER"), 356f, 18f, 190f, 30f);
        var percent = Hud.Label(panel, "PowerPercent", "50 %", Hud.CaptionSize, UIStyle.Accent, TextAnchor.MiddleRight, bold: true);
        Hud.At(percent, 550f, 18f, 110f, 30f);
        var slider = UIFactory.CreateSlider(panel, "PowerSlider", 0f, 1f, 0.5f, new Vector2(310f, 64f));
        Hud.At(slider, 350f, 66f, 310f, 64f);
        Hud.At(Hud.Label(panel, "PowerMin", "0", UIStyle.SmallFontSize, Hud.Caption), 356f, 140f, 100f, 36f);
        var full = Hud.Label(panel, "PowerMax", "full", UIStyle.SmallFontSize, Hud.Caption, TextAnchor.MiddleRight);
        Hud.At(Hud.Localized(full), 554f, 140f, 100f, 36f);

        Hud.Divider(panel, "Divider2", 686f, 24f, 168f);

        // Switches: the off button is the one that matters while burning, so it stays as large as the on button.
        var on = UIFactory.CreateButton(panel, "SwitchOnButton", "ON", new Vector2(206f, 80f));
        Hud.At(on, 710f, 22f, 206f, 80f);
        Hud.Localized(Hud.LabelOf(on)).Bold = true;
        var off = UIFactory.CreateButton(panel, "SwitchOffButton", "OFF", new Vector2(206f, 80f));
        Hud.At(off, 710f, 114f, 206f, 80f);
        Hud.Localized(Hud.LabelOf(off)).Bold = true;

        // Floats above the panel, where an empty tank draws the eye; hidden until the tank is empty.
        var ads = UIFactory.CreateButton(panel, "AdsButton", "WATCH AN AD TO REFUEL", FlightLayout.AdsSize);
        ads.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, FlightLayout.AdsGap), FlightLayout.AdsSize);
        Hud.Accent(ads);
        ads.GameObject.SetActive(false);

        var engine = panel.AddComponent<UIEngineController>();

        engine.Flight = FlightContext.Current;
        engine.FuelPercentValue = fuel;
        engine.SwitchOnButton = on;
        engine.SwitchOffButton = off;
        engine.AdsButton = ads;
        engine.Slider = slider;

        var power = panel.AddComponent<UIEnginePowerView>();
        power.Slider = slider;
        power.PercentText = percent;
    }

    /// <summary>The engine trigger's caption: small enough that the longest language's word keeps clear of the rim.</summary>
    public const float TriggerFontSize = 32f;

    private static void BuildTrigger(GameObject root)
    {
        float size = FlightLayout.SizeOf(FlightLayout.Trigger).X;
        var trigger = Hud.InputButton(root, FlightLayout.Trigger, "ENGINE", InputButtons.EngineTrigger, new Vector2(size, size), TriggerFontSize, round: true);
        var face = trigger.GetComponent<Image>()!;
        face.BorderWidth = 4f;
        face.BorderColor = UIStyle.Accent;
        var label = Hud.Localized(Hud.LabelOf(trigger));
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(size, 50f));
        var key = Hud.Label(trigger.GameObject, "KeyLabel", "space", UIStyle.SmallFontSize, Hud.Caption, TextAnchor.MiddleCenter);
        Hud.Localized(key);
        key.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(size, 34f));
        trigger.GameObject.AddComponent<EngineLamp>().Face = face;
    }

    private static void BuildStick(GameObject root)
    {
        float ring = FlightLayout.SizeOf(FlightLayout.Stick).X;
        const float knob = 124f;
        var stick = UIFactory.CreateRect(root, FlightLayout.Stick, new Vector2(ring, ring));
        stick.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ring, ring));
        var face = stick.GameObject.AddComponent<Image>();
        face.Color = Hud.ControlFill;
        face.CornerRadius = ring / 2f;
        face.BorderWidth = 3f;
        face.BorderColor = UIStyle.ButtonBorder;
        foreach (var (name, glyph, offset) in new[]
        {
            ("ArrowUp", "\u2191", new Vector2(0f, 112f)),
            ("ArrowDown", "\u2193", new Vector2(0f, -112f)),
            ("ArrowLeft", "\u2190", new Vector2(-112f, 0f)),
            ("ArrowRight", "\u2192", new Vector2(112f, 0f)),
        })
        {
            var arrow = Hud.Label(stick.GameObject, name, glyph, 30f, Hud.Caption, TextAnchor.MiddleCenter);
            arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, new Vector2(48f, 48f));
        }
        var knobImage = UIFactory.CreateRect(stick.GameObject, "JoystickKnob", new Vector2(knob, knob)).GameObject.AddComponent<Image>();
        knobImage.Color = UIStyle.Accent.WithAlpha(0.55f);
        knobImage.CornerRadius = knob / 2f;
        knobImage.BorderWidth = 3f;
        knobImage.BorderColor = UIStyle.Accent;
        knobImage.RaycastTarget = false;
        var joystick = stick.GameObject.AddComponent<JoystickUI>();
        joystick.Knob = knobImage.RectTransform;
        // Pushed all the way the knob meets the ring and goes no further, so it never covers the ROLL buttons beside it.
        joystick.KnobTravel = (ring - knob) / 2f;

        // Rolling has no stick axis: it needs its own buttons, next to the stick.
        Vector2 size = FlightLayout.SizeOf(FlightLayout.RollLeft);
        var rollLeft = Hud.InputButton(root, FlightLayout.RollLeft, "\u2039 ROLL", InputButtons.ForwardMove, size, UIStyle.SmallFontSize);
        Hud.Localized(Hud.LabelOf(rollLeft));
        var rollRight = Hud.InputButton(root, FlightLayout.RollRight, "ROLL \u203A", InputButtons.BackMove, size, UIStyle.SmallFontSize);
        Hud.Localized(Hud.LabelOf(rollRight));
    }

    private static void BuildViewButtons(GameObject root)
    {
        const float button = 96f;
        var panel = Panel(root, FlightLayout.View).GameObject;
        var caption = Hud.Label(panel, "ViewCaption", "VIEW", Hud.CaptionSize, Hud.Caption, TextAnchor.MiddleCenter, bold: true);
        // The caption's width, 96 + 24 = 120, is the button plus a margin of 12 on each side,
        // which centres the text over the buttons.
        Hud.At(Hud.Localized(caption), 0f, 10f, button + 24f, 34f);
        // "+" brings the camera closer (the distance shrinks), as on a map.
        var closer = Hud.InputButton(panel, "LowViewScaleButton", "+", InputButtons.LowViewScale, new Vector2(button, button), 48f);
        Hud.At(closer, 12f, 50f, button, button);
        var farther = Hud.InputButton(panel, "GrowViewScaleButton", "\u2212", InputButtons.GrowViewScale, new Vector2(button, button), 48f);
        // The first button ends at 50 + 96 = 146, so this one, at 62 + 96 = 158, leaves a gap of
        // 12 and ends at 254.
        Hud.At(farther, 12f, 62f + button, button, button);
    }

    // The menu (also Escape) and the list of controls (also F1 or H), where the eye finds them: by the time panel.
    private static void BuildMenuButtons(GameObject root)
    {
        var menu = UIFactory.CreateButton(root, FlightLayout.Menu, "MENU", FlightLayout.SizeOf(FlightLayout.Menu));
        menu.GetComponent<Image>()!.Color = Hud.ControlFill;
        var menuLabel = Hud.Localized(Hud.LabelOf(menu));
        menuLabel.Bold = true;
        menuLabel.FontSize = 26f;
        // UIGameCommands.I is read at each click and not while building, so it may be set after
        // the screen is made; while it is null, a click does nothing.
        menu.OnClick.AddListener(() => UIGameCommands.I?.OpenMenu());

        var help = UIFactory.CreateButton(root, FlightLayout.Help, "?", FlightLayout.SizeOf(FlightLayout.Help));
        help.GetComponent<Image>()!.Color = Hud.ControlFill;
        // The question mark is a symbol and not a word, so this label is not localized as the
        // menu's is.
        var helpLabel = Hud.LabelOf(help);
        helpLabel.Bold = true;
        helpLabel.FontSize = 36f;
        help.OnClick.AddListener(() => UIGameCommands.I?.OpenHelp());
    }
}
