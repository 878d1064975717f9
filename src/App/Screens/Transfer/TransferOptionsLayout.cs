using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;

namespace App.Screens.Transfer;

/// <summary>
/// Places the transfer-options screen's chart panel and list under the header for the window's shape: side by side in
/// a landscape window (the list at the right, under the thumb, narrowed in a 4:3 window to leave the chart room), the
/// chart above the list in a portrait one. Without a
/// chart (an escape burn, or nothing to list) the list has the middle to itself, as on the target list. Applied when
/// enabled and whenever the window changes shape or the chart comes or goes.
/// </summary>
public sealed class TransferOptionsLayout : Behaviour
{
    public const float Gap = 24f;

    /// <summary>The most of a portrait window's height below the header that the chart takes.</summary>
    public const float PortraitChartShare = 0.56f;

    public const float PortraitChartMaxHeight = 880f;

    /// <summary>The chart's width in a landscape window, where the window has it.</summary>
    public const float ChartMinWidth = 760f;

    /// <summary>The narrowest the list gets in a landscape window.</summary>
    public const float ListMinWidth = 820f;

    /// <summary>Height of the launch-window card at the top of the list's place.</summary>
    public const float WindowCardHeight = 420f;

    private (Vector2 Size, GameObject? Chart) arrangedFor;

    protected override void OnEnable() => Apply(force: true);

    protected override void LateUpdate() => Apply(force: false);

    /// <summary>
    /// The rectangles of the chart panel and the list for a canvas of <paramref name="canvas"/> units (y up), with or
    /// without a chart.
    /// </summary>
    public static (Rect Chart, Rect List) Arrange(Vector2 canvas, bool withChart)
    {
        float top = canvas.Y - TransferScreenFrame.HeaderHeight;
        float bottom = Hud.Margin;
        const float listWidth = TransferScreenFrame.ListWidth;
        if (!withChart)
        {
            return (default, new Rect((canvas.X - listWidth) / 2f, bottom, listWidth, top - bottom));
        }
        if (canvas.X >= canvas.Y)
        {
            // A narrower window narrows the list before the chart, down to what a row still reads in.
            float width = Math.Clamp(canvas.X - 2f * Hud.Margin - Gap - ChartMinWidth, ListMinWidth, listWidth);
            float listX = canvas.X - Hud.Margin - width;
            var chart = new Rect(Hud.Margin, bottom, listX - Gap - Hud.Margin, top - bottom);
            return (chart, new Rect(listX, bottom, width, top - bottom));
        }
        float chartHeight = MathF.Min(PortraitChartMaxHeight, (top - bottom) * PortraitChartShare);
        var upper = new Rect(Hud.Margin, top - chartHeight, canvas.X - 2f * Hud.Margin, chartHeight);
        return (upper, new Rect((canvas.X - listWidth) / 2f, bottom, listWidth, upper.Y - Gap - bottom));
    }

    private void Apply(bool force)
    {
        if (GetComponent<RectTransform>()?.Canvas is not { } canvas)
        {
            return;
        }
        GameObject? chart = GameObject.FindInChildren(TransferSettingsScreen.ChartPanelName);
        // The launch-window tabs take the chart's place, and their card the list's.
        GameObject? windows = GameObject.FindInChildren(TransferSettingsScreen.WindowPanelName);
        if (windows is { ActiveSelf: true })
        {
            chart = windows;
        }
        bool withChart = chart is { ActiveSelf: true };
        Vector2 size = FlightLayout.CanvasSize(canvas, Screen.Width, Screen.Height);
        GameObject? shown = withChart ? chart : null;
        if (!force && (size, shown) == arrangedFor)
        {
            return;
        }
        arrangedFor = (size, shown);
        (Rect chartRect, Rect listRect) = Arrange(size, withChart);
        chart?.GetComponent<RectTransform>()?.Place(Vector2.Zero, Vector2.Zero, chartRect.Min, chartRect.Size);
        GameObject.FindInChildren("List")?.GetComponent<RectTransform>()?.Place(Vector2.Zero, Vector2.Zero, listRect.Min, listRect.Size);
        GameObject.FindInChildren(TransferSettingsScreen.WindowCardName)?.GetComponent<RectTransform>()?.Place(Vector2.Zero, Vector2.Zero,
            new Vector2(listRect.X, listRect.YMax - MathF.Min(WindowCardHeight, listRect.Height)), new Vector2(listRect.Width, MathF.Min(WindowCardHeight, listRect.Height)));
        // The message stands in the list's place.
        GameObject.FindInChildren("Message")?.GetComponent<RectTransform>()?.Place(Vector2.Zero, Vector2.Zero,
            new Vector2(listRect.X, listRect.Y + listRect.Height / 2f - 100f), new Vector2(listRect.Width, 200f));
    }
}
