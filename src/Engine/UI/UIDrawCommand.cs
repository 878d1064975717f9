using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One shape the UI drew in a frame, as recorded by the headless platform: what a test reads instead of pixels.
/// <see cref="Owner"/> is the name of the object whose widget drew it. <see cref="Rect"/> is the shape's rectangle
/// (pixels, y up); for a line, the box its ends and width cover.
/// </summary>
public sealed record UIDrawCommand(UIDrawKind Kind, string Owner, Rect Rect, Color Color, string? Text = null, float FontSize = 0f)
{
    /// <summary>A stroke's or a line's width (px); 0 for the other shapes.</summary>
    public float Width { get; init; }

    /// <summary>A line's first end (px, y up).</summary>
    public Vector2 From { get; init; }

    /// <summary>A line's last end (px, y up).</summary>
    public Vector2 To { get; init; }
}
