using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The flight screen's building blocks in one look: dark translucent panels, dim captions over light values, the
/// accent for what matters most, and big round or rounded touch targets. Positions inside a panel are measured
/// from its top-left corner (canvas units, y down), which is how a layout is read and sketched.
/// </summary>
public static class Hud
{
    public const float Margin = 32f;
    public const float Pad = 24f;
    public const float CaptionSize = 22f;
    public const float ValueSize = 30f;

    public static Color Caption { get; } = UIStyle.TextDim;
    public static Color Separator { get; } = Color.FromHex("#FFFFFF1A");
    public static Color ControlFill { get; } = Color.FromHex("#0B1220B0");

    /// <summary>
    /// The backdrop of every overlay (menu, help, the transfer screens): opaque enough (88 %) that nothing behind it,
    /// a panel's text or a button, reads through the overlay's own text.
    /// </summary>
    public static Color OverlayShade { get; } = UIStyle.OverlayColor.WithAlpha(0.88f);

    /// <summary>The card of an overlay (the menu's, the help's): a panel nothing behind shows through.</summary>
    public static Color OverlayCard { get; } = UIStyle.PanelColor.WithAlpha(1f);

    /// <summary>The least opacity an overlay's backdrop may have.</summary>
    public const float MinimumOverlayOpacity = 0.85f;

    /// <summary>Places <paramref name="rect"/> at (<paramref name="x"/>, <paramref name="y"/>) from its parent's top-left corner.</summary>
    public static T At<T>(T rect, float x, float y, float width, float height) where T : Component
    {
        var transform = rect as RectTransform ?? rect.GetComponent<RectTransform>()!;
        transform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
        return rect;
    }

    /// <summary>A panel whose <paramref name="anchor"/> corner (fractions of the screen) sits <paramref name="offset"/> from the same corner of the screen.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var panel = UIFactory.CreatePanel(parent, name, size);
        panel.RectTransform.Place(anchor, anchor, offset, size);
        return panel;
    }

    public static Text Label(GameObject parent, string name, string value, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var text = UIFactory.CreateText(parent, name, value, fontSize, alignment);
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A dim, small capitals caption over a value, in the current language.</summary>
    public static Text CaptionLabel(GameObject parent, string name, string value) =>
        Localized(Label(parent, name, value, CaptionSize, Caption, bold: true));

    /// <summary>
    /// Makes <paramref name="text"/>'s English value a term: whenever the label is shown it reads the term's text in the
    /// current language.
    /// </summary>
    public static Text Localized(Text text)
    {
        var caption = text.GameObject.AddComponent<UILocalizedText>();
        caption.Key = text.Value;
        caption.Text = text;
        return text;
    }

    /// <summary>A thin horizontal rule across a panel at <paramref name="y"/>.</summary>
    public static void Rule(GameObject parent, string name, float x, float y, float width)
    {
        var line = UIFactory.CreateRect(parent, name).GameObject.AddComponent<Image>();
        line.Color = Separator;
        line.RaycastTarget = false;
        At(line, x, y, width, 2f);
    }

    /// <summary>A thin vertical rule at <paramref name="x"/>.</summary>
    public static void Divider(GameObject parent, string name, float x, float y, float height)
    {
        var line = UIFactory.CreateRect(parent, name).GameObject.AddComponent<Image>();
        line.Color = Separator;
        line.RaycastTarget = false;
        At(line, x, y, 2f, height);
    }

    /// <summary>
    /// An on-screen control for a logical button: a button face (for the hover and press look) that drives
    /// <paramref name="type"/> while it is held.
    /// </summary>
    public static Button InputButton(GameObject parent, string name, string label, InputButtons type, Vector2 size,
        float fontSize = UIStyle.TitleFontSize, bool round = false)
    {
        var button = UIFactory.CreateButton(parent, name, label, size);
        var face = button.GetComponent<Image>()!;
        face.Color = ControlFill;
        if (round)
        {
            face.CornerRadius = MathF.Min(size.X, size.Y) / 2f;
        }
        var text = button.GameObject.FindInChildren("Label")!.GetComponent<Text>()!;
        text.FontSize = fontSize;
        text.Bold = true;
        button.GameObject.AddComponent<InputButtonUI>().Type = type;
        return button;
    }

    /// <summary>
    /// The face of the action a panel leads to (EXECUTE, TRANSFER, the advert): the accent colours and a bold label
    /// that reads its term in the current language, returned for any further styling.
    /// </summary>
    public static Text Accent(Button button)
    {
        var face = button.GetComponent<Image>()!;
        face.Color = UIStyle.AccentDim;
        face.BorderColor = UIStyle.Accent;
        var label = Localized(LabelOf(button));
        label.Bold = true;
        return label;
    }

    public static Text LabelOf(Button button) => button.GameObject.FindInChildren("Label")!.GetComponent<Text>()!;
}
