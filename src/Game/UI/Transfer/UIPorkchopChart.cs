using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

/// <summary>
/// The transfer chart: a grid of departures (rows, earliest at the top, labelled with their dates) × flight durations
/// (columns, shortest at the left, labelled with their lengths), each cell coloured by its total velocity change on
/// <see cref="PorkchopScale"/> with a legend in km/s, the cheapest cell outlined in the accent colour and the selected
/// one in white. A cell the tank cannot cover is hatched; a cell without a usable transfer is left empty, and its
/// reason shows in <see cref="Details"/> when the pointer is over it or it is tapped. Tapping a usable cell raises
/// <see cref="OnCellTapped"/>; the chart itself never changes the selection (the options screen does, for the chart
/// and the list together).
/// </summary>
public sealed class UIPorkchopChart : Graphic
{
    /// <summary>Room for the departure dates, left of the cells (canvas units).</summary>
    public const float LabelWidth = 160f;

    /// <summary>Room for the durations and the axis caption, below the cells.</summary>
    public const float AxisHeight = 76f;

    /// <summary>Room for the legend, right of the cells.</summary>
    public const float LegendWidth = 104f;

    /// <summary>Room for the captions above the cells.</summary>
    public const float TitleHeight = 40f;

    public const float LabelSize = 20f;

    private const float LegendGap = 14f;
    private const float LegendBar = 22f;
    private const int LegendTicks = 5;
    private const int LegendSlices = 40;
    private const float HatchSide = 22f;

    /// <summary>Behind the cells, and what an empty cell shows.</summary>
    public static Color PlotColor { get; } = Color.FromHex("#FFFFFF0D");

    public static Color Hatch { get; } = Color.FromHex("#0B1220C0");

    /// <summary>The cross over a cell whose arc runs below a surface: red, unlike the dark hatch of a fuel shortfall.</summary>
    public static Color ThroughHatch { get; } = Color.FromHex("#DC2626E6");

    public static Color SelectedColor { get; } = Color.White;

    /// <summary>The line that describes the cell under the pointer, or the selected one; optional.</summary>
    public Text? Details;

    /// <summary>Raised with the cell a tap landed on, when it holds a usable transfer.</summary>
    public UIEvent<TransferCell> OnCellTapped { get; } = new();

    private readonly List<UIPorkchopCell> cells = [];
    private readonly List<Text> rowLabels = [];
    private readonly List<Text> columnLabels = [];
    private readonly List<Text> legendLabels = [];
    private RectTransform? plot;
    private Text? departureTitle;
    private Text? durationTitle;
    private Text? unitTitle;
    private Text? hatchLabel;
    private Text? throughLabel;
    private UIPorkchopOverlay? overlay;
    private UIPorkchopCell? hovered;
    private UIPorkchopCell? tapped;
    private TransferCell? selected;

    public UIPorkchopChart()
    {
        Color = Color.Clear;
    }

    /// <summary>The grid shown; none before <see cref="Show"/>.</summary>
    public TransferGrid? Grid { get; private set; }

    /// <summary>The colour scale of <see cref="Grid"/>; none when no cell of it is usable.</summary>
    public PorkchopScale? Scale { get; private set; }

    /// <summary>The cell outlined as selected; none for no selection. Its details replace those of a cell tapped before.</summary>
    public TransferCell? Selected
    {
        get => selected;
        set
        {
            selected = value;
            tapped = null;
            RefreshDetails();
        }
    }

    /// <summary>The cells, in the grid's order (row × columns + column).</summary>
    public IReadOnlyList<UIPorkchopCell> Cells => cells;

    /// <summary>The cell of grid cell <paramref name="cell"/> (by its row and column), or none before <see cref="Show"/>.</summary>
    public UIPorkchopCell? CellOf(TransferCell cell) => cell.Index < cells.Count ? cells[cell.Index] : null;

    /// <summary>
    /// Shows <paramref name="grid"/>, each usable cell with its fuel check from <paramref name="fuel"/>. The first call
    /// builds the cells and labels; later calls refill them.
    /// </summary>
    public void Show(TransferGrid grid, Func<TransferCell, FuelCheck> fuel)
    {
        Build();
        Grid = grid;
        Scale = grid.Cheapest is null ? null : new PorkchopScale(grid.MinDeltaV, grid.MaxDeltaV);
        bool anyShort = false;
        bool anyThrough = false;
        foreach (TransferCell cell in grid.Cells)
        {
            UIPorkchopCell view = cells[cell.Index];
            view.Cell = cell;
            view.Fuel = cell.IsUsable ? fuel(cell) : null;
            anyShort |= view.Fuel is { Covers: false };
            anyThrough |= cell is { IsUsable: true, PassesThroughId: not null };
        }

        double[] departures = grid.DepartureTimes();
        bool spansSeasons = departures[^1] - departures[0] > 200d * 86400d;
        for (int i = 0; i < TransferGrid.Rows; i++)
        {
            // A grid that spans more than a season needs the year, not the time of day.
            rowLabels[i].Value = Date(departures[i], spansSeasons ? "d MMM yyyy" : "d MMM HH:mm");
        }
        double[] durations = grid.MeanFlightTimes();
        for (int k = 0; k < columnLabels.Count; k++)
        {
            columnLabels[k].Value = ShortDuration(durations[2 * k]);
        }
        double[] legend = Scale?.LegendValues(LegendTicks) ?? [];
        for (int k = 0; k < LegendTicks; k++)
        {
            legendLabels[k].Value = k < legend.Length ? (legend[k] / 1000d).ToString("0.0", CultureInfo.CurrentCulture) : "";
        }
        departureTitle!.Value = "DEPARTURE".Localize();
        durationTitle!.Value = "FLIGHT TIME \u203A".Localize();
        unitTitle!.Value = Scale is null ? "" : Localization.SpeedKeyKm;
        hatchLabel!.Value = anyShort ? "refuel needed".Localize() : "";
        throughLabel!.Value = anyThrough ? "through a surface".Localize() : "";
        hovered = null;
        tapped = null;
        RefreshDetails();
    }

    /// <summary>The text of a cell for the details line: when it departs and how long it flies, then its cost or why it has none.</summary>
    public static string Describe(TransferCell cell, FuelCheck? fuel)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        string when = string.Format(culture, "chartCellTimes".Localize(), Date(cell.DepartureTime, "d MMM yyyy HH:mm"),
            cell.FlightTime.ToDuration());
        string what;
        if (cell.IsUsable)
        {
            what = cell.DeltaV.ToVelocity();
            if (UITransferVariant.ThroughText(cell) is { } through)
            {
                what += " \u00B7 " + through;
            }
            else if (fuel is { } check)
            {
                what += " \u00B7 " + UITransferVariant.FuelText(check);
            }
        }
        else
        {
            what = string.Format(culture, "chartCellEmpty".Localize(), Reason(cell));
        }
        return when + "\n" + what;
    }

    /// <summary>Why a cell holds no usable transfer, in the current language; the solver's own message where it gave one.</summary>
    public static string Reason(TransferCell cell) => cell.Failure switch
    {
        TransferCellFailure.ZeroTimeOfFlight => "reasonZeroTime".Localize(),
        TransferCellFailure.NoArc => "reasonNoArc".Localize(),
        TransferCellFailure.NotFinite => "reasonNotFinite".Localize(),
        TransferCellFailure.SolverError => string.Format(CultureInfo.CurrentCulture, "reasonSolver".Localize(), cell.FailureDetail),
        _ => "",
    };

    /// <summary>A flight duration for a column label: hours under two days, days under two years, then years.</summary>
    public static string ShortDuration(double seconds)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        double hours = seconds / 3600d;
        if (hours < 48d)
        {
            return string.Format(culture, "{0:0.#} {1}", hours, "h".Localize());
        }
        double days = hours / 24d;
        return days < 730d
            ? string.Format(culture, "{0:0.#} {1}", days, "d".Localize())
            : string.Format(culture, "{0:0.#} {1}", days / 365.25d, "yr".Localize());
    }

    // A date in the current culture's month names, past the year 9999 too; a dash for a time that is no number.
    private static string Date(double time, string format) =>
        double.IsFinite(time) ? time.ToDateText(format, CultureInfo.CurrentCulture) : "\u2014";

    public override void Draw(IUIPainter painter, Rect screenRect, float scale, Color tint)
    {
        string owner = GameObject.Name;
        Rect area = PlotRect(screenRect, scale);
        painter.FillRect(area, 0f, PlotColor * tint, owner);
        if (Scale is null)
        {
            return;
        }

        // The legend: the scale from the cheap end at the bottom to the dear end at the top.
        float x = area.XMax + LegendGap * scale;
        float slice = area.Height / LegendSlices;
        for (int k = 0; k < LegendSlices; k++)
        {
            Color color = PorkchopScale.ColorAt((k + 0.5d) / LegendSlices);
            painter.FillRect(new Rect(x, area.Y + k * slice, LegendBar * scale, slice + 0.5f), 0f, color * tint, owner);
        }
        if (hatchLabel is { Value.Length: > 0 } label)
        {
            Rect sample = HatchSample(label.RectTransform.ScreenRect, scale);
            painter.FillRect(sample, 0f, PorkchopScale.ColorAt(0.5d) * tint, owner);
            DrawHatch(painter, sample, scale, tint, owner);
        }
        if (throughLabel is { Value.Length: > 0 } through)
        {
            Rect sample = HatchSample(through.RectTransform.ScreenRect, scale);
            painter.FillRect(sample, 0f, PorkchopScale.ColorAt(0.5d) * tint, owner);
            DrawCross(painter, sample, scale, tint, owner);
        }
    }

    /// <summary>Draws <paramref name="view"/>: its colour, hatch and outlines, or the empty plot for a cell without a transfer.</summary>
    internal void DrawCell(UIPorkchopCell view, IUIPainter painter, Rect rect, float scale, Color tint)
    {
        if (view.Cell is not { } cell)
        {
            return;
        }
        string owner = view.GameObject.Name;
        // A hair of gap between cells keeps the grid readable where neighbours share a colour.
        Rect inner = Inset(rect, 1f);
        if (Scale?.ColorOf(cell.DeltaV) is { } color)
        {
            painter.FillRect(inner, 0f, color * tint, owner);
            if (view.Fuel is { Covers: false })
            {
                DrawHatch(painter, inner, scale, tint, owner);
            }
            if (cell.PassesThroughId is not null)
            {
                DrawCross(painter, inner, scale, tint, owner);
            }
        }
    }

    /// <summary>Outlines the cheapest cell in the accent colour and the selected one in white around it.</summary>
    internal void DrawOutlines(IUIPainter painter, float scale, Color tint)
    {
        string owner = overlay!.GameObject.Name;
        if (Grid?.Cheapest is { } cheapest)
        {
            Rect rect = cells[cheapest.Index].RectTransform.ScreenRect;
            painter.StrokeRect(Inset(rect, 1f), 0f, MathF.Max(2f, 4f * scale), UIStyle.Accent * tint, owner);
        }
        if (Selected is { } selected && selected.Index < cells.Count)
        {
            Rect rect = cells[selected.Index].RectTransform.ScreenRect;
            painter.StrokeRect(Inset(rect, -3f * scale), 0f, MathF.Max(2f, 5f * scale), SelectedColor * tint, owner);
        }
    }

    /// <summary>A tap on <paramref name="view"/>: a usable cell is offered for selection, any cell shows its details.</summary>
    internal void Tap(UIPorkchopCell view)
    {
        if (view.Cell is { IsUsable: true } cell)
        {
            OnCellTapped.Invoke(cell);
        }
        // Set after the selection, which shows the selected cell's details: a tap on an empty cell shows its reason.
        tapped = view;
        RefreshDetails();
    }

    internal void Hover(UIPorkchopCell view)
    {
        hovered = view;
        RefreshDetails();
    }

    internal void Unhover(UIPorkchopCell view)
    {
        if (hovered == view)
        {
            hovered = null;
            RefreshDetails();
        }
    }

    /// <summary>Shows in <see cref="Details"/> the cell under the pointer, else the one last tapped, else the selected one.</summary>
    public void RefreshDetails()
    {
        if (Details is null)
        {
            return;
        }
        UIPorkchopCell? shown = hovered ?? tapped ?? (selected is { } chosen ? CellOf(chosen) : null);
        Details.Value = shown?.Cell is { } cell ? Describe(cell, shown.Fuel) : "";
    }

    /// <summary>The rectangle the cells take inside <paramref name="chart"/> (pixels; <paramref name="scale"/> pixels per canvas unit).</summary>
    public static Rect PlotRect(Rect chart, float scale) => new(
        chart.X + LabelWidth * scale,
        chart.Y + AxisHeight * scale,
        MathF.Max(0f, chart.Width - (LabelWidth + LegendWidth) * scale),
        MathF.Max(0f, chart.Height - (AxisHeight + TitleHeight) * scale));

    // Two strokes across the cell, dark over its colour: "the tank does not cover this".
    private static void DrawHatch(IUIPainter painter, Rect rect, float scale, Color tint, string owner)
    {
        float width = MathF.Max(1.5f, 3f * scale);
        painter.DrawLine(new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.YMax), width, Hatch * tint, owner);
        painter.DrawLine(new Vector2(rect.X + rect.Width / 2f, rect.Y), new Vector2(rect.XMax, rect.Y + rect.Height / 2f), width, Hatch * tint, owner);
        painter.DrawLine(new Vector2(rect.X, rect.Y + rect.Height / 2f), new Vector2(rect.X + rect.Width / 2f, rect.YMax), width, Hatch * tint, owner);
    }

    // A red cross from corner to corner: "this arc ends in the ground", never to be mistaken for the fuel hatch.
    private static void DrawCross(IUIPainter painter, Rect rect, float scale, Color tint, string owner)
    {
        float width = MathF.Max(2f, 4f * scale);
        painter.DrawLine(new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.YMax), width, ThroughHatch * tint, owner);
        painter.DrawLine(new Vector2(rect.X, rect.YMax), new Vector2(rect.XMax, rect.Y), width, ThroughHatch * tint, owner);
    }

    // The little hatched square in front of the "refuel needed" caption.
    private static Rect HatchSample(Rect label, float scale)
    {
        float side = HatchSide * scale;
        return new Rect(label.X - side - 8f * scale, label.Y + (label.Height - side) / 2f, side, side);
    }

    private static Rect Inset(Rect rect, float by) =>
        new(rect.X + by, rect.Y + by, MathF.Max(0f, rect.Width - 2f * by), MathF.Max(0f, rect.Height - 2f * by));

    // The cells and labels, made once: the plot area is a child stretched inside the chart's margins, cells and axis
    // labels hang off it by anchors, so they follow the chart's size wherever the screen's layout puts it.
    private void Build()
    {
        if (plot is not null)
        {
            return;
        }
        plot = UIFactory.CreateRect(GameObject, "Plot");
        plot.AnchorMin = Vector2.Zero;
        plot.AnchorMax = Vector2.One;
        plot.OffsetMin = new Vector2(LabelWidth, AxisHeight);
        plot.OffsetMax = new Vector2(-LegendWidth, -TitleHeight);

        for (int i = 0; i < TransferGrid.Rows; i++)
        {
            float top = 1f - (float)i / TransferGrid.Rows;
            float bottom = 1f - (float)(i + 1) / TransferGrid.Rows;
            for (int j = 0; j < TransferGrid.Columns; j++)
            {
                var rect = UIFactory.CreateRect(plot.GameObject, $"Cell{i}{j}");
                rect.AnchorMin = new Vector2((float)j / TransferGrid.Columns, bottom);
                rect.AnchorMax = new Vector2((float)(j + 1) / TransferGrid.Columns, top);
                rect.OffsetMin = Vector2.Zero;
                rect.OffsetMax = Vector2.Zero;
                var cell = rect.GameObject.AddComponent<UIPorkchopCell>();
                cell.Chart = this;
                cells.Add(cell);
            }
            var label = Label(plot.GameObject, $"Departure{i}", TextAnchor.MiddleRight);
            label.RectTransform.AnchorMin = new Vector2(0f, bottom);
            label.RectTransform.AnchorMax = new Vector2(0f, top);
            label.RectTransform.OffsetMin = new Vector2(-LabelWidth, 0f);
            label.RectTransform.OffsetMax = new Vector2(-10f, 0f);
            rowLabels.Add(label);
        }
        // Every other column: a duration label is wider than a column on a phone. Each label is centred under its
        // column and may take half the neighbouring columns' room.
        for (int j = 0; j < TransferGrid.Columns; j += 2)
        {
            var label = Label(plot.GameObject, $"Duration{j}", TextAnchor.MiddleCenter);
            label.RectTransform.AnchorMin = new Vector2((j - 0.5f) / TransferGrid.Columns, 0f);
            label.RectTransform.AnchorMax = new Vector2((j + 1.5f) / TransferGrid.Columns, 0f);
            label.RectTransform.OffsetMin = new Vector2(0f, -36f);
            label.RectTransform.OffsetMax = new Vector2(0f, -4f);
            columnLabels.Add(label);
        }
        for (int k = 0; k < LegendTicks; k++)
        {
            float t = (float)k / (LegendTicks - 1);
            var label = Label(plot.GameObject, $"Legend{k}", TextAnchor.MiddleLeft);
            label.RectTransform.AnchorMin = new Vector2(1f, t);
            label.RectTransform.AnchorMax = new Vector2(1f, t);
            label.RectTransform.OffsetMin = new Vector2(LegendGap + LegendBar + 8f, -14f);
            label.RectTransform.OffsetMax = new Vector2(LegendWidth, 14f);
            legendLabels.Add(label);
        }

        departureTitle = Label(plot.GameObject, "DepartureTitle", TextAnchor.MiddleRight, bold: true);
        departureTitle.RectTransform.AnchorMin = new Vector2(0f, 1f);
        departureTitle.RectTransform.AnchorMax = new Vector2(0f, 1f);
        departureTitle.RectTransform.OffsetMin = new Vector2(-LabelWidth, 4f);
        departureTitle.RectTransform.OffsetMax = new Vector2(-10f, TitleHeight);

        unitTitle = Label(plot.GameObject, "LegendTitle", TextAnchor.MiddleLeft, bold: true);
        unitTitle.RectTransform.AnchorMin = new Vector2(1f, 1f);
        unitTitle.RectTransform.AnchorMax = new Vector2(1f, 1f);
        unitTitle.RectTransform.OffsetMin = new Vector2(LegendGap, 4f);
        unitTitle.RectTransform.OffsetMax = new Vector2(LegendWidth, TitleHeight);

        durationTitle = Label(plot.GameObject, "DurationTitle", TextAnchor.MiddleLeft, bold: true);
        durationTitle.RectTransform.AnchorMin = Vector2.Zero;
        durationTitle.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        durationTitle.RectTransform.OffsetMin = new Vector2(0f, -AxisHeight);
        durationTitle.RectTransform.OffsetMax = new Vector2(0f, -40f);

        // The hatched sample is drawn in front of this caption.
        hatchLabel = Label(plot.GameObject, "HatchCaption", TextAnchor.MiddleLeft);
        hatchLabel.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        hatchLabel.RectTransform.AnchorMax = new Vector2(1f, 0f);
        hatchLabel.RectTransform.OffsetMin = new Vector2(HatchSide + 8f, -AxisHeight);
        hatchLabel.RectTransform.OffsetMax = new Vector2(LegendWidth, -40f);

        // Above the cells on the right, with its red-crossed sample in front.
        throughLabel = Label(plot.GameObject, "ThroughCaption", TextAnchor.MiddleLeft);
        throughLabel.RectTransform.AnchorMin = new Vector2(0.5f, 1f);
        throughLabel.RectTransform.AnchorMax = new Vector2(1f, 1f);
        throughLabel.RectTransform.OffsetMin = new Vector2(HatchSide + 8f, 4f);
        throughLabel.RectTransform.OffsetMax = new Vector2(LegendWidth, TitleHeight);

        // Last, so the outlines lie over every cell.
        overlay = UIFactory.CreateRect(plot.GameObject, "Outlines").Stretch().GameObject.AddComponent<UIPorkchopOverlay>();
        overlay.Chart = this;
    }

    private static Text Label(GameObject parent, string name, TextAnchor alignment, bool bold = false)
    {
        var text = UIFactory.CreateText(parent, name, "", LabelSize, alignment);
        text.Color = bold ? UIStyle.TextDim : UIStyle.TextColor;
        text.Bold = bold;
        return text;
    }
}
