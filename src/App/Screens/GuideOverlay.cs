using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI.Guide;

namespace App.Screens;

/// <summary>
/// The first-flight guide's layer of the user-interface root, over the screens and under the loading overlay and the
/// help: a card with the hint and a line saying
/// a tap skips it, and a ring drawn around the control the hint is about. On the flight screen the card hangs at the
/// top of the autopilot's room (free until a transfer is flown); on the transfer screens it sits at the bottom right
/// (bottom centre upright), over the end of the list, and above the bar while the options screen shows its map.
/// </summary>
public static class GuideOverlay
{
    public const string Name = "FirstFlightGuide";

    public const float CardWidth = 700f;
    public const float CardHeight = 140f;
    public const float HintSize = 24f;

    /// <summary>Between the map's bar and the card above it.</summary>
    public const float MapBarGap = 16f;

    /// <summary>Adds the guide's layer under <paramref name="parent"/>, the root's canvas.</summary>
    public static FirstFlightGuide Build(GameObject parent)
    {
        var root = UIFactory.CreateRect(parent, Name).Stretch().GameObject;

        var ring = UIFactory.CreateRect(root, "GuideRing");
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Color = new Color(0f, 0f, 0f, 0f);
        ringImage.BorderColor = UIStyle.Accent;
        ringImage.BorderWidth = 4f;
        ringImage.CornerRadius = 16f;
        ringImage.RaycastTarget = false;

        var card = UIFactory.CreateButton(root, "GuideCard", "", new Vector2(CardWidth, CardHeight));
        var face = card.GetComponent<Image>()!;
        face.Color = UIStyle.PanelColor.WithAlpha(0.94f);
        face.BorderColor = UIStyle.Accent;
        face.BorderWidth = 2f;
        Hud.LabelOf(card).GameObject.SetActive(false);
        var text = Hud.Label(card.GameObject, "GuideText", "", HintSize, UIStyle.TextColor, TextAnchor.UpperLeft, bold: true);
        text.RectTransform.Stretch(new Padding(Hud.Pad, Hud.Pad, 16f, 44f));
        var dismiss = Hud.Label(card.GameObject, "GuideDismiss", "", Hud.CaptionSize, Hud.Caption, TextAnchor.LowerRight);
        dismiss.RectTransform.Stretch(new Padding(Hud.Pad, Hud.Pad, 12f, 12f));

        var guide = root.AddComponent<FirstFlightGuide>();
        guide.Card = card;
        guide.Text = text;
        guide.Dismiss = dismiss;
        guide.Ring = ring;
        guide.Controls = [FlightLayout.Stick, FlightLayout.Trigger, FlightLayout.Transfer, "HohmannTab", "ExecuteButton", null];
        guide.CardPlace = Place;
        return guide;
    }

    /// <summary>Where the card goes on <paramref name="screen"/> for a canvas of <paramref name="canvas"/> units.</summary>
    public static Rect Place(string screen, Vector2 canvas)
    {
        if (screen == FirstFlightGuide.FlightScreen)
        {
            Rect room = FlightLayout.Arrange(canvas)[FlightLayout.Autopilot];
            float width = MathF.Min(CardWidth, room.Width);
            return new Rect(room.X + (room.Width - width) / 2f, room.YMax - CardHeight, width, CardHeight);
        }
        float across = MathF.Min(CardWidth, canvas.X - 2f * FlightLayout.Margin);
        float x = canvas.X >= canvas.Y ? canvas.X - FlightLayout.Margin - across : (canvas.X - across) / 2f;
        float y = screen == FirstFlightGuide.OptionsMap
            ? FlightLayout.Margin + App.Screens.Transfer.TransferSettingsScreen.MapBarHeight + MapBarGap
            : FlightLayout.Margin;
        return new Rect(x, y, across, CardHeight);
    }
}
