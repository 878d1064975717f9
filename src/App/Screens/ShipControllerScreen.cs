using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The flight screen: telemetry top left, time warp top right, the engine panel bottom centre, and the thumb controls
/// at the edges, where a phone is held: the stick and roll bottom left, the engine trigger bottom right, the view
/// zoom on the right edge. Everything between is a touch pad that turns the view.
/// </summary>
public static class ShipControllerScreen
{
    public const string Name = "ShipControllerUI";

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<UIShipController>();

        // First, so every panel and control lies above it and takes its own touches.
        var pad = UIFactory.CreateRect(root, "TouchPad").Stretch();
        pad.GameObject.AddComponent<Image>().Color = Color.Clear;
        pad.GameObject.AddComponent<TouchPadUI>();

        BuildTelemetry(root);
        BuildKeyHints(root);
        BuildTimePanel(root);
        BuildEnginePanel(root);
        BuildTrigger(root);
        BuildStick(root);
        BuildViewButtons(root);
    }

    private static void BuildTelemetry(GameObject root)
    {
        const float width = 540f;
        var panel = Hud.Panel(root, "TelemetryPanel", new Vector2(0f, 1f), new Vector2(Hud.Margin, -Hud.Margin), new Vector2(width, 244f)).GameObject;
        float inner = width - 2f * Hud.Pad;

        Hud.At(Hud.CaptionLabel(panel, "OrbitingCaption", "ORBITING"), Hud.Pad, 18f, inner, 30f);
        var parent = Hud.Label(panel, "ParentPlanetLabel", "—", 46f, UIStyle.Accent, bold: true);
        Hud.At(parent, Hud.Pad, 46f, inner, 62f);

        Hud.Rule(panel, "Rule1", Hud.Pad, 120f, inner);
        Hud.At(Hud.CaptionLabel(panel, "AltitudeCaption", "ALTITUDE"), Hud.Pad, 130f, 200f, 48f);
        var height = Hud.Label(panel, "DistToSurfaceLabel", "—", Hud.ValueSize, UIStyle.TextColor, TextAnchor.MiddleRight);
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

    // For desktop players: the keys are not on screen otherwise. One label per line keeps the spacing the layout's.
    private static void BuildKeyHints(GameObject root)
    {
        var hints = UIFactory.CreateRect(root, "KeyHints");
        hints.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Hud.Margin + Hud.Pad, -Hud.Margin - 244f - 24f), new Vector2(520f, 0f));
        var layout = hints.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 4f;
        layout.FitContent = true;
        foreach (var (keys, action) in new[]
        {
            ("Space", "engine on / off"),
            ("W A S D", "pitch and yaw"),
            ("Q  E", "roll"),
            ("Num +  \u2212", "time warp"),
            ("Right drag", "look around"), // the mouse turns the view only while the right button is held
        })
        {
            var row = UIFactory.CreateRect(hints.GameObject, "KeyHint", new Vector2(520f, 34f));
            var keyLabel = Hud.Label(row.GameObject, "Keys", keys, UIStyle.SmallFontSize, UIStyle.TextColor, bold: true);
            Hud.At(Hud.Localized(keyLabel), 0f, 0f, 150f, 34f);
            var actionLabel = Hud.Label(row.GameObject, "Action", action, UIStyle.SmallFontSize, Hud.Caption);
            Hud.At(Hud.Localized(actionLabel), 150f, 0f, 370f, 34f);
        }
    }

    private static void BuildTimePanel(GameObject root)
    {
        const float width = 600f;
        var panel = Hud.Panel(root, "TimePanel", new Vector2(1f, 1f), new Vector2(-Hud.Margin, -Hud.Margin), new Vector2(width, 244f)).GameObject;
        float inner = width - 2f * Hud.Pad;

        Hud.At(Hud.CaptionLabel(panel, "TimeWarpCaption", "TIME WARP"), Hud.Pad, 18f, 300f, 30f);
        var scale = Hud.Label(panel, "ScaleText", "X1", 58f, UIStyle.Accent, bold: true);
        Hud.At(scale, Hud.Pad, 46f, 330f, 70f);

        const float button = 100f;
        var lower = Hud.InputButton(panel, "LowTimeScaleButton", "\u2212", InputButtons.LowTimeScale, new Vector2(button, button), 52f);
        Hud.At(lower, width - Hud.Pad - 2f * button - 14f, 18f, button, button);
        var grow = Hud.InputButton(panel, "GrowTimeScaleButton", "+", InputButtons.GrowTimeScale, new Vector2(button, button), 52f);
        Hud.At(grow, width - Hud.Pad - button, 18f, button, button);

        Hud.Rule(panel, "Rule", Hud.Pad, 134f, inner);
        var date = Hud.Label(panel, "CurrentDate", "—", Hud.ValueSize, UIStyle.TextColor);
        Hud.At(date, Hud.Pad, 144f, inner, 44f);
        var time = Hud.Label(panel, "CurrentTime", "—", Hud.ValueSize, UIStyle.TextDim);
        Hud.At(time, Hud.Pad, 188f, inner, 44f);

        var controller = panel.AddComponent<UITimeController>();
        controller.ScaleText = scale;
        controller.CurrentDate = date;
        controller.CurrentTime = time;
    }

    private static void BuildEnginePanel(GameObject root)
    {
        var panel = Hud.Panel(root, "EnginePanel", new Vector2(0.5f, 0f), new Vector2(0f, Hud.Margin), new Vector2(940f, 216f)).GameObject;
        panel.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);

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
        Hud.At(Hud.CaptionLabel(panel, "PowerCaption", "POWER"), 356f, 18f, 300f, 30f);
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
        var ads = UIFactory.CreateButton(panel, "AdsButton", "WATCH AN AD TO REFUEL", new Vector2(560f, 84f));
        ads.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(560f, 84f));
        var adsFace = ads.GetComponent<Image>()!;
        adsFace.Color = UIStyle.AccentDim;
        adsFace.BorderColor = UIStyle.Accent;
        Hud.Localized(Hud.LabelOf(ads)).Bold = true;
        ads.GameObject.SetActive(false);

        var engine = panel.AddComponent<UIEngineController>();
        engine.FuelPercentValue = fuel;
        engine.SwitchOnButton = on;
        engine.SwitchOffButton = off;
        engine.AdsButton = ads;
        engine.Slider = slider;
    }

    private static void BuildTrigger(GameObject root)
    {
        const float size = 236f;
        var trigger = Hud.InputButton(root, "EngineTriggerButton", "ENGINE", InputButtons.EngineTrigger, new Vector2(size, size), 36f, round: true);
        trigger.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-Hud.Margin - 8f, Hud.Margin + 8f), new Vector2(size, size));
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
        const float ring = 300f;
        const float knob = 124f;
        var stick = UIFactory.CreateRect(root, "Joystick", new Vector2(ring, ring));
        stick.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(Hud.Margin + 16f, Hud.Margin + 16f), new Vector2(ring, ring));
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

        // Rolling has no stick axis: it needs its own buttons, just above the stick.
        var size = new Vector2(142f, 84f);
        float y = Hud.Margin + 16f + ring + 20f;
        var rollLeft = Hud.InputButton(root, "RollLeftButton", "\u2039 ROLL", InputButtons.ForwardMove, size, UIStyle.SmallFontSize);
        Hud.Localized(Hud.LabelOf(rollLeft));
        rollLeft.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(Hud.Margin + 16f, y), size);
        var rollRight = Hud.InputButton(root, "RollRightButton", "ROLL \u203A", InputButtons.BackMove, size, UIStyle.SmallFontSize);
        Hud.Localized(Hud.LabelOf(rollRight));
        rollRight.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(Hud.Margin + 16f + ring - size.X, y), size);
    }

    private static void BuildViewButtons(GameObject root)
    {
        const float button = 96f;
        var panel = Hud.Panel(root, "ViewPanel", new Vector2(1f, 0.5f), new Vector2(-Hud.Margin - 8f, 20f), new Vector2(button + 24f, 2f * button + 86f)).GameObject;
        var caption = Hud.Label(panel, "ViewCaption", "VIEW", Hud.CaptionSize, Hud.Caption, TextAnchor.MiddleCenter, bold: true);
        Hud.At(Hud.Localized(caption), 0f, 10f, button + 24f, 34f);
        // "+" brings the camera closer (the distance shrinks), as on a map.
        var closer = Hud.InputButton(panel, "LowViewScaleButton", "+", InputButtons.LowViewScale, new Vector2(button, button), 48f);
        Hud.At(closer, 12f, 50f, button, button);
        var farther = Hud.InputButton(panel, "GrowViewScaleButton", "\u2212", InputButtons.GrowViewScale, new Vector2(button, button), 48f);
        Hud.At(farther, 12f, 62f + button, button, button);
    }
}
