namespace Engine.UI;

/// <summary>
/// A text label in its object's rectangle, in DejaVu Sans (Latin and Cyrillic) where the font is installed and the
/// built-in font otherwise. Lines break only at '\n'. Labels let the pointer through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown.</summary>
    public string Value { get; set; } = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = UIStyle.FontSize;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleLeft;

    public bool Bold { get; set; }

    public override void Draw(IUIPainter painter, Rect screenRect, float scale, Color tint)
    {
        if (Value.Length > 0 && Color.A > 0f)
        {
            painter.DrawText(Value, screenRect, FontSize * scale, Color * tint, Alignment, Bold, GameObject.Name);
        }
    }
}
