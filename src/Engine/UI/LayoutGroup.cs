using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Stacks the active children of its object along one axis, in sibling order, taking over their anchors,
/// pivots and positions. Along the axis each child keeps its own size (<see cref="RectTransform.SizeDelta"/>);
/// across it the child fills the space inside the padding when <see cref="ControlChildSize"/> is on.
/// With <see cref="FitContent"/> the object's own size along the axis follows its contents, which is what a
/// scroll view's content or a row with nested rows needs.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController, IContentSizeFitter
{
    /// <summary>Gap between neighbouring children (canvas units).</summary>
    public float Spacing { get; set; }

    public Padding Padding { get; set; }

    /// <summary>Children fill the space across the axis (inside the padding); off: they keep their own size.</summary>
    public bool ControlChildSize { get; set; } = true;

    /// <summary>The object's size along the axis becomes the sum of the children, spacing and padding.</summary>
    public bool FitContent { get; set; }

    private protected abstract bool IsVertical { get; }

    void ILayoutController.ArrangeChildren(RectTransform self)
    {
        float cursor = 0f;
        foreach (var childObject in GameObject.Children)
        {
            if (LaidOut(childObject) is not { } child)
            {
                continue;
            }
            if (IsVertical)
            {
                float width = ControlChildSize ? self.Rect.Width - Padding.Horizontal : child.SizeDelta.X;
                child.Place(new Vector2(0f, 1f), new Vector2(0f, 1f),
                    new Vector2(Padding.Left, -(Padding.Top + cursor)), new Vector2(width, child.SizeDelta.Y));
                cursor += child.SizeDelta.Y + Spacing;
            }
            else
            {
                float height = ControlChildSize ? self.Rect.Height - Padding.Vertical : child.SizeDelta.Y;
                child.Place(new Vector2(0f, 1f), new Vector2(0f, 1f),
                    new Vector2(Padding.Left + cursor, -Padding.Top), new Vector2(child.SizeDelta.X, height));
                cursor += child.SizeDelta.X + Spacing;
            }
        }
    }

    void IContentSizeFitter.FitContent(RectTransform self)
    {
        if (!FitContent)
        {
            return;
        }
        float length = ContentLength();
        self.SizeDelta = IsVertical ? self.SizeDelta with { Y = length } : self.SizeDelta with { X = length };
    }

    /// <summary>The size the children take along the axis, padding included, as of the last layout.</summary>
    public float ContentLength()
    {
        float total = 0f;
        int count = 0;
        foreach (var childObject in GameObject.Children)
        {
            if (LaidOut(childObject) is not { } child)
            {
                continue;
            }
            total += IsVertical ? child.SizeDelta.Y : child.SizeDelta.X;
            count++;
        }
        return total + Spacing * Math.Max(0, count - 1) + (IsVertical ? Padding.Vertical : Padding.Horizontal);
    }

    // The children a layout places: switched on and with a rectangle. A plain loop, as layout runs every frame.
    private static RectTransform? LaidOut(GameObject child) => child.ActiveSelf ? child.GetComponent<RectTransform>() : null;
}
