namespace Engine.UI;

/// <summary>A component that places its object's children once its own rectangle is known (layouts, scroll views).</summary>
internal interface ILayoutController
{
    /// <summary>Sets the children's anchors, positions and sizes from <paramref name="self"/>'s current rectangle.</summary>
    void ArrangeChildren(RectTransform self);
}
