using Engine;
using Engine.Platform;
using Engine.UI;
using Game.Autopilot;

namespace Game.UI.Transfer;

// Inside this namespace the bare name would mean the namespace itself, not the planner's record.
using Transfer = Game.Transfer;

/// <summary>
/// The transfer-options screen: asks the planner for the transfers from the selected ship to the body chosen in the
/// target list (<see cref="UIHelper.SelectedOrbitalModel"/>) and lists them in the planner's order, the cheapest
/// marked and scrolled into view. Built once, before the screen's first frame: the whole plan is computed then.
/// When there is nothing to list (no ship, a target no longer in the simulation, no transfer, a planner failure) the
/// screen says so in <see cref="Message"/>.
/// <para>
/// A plan of the planner's 10 × 10 grid is also drawn as a chart (<see cref="Chart"/>); the chart and the list share
/// one selection, which starts on the cheapest transfer. A second tab holds a grid of its own around the Hohmann time,
/// computed when the tab is first opened. For a planet target a capture step is appended to every transfer while
/// <see cref="Capture"/> is on (the default); off, the rows hold the planner's own transfers.
/// </para>
/// </summary>
public sealed class UITransferSettings : Behaviour
{
    /// <summary>The title shown before the target's name: the system's own text, not localised.</summary>
    public const string TitlePrefix = "Transfer to ";

    /// <summary>The tab of the planner's own grid.</summary>
    public const int PlannerTab = 0;

    /// <summary>The tab of the grid around the Hohmann time.</summary>
    public const int HohmannTab = 1;

    /// <summary>The template of a transfer row.</summary>
    public Template? UITransferVariantPrefab;

    /// <summary>Receives the transfer rows.</summary>
    public RectTransform Container = null!;

    /// <summary>The screen's title.</summary>
    public Text Name = null!;

    /// <summary>Says why there are no rows; hidden while there are.</summary>
    public Text? Message;

    /// <summary>The list window around <see cref="Container"/>, scrolled to the cheapest row when the screen opens.</summary>
    public ScrollView? Scroll;

    /// <summary>The chart of the grid; optional. Its panel (<see cref="ChartPanel"/>) is hidden when the plan is no grid.</summary>
    public UIPorkchopChart? Chart;

    /// <summary>What holds the chart, its tabs and the capture switch; shown only for a grid.</summary>
    public GameObject? ChartPanel;

    /// <summary>The two tab buttons, in tab order; optional.</summary>
    public Button?[] TabButtons = [];

    /// <summary>Switches the capture step on and off; optional.</summary>
    public Button? CaptureButton;

    public Text? CaptureLabel;

    /// <summary>Shows the map with the selected transfer drawn on it in place of the chart and the list; optional.</summary>
    public Button? MapButton;

    /// <summary>What the screen shows over the map: the selected transfer, the way back to the list, its execute button.</summary>
    public GameObject? MapBar;

    public Text? MapBarText;

    public Button? ListButton;

    public Button? MapExecuteButton;

    /// <summary>The screen's shade over the view, cleared while the map shows.</summary>
    public Image? Shade;

    /// <summary>Where the transfers come from: the planner, unless a template (or a test) puts another source here.</summary>
    public Func<ShipModel, OrbitalObjectModel, IEnumerable<Transfer>> Planner = ShipModelExtension.CalculateTransferTo;

    private readonly List<UITransferVariant> variants = [];
    private readonly List<UITransferVariant> pool = [];
    private readonly TransferGrid?[] grids = new TransferGrid?[2];
    private readonly TransferGrid?[] captured = new TransferGrid?[2];
    private ShipModel? ship;
    private OrbitalObjectModel? gridTarget;
    private Color shadeColor;
    private double cameraBefore;
    private double? cameraOnMap;

    /// <summary>The selected ship of the running simulation, or none when no simulation controller exists.</summary>
    public static ShipModel? CurrentShip => SimulationController.Inst?.Simulation?.SelectedShip;

    /// <summary>The rows, in the planner's order.</summary>
    public IReadOnlyList<UITransferVariant> Variants => variants;

    /// <summary>The row with the lowest total velocity change (the first of equals), or none without rows.</summary>
    public UITransferVariant? Cheapest { get; private set; }

    /// <summary>The selected row (the chart's selected cell is its cell); none without rows.</summary>
    public UITransferVariant? Selected { get; private set; }

    /// <summary>The grid the chart and the rows show now, capture included; none when the plan is no grid.</summary>
    public TransferGrid? Grid { get; private set; }

    /// <summary>The tab shown: <see cref="PlannerTab"/> or <see cref="HohmannTab"/>.</summary>
    public int ActiveTab { get; private set; }

    /// <summary>The map shows, with the selected transfer on it, instead of the chart and the list.</summary>
    public bool MapShown { get; private set; }

    /// <summary>A capture step ends every transfer of the grid.</summary>
    public bool Capture { get; private set; }

    /// <summary>The plan's target is a planet the ship could circle, so the capture switch does something.</summary>
    public bool CanCapture => gridTarget is { IsPlanet: true, Parent: not null };

    /// <summary>
    /// Flies <paramref name="transfer"/> with the autopilot, ending any flight still under way first: back to the
    /// flight screen, camera at planet scale, then each step warped to, pointed and burned. Returns at the routine's
    /// first wait.
    /// </summary>
    public static void Execute(Transfer transfer)
    {
        TransferAutopilot.Start(transfer, () => CurrentShip, SimulationController.Inst);
        // The routine flies; what the player watches it by is the screens' business.
        if (UIScreenManager.I is { } screens)
        {
            screens.CleanStackAndShow(BootConfig.I.UIRoster.ShipControllerUI
                ?? throw new InvalidOperationException("The root configuration names no flight screen (UIRoster.ShipControllerUI)."));
        }
        SpaceShipCamera.I?.SetPlanetScale();
    }

    protected override void Start()
    {
        OrbitalObjectModel? target = UIHelper.SelectedOrbitalModel;
        Name.Value = TitlePrefix + target?.Name;
        Say(null);
        ChartPanel?.SetActive(false);
        for (int tab = 0; tab < TabButtons.Length; tab++)
        {
            int chosen = tab;
            TabButtons[tab]?.OnClick.RemoveAllListeners();
            TabButtons[tab]?.OnClick.AddListener(() => ShowTab(chosen));
        }
        CaptureButton?.OnClick.RemoveAllListeners();
        CaptureButton?.OnClick.AddListener(() => SetCapture(!Capture));
        Chart?.OnCellTapped.RemoveAllListeners();
        Chart?.OnCellTapped.AddListener(cell => Select(cell, scrollIntoView: true));
        MapButton?.OnClick.RemoveAllListeners();
        MapButton?.OnClick.AddListener(() => ShowMap(true));
        ListButton?.OnClick.RemoveAllListeners();
        ListButton?.OnClick.AddListener(() => ShowMap(false));
        MapExecuteButton?.OnClick.RemoveAllListeners();
        MapExecuteButton?.OnClick.AddListener(ExecuteSelected);
        MapBar?.SetActive(false);

        if (CurrentShip is not { } current)
        {
            Say("No ship to plan a transfer for.");
            return;
        }
        ship = current;
        if (target is null || current.SimulationModel.GetOrbitalModel(target.Id) != target)
        {
            Say("This target is no longer there.");
            return;
        }

        List<Transfer> transfers;
        try
        {
            transfers = Planner(current, target).ToList();
        }
        catch (Exception e) when (e is ArgumentException or ArithmeticException)
        {
            // The solver's failures: the player gets a message, the log gets the details, and the chart shows which
            // cells of the planner's grid fail and why, solved one by one.
            Log.Exception(e);
            if (current.TryGetInnerOtherParent(target) is { } reachable)
            {
                ShowGrid(reachable, TransferGrid.SolvePlannerLayout(current, reachable));
            }
            if (variants.Count == 0)
            {
                Say("The planner could not compute a transfer.\nDetails are in the log.");
            }
            return;
        }
        if (transfers.Count == 0)
        {
            Say("There is no transfer to this target.");
            return;
        }

        if (transfers.Count == TransferGrid.Rows * TransferGrid.Columns
            && current.TryGetInnerOtherParent(target) is { } closest && transfers.All(t => t.TargetId == closest.Id && t.Steps.Count > 0))
        {
            ShowGrid(closest, TransferGrid.FromPlanner(transfers));
            return;
        }

        // No grid (an escape burn): the list alone.
        ShowRows(transfers.Select(t => (t, (TransferCell?)null)).ToList());
        Select(Cheapest, scrollIntoView: false);
        ScrollToRow(Cheapest);
    }

    protected override void OnDestroy()
    {
        TransferPreview.Clear(this);
        RestoreCamera();
    }

    /// <summary>
    /// Shows the map, zoomed out to the whole of the selected transfer, in place of the chart and the list, or goes
    /// back to them and to the camera distance of before. Nothing happens without a drawable selection.
    /// </summary>
    public void ShowMap(bool on)
    {
        if (on == MapShown || (on && Selected?.Transfer is null))
        {
            return;
        }
        MapShown = on;
        ChartPanel?.SetActive(!on && Grid is not null);
        Scroll?.GameObject.SetActive(!on);
        MapBar?.SetActive(on);
        if (Shade is not null)
        {
            if (on)
            {
                shadeColor = Shade.Color;
            }
            Shade.Color = on ? Color.Clear : shadeColor;
        }
        if (!on)
        {
            RestoreCamera();
            return;
        }
        RefreshMapBar();
        if (SpaceShipCamera.I is { } camera && ship is not null && TransferArc.For(ship, Selected!.Transfer!, 64) is { } arc)
        {
            cameraBefore = camera.currentDist;
            float fieldOfView = camera.PlanetRenderCamera?.FieldOfView ?? 60f;
            float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
            camera.currentDist = TransferPreview.FitDistance(arc, ship, fieldOfView, aspect);
            cameraOnMap = camera.currentDist;
        }
    }

    /// <summary>Shows tab <paramref name="tab"/>, computing its grid when it is first opened; keeps the selected row and column.</summary>
    public void ShowTab(int tab)
    {
        if (tab is not (PlannerTab or HohmannTab) || ship is null || gridTarget is null || grids[PlannerTab] is not { } first)
        {
            return;
        }
        grids[tab] ??= HohmannGrid.Solve(ship, gridTarget, first.DepartureTimes());
        ActiveTab = tab;
        Refresh(keepSelection: false);
    }

    /// <summary>Switches the capture step of every transfer on or off (a ship target has none); keeps the selected cell.</summary>
    public void SetCapture(bool on)
    {
        Capture = on && CanCapture;
        if (Grid is not null)
        {
            Refresh(keepSelection: true);
        }
    }

    /// <summary>Selects the row of <paramref name="cell"/>, for the chart and the list together.</summary>
    public void Select(TransferCell cell, bool scrollIntoView)
    {
        UITransferVariant? row = variants.FirstOrDefault(v => v.Cell?.Index == cell.Index);
        if (row is not null)
        {
            Select(row, scrollIntoView);
        }
    }

    /// <summary>Selects <paramref name="row"/> (none clears the selection), for the chart and the list together.</summary>
    public void Select(UITransferVariant? row, bool scrollIntoView)
    {
        Selected = row;
        foreach (UITransferVariant variant in variants)
        {
            variant.MarkSelected(variant == row);
        }
        if (Chart is not null)
        {
            Chart.Selected = row?.Cell;
        }
        if (scrollIntoView && row is not null)
        {
            ScrollIntoView(row);
        }
        TransferPreview.Show(this, row?.Cell is { IsUsable: false } ? null : row?.Transfer);
        RefreshMapBar();
    }

    private void RefreshMapBar()
    {
        if (MapBarText is not null && Selected is { } row)
        {
            MapBarText.Value = row.Cell is { } cell
                ? UIPorkchopChart.Describe(cell, cell.IsUsable ? FuelCheck.For(ship!, cell.DeltaV) : null)
                : row.EndTime.Value + "\n" + row.DeltaVelocity.Value;
        }
        if (MapExecuteButton is not null)
        {
            MapExecuteButton.Interactable = Selected?.ExecuteButton.Interactable ?? false;
        }
    }

    private void ExecuteSelected()
    {
        if (Selected is { Transfer: not null } row && row.ExecuteButton.Interactable)
        {
            row.RequestExecute();
        }
    }

    // Back to the distance of before the map, unless someone else (the autopilot) has moved the camera since.
    private void RestoreCamera()
    {
        if (cameraOnMap is { } set && SpaceShipCamera.I is { } camera && camera.currentDist == set)
        {
            camera.currentDist = cameraBefore;
        }
        cameraOnMap = null;
    }

    private void ShowGrid(OrbitalObjectModel target, TransferGrid grid)
    {
        gridTarget = target;
        grids[PlannerTab] = grid;
        ActiveTab = PlannerTab;
        Capture = CanCapture;
        ChartPanel?.SetActive(true);
        Refresh(keepSelection: false);
    }

    // Puts the active tab's grid, with or without capture, on the chart and the rows; the selection goes to the same
    // cell when asked to and that cell has a row, else to the cheapest.
    private void Refresh(bool keepSelection)
    {
        TransferGrid planned = grids[ActiveTab]!;
        TransferGrid grid = Capture ? captured[ActiveTab] ??= planned.WithCapture(ship!, gridTarget!) : planned;
        Grid = grid;
        int? keep = keepSelection ? Selected?.Cell?.Index : null;

        ShowRows(grid.Cells.Where(c => c.Transfer is not null).Select(c => (c.Transfer!, (TransferCell?)c)).ToList());
        Chart?.Show(grid, cell => FuelCheck.For(ship!, cell.DeltaV));
        UITransferVariant? row = keep is { } index ? variants.FirstOrDefault(v => v.Cell?.Index == index) : null;
        Select(row ?? Cheapest, scrollIntoView: false);
        ScrollToRow(Selected);
        RefreshTabs();
    }

    private void RefreshTabs()
    {
        for (int tab = 0; tab < TabButtons.Length; tab++)
        {
            if (TabButtons[tab]?.GetComponent<Image>() is { } face)
            {
                face.Color = tab == ActiveTab ? UIStyle.AccentDim : UIStyle.ButtonColor;
            }
        }
        if (CaptureButton is not null)
        {
            CaptureButton.Interactable = CanCapture;
        }
        if (CaptureLabel is not null)
        {
            CaptureLabel.Value = (Capture ? "CAPTURE: ON" : "CAPTURE: OFF").Localize();
        }
    }

    // One row per transfer in the given order, reusing the rows already made; the cheapest (first of equals) marked,
    // never one whose arc runs below a surface.
    private void ShowRows(List<(Transfer Transfer, TransferCell? Cell)> shown)
    {
        Template rowTemplate = UITransferVariantPrefab
            ?? throw new InvalidOperationException($"{GameObject.Name}: the options screen has no row template (UITransferVariantPrefab).");
        variants.Clear();
        Cheapest = null;
        double lowest = double.PositiveInfinity;
        for (int i = 0; i < shown.Count; i++)
        {
            if (i == pool.Count)
            {
                UITransferVariant made = Instantiate(rowTemplate, Container.GameObject).GetComponentInChildren<UITransferVariant>()
                    ?? throw new InvalidOperationException($"The template \"{rowTemplate.Name}\" carries no UITransferVariant.");
                pool.Add(made);
            }
            UITransferVariant row = pool[i];
            row.GameObject.SetActive(true);
            (Transfer transfer, TransferCell? cell) = shown[i];
            if (cell is null)
            {
                row.Init(transfer);
            }
            else
            {
                row.Init(cell, cell.IsUsable ? FuelCheck.For(ship!, cell.DeltaV) : null);
            }
            row.OnSelect.RemoveAllListeners();
            row.OnSelect.AddListener(() => Select(row, scrollIntoView: false));
            variants.Add(row);
            double deltaV = transfer.Steps.GetVelocityDelta();
            if (deltaV < lowest && cell is not { IsUsable: false } && transfer.PassesThroughId is null)
            {
                lowest = deltaV;
                Cheapest = row;
            }
        }
        for (int i = shown.Count; i < pool.Count; i++)
        {
            pool[i].GameObject.SetActive(false);
        }
        foreach (UITransferVariant row in variants)
        {
            row.MarkCheapest(row == Cheapest);
        }
    }

    private void Say(string? term)
    {
        if (Message is null)
        {
            return;
        }
        Message.GameObject.SetActive(term is not null);
        Message.Value = term?.Localize() ?? "";
    }

    // The row goes to the top of the window with one row above it, so the player sees there is more above.
    // The scroll view clamps the offset at its next layout.
    private void ScrollToRow(UITransferVariant? row)
    {
        if (Scroll is null || row is null)
        {
            return;
        }
        (float top, float previous) = RowTop(row);
        Scroll.ScrollOffset = top - previous;
    }

    // Scrolls only when the row is not wholly in the window, the way a list follows a choice made elsewhere.
    private void ScrollIntoView(UITransferVariant row)
    {
        if (Scroll is null)
        {
            return;
        }
        (float top, _) = RowTop(row);
        top += Container.GetComponent<VerticalLayout>()?.Padding.Top ?? 0f;
        float height = row.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;
        float window = Scroll.GetComponent<RectTransform>()?.Rect.Height ?? 0f;
        if (top < Scroll.ScrollOffset || top + height > Scroll.ScrollOffset + window)
        {
            ScrollToRow(row);
        }
    }

    // The row's distance from the first row's top, and the height (with spacing) of the row before it.
    private (float Top, float Previous) RowTop(UITransferVariant row)
    {
        float spacing = Container.GetComponent<VerticalLayout>()?.Spacing ?? 0f;
        float offset = 0f;
        float previous = 0f;
        foreach (GameObject child in Container.GameObject.Children)
        {
            if (child == row.GameObject)
            {
                break;
            }
            if (!child.ActiveSelf)
            {
                continue;
            }
            previous = (child.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f) + spacing;
            offset += previous;
        }
        return (offset, previous);
    }
}
