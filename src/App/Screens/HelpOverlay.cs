using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The help overlay (F1, H, or the ? button): every control of the flight screen, what it does, its keys and its
/// place on screen (or, while a gamepad is connected, its control on the pad where it has one), over everything but an advert. In a landscape window the controls are a table of three
/// columns; upright, each is three lines (<see cref="HelpLayout"/>). A click anywhere, or Escape, closes it; its
/// button shows or hides the flight screen's key hints.
/// </summary>
public static class HelpOverlay
{
    public const string Name = "HelpOverlay";

    /// <summary>Above the screens and the notice; below the start-up error and the advert.</summary>
    public const int SortOrder = 500;

    /// <summary>Every control, as terms: what it does, its keys and mouse, its place on screen, and its gamepad control where it has one.</summary>
    public static readonly (string Action, string Keys, string OnScreen, string? Pad)[] Controls =
    [
        ("Engine on / off (full power)", "Space", "ENGINE button", "A"),
        ("Partial power", "\u2013", "POWER slider, then ON; OFF stops", "RT more, LT less"),
        ("Pitch and yaw", "W A S D or the arrow keys", "joystick", "left stick"),
        ("Roll", "Q / E", "\u2039 ROLL / ROLL \u203A", "LB / RB"),
        ("Time warp \u00D710 / \u00F710", "+ / \u2212, main row or keypad", "+ / \u2212 in the time panel", "d-pad up / down"),
        ("Pause / resume", "P", "II / \u25B6 in the time panel", null),
        ("Zoom", "mouse wheel, or Page Up / Page Down held", "VIEW + / \u2212, held", null),
        ("Look around", "drag with the right mouse button", "drag on empty space", null),
        ("Refuel an empty tank", "\u2013", "the advert button over the engine panel", null),
        ("Fly to another body", "\u2013", "TRANSFER, a body, then EXECUTE", null),
        ("This list of controls", "F1 or H", "? button", "Back button"),
        ("Menu, or back", "Esc", "MENU button", "Start; B goes back"),
        ("Save the flight", "F5 (also every minute and on closing)", "MENU, then SAVE", null),
        ("Sound off / on", "M", "MENU, then SOUND", null),
    ];

    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.GetComponent<Canvas>()!.MinimumShortSide = FlightLayout.MinimumShortSide;
        root.GetComponent<Canvas>()!.MinimumLongSide = FlightLayout.MinimumLongSide;

        // The shade takes every click that misses the key-hints button, the card's included.
        var shade = UIFactory.CreateRect(root, "HelpShade").Stretch();
        shade.GameObject.AddComponent<Image>().Color = Hud.OverlayShade;
        var close = shade.GameObject.AddComponent<Button>();

        var card = UIFactory.CreatePanel(shade.GameObject, "HelpCard", new Vector2(1400f, 900f));
        // Opaque: a bright caption of the screen below would otherwise read through the card's own text.
        card.Color = Hud.OverlayCard;
        card.BorderColor = UIStyle.AccentDim;
        card.BorderWidth = 2f;

        var title = Hud.Label(card.GameObject, "HelpTitle", "CONTROLS", UIStyle.TitleFontSize, UIStyle.Accent, TextAnchor.MiddleLeft, bold: true);
        Hud.Localized(title);
        var keysHeader = Hud.CaptionLabel(card.GameObject, "HelpKeysHeader", "KEYBOARD AND MOUSE");
        var screenHeader = Hud.CaptionLabel(card.GameObject, "HelpScreenHeader", "ON SCREEN");
        screenHeader.Color = UIStyle.Accent;

        var rows = new List<HelpRow>();
        for (int i = 0; i < Controls.Length; i++)
        {
            var (action, keys, onScreen, _) = Controls[i];
            var row = UIFactory.CreateRect(card.GameObject, "HelpRow");
            var actionLabel = Hud.Localized(Hud.Label(row.GameObject, "Action", action, HelpLayout.FontSize, UIStyle.TextColor, bold: true));
            var keysLabel = Hud.Localized(Hud.Label(row.GameObject, "Keys", keys, HelpLayout.FontSize, UIStyle.TextColor));
            var screenLabel = Hud.Localized(Hud.Label(row.GameObject, "OnScreen", onScreen, HelpLayout.FontSize, UIStyle.Accent));
            rows.Add(new HelpRow(row, actionLabel, keysLabel, screenLabel));
        }

        var hints = UIFactory.CreateButton(card.GameObject, "KeyHintsButton", UIHelpOverlay.HintsShownTerm, new Vector2(HelpLayout.HintsButtonWidth, 64f));
        var hintsLabel = Hud.LabelOf(hints);
        hintsLabel.Bold = true;
        hintsLabel.FontSize = HelpLayout.FontSize;
        var closeHint = Hud.Localized(Hud.Label(card.GameObject, "HelpCloseHint", "Esc or a click closes this list", UIStyle.SmallFontSize, Hud.Caption, TextAnchor.MiddleRight));

        var layout = card.GameObject.AddComponent<HelpLayout>();
        layout.Title = title;
        layout.KeysHeader = keysHeader;
        layout.ScreenHeader = screenHeader;
        layout.Rows = [.. rows];
        layout.HintsButton = hints;
        layout.CloseHint = closeHint;

        var overlay = root.AddComponent<UIHelpOverlay>();

        overlay.Flight = FlightContext.Current;
        overlay.CloseButton = close;
        overlay.KeyHintsButton = hints;
        overlay.KeyHintsLabel = Hud.Localized(hintsLabel).GetComponent<UILocalizedText>()!;
        overlay.ScreenHeader = screenHeader.GetComponent<UILocalizedText>()!;
        overlay.ScreenLabels = [.. rows.Select(r => r.OnScreen.GetComponent<UILocalizedText>()!)];
        overlay.ScreenTerms = [.. Controls.Select(c => c.OnScreen)];
        overlay.PadTerms = [.. Controls.Select(c => c.Pad)];
    }
}
