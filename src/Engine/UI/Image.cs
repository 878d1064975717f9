namespace Engine.UI;

/// <summary>A filled rectangle (a panel, a button's face, a slider's track), optionally rounded and outlined.</summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in canvas units; half the shorter side or more gives a capsule or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.Clear;

    public override void Draw(IUIPainter painter, Rect screenRect, float scale, Color tint)
    {
        if (screenRect.Width <= 0f || screenRect.Height <= 0f)
        {
            return;
        }
        float radius = CornerRadius * scale;
        if (Color.A > 0f)
        {
            painter.FillRect(screenRect, radius, Color * tint, GameObject.Name);
        }
        if (BorderWidth > 0f && BorderColor.A > 0f)
        {
            painter.StrokeRect(screenRect, radius, BorderWidth * scale, BorderColor * tint, GameObject.Name);
        }
    }
}
