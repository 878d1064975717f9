using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

/// <summary>
/// One cell of the transfer chart: the pointer's target for one departure and duration. It draws itself through
/// the chart, which knows the colour scale, the selection and the fuel on board; a tap selects it, the pointer over
/// it shows its details.
/// </summary>
public sealed class UIPorkchopCell : Graphic, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The chart the cell belongs to; set when the chart makes it.</summary>
    public UIPorkchopChart Chart = null!;

    /// <summary>The grid cell shown; replaced when the chart shows another grid.</summary>
    public TransferCell? Cell { get; internal set; }

    /// <summary>Whether the tank covers the cell's velocity change; none for a cell without a usable transfer.</summary>
    public FuelCheck? Fuel { get; internal set; }

    public override void Draw(IUIPainter painter, Rect screenRect, float scale, Color tint) => Chart.DrawCell(this, painter, screenRect, scale, tint);

    public void OnPointerClick(PointerEventData eventData) => Chart.Tap(this);

    public void OnPointerEnter(PointerEventData eventData) => Chart.Hover(this);

    public void OnPointerExit(PointerEventData eventData) => Chart.Unhover(this);
}
