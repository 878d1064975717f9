/*
 * Checks that the transfer chart, the list beside it, the capture switch, the tabs and the map
 * preview agree on one plan and one selection. Most tests prepare the world first (planner, fuel
 * or simulation), then call ChooseTarget, which opens the options screen through scripted taps,
 * and read Plan, List and Charts from it. Input goes through the pointer and a frame is run before
 * results are read, so colours and texts can be taken from the last drawn frame. The colour scale
 * tests need no screen and call PorkchopScale directly.
 */
using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;
using Game.Tests.Content;
using Game.UI.Transfer;
using Perinova;

namespace Game.Tests.UI.Transfer;

/// <summary>The chart of the transfer grid beside the list: one selection, its colours and legend, the fuel, the tabs, capture.</summary>
public sealed class TransferChartTests : TransferFixture
{
    /// <summary>
    /// The base constructor has already built the screens and run a frame by now, but no transfer
    /// screen is open yet, so the texts checked below are produced with this table.
    /// </summary>
    public TransferChartTests()
    {
        // The two terms whose placeholders carry a reason; every other term shows as itself.
        var table = new LocalizationTable();
        table.Add("en", new Dictionary<string, string> { ["chartCellEmpty"] = "empty: {0}", ["chartCellTimes"] = "{0} {1}" });
        LocalizationService.Install(table, "en", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool Shown(Component widget) => widget.GameObject.ActiveInHierarchy;

    private static Rect RectOf(Component widget) => widget.GetComponent<RectTransform>()!.ScreenRect;

    // A tap near the left end of a row: on its face, away from the execute button.
    private void TapRow(UITransferVariant row)
    {
        // Screen coordinates from the last layout, so the row has to lie inside the list window
        // already; the caller picks one that does.
        Rect rect = RectOf(row);
        var point = new Vector2(rect.X + 40f, rect.Y + rect.Height / 2f);
        Platform.PointerDown(point);
        Platform.PointerUp(point);
        Session.RunPointerSteps();
        Session.RunFrame();
    }

    [Fact]
    public void The_chart_and_the_list_share_one_selection_from_a_tapped_cell_and_back_from_a_tapped_row()
    {
        UITransferSettings options = ChooseTarget("Moon");
        UIPorkchopChart chart = options.Charts!.Chart!;

        // It opens on the cheapest, in both.
        Assert.Same(options.List.Cheapest, options.List.Selected);
        Assert.Equal(options.List.Cheapest!.Cell!.Index, chart.Selected!.Index);
        // The list row holds the very cell object of the grid, not one with equal values, which is
        // why the indices can be compared across chart and list.
        Assert.Same(options.Plan!.Grid!.Cheapest, options.List.Cheapest.Cell);

        // A cell far down the grid: its row is selected, marked alone, and scrolled into the window.
        Tap(chart.Cells[97]);
        UITransferVariant row = options.List.Selected!;
        Assert.Equal(97, row.Cell!.Index);
        Assert.Equal(97, chart.Selected!.Index);
        // Comparing the whole filtered sequence with one row also proves that the cheapest row,
        // selected on opening, has lost its mark.
        Assert.Equal([row], options.List.Variants.Where(v => v.IsSelected));
        Rect window = RectOf(options.List.Scroll!);
        Rect shown = RectOf(row);
        // Half a unit of slack at each edge absorbs rounding in the scroll position; the row must
        // otherwise be visible in full.
        Assert.True(shown.Y >= window.Y - 0.5f && shown.YMax <= window.YMax + 0.5f, $"row {shown} outside the window {window}");

        // And back: a row tapped in the list moves the chart's outline.
        UITransferVariant other = options.List.Variants.First(v => v != row && RectOf(v).Y >= window.Y && RectOf(v).YMax <= window.YMax);
        TapRow(other);
        Assert.Same(other, options.List.Selected);
        Assert.Equal(other.Cell!.Index, chart.Selected!.Index);
        Assert.False(row.IsSelected);
        Assert.True(other.IsSelected);
        // The details line has to follow a selection made in the list too, not only one made on
        // the chart.
        Assert.Contains(chart.Cells[other.Cell.Index].Cell!.DeltaV.ToVelocity(), chart.Details!.Value);
    }

    [Fact]
    public void The_chart_colours_its_ends_by_the_scale_and_labels_the_legend_in_km_per_s()
    {
        UITransferSettings options = ChooseTarget("Moon");
        UIPorkchopChart chart = options.Charts!.Chart!;
        TransferGrid grid = options.Plan!.Grid!;
        TransferCell dearest = grid.Cells.MaxBy(c => c.DeltaV)!;

        Assert.Equal(PorkchopScale.Cheapest, Fill(chart.CellOf(grid.Cheapest!)!));
        Assert.Equal(PorkchopScale.Dearest, Fill(chart.CellOf(dearest)!));
        // Reads the texts that were really drawn, so a label that is filled in but hidden would
        // not pass.
        string[] drawn = Platform.LastFrame!.Texts.ToArray();
        // The grid keeps changes in m/s while the legend shows km/s with one decimal: 3940 m/s is
        // expected as 3.9.
        Assert.Contains((grid.MinDeltaV / 1000d).ToString("0.0"), drawn);
        Assert.Contains((grid.MaxDeltaV / 1000d).ToString("0.0"), drawn);
        Assert.Contains("kmPerSec", drawn);
    }

    // The colour a cell filled itself with in the last frame.
    private Color Fill(UIPorkchopCell cell) =>
        Platform.LastFrame!.UIFor(cell.GameObject.Name).First(c => c.Kind == UIDrawKind.Fill).Color;

    /// <summary>
    /// The position is log(change / lowest) / log(highest / lowest). For 8000 between 4000 and
    /// 16000 that is log 2 / log 4 = 0.5, where a linear scale would give a third. With equal ends
    /// the formula would be 0 / 0, so the last case pins the answer to 0.
    /// </summary>
    public static TheoryData<double, double, double, double> ScaleCases => new()
    {
        // lowest, highest (m/s), a change, where it lies on the scale (by the logarithm)
        { 4000d, 16000d, 4000d, 0d },
        { 4000d, 16000d, 16000d, 1d },
        { 4000d, 16000d, 8000d, 0.5d },
        { 4000d, 16000d, 1000d, 0d }, // below the lowest: clamped
        { 5000d, 5000d, 5000d, 0d }, // one value only
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void The_colour_scale_runs_by_the_logarithm_from_the_bright_cheap_end_to_the_dark_dear_end(double min, double max, double deltaV, double position)
    {
        var scale = new PorkchopScale(min, max);

        // Compared to 12 decimals because logarithms rarely come out exact.
        Assert.Equal(position, scale.Position(deltaV), 12);
        Assert.Equal(PorkchopScale.ColorAt(position), scale.ColorOf(deltaV));
        Assert.Equal(Color.FromHex("#FDE725"), PorkchopScale.ColorAt(0d));
        Assert.Equal(Color.FromHex("#440154"), PorkchopScale.ColorAt(1d));
    }

    [Fact]
    public void The_legend_values_run_evenly_on_the_scale_from_the_lowest_to_the_highest_change()
    {
        // The ends differ by a factor of 16, which is 2 to the 4th, so five values leave four
        // equal logarithmic steps and each value doubles the one before.
        var scale = new PorkchopScale(4000d, 64000d);

        double[] values = scale.LegendValues(5);

        Assert.Equal([4000d, 8000d, 16000d, 32000d, 64000d], values.Select(v => Math.Round(v, 6)));
        // A change that is not finite has no place on the scale; null rather than a colour at one
        // end keeps such a cell from looking cheap or dear.
        Assert.Null(scale.ColorOf(double.NaN));
        Assert.Null(scale.ColorOf(double.PositiveInfinity));
    }

    [Fact]
    public void A_cell_without_a_finite_velocity_change_stays_empty_says_why_and_cannot_be_selected()
    {
        Planner = (ship, target) =>
        {
            // The list is built once and returned, so the change made to entry 12 is in the
            // objects the screen receives; a lazy sequence could compute them afresh when it is
            // walked.
            List<Game.Transfer> planned = ship.CalculateTransferTo(target).ToList();
            // NaN carries through arithmetic, so one bad component is enough to leave the velocity
            // change of the whole transfer not finite.
            planned[12].Steps[1].DeltaVelocity = new Vector3d(double.NaN, 0d, 0d);
            return planned;
        };
        UITransferSettings options = ChooseTarget("Moon");
        UIPorkchopChart chart = options.Charts!.Chart!;
        // Remembered before the tap, to show that tapping the empty cell changes the details but
        // not the selection.
        UITransferVariant selected = options.List.Selected!;

        Assert.DoesNotContain(Platform.LastFrame!.UIFor(chart.Cells[12].GameObject.Name), c => c.Kind == UIDrawKind.Fill);
        Tap(chart.Cells[12]);

        Assert.Same(selected, options.List.Selected);
        Assert.Contains("reasonNotFinite", chart.Details!.Value);
        // Its row stays in the planner's order, says why and cannot be flown.
        UITransferVariant row = options.List.Variants[12];
        // Index 12 works for planner, chart and list alike because a failed transfer keeps its
        // place instead of being dropped or sorted to the end.
        Assert.Equal("reasonNotFinite", row.FuelLabel!.Value);
        Assert.False(row.ExecuteButton.Interactable);
        Assert.NotSame(row, options.List.Cheapest);
    }

    [Fact]
    public void The_pointer_over_a_cell_shows_its_details()
    {
        UITransferSettings options = ChooseTarget("Moon");
        UIPorkchopChart chart = options.Charts!.Chart!;

        // The pointer only moves here, without a press, so whatever changes comes from hovering.
        Platform.PointerMove(RectOf(chart.Cells[45]).Center);
        Session.RunPointerSteps();
        Session.RunFrame();

        Assert.Contains(chart.Cells[45].Cell!.DeltaV.ToVelocity(), chart.Details!.Value);
        // Guards the test itself: were cell 45 the selected one, its details could be showing
        // without any hover.
        Assert.NotEqual(45, options.List.Selected!.Cell!.Index);
    }

    [Fact]
    public void An_empty_tank_marks_every_transfer_for_a_refuel_and_leaves_them_executable()
    {
        // Emptied before the target is chosen, so the fuel check made for the new plan already
        // sees an empty tank.
        Ship.FuelMass = 0d;

        UITransferSettings options = ChooseTarget("Moon");

        // The text of a row through a surface names the body, so the name is turned back into its
        // placeholder: "passes through Planet" becomes "passes through {0}". Only that name is
        // replaced, and a message naming another body would fail.
        Assert.All(options.List.Variants, row =>
        {
            // A row that runs through a surface says so instead.
            Assert.Equal(row.Cell!.PassesThroughId is null ? "fuelShort" : "passes through {0}", row.FuelLabel!.Value.Replace("Planet", "{0}", StringComparison.Ordinal));
            Assert.Equal(row.WarningColor, row.FuelLabel.Color);
            // Lack of fuel is a warning only, unlike a change that is not finite, which disables
            // the button.
            Assert.True(row.ExecuteButton.Interactable);
        });
        Assert.All(options.Charts!.Chart!.Cells, cell => Assert.False(cell.Fuel!.Value.Covers));
        // The hatching: lines across every coloured cell.
        Assert.Contains(Platform.LastFrame!.UIFor(options.Charts!.Chart.Cells[0].GameObject.Name), c => c.Kind == UIDrawKind.Line);
    }

    [Fact]
    public void Capture_is_on_for_a_planet_and_makes_the_arrival_the_insertion_burn_the_rows_count_and_off_gives_back_the_planners_transfers()
    {
        List<Game.Transfer> planned = [];
        // The lambda both stores and returns the list, so planned holds what the planner gave on
        // its latest run.
        Planner = (ship, target) => planned = ship.CalculateTransferTo(target).ToList();
        UITransferSettings options = ChooseTarget("Moon");
        // Kept as an index because switching capture gives the rows other transfers; the selection
        // should stay on the same cell.
        int selected = options.List.Selected!.Cell!.Index;

        Assert.True(options.Plan!.Capture);
        Assert.All(options.List.Variants, row => Assert.NotNull(row.Transfer!.Steps[^1].Capture));
        Assert.Equal("CAPTURE: ON", options.Charts!.CaptureLabel!.Value);

        Tap(options.Charts!.CaptureButton!);

        Assert.False(options.Plan!.Capture);
        Assert.Equal("CAPTURE: OFF", options.Charts!.CaptureLabel.Value);
        Assert.Equal(planned, options.List.Variants.Select(row => row.Transfer!));
        Assert.Equal("DeltaV: " + planned[7].Steps.GetVelocityDelta().ToVelocity(), options.List.Variants[7].DeltaVelocity.Value);
        Assert.Equal(selected, options.List.Selected!.Cell!.Index);
    }

    [Fact]
    public void A_ship_target_has_no_capture()
    {
        // Both ships circle the planet, at 7e6 and 4e7: above its radius of 6.4e6 and well within
        // its gravity radius of 9e8. The target is therefore a ship around the same parent.
        Controller.RunSimulation(TestSystems.Build(TestSystems.Star(
            TestSystems.Circular("Planet", 6e24, 1.5e11, 2e30,
                TestSystems.Circular("Ship", 10000d, 7e6, 6e24) with { Ship = true, Player = true },
                TestSystems.Circular("Station", 10000d, 4e7, 6e24) with { Ship = true })
            with { Radius = 6.4e6, GravityRadius = 9e8 })).CreateSimulation());

        UITransferSettings options = ChooseTarget("Station");

        Assert.False(options.Plan!.Capture);
        Assert.False(options.Charts!.CaptureButton!.Interactable);
        // Calls the setter directly, past the disabled button, to show that the refusal does not
        // depend on the button alone.
        options.SetCapture(true);
        Assert.False(options.Plan!.Capture);
        Assert.All(options.List.Variants, row => Assert.Equal(2, row.Transfer!.Steps.Count));
    }

    [Fact]
    public void The_second_tab_is_solved_when_first_opened_with_the_first_tabs_departures_around_the_Hohmann_time()
    {
        UITransferSettings options = ChooseTarget("Moon");
        options.SetCapture(false);
        // Read after capture is switched off, so the grid compared by reference at the end belongs
        // to the same capture setting.
        TransferGrid first = options.Plan!.Grid!;
        double hohmann = HohmannGrid.HohmannTime(Ship.OrbitData, Body("Moon").OrbitData);

        Tap(options.Charts!.TabButtons[TransferPlan.HohmannTab]!);

        TransferGrid second = options.Plan!.Grid!;
        Assert.Equal(TransferPlan.HohmannTab, options.Plan!.ActiveTab);
        Assert.Equal(first.DepartureTimes(), second.DepartureTimes());
        // The first and last flight times of a row span 0.7 to 1.3 of the Hohmann time: for 100
        // hours, 70 to 130. The tolerance is a millionth of that time, since the values are large.
        Assert.Equal(0.7d * hohmann, second[0, 0].FlightTime, 1e-6 * hohmann);
        Assert.Equal(1.3d * hohmann, second[0, 9].FlightTime, 1e-6 * hohmann);
        Assert.Same(second, options.Charts!.Chart!.Grid);
        Assert.Equal(second.Cells.Select(c => c.Transfer), options.List.Variants.Select(v => v.Transfer));
        // Slow arrivals aimed behind the moon run through it: the cheapest, if any is left, is selected.
        Assert.Equal(second.Cheapest?.Index, options.List.Selected?.Cell?.Index);

        // Back on the first tab: the planner's own grid, not solved again.
        Tap(options.Charts!.TabButtons[TransferPlan.PlannerTab]!);
        // Reference equality is the proof here: a grid solved again could hold equal numbers but
        // would be another object.
        Assert.Same(first, options.Plan!.Grid);
    }

    [Fact]
    public void The_preview_follows_the_selection_the_map_replaces_the_chart_and_list_and_closing_the_screen_takes_it_away()
    {
        UITransferSettings options = ChooseTarget("Moon");
        Assert.Same(options.List.Selected!.Transfer, TransferPreview.Current!.Transfer);
        Tap(options.Charts!.Chart!.Cells[33]);
        // The preview is static state outside the screen, so it is compared by reference with the
        // transfer of the row for the same cell.
        Assert.Same(options.List.Variants.Single(v => v.Cell!.Index == 33).Transfer, TransferPreview.Current!.Transfer);

        Tap(options.Map!.MapButton!);
        Assert.True(options.Map!.Shown);
        Assert.False(options.Charts!.Panel!.ActiveInHierarchy);
        Assert.False(options.List.Scroll!.GameObject.ActiveInHierarchy);
        Assert.True(options.Map!.Bar!.ActiveInHierarchy);
        // The bar has to describe the cell tapped before the map was opened, as chart and list are
        // hidden now.
        Assert.Contains(options.Plan!.Grid!.Cells[33].DeltaV.ToVelocity(), options.Map!.BarText!.Value);
        Tap(options.Map!.ListButton!);
        Assert.False(options.Map!.Shown);
        Assert.True(options.Charts!.Panel.ActiveInHierarchy);
        Assert.True(options.List.Scroll.GameObject.ActiveInHierarchy);

        Screens.CloseCurrent();
        Session.RunFrame();
        // Being static, the preview would outlive the screen unless closing it cleared the value.
        Assert.Null(TransferPreview.Current);
    }

    [Fact]
    public void When_the_planner_fails_the_chart_shows_each_cell_empty_with_the_reason()
    {
        // The ship and a light planet on one place and orbit: every time of flight is 0.
        Controller.RunSimulation(TestSystems.Build(TestSystems.Star(
            TestSystems.Circular("Twin", 1e4, 1.5e11, 2e30) with { GravityRadius = -1d },
            TestSystems.Circular("Ship", 1e4, 1.5e11, 2e30) with { Ship = true, Player = true })).CreateSimulation());

        UITransferSettings options = ChooseTarget("Twin");

        Assert.True(Shown(options.Charts!.Panel!.GetComponent<RectTransform>()!));
        // The grid keeps its cells when planning fails, each carrying the failure, so the chart
        // can still be drawn and tapped.
        Assert.All(options.Charts!.Chart!.Cells, cell => Assert.Equal(TransferCellFailure.ZeroTimeOfFlight, cell.Cell!.Failure));
        Tap(options.Charts!.Chart.Cells[0]);
        Assert.Contains("reasonZeroTime", options.Charts!.Chart.Details!.Value);
        Assert.Null(options.List.Selected);
    }
}
