using System.Globalization;
using Engine;
using Engine.UI;
using Game.Autopilot;

namespace Game.UI.Transfer;

// Inside this namespace the bare name would mean the namespace itself, not the planner's record.
using Transfer = Game.Transfer;

/// <summary>
/// The transfer-options screen: asks the planner for the transfers from the selected ship to the body chosen in the
/// target list (<see cref="UIHelper.SelectedOrbitalModel"/>) and shows the <see cref="TransferPlan"/> they make in its
/// parts: the list (<see cref="List"/>), the chart with its tabs and capture switch (<see cref="Charts"/>) and the map
/// mode (<see cref="Map"/>), which share one selection, starting on the cheapest transfer. Built once, before the
/// screen's first frame: the whole plan is computed then. When there is nothing to list the screen says why in
/// <see cref="Message"/>.
/// </summary>
public sealed class UITransferSettings : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>The title (a localisation term): the target's name goes in its place.</summary>
    public const string TitleTerm = "Transfer to {0}";

    /// <summary>The template of a transfer row.</summary>
    public Template? UITransferVariantPrefab;

    /// <summary>Receives the transfer rows.</summary>
    public RectTransform Container = null!;

    /// <summary>The screen's title.</summary>
    public Text Name = null!;

    /// <summary>Says why there are no rows; hidden while there are.</summary>
    public Text? Message;

    /// <summary>The rows, their marks and the scroll window.</summary>
    public UITransferList List = null!;

    /// <summary>The chart, its tabs and the capture switch; optional.</summary>
    public UITransferChartPanel? Charts;

    /// <summary>The map with the selected transfer drawn on it, in place of the chart and the list; optional.</summary>
    public UITransferMap? Map;

    /// <summary>Where the transfers come from: the planner, unless a template (or a test) puts another source here.</summary>
    public Func<ShipModel, OrbitalObjectModel, IEnumerable<Transfer>> Planner = ShipModelExtension.CalculateTransferTo;

    /// <summary>The selected ship of the running simulation, or none when no simulation controller exists.</summary>
    public static ShipModel? CurrentShip => FlightContext.Current.Ship;

    /// <summary>The LAUNCH WINDOWS or RETURN tab, for a target across families; optional.</summary>
    public UILaunchWindowPanel? Windows;

    /// <summary>What the screen shows; none before its first frame.</summary>
    public TransferPlan? Plan { get; private set; }

    /// <summary>
    /// Flies <paramref name="transfer"/> with the autopilot, ending any flight still under way first: back to the
    /// flight screen, camera at planet scale, then each step warped to, pointed and burned. Returns at the routine's
    /// first wait. When the plan is the first leg of a route to the body chosen in the target list (the Lunar Relay
    /// from Earth orbit, by way of the Moon), the later legs follow it (<see cref="RouteFlight"/>); a route's own next
    /// leg comes with <paramref name="routeLeg"/>, so it goes on with the route already flying. A return leg of the
    /// route ends <paramref name="returnHeight"/> (m) above the surface.
    /// </summary>
    public static void Execute(Transfer transfer, bool routeLeg = false, double returnHeight = LaunchWindowProblem.DefaultReturnHeight)
    {
        ShipModel? ship = CurrentShip;
        TransferAutopilot.Start(transfer, () => CurrentShip, SimulationController.Inst);
        if (!routeLeg && ship is not null && UIHelper.SelectedOrbitalModel is { } chosen
            && TransferRoute.For(ship, chosen) is { Legs.Count: > 1 } route && route.Legs[0].TargetId == transfer.TargetId)
        {
            RouteFlight.Begin(route, returnHeight);
        }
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
        Name.Value = string.Format(CultureInfo.CurrentCulture, TitleTerm.Localize(), target?.Name.Localize());
        Say(null);
        List.Open(UITransferVariantPrefab, Container);
        List.OnRowTapped.RemoveAllListeners();
        List.OnRowTapped.AddListener(row => Select(row, scrollIntoView: false));
        if (Charts is not null)
        {
            Charts.Open();
            Charts.OnTabChosen.RemoveAllListeners();
            Charts.OnTabChosen.AddListener(ShowTab);
            Charts.OnCaptureToggled.RemoveAllListeners();
            Charts.OnCaptureToggled.AddListener(() => SetCapture(!(Plan?.Capture ?? false)));
            Charts.Chart?.OnCellTapped.RemoveAllListeners();
            Charts.Chart?.OnCellTapped.AddListener(cell => Select(cell, scrollIntoView: true));
        }

        TransferPlan plan = Plan = TransferPlan.Make(Flight.Ship, target, Planner, Log.Exception);
        Map?.Open(plan);
        if (plan.Grid is not null)
        {
            Charts?.Panel?.SetActive(true);
        }
        if (plan.Rows.Count > 0 || plan.Grid is not null)
        {
            Refresh();
        }
        Say(plan.Problem);
        // After the list is filled: the windows tab hides it until PLANNER is chosen.
        if (Windows is not null && UILaunchWindowPanel.Needed(CurrentShip, target, out TransferRoute? route, out OrbitalObjectModel? leg))
        {
            Windows.Open(CurrentShip!, leg!, route!);
        }
    }

    protected override void OnDestroy() => TransferPreview.Clear(this);

    /// <summary>Shows the map with the selected transfer on it, or goes back to the chart and the list.</summary>
    public void ShowMap(bool on) => Map?.Show(on);

    /// <summary>Shows tab <paramref name="tab"/> (<see cref="TransferPlan.PlannerTab"/> or <see cref="TransferPlan.HohmannTab"/>), solving its grid when it is first opened.</summary>
    public void ShowTab(int tab)
    {
        if (Plan?.ShowTab(tab) == true)
        {
            Refresh();
        }
    }

    /// <summary>Switches the capture step of every transfer on or off (a ship target has none); keeps the selected cell.</summary>
    public void SetCapture(bool on)
    {
        if (Plan?.SetCapture(on) == true)
        {
            Refresh();
        }
    }

    /// <summary>Selects the row of <paramref name="cell"/>, for the chart and the list together.</summary>
    public void Select(TransferCell cell, bool scrollIntoView)
    {
        if (Plan?.RowOf(cell.Index) is { } row)
        {
            Select(row, scrollIntoView);
        }
    }

    /// <summary>Selects row <paramref name="row"/> (none clears the selection), for the chart, the list and the map together.</summary>
    public void Select(int? row, bool scrollIntoView)
    {
        if (Plan is not { } plan)
        {
            return;
        }
        plan.Select(row);
        List.MarkSelected(row);
        TransferPlanRow? selected = plan.SelectedRow;
        Charts?.MarkSelected(selected?.Cell);
        if (scrollIntoView && row is { } index)
        {
            List.ScrollIntoView(index);
        }
        TransferPreview.Show(this, selected is { CanExecute: true } ? selected.Transfer : null);
        Map?.Refresh();
    }

    // The plan's rows and grid onto the list and the chart, the selection onto both, the list scrolled to it.
    private void Refresh()
    {
        TransferPlan plan = Plan!;
        List.Show(plan);
        if (plan.Grid is not null)
        {
            Charts?.Show(plan);
        }
        Select(plan.Selected, scrollIntoView: false);
        List.ScrollToRow(plan.Selected);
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
}
