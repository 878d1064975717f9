using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

/// <summary>
/// The launch-window chart: departures down the left (earliest at the top) × flight times along the bottom, drawn in
/// blocks of <see cref="BlockSide"/> × <see cref="BlockSide"/> cells, each block in the colour of its cheapest solved
/// cell on <see cref="PorkchopScale"/> and hatched when the tank does not cover it; the cheapest cell's block is
/// outlined in the accent colour, the selected one in white. Under the plot, the arrival line: for each span of arrival
/// dates, the cheapest cell arriving then. It reads the chart as it fills, every frame, so the coarse pass shows at
/// once and sharpens. A tap on a block or on the arrival line raises <see cref="OnCellTapped"/> with the cell it
/// stands for; the chart itself never changes the selection.
/// </summary>
public sealed class UILaunchWindowChart : Graphic, IPointerClickHandler
{
    /// <summary>Cells per block side: 292 / 4 = 73 blocks a side, about 5,300 rectangles a frame.</summary>
    public const int BlockSide = 4;

    public const int Blocks = (LaunchWindowProblem.Size + BlockSide - 1) / BlockSide;

    /// <summary>Room for the departure dates, left of the plot; for the flight times below it; for the arrival line.</summary>
    public const float LabelWidth = 150f;

    public const float AxisHeight = 44f;

    public const float ArrivalHeight = 36f;

    public const float ArrivalGap = 40f;

    public const float LabelSize = 20f;

    /// <summary>Room above the plot for the departure axis's caption.</summary>
    public const float TitleHeight = 34f;

    private const int Ticks = 4;

    /// <summary>The chart shown; none before <see cref="Show"/>.</summary>
    public LaunchWindowChart? Chart { get; private set; }

    /// <summary>Whether the tank covers a total velocity change (m/s); everything is covered until <see cref="Show"/>.</summary>
    public Func<double, bool> Covers { get; private set; } = static _ => true;

    /// <summary>The cell outlined as selected; −1 for none.</summary>
    public int Selected { get; set; } = -1;

    /// <summary>The cheapest cell, outlined once the chart is complete; −1 before.</summary>
    public int Cheapest { get; set; } = -1;

    /// <summary>Raised with the cell a tap stands for.</summary>
    public UIEvent<int> OnCellTapped { get; } = new();

    private readonly int[] blockCells = new int[Blocks * Blocks];
    private readonly double[] blockCosts = new double[Blocks * Blocks];
    private readonly (int Shade, bool Covered)[] blockShades = new (int, bool)[Blocks * Blocks];
    private int[] arrivals = [];
    private (LaunchWindowChart? Chart, int Stride, bool Complete) blocksOf;
    private double blocksMin = double.PositiveInfinity;
    private double blocksMax = double.NegativeInfinity;

    public UILaunchWindowChart()
    {
        Color = Color.Clear;
    }

    /// <summary>Shows <paramref name="chart"/> (filling or filled), hatching what <paramref name="covers"/> refuses.</summary>
    public void Show(LaunchWindowChart chart, Func<double, bool> covers)
    {
        Chart = chart;
        Covers = covers;
        Selected = -1;
        Cheapest = -1;
        arrivals = [];
    }

    /// <summary>Reads the arrival line afresh; the panel calls it when the chart completes.</summary>
    public void RefreshArrivals() => arrivals = Chart?.CheapestByArrival(Blocks) ?? [];

    public override void Draw(IUIPainter painter, Rect screenRect, float scale, Color tint)
    {
        string owner = GameObject.Name;
        Rect plot = PlotRect(screenRect, scale);
        painter.FillRect(plot, 0f, UIPorkchopChart.PlotColor * tint, owner);
        if (Chart is not { } chart)
        {
            return;
        }

        // The blocks are read again only when a pass of the fill has finished: the chart sharpens pass by pass, and a
        // frame does not pay for the 85,264 cells.
        var key = (chart, chart.FinishedStride, chart.IsComplete);
        if (blocksOf != key)
        {
            blocksOf = key;
            ReadBlocks(chart);
        }
        double min = blocksMin;
        double max = blocksMax;
        if (!double.IsFinite(min))
        {
            return;
        }
        // The dear corners of a window run to many times its floor: the scale stops at three times the cheapest.
        var colours = new PorkchopScale(min, Math.Min(max, 3d * min));
        float w = plot.Width / Blocks;
        float h = plot.Height / Blocks;
        float hatchWidth = MathF.Max(1f, 1.5f * scale);
        for (int bi = 0; bi < Blocks; bi++)
        {
            float y = plot.YMax - (bi + 1) * h;
            // Neighbours of one shade and one fuel verdict are drawn as one run: the wide plains of a chart cost a
            // handful of rectangles a row instead of one a block.
            int bj = 0;
            while (bj < Blocks)
            {
                (int shade, bool covered) = blockShades[bi * Blocks + bj];
                int end = bj + 1;
                while (end < Blocks && blockShades[bi * Blocks + end] == (shade, covered))
                {
                    end++;
                }
                if (shade >= 0)
                {
                    var rect = new Rect(plot.X + bj * w, y, (end - bj) * w + 0.5f, h + 0.5f);
                    painter.FillRect(rect, 0f, PorkchopScale.ColorAt((shade + 0.5d) / Shades) * tint, owner);
                    if (!covered)
                    {
                        for (int k = bj; k < end; k++)
                        {
                            painter.DrawLine(new Vector2(plot.X + k * w, y), new Vector2(plot.X + (k + 1) * w, y + h), hatchWidth, UIPorkchopChart.Hatch * tint, owner);
                        }
                    }
                }
                bj = end;
            }
        }

        DrawArrivals(painter, chart, colours, ArrivalRect(screenRect, scale), scale, tint, owner);
        Outline(painter, plot, Cheapest, -1f, MathF.Max(2f, 3f * scale), UIStyle.Accent * tint, owner);
        Outline(painter, plot, Selected, -3f * scale, MathF.Max(2f, 4f * scale), UIPorkchopChart.SelectedColor * tint, owner);
        DrawLabels(painter, chart, screenRect, plot, scale, tint, owner);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Chart is null)
        {
            return;
        }
        Rect screen = RectTransform.ScreenRect;
        float scale = RectTransform.Canvas?.ScaleFactor ?? 1f;
        int cell = CellAt(screen, scale, eventData.Position);
        if (cell >= 0)
        {
            OnCellTapped.Invoke(cell);
        }
    }

    /// <summary>
    /// The cell a tap at <paramref name="point"/> (screen pixels) stands for: the cheapest solved cell of the block
    /// under it, or of the arrival line's span; −1 elsewhere or where nothing is solved.
    /// </summary>
    public int CellAt(Rect screenRect, float scale, Vector2 point)
    {
        if (Chart is not { } chart)
        {
            return -1;
        }
        Rect plot = PlotRect(screenRect, scale);
        if (plot.Contains(point))
        {
            int bj = Math.Clamp((int)((point.X - plot.X) / plot.Width * Blocks), 0, Blocks - 1);
            int bi = Math.Clamp((int)((plot.YMax - point.Y) / plot.Height * Blocks), 0, Blocks - 1);
            return BlockCheapest(chart, bi, bj).Cell;
        }
        Rect line = ArrivalRect(screenRect, scale);
        if (line.Contains(point) && arrivals.Length > 0)
        {
            int bin = Math.Clamp((int)((point.X - line.X) / line.Width * arrivals.Length), 0, arrivals.Length - 1);
            return arrivals[bin];
        }
        return -1;
    }

    /// <summary>The rectangle of the blocks inside the chart's rectangle (pixels).</summary>
    public static Rect PlotRect(Rect chart, float scale)
    {
        float bottom = (AxisHeight + ArrivalGap + ArrivalHeight + AxisHeight) * scale;
        return new Rect(chart.X + LabelWidth * scale, chart.Y + bottom, MathF.Max(0f, chart.Width - LabelWidth * scale - 8f * scale),
            MathF.Max(0f, chart.Height - bottom - TitleHeight * scale));
    }

    /// <summary>The arrival line's rectangle (pixels), under the plot's flight-time labels.</summary>
    public static Rect ArrivalRect(Rect chart, float scale)
    {
        Rect plot = PlotRect(chart, scale);
        return new Rect(plot.X, chart.Y + AxisHeight * scale, plot.Width, ArrivalHeight * scale);
    }

    // Steps of the colour scale the blocks are drawn in: finer than the eye tells apart on a phone.
    private const int Shades = 64;

    // A block's step on the scale (−1 for nothing to draw) and whether the tank covers it.
    private (int Shade, bool Covered) Shade(PorkchopScale colours, double cost)
    {
        double t = colours.Position(Math.Min(cost, colours.Max));
        if (double.IsNaN(t))
        {
            return (-1, true);
        }
        return (Math.Min(Shades - 1, (int)(t * Shades)), Covers(cost));
    }

    private void ReadBlocks(LaunchWindowChart chart)
    {
        blocksMin = double.PositiveInfinity;
        blocksMax = double.NegativeInfinity;
        for (int bi = 0; bi < Blocks; bi++)
        {
            for (int bj = 0; bj < Blocks; bj++)
            {
                (int cell, double cost) = BlockCheapest(chart, bi, bj);
                blockCells[bi * Blocks + bj] = cell;
                blockCosts[bi * Blocks + bj] = cost;
                if (double.IsFinite(cost))
                {
                    blocksMin = Math.Min(blocksMin, cost);
                    blocksMax = Math.Max(blocksMax, cost);
                }
            }
        }
        if (double.IsFinite(blocksMin))
        {
            var colours = new PorkchopScale(blocksMin, Math.Min(blocksMax, 3d * blocksMin));
            for (int b = 0; b < blockShades.Length; b++)
            {
                blockShades[b] = Shade(colours, blockCosts[b]);
            }
        }
    }

    private static (int Cell, double Cost) BlockCheapest(LaunchWindowChart chart, int bi, int bj)
    {
        int best = -1;
        double bestCost = double.PositiveInfinity;
        int rowEnd = Math.Min(LaunchWindowProblem.Size, (bi + 1) * BlockSide);
        int columnEnd = Math.Min(LaunchWindowProblem.Size, (bj + 1) * BlockSide);
        for (int i = bi * BlockSide; i < rowEnd; i++)
        {
            for (int j = bj * BlockSide; j < columnEnd; j++)
            {
                double cost = chart.CostAt(i, j);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = i * LaunchWindowProblem.Size + j;
                }
            }
        }
        return (best, bestCost);
    }

    private void DrawArrivals(IUIPainter painter, LaunchWindowChart chart, PorkchopScale colours, Rect line, float scale, Color tint, string owner)
    {
        painter.FillRect(line, 0f, UIPorkchopChart.PlotColor * tint, owner);
        if (arrivals.Length == 0)
        {
            return;
        }
        float w = line.Width / arrivals.Length;
        for (int bin = 0; bin < arrivals.Length; bin++)
        {
            int cell = arrivals[bin];
            if (cell < 0)
            {
                continue;
            }
            double cost = chart.Cost(cell).Total;
            // Height by cost: the cheap arrivals stand tall.
            double t = colours.Position(Math.Min(cost, colours.Max));
            float height = line.Height * (float)(1d - 0.8d * t);
            if (colours.ColorOf(Math.Min(cost, colours.Max)) is { } colour)
            {
                painter.FillRect(new Rect(line.X + bin * w, line.Y, w + 0.5f, height), 0f, colour * tint, owner);
            }
            if (cell == Selected)
            {
                painter.StrokeRect(new Rect(line.X + bin * w - 2f * scale, line.Y - 2f * scale, w + 4f * scale, line.Height + 4f * scale), 0f,
                    MathF.Max(2f, 3f * scale), UIPorkchopChart.SelectedColor * tint, owner);
            }
        }
    }

    private static void Outline(IUIPainter painter, Rect plot, int cell, float grow, float width, Color color, string owner)
    {
        if (cell < 0)
        {
            return;
        }
        int bi = cell / LaunchWindowProblem.Size / BlockSide;
        int bj = cell % LaunchWindowProblem.Size / BlockSide;
        float w = plot.Width / Blocks;
        float h = plot.Height / Blocks;
        var rect = new Rect(plot.X + bj * w - grow - 2f, plot.YMax - (bi + 1) * h - grow - 2f, w + 2f * grow + 4f, h + 2f * grow + 4f);
        painter.StrokeRect(rect, 0f, width, color, owner);
    }

    private static void DrawLabels(IUIPainter painter, LaunchWindowChart chart, Rect screen, Rect plot, float scale, Color tint, string owner)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        float size = LabelSize * scale;
        LaunchWindowProblem problem = chart.Problem;
        for (int k = 0; k <= Ticks; k++)
        {
            int row = Math.Min(LaunchWindowProblem.Size - 1, k * LaunchWindowProblem.Size / Ticks);
            float y = plot.YMax - plot.Height * k / Ticks;
            painter.DrawText(problem.DepartureTimes[row].ToDateText("d MMM yyyy", culture), new Rect(screen.X, y - size, (LabelWidth - 10f) * scale, 2f * size),
                size, UIStyle.TextColor * tint, TextAnchor.MiddleRight, false, owner);

            int column = Math.Min(LaunchWindowProblem.Size - 1, k * LaunchWindowProblem.Size / Ticks);
            float x = plot.X + plot.Width * k / Ticks;
            // The end labels stay inside the plot's width, clear of the caption at its left.
            float from = k == 0 ? x : k == Ticks ? x - 120f * scale : x - 60f * scale;
            TextAnchor anchor = k == 0 ? TextAnchor.MiddleLeft : k == Ticks ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
            painter.DrawText(UIPorkchopChart.ShortDuration(problem.FlightTimes[column]), new Rect(from, plot.Y - AxisHeight * scale, 120f * scale, AxisHeight * scale),
                size, UIStyle.TextColor * tint, anchor, false, owner);
        }
        Rect line = ArrivalRect(screen, scale);
        (double first, double last) = chart.ArrivalRange();
        for (int k = 0; k <= Ticks; k++)
        {
            float x = line.X + line.Width * k / Ticks;
            double time = first + (last - first) * k / Ticks;
            float from = k == Ticks ? x - 160f * scale : x - 80f * scale;
            TextAnchor anchor = k == Ticks ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
            painter.DrawText(time.ToDateText("d MMM yyyy", culture), new Rect(from, screen.Y, 160f * scale, AxisHeight * scale),
                size, UIStyle.TextDim * tint, anchor, false, owner);
        }
        painter.DrawText("ARRIVAL".Localize(), new Rect(screen.X, line.Y, (LabelWidth - 10f) * scale, line.Height), size, UIStyle.TextDim * tint,
            TextAnchor.MiddleRight, true, owner);
        painter.DrawText("FLIGHT TIME \u203A".Localize(), new Rect(screen.X, plot.Y - AxisHeight * scale, (LabelWidth - 10f) * scale, AxisHeight * scale), size,
            UIStyle.TextDim * tint, TextAnchor.MiddleRight, true, owner);
        painter.DrawText("DEPARTURE".Localize(), new Rect(screen.X, plot.YMax + 4f * scale, (LabelWidth + 200f) * scale, (TitleHeight - 4f) * scale), size,
            UIStyle.TextDim * tint, TextAnchor.MiddleLeft, true, owner);
    }
}
