using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A vertical list window: <see cref="Content"/> (a child, usually a <see cref="VerticalLayout"/> that fits its
/// contents) is pinned to the top of this object's rectangle and moved up by <see cref="ScrollOffset"/>.
/// The wheel and dragging scroll it; the offset stays between 0 and the content's overhang. Pair with a
/// <see cref="RectMask"/> so rows outside the window are neither drawn nor hit.
/// </summary>
public sealed class ScrollView : Behaviour, ILayoutController, IDragHandler, IScrollHandler
{
    private float scrollOffset;

    public RectTransform? Content { get; set; }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>How far the content is scrolled from its top (canvas units), 0 … <see cref="MaxScrollOffset"/> after layout.</summary>
    public float ScrollOffset
    {
        get => scrollOffset;
        set => scrollOffset = Math.Max(0f, value);
    }

    /// <summary>The content's height beyond the window (canvas units), as of the last layout; 0 when it fits.</summary>
    public float MaxScrollOffset { get; private set; }

    public void OnDrag(PointerEventData eventData)
    {
        // Content follows the finger: dragging up (positive y) reveals rows further down.
        float scale = GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f;
        ScrollOffset = Math.Min(MaxScrollOffset, ScrollOffset + eventData.Delta.Y / scale);
    }

    public void OnScroll(PointerEventData eventData)
    {
        // Wheel away from the user moves back toward the top, as in every list.
        ScrollOffset = Math.Min(MaxScrollOffset, ScrollOffset - eventData.ScrollDelta.Y * ScrollSensitivity);
    }

    void ILayoutController.ArrangeChildren(RectTransform self)
    {
        if (Content is not { } content)
        {
            return;
        }
        MaxScrollOffset = Math.Max(0f, content.SizeDelta.Y - self.Rect.Height);
        scrollOffset = Math.Clamp(scrollOffset, 0f, MaxScrollOffset);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = new Vector2(0f, scrollOffset);
        content.SizeDelta = content.SizeDelta with { X = 0f };
    }
}
