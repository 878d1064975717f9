/*
 * Checks TransferPlan by building a small planet system, making a plan for its ship and one
 * target, then reading rows, grid and selection back as the tab and the capture switch change.
 * Make passes in the planner, so a test can hand over altered transfers, none at all or an
 * exception. Failures the plan swallows land in the reported list, which the tests count. The plan
 * is stateful: its grid and rows are those of the current tab and capture setting, so the order of
 * calls before each assertion matters.
 */
using Game;
using Perinova;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>What the transfer-options screen shows, without a screen: rows, the cheapest, the selection, tabs and capture.</summary>
public class TransferPlanTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty and
    /// a count in one case never includes another's failures.
    /// </summary>
    private readonly List<Exception> reported = [];

    /// <summary>
    /// The target is looked up by its unique name, and the default planner is the game's own. A
    /// null ship can't be passed here, so the test that needs one calls TransferPlan.Make itself.
    /// </summary>
    private TransferPlan Make(SimulationModel simulation, string target, Func<ShipModel, OrbitalObjectModel, IEnumerable<Game.Transfer>>? planner = null) =>
        TransferPlan.Make(simulation.SelectedShip, simulation.Get(target), planner ?? ShipModelExtension.CalculateTransferTo, reported.Add);

    /// <summary>
    /// The planner lambda runs inside Make and leaves its list and the expected index in the
    /// captured locals, so they may be read only after Make returns.
    /// </summary>
    [Fact]
    public void The_cheapest_is_the_first_of_equal_lowest_usable_changes_and_the_selection_starts_on_it()
    {
        SimulationModel simulation = Family();
        List<Game.Transfer> planned = [];
        int best = -1;
        int early = -1;
        TransferPlan plan = Make(simulation, "Moon", (ship, target) =>
        {
            planned = ship.CalculateTransferTo(target).ToList();
            // Never one whose arc runs below a surface.
            best = planned.IndexOf(planned.Where(t => t.PassesThroughId is null).MinBy(t => t.Steps.GetVelocityDelta())!);
            // The same transfer earlier in the order ties with the cheapest; one that is no number is never cheapest.
            early = best == 0 ? 1 : 0;
            planned[early] = planned[best];
            // The broken transfer must not land on the best slot, because early now holds that
            // same transfer and the tie would be spoilt too. With best 37, early is 0 and slot 1
            // breaks; with best 1, slot 1 is taken, so slot 2 breaks instead.
            planned[(early + 1) % 100 == best ? early + 2 : early + 1].Steps[1].DeltaVelocity = new Vector3d(double.NaN, 0d, 0d);
            return planned;
        });

        Assert.Null(plan.Problem);
        Assert.True(plan.Capture, "on by default for a planet");
        Assert.All(plan.Rows.Where(row => row.CanExecute), row => Assert.NotNull(row.Transfer.Steps[^1].Capture));
        // Capture goes off before the rows are compared, since the planner's own list and the
        // index computed from it know nothing of the capture added to each last step.
        Assert.True(plan.SetCapture(false));

        Assert.Equal(planned, plan.Rows.Select(row => row.Transfer));
        Assert.Equal(early, plan.Cheapest);
        Assert.Equal(early, plan.Selected);
        // Only the transfer with the NaN step may be refused, and it has no fuel figure instead of
        // a NaN one.
        TransferPlanRow broken = Assert.Single(plan.Rows, row => !row.CanExecute);
        Assert.Null(broken.Fuel);
        Assert.All(plan.Rows.Where(row => row.CanExecute), row => Assert.Equal(plan.Fuel(row.Cell!), row.Fuel));
        Assert.Empty(reported);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_tab_points_at_the_other_when_that_one_holds_a_cheaper_transfer(bool capture)
    {
        TransferPlan plan = Make(Family(), "Moon");
        plan.SetCapture(capture);
        // Cells whose arcs run through a surface are no offer; a tab of none has no lowest.
        static double Lowest(TransferGrid grid) =>
            grid.Cells.Where(c => c is { IsUsable: true, PassesThroughId: null }).Select(c => c.DeltaV).DefaultIfEmpty(double.PositiveInfinity).Min();
        // Grid and CheaperTab both depend on the open tab, so the planner's values are taken
        // before ShowTab switches to the other one.
        double planner = Lowest(plan.Grid!);
        (int Tab, double DeltaV)? fromPlanner = plan.CheaperTab();
        Assert.True(plan.ShowTab(TransferPlan.HohmannTab));
        double hohmann = Lowest(plan.Grid!);
        (int Tab, double DeltaV)? fromHohmann = plan.CheaperTab();

        // Equal minima would make both expectations below null and prove nothing. With 900 on the
        // planner tab and 850 on the Hohmann tab, the first must offer (HohmannTab, 850) and the
        // second nothing.
        Assert.NotEqual(planner, hohmann);
        Assert.Equal(hohmann < planner ? (TransferPlan.HohmannTab, hohmann) : null, fromPlanner);
        Assert.Equal(planner < hohmann ? (TransferPlan.PlannerTab, planner) : null, fromHohmann);
    }

    [Fact]
    public void Switching_capture_keeps_the_selected_cell_and_a_tab_opens_on_its_own_cheapest()
    {
        SimulationModel simulation = Family();
        TransferPlan plan = Make(simulation, "Moon");
        TransferGrid first = plan.Grid!;

        // RowOf turns a cell index into a row index. The two can differ because a failed cell has
        // no row, so the checks below follow the cell and not the row number.
        plan.Select(plan.RowOf(42));
        Assert.True(plan.SetCapture(false));
        Assert.Equal(42, plan.SelectedRow!.Cell!.Index);
        Assert.True(plan.SetCapture(true));
        Assert.Equal(42, plan.SelectedRow!.Cell!.Index);
        // Turning capture off and on again must bring back the very same grid object, not an equal
        // one.
        Assert.Same(first, plan.Grid);

        Assert.True(plan.ShowTab(TransferPlan.HohmannTab));
        Assert.Equal(TransferPlan.HohmannTab, plan.ActiveTab);
        Assert.Equal(first.DepartureTimes(), plan.Grid!.DepartureTimes());
        Assert.Equal(plan.Cheapest, plan.Selected);
        Assert.Same(plan.Grid.Cheapest, plan.SelectedRow!.Cell);
        Assert.False(plan.ShowTab(2));
        // Rows.Count is one past the last valid index, the smallest value that is too large.
        Assert.Throws<ArgumentOutOfRangeException>(() => plan.Select(plan.Rows.Count));
    }

    /// <summary>
    /// A is the planet the ship orbits, so there is no grid of departures to choose from: the
    /// single row has no cell, and index 0 is both cheapest and selected.
    /// </summary>
    [Fact]
    public void A_target_outside_the_ships_family_is_one_escape_row_without_grid_tabs_or_capture()
    {
        TransferPlan plan = Make(Family(), "A");

        TransferPlanRow row = Assert.Single(plan.Rows);
        Assert.Null(row.Cell);
        Assert.True(row.CanExecute);
        Assert.Null(plan.Grid);
        Assert.Equal((0, 0), (plan.Cheapest, plan.Selected));
        Assert.False(plan.ShowTab(TransferPlan.HohmannTab));
        Assert.False(plan.SetCapture(true));
        Assert.False(plan.Capture);
    }

    /// <summary>
    /// The situation text picks the branches in the test below; an unknown text falls back to the
    /// Family system, the Moon and the real planner. A null problem means that rows are expected.
    /// </summary>
    public static TheoryData<string, string?, int> NothingToList => new()
    {
        // situation, what the plan says, failures reported
        { "no ship", TransferPlan.NoShip, 0 },
        { "target gone", TransferPlan.TargetGone, 0 },
        { "empty plan", TransferPlan.NoTransfer, 0 },
        // The solver refuses a zero time of flight in every cell: the grid shows each cell failed, and no row.
        { "zero time of flight", TransferPlan.PlannerFailed, 1 },
        // The planner failed but the cells solved one by one do not: the grid lists them.
        { "planner throws", null, 1 },
    };

    [Theory]
    [MemberData(nameof(NothingToList))]
    public void A_plan_says_why_it_has_no_rows(string situation, string? problem, int failures)
    {
        SimulationModel simulation = situation == "zero time of flight" ? Twins() : Family();
        string target = situation == "zero time of flight" ? "Twin" : "Moon";
        ShipModel? ship = situation == "no ship" ? null : simulation.SelectedShip;
        // The Moon of a second Family has the same name but belongs to another simulation, so the
        // ship's own simulation doesn't hold it.
        OrbitalObjectModel chosen = situation == "target gone" ? Family().Get("Moon") : simulation.Get(target);
        Func<ShipModel, OrbitalObjectModel, IEnumerable<Game.Transfer>> planner = situation switch
        {
            "empty plan" => (_, _) => [],
            "planner throws" => (_, _) => throw new ArithmeticException("planted"),
            _ => ShipModelExtension.CalculateTransferTo,
        };

        TransferPlan plan = TransferPlan.Make(ship, chosen, planner, reported.Add);

        Assert.Equal(problem, plan.Problem);
        // Failures are counted per plan, not per cell: the grid where each cell fails still
        // reports one.
        Assert.Equal(failures, reported.Count);
        Assert.Equal(problem is null ? 100 : 0, plan.Rows.Count);
        Assert.Equal(plan.Rows.Count == 0 ? null : plan.Cheapest, plan.Selected);
        if (situation == "zero time of flight")
        {
            Assert.All(plan.Grid!.Cells, cell => Assert.Equal(TransferCellFailure.ZeroTimeOfFlight, cell.Failure));
        }
    }

    /// <summary>
    /// An ArithmeticException from the planner is reported and survived, as in the case above, but
    /// an InvalidOperationException must leave Make unreported.
    /// </summary>
    [Fact]
    public void A_failure_that_is_not_the_solvers_is_not_caught()
    {
        Assert.Throws<InvalidOperationException>(() => Make(Family(), "Moon", (_, _) => throw new InvalidOperationException("planted")));
        Assert.Empty(reported);
    }

    /// <summary>The ship and a light planet without a gravity sphere on one place and one orbit: every time of flight is 0.</summary>
    private static SimulationModel Twins() => Content.TestSystems.Build(Content.TestSystems.Star(
        Content.TestSystems.Circular("Twin", 1e4, 1.5e11, 2e30) with { GravityRadius = -1d },
        Content.TestSystems.Circular("Ship", 1e4, 1.5e11, 2e30) with { Ship = true, Player = true })).CreateSimulation();
}
