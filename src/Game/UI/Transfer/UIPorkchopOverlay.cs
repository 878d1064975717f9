using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

/// <summary>
/// The chart's outlines of the cheapest and the selected cell, drawn after every cell so no neighbour covers them.
/// Lets the pointer through to the cells.
/// </summary>
public sealed class UIPorkchopOverlay : Graphic
{
    /// <summary>The chart whose outlines these are; set when the chart makes it.</summary>
    public UIPorkchopChart Chart = null!;

    public UIPorkchopOverlay()
    {
        RaycastTarget = false;
    }

    public override void Draw(IUIPainter painter, Rect screenRect, float scale, Color tint) => Chart.DrawOutlines(painter, scale, tint);
}
