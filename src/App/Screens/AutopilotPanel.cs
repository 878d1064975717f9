using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The flight screen's autopilot panel, top centre, shown only while the autopilot flies: the step, the countdown to
/// the next burn, the velocity change to go, and a big cancel button.
/// </summary>
public static class AutopilotPanel
{
    public const float Width = 780f;

    public const float Height = 196f;

    public static void Build(GameObject root)
    {
        // The watcher stays active and switches its panel; a panel that hid itself would stop watching.
        var status = UIFactory.CreateRect(root, "AutopilotStatus", Vector2.Zero);
        status.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -Hud.Margin), Vector2.Zero);
        var panel = Hud.Panel(status.GameObject, "AutopilotPanel", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width, Height));
        panel.BorderColor = UIStyle.Accent;
        var p = panel.GameObject;

        var caption = Hud.Label(p, "AutopilotCaption", "AUTOPILOT", Hud.CaptionSize, UIStyle.Accent, bold: true);
        Hud.At(Hud.Localized(caption), Hud.Pad, 16f, 240f, 32f);
        var step = Hud.Label(p, "AutopilotStep", "", Hud.CaptionSize, UIStyle.TextColor, bold: true);
        Hud.At(step, Hud.Pad + 240f, 16f, 250f, 32f);

        Hud.Rule(p, "AutopilotRule", Hud.Pad, 58f, 510f);
        var timeCaption = Hud.Label(p, "AutopilotTimeCaption", "", Hud.CaptionSize, Hud.Caption, bold: true);
        Hud.At(timeCaption, Hud.Pad, 70f, 260f, 32f);
        var time = Hud.Label(p, "AutopilotTime", "", 40f, UIStyle.TextColor, bold: true);
        Hud.At(time, Hud.Pad, 106f, 260f, 64f);
        var deltaVCaption = Hud.Label(p, "AutopilotDeltaVCaption", "\u0394v TO GO", Hud.CaptionSize, Hud.Caption, bold: true);
        Hud.At(Hud.Localized(deltaVCaption), Hud.Pad + 274f, 70f, 236f, 32f);
        var deltaV = Hud.Label(p, "AutopilotDeltaV", "", 40f, UIStyle.TextColor, bold: true);
        Hud.At(deltaV, Hud.Pad + 274f, 106f, 236f, 64f);

        const float button = 200f;
        var cancel = UIFactory.CreateButton(p, "AutopilotCancelButton", "CANCEL", new Vector2(button, Height - 2f * Hud.Pad));
        Hud.At(cancel, Width - Hud.Pad - button, Hud.Pad, button, Height - 2f * Hud.Pad);
        var cancelFace = cancel.GetComponent<Image>()!;
        cancelFace.Color = Color.FromHex("#7F1D1DCC");
        cancelFace.BorderColor = Color.FromHex("#F87171");
        var cancelLabel = Hud.Localized(Hud.LabelOf(cancel));
        cancelLabel.Bold = true;
        cancelLabel.FontSize = 32f;

        var watcher = status.GameObject.AddComponent<UIAutopilotStatus>();
        watcher.Panel = p;
        watcher.StepLabel = step;
        watcher.TimeCaption = timeCaption;
        watcher.TimeLabel = time;
        watcher.DeltaVLabel = deltaV;
        watcher.CancelButton = cancel;
        p.SetActive(false);
    }
}
