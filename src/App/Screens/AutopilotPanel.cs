using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The flight screen's autopilot panel, shown only while the autopilot flies: the step, the countdown to the next burn,
/// the velocity change to go, and a big cancel button. The flight layout gives its room a place (top centre in
/// landscape, below the top panels in portrait); the card hangs at the top centre of that room.
/// </summary>
public static class AutopilotPanel
{
    public const float Width = FlightLayout.AutopilotCardWidth;

    public const float Height = 196f;

    public static void Build(GameObject root)
    {
        // The watcher stays active and switches its panel; a panel that hid itself would stop watching.
        var status = UIFactory.CreateRect(root, FlightLayout.Autopilot, Vector2.Zero);
        status.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var panel = Hud.Panel(status.GameObject, "AutopilotCard", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width, Height));
        panel.BorderColor = UIStyle.Accent;
        var p = panel.GameObject;

        var caption = Hud.Label(p, "AutopilotCaption", "AUTOPILOT", Hud.CaptionSize, UIStyle.Accent, bold: true);
        Hud.At(Hud.Localized(caption), Hud.Pad, 16f, 200f, 32f);
        var step = Hud.Label(p, "AutopilotStep", "", Hud.CaptionSize, UIStyle.TextColor, bold: true);
        Hud.At(step, Hud.Pad + 200f, 16f, 240f, 32f);

        // Two columns of caption over value, wide enough for "10 d 23:59" and "12.34 km/s" in either language.
        const float column = 228f;
        Hud.Rule(p, "AutopilotRule", Hud.Pad, 58f, 2f * column);
        var timeCaption = Hud.Label(p, "AutopilotTimeCaption", "", Hud.CaptionSize, Hud.Caption, bold: true);
        Hud.At(timeCaption, Hud.Pad, 70f, column, 32f);
        var time = Hud.Label(p, "AutopilotTime", "", 36f, UIStyle.TextColor, bold: true);
        Hud.At(time, Hud.Pad, 106f, column, 64f);
        var deltaVCaption = Hud.Label(p, "AutopilotDeltaVCaption", "DELTA-V TO GO", Hud.CaptionSize, Hud.Caption, bold: true);
        Hud.At(Hud.Localized(deltaVCaption), Hud.Pad + column + 8f, 70f, column - 8f, 32f);
        var deltaV = Hud.Label(p, "AutopilotDeltaV", "", 36f, UIStyle.TextColor, bold: true);
        Hud.At(deltaV, Hud.Pad + column + 8f, 106f, column - 8f, 64f);

        // In place of the figures: an empty tank, or why the flight stopped.
        var message = Hud.Label(p, "AutopilotMessage", "", Hud.CaptionSize, UIStyle.TextColor, bold: true);
        Hud.At(message, Hud.Pad, 70f, 2f * column, 100f);
        message.GameObject.SetActive(false);

        const float button = 150f;
        var cancel = UIFactory.CreateButton(p, "AutopilotCancelButton", "CANCEL", new Vector2(button, Height - 2f * Hud.Pad));
        Hud.At(cancel, Width - Hud.Pad - button, Hud.Pad, button, Height - 2f * Hud.Pad);
        var cancelFace = cancel.GetComponent<Image>()!;
        cancelFace.Color = Color.FromHex("#7F1D1DCC");
        cancelFace.BorderColor = Color.FromHex("#F87171");
        var cancelLabel = Hud.Localized(Hud.LabelOf(cancel));
        cancelLabel.Bold = true;
        cancelLabel.FontSize = 28f;

        var watcher = status.GameObject.AddComponent<UIAutopilotStatus>();
        watcher.Panel = p;
        watcher.StepLabel = step;
        watcher.TimeCaption = timeCaption;
        watcher.TimeLabel = time;
        watcher.DeltaVLabel = deltaV;
        watcher.CancelButton = cancel;
        watcher.MessageLabel = message;
        watcher.Figures = [timeCaption.GameObject, time.GameObject, deltaVCaption.GameObject, deltaV.GameObject];
        p.SetActive(false);
    }
}
