namespace Game;

/// <summary>
/// What the transfer-options screen shows, without the screen: the planner's transfers from a ship to a chosen body,
/// as a 10 × 10 grid with a second grid around the Hohmann time and capture variants of both, or as a plain list (an
/// escape burn); the rows of the grid shown, the cheapest of them and the selected one. When there is nothing to list
/// (no ship, a target no longer in the simulation, no transfer, a planner failure) <see cref="Problem"/> says why, as
/// a localisation term. Engine-free; main thread only, as the planner.
/// </summary>
public sealed class TransferPlan
{
    /// <summary>The tab of the planner's own grid.</summary>
    public const int PlannerTab = 0;

    /// <summary>The tab of the grid around the Hohmann time.</summary>
    public const int HohmannTab = 1;

    public const string NoShip = "No ship to plan a transfer for.";

    public const string TargetGone = "This target is no longer there.";

    public const string PlannerFailed = "The planner could not compute a transfer.\nDetails are in the log.";

    public const string NoTransfer = "There is no transfer to this target.";

    private readonly TransferGrid?[] grids = new TransferGrid?[2];
    private readonly TransferGrid?[] captured = new TransferGrid?[2];
    private readonly List<TransferPlanRow> rows = [];
    private OrbitalObjectModel? gridTarget;

    private TransferPlan(ShipModel? ship)
    {
        Ship = ship;
    }

    /// <summary>The ship the transfers leave from; none when there was no ship to plan for.</summary>
    public ShipModel? Ship { get; }

    /// <summary>Why there are no rows (a localisation term), or none while there are.</summary>
    public string? Problem { get; private set; }

    /// <summary>The rows of the grid shown (capture included), or of the plain list, in the planner's order.</summary>
    public IReadOnlyList<TransferPlanRow> Rows => rows;

    /// <summary>
    /// Index of the row with the lowest total velocity change (the first of equals, usable ones whose arc stays above
    /// every surface only); none without such rows.
    /// </summary>
    public int? Cheapest { get; private set; }

    /// <summary>Index of the selected row; none without rows.</summary>
    public int? Selected { get; private set; }

    public TransferPlanRow? SelectedRow => Selected is { } index ? rows[index] : null;

    /// <summary>The grid shown now, capture included; none when the plan is no grid.</summary>
    public TransferGrid? Grid { get; private set; }

    /// <summary>The tab shown: <see cref="PlannerTab"/> or <see cref="HohmannTab"/>.</summary>
    public int ActiveTab { get; private set; }

    /// <summary>A capture step ends every transfer of the grid.</summary>
    public bool Capture { get; private set; }

    /// <summary>The grid's target is a planet the ship could circle, so capture does something.</summary>
    public bool CanCapture => gridTarget is { IsPlanet: true, Parent: not null };

    /// <summary>Says why capture is off for good (a localisation term): the grid's target is no planet or moon.</summary>
    public const string CaptureNeedsPlanet = "only a planet or moon can be circled";

    /// <summary>
    /// The other tab and its lowest usable velocity change (m/s, capture as now), when that tab holds a cheaper transfer
    /// than the lowest of the tab shown; none otherwise, or when the plan is no grid. Solves the other tab's grid the
    /// first time it is asked, so the screen can point the player at it before it is opened.
    /// </summary>
    public (int Tab, double DeltaV)? CheaperTab()
    {
        if (Grid is null || Ship is null || gridTarget is null || grids[PlannerTab] is not { } first)
        {
            return null;
        }
        int other = ActiveTab == PlannerTab ? HohmannTab : PlannerTab;
        grids[other] ??= HohmannGrid.Solve(Ship, gridTarget, first.DepartureTimes());
        TransferGrid otherGrid = Capture ? captured[other] ??= grids[other]!.WithCapture(Ship, gridTarget) : grids[other]!;
        double shown = Lowest(Grid), elsewhere = Lowest(otherGrid);
        return elsewhere < shown ? (other, elsewhere) : null;
    }

    // The lowest velocity change among a grid's usable cells (m/s); infinity for none.
    private static double Lowest(TransferGrid grid)
    {
        double lowest = double.PositiveInfinity;
        foreach (TransferCell cell in grid.Cells)
        {
            if (cell is { IsUsable: true, PassesThroughId: null } && cell.DeltaV < lowest)
            {
                lowest = cell.DeltaV;
            }
        }
        return lowest;
    }

    /// <summary>
    /// Plans the transfers from <paramref name="ship"/> to <paramref name="target"/> with <paramref name="planner"/>,
    /// all of them at once. A planner failure of the solver's kinds (argument, arithmetic) goes to
    /// <paramref name="report"/> first; then the planner's grid layout is solved cell by cell, so the grid shows which
    /// cells fail and why. Selects the cheapest row.
    /// </summary>
    public static TransferPlan Make(ShipModel? ship, OrbitalObjectModel? target,
        Func<ShipModel, OrbitalObjectModel, IEnumerable<Transfer>> planner, Action<Exception> report)
    {
        var plan = new TransferPlan(ship);
        if (ship is null)
        {
            plan.Problem = NoShip;
            return plan;
        }
        if (target is null || ship.SimulationModel.GetOrbitalModel(target.Id) != target)
        {
            plan.Problem = TargetGone;
            return plan;
        }

        List<Transfer> transfers;
        try
        {
            transfers = planner(ship, target).ToList();
        }
        catch (Exception e) when (e is ArgumentException or ArithmeticException)
        {
            report(e);
            if (ship.TryGetInnerOtherParent(target) is { } reachable)
            {
                plan.UseGrid(reachable, TransferGrid.SolvePlannerLayout(ship, reachable));
            }
            if (plan.rows.Count == 0)
            {
                plan.Problem = PlannerFailed;
            }
            return plan;
        }
        if (transfers.Count == 0)
        {
            plan.Problem = NoTransfer;
            return plan;
        }

        if (transfers.Count == TransferGrid.Rows * TransferGrid.Columns
            && ship.TryGetInnerOtherParent(target) is { } closest && transfers.All(t => t.TargetId == closest.Id && t.Steps.Count > 0))
        {
            plan.UseGrid(closest, TransferGrid.FromPlanner(transfers));
            return plan;
        }

        // No grid (an escape burn): the list alone.
        plan.SetRows(transfers.Select(t => new TransferPlanRow(t, null, null)));
        plan.Selected = plan.Cheapest;
        return plan;
    }

    /// <summary>What the fuel on board says about the velocity change of <paramref name="cell"/>.</summary>
    public FuelCheck Fuel(TransferCell cell) => FuelCheck.For(Ship!, cell.DeltaV);

    /// <summary>Index of the row of grid cell <paramref name="cellIndex"/>, or none when that cell has no row.</summary>
    public int? RowOf(int cellIndex)
    {
        int index = rows.FindIndex(row => row.Cell?.Index == cellIndex);
        return index < 0 ? null : index;
    }

    /// <summary>Selects row <paramref name="row"/>; none clears the selection.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The plan has no such row.</exception>
    public void Select(int? row)
    {
        if (row is { } index)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index, nameof(row));
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, rows.Count, nameof(row));
        }
        Selected = row;
    }

    /// <summary>
    /// Shows tab <paramref name="tab"/>, solving its grid when it is first opened; the selection goes to the cheapest.
    /// Returns false, changing nothing, for an unknown tab or a plan that is no grid.
    /// </summary>
    public bool ShowTab(int tab)
    {
        if (tab is not (PlannerTab or HohmannTab) || Ship is null || gridTarget is null || grids[PlannerTab] is not { } first)
        {
            return false;
        }
        grids[tab] ??= HohmannGrid.Solve(Ship, gridTarget, first.DepartureTimes());
        ActiveTab = tab;
        Refresh(keepSelection: false);
        return true;
    }

    /// <summary>
    /// Switches the capture step of every transfer on or off (a target that cannot be circled has none); keeps the
    /// selected cell. Returns whether the rows were made anew (only a grid has them to remake).
    /// </summary>
    public bool SetCapture(bool on)
    {
        Capture = on && CanCapture;
        if (Grid is null)
        {
            return false;
        }
        Refresh(keepSelection: true);
        return true;
    }

    private void UseGrid(OrbitalObjectModel target, TransferGrid grid)
    {
        gridTarget = target;
        grids[PlannerTab] = grid;
        ActiveTab = PlannerTab;
        Capture = CanCapture;
        Refresh(keepSelection: false);
    }

    // The active tab's grid, with or without capture, becomes the rows; the selection goes to the same cell when asked
    // to and that cell has a row, else to the cheapest.
    private void Refresh(bool keepSelection)
    {
        TransferGrid planned = grids[ActiveTab]!;
        TransferGrid grid = Capture ? captured[ActiveTab] ??= planned.WithCapture(Ship!, gridTarget!) : planned;
        int? keep = keepSelection ? SelectedRow?.Cell?.Index : null;
        Grid = grid;
        SetRows(grid.Cells.Where(c => c.Transfer is not null)
            .Select(c => new TransferPlanRow(c.Transfer!, c, c.IsUsable ? FuelCheck.For(Ship!, c.DeltaV) : null)));
        Selected = (keep is { } cell ? RowOf(cell) : null) ?? Cheapest;
    }

    private void SetRows(IEnumerable<TransferPlanRow> shown)
    {
        rows.Clear();
        rows.AddRange(shown);
        Cheapest = null;
        Selected = null;
        double lowest = double.PositiveInfinity;
        for (int i = 0; i < rows.Count; i++)
        {
            double deltaV = rows[i].Transfer.Steps.GetVelocityDelta();
            // Never one whose arc runs below a surface.
            if (deltaV < lowest && rows[i].CanExecute && rows[i].Transfer.PassesThroughId is null)
            {
                lowest = deltaV;
                Cheapest = i;
            }
        }
    }
}
