using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, relative to its parent's rectangle, in canvas units with y up.
/// The anchors are fractions of the parent's rectangle; where both anchors coincide the object has a fixed
/// <see cref="SizeDelta"/>, where they differ it stretches and <see cref="SizeDelta"/> is added to the stretch.
/// <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from the point the anchors give it.
/// The canvas lays rectangles out before pointer events and again before drawing, so <see cref="Rect"/> is
/// valid from the first frame the object is on an enabled canvas.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point of the rectangle (as fractions of its size) that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors; the size itself where the anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>The rectangle in canvas units (origin at the canvas's bottom-left), as of the last layout.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>The rectangle in screen pixels (origin at the window's bottom-left, y up), as of the last layout.</summary>
    public Rect ScreenRect => Rect.Scale(Canvas?.ScaleFactor ?? 1f);

    /// <summary>The nearest canvas at or above this object, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Stretches over the whole parent, keeping <paramref name="inset"/> free on each side.</summary>
    public RectTransform Stretch(Padding inset = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        OffsetMin = new(inset.Left, inset.Bottom);
        OffsetMax = new(-inset.Right, -inset.Top);
        return this;
    }

    /// <summary>A fixed-size rectangle whose <paramref name="pivot"/> sits at <paramref name="position"/> from the point <paramref name="anchor"/> of the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle these settings give inside <paramref name="parent"/>.</summary>
    public Rect ComputeRect(Rect parent)
    {
        var anchorMin = parent.Min + parent.Size * AnchorMin;
        var anchorMax = parent.Min + parent.Size * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
