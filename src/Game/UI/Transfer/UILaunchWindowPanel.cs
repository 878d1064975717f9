using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

/// <summary>
/// The LAUNCH WINDOWS and RETURN tabs of the transfer-options screen, for a target the planner's grid cannot reach (a
/// planet of another family, home from a moon, or a route whose first leg is one of those): beside the PLANNER tab
/// (the list with the planner's own escape plan, as it always was), the launch-window chart filling on the workers,
/// the cell under the finger or selected described under it, a card with the selected window's cost, dates and fuel
/// and its EXECUTE button, and for a return the height of the circle with − and +. Switching to the PLANNER tab,
/// changing the height or leaving the screen cancels the fill at once; each chart belongs to one opening of the tab.
/// </summary>
public sealed class UILaunchWindowPanel : Behaviour
{
    /// <summary>Step of the return height's − and + (m).</summary>
    public const double HeightStep = 50000d;

    public const double LowestHeight = 100000d;

    public const double HighestHeight = 36000000d;

    public const int PlannerTab = 0;

    public const int WindowTab = 1;

    /// <summary>The panel in the chart's place: the tabs, the chart and its details.</summary>
    public GameObject? Panel;

    public UILaunchWindowChart? Chart;

    /// <summary>What the chart's cell under the finger or the selected cell is.</summary>
    public Text? Details;

    /// <summary>PLANNER and the windows tab, in tab order.</summary>
    public Button?[] TabButtons = [];

    /// <summary>The windows tab's caption: LAUNCH WINDOWS, or RETURN for the way home.</summary>
    public Text? WindowTabLabel;

    /// <summary>The card in the list's place while the windows tab shows.</summary>
    public GameObject? Card;

    public Text? CardText;

    public Button? ExecuteButton;

    /// <summary>The return height's row; hidden for a launch window.</summary>
    public GameObject? HeightRow;

    public Text? HeightLabel;

    public Button? HeightDown;

    public Button? HeightUp;

    /// <summary>Says, on the PLANNER tab, where the planner's plan is.</summary>
    public Text? PlannerNote;

    /// <summary>Shows the selected window on the map; optional.</summary>
    public Button? MapButton;

    /// <summary>The screen's map mode, which draws the selected window's arcs; optional.</summary>
    public UITransferMap? Map;

    /// <summary>Shown and hidden against the windows tab: the planner's list and its message.</summary>
    public GameObject?[] PlannerParts = [];

    /// <summary>The ship the chart is for.</summary>
    public ShipModel? Ship { get; private set; }

    /// <summary>The body of the chart's leg (Mars for Phobos, Earth for the way home).</summary>
    public OrbitalObjectModel? LegTarget { get; private set; }

    /// <summary>The whole route, when the target takes more than this leg.</summary>
    public TransferRoute? Route { get; private set; }

    /// <summary>The chart of this opening of the tab; none before, or when the problem has no chart.</summary>
    public LaunchWindowChart? Windows { get; private set; }

    /// <summary>Why there is no chart (a localisation term); none while there is one.</summary>
    public string? Problem { get; private set; }

    public int ActiveTab { get; private set; } = WindowTab;

    /// <summary>Height of the circle a return ends on (m above the surface).</summary>
    public double ReturnHeight { get; private set; } = LaunchWindowProblem.DefaultReturnHeight;

    /// <summary>The selected cell; −1 for none.</summary>
    public int Selected { get; private set; } = -1;

    private bool announcedComplete;
    private LaunchWindowPlan? selectedPlan;

    /// <summary>
    /// Whether the target needs this panel: a route whose first leg is a launch window or a return. Its leg's target
    /// comes back in <paramref name="legTarget"/>.
    /// </summary>
    public static bool Needed(ShipModel? ship, OrbitalObjectModel? target, out TransferRoute? route, out OrbitalObjectModel? legTarget)
    {
        route = ship is null || target is null ? null : TransferRoute.For(ship, target);
        legTarget = null;
        if (route is not { Legs.Count: > 0 } || route.Legs[0].Kind == RouteLegKind.Planner)
        {
            return false;
        }
        legTarget = ship!.SimulationModel.GetOrbitalModel(route.Legs[0].TargetId);
        return legTarget is not null;
    }

    /// <summary>Opens the windows tab for <paramref name="legTarget"/>, the first leg of <paramref name="route"/>.</summary>
    public void Open(ShipModel ship, OrbitalObjectModel legTarget, TransferRoute route)
    {
        Ship = ship;
        LegTarget = legTarget;
        Route = route.Legs.Count > 1 ? route : null;
        for (int tab = 0; tab < TabButtons.Length; tab++)
        {
            int chosen = tab;
            TabButtons[tab]?.OnClick.RemoveAllListeners();
            TabButtons[tab]?.OnClick.AddListener(() => ShowTab(chosen));
        }
        HeightDown?.OnClick.RemoveAllListeners();
        HeightDown?.OnClick.AddListener(() => SetReturnHeight(ReturnHeight - HeightStep));
        HeightUp?.OnClick.RemoveAllListeners();
        HeightUp?.OnClick.AddListener(() => SetReturnHeight(ReturnHeight + HeightStep));
        ExecuteButton?.OnClick.RemoveAllListeners();
        ExecuteButton?.OnClick.AddListener(ExecuteSelected);
        Chart?.OnCellTapped.RemoveAllListeners();
        Chart?.OnCellTapped.AddListener(Select);
        Map?.OpenWindows(ship, () => selectedPlan?.Transfer, () => Windows is { } shown && Selected >= 0 ? TwoLines(Line(shown, Selected)) : "",
            ExecuteSelected, MapButton, [Panel, Card]);
        bool home = route.Legs[0].Kind == RouteLegKind.Return;
        if (WindowTabLabel is not null)
        {
            string term = home ? "RETURN" : "LAUNCH WINDOWS";
            // A caption kept in the current language keeps its term; the term changes, not the text.
            if (WindowTabLabel.GetComponent<UILocalizedText>() is { } localized)
            {
                localized.Key = term;
            }
            WindowTabLabel.Value = term.Localize();
        }
        HeightRow?.SetActive(home);
        Panel?.SetActive(true);
        ShowTab(WindowTab);
    }

    /// <summary>Shows the PLANNER tab (the list) or the windows tab, whose chart is started afresh; the other's work stops.</summary>
    public void ShowTab(int tab)
    {
        ActiveTab = tab;
        bool windows = tab == WindowTab;
        if (windows)
        {
            StartChart();
        }
        else
        {
            StopChart();
        }
        Chart?.GameObject.SetActive(windows);
        Details?.GameObject.SetActive(windows);
        Card?.SetActive(windows);
        PlannerNote?.GameObject.SetActive(!windows);
        foreach (GameObject? part in PlannerParts)
        {
            part?.SetActive(!windows);
        }
        for (int k = 0; k < TabButtons.Length; k++)
        {
            if (TabButtons[k]?.GetComponent<Image>() is { } face)
            {
                face.Color = k == tab ? UIStyle.AccentDim : UIStyle.ButtonColor;
            }
        }
        Refresh();
    }

    /// <summary>Changes the return's height (clamped), and starts the chart again for it.</summary>
    public void SetReturnHeight(double height)
    {
        ReturnHeight = Math.Clamp(height, LowestHeight, HighestHeight);
        if (ActiveTab == WindowTab)
        {
            StartChart();
        }
        Refresh();
    }

    /// <summary>Selects <paramref name="cell"/> of the chart (−1 for none).</summary>
    public void Select(int cell)
    {
        Selected = cell;
        if (Chart is not null)
        {
            Chart.Selected = cell;
        }
        // The plan is built for the map as soon as a cell is chosen: one solve and the burn's timing, well under a frame.
        selectedPlan = Windows is { IsComplete: true } chart && cell >= 0 && Ship is not null
            ? LaunchWindowPlan.Build(chart.Problem, cell, Ship.SimulationModel)
            : null;
        TransferPreview.Show(this, selectedPlan?.Transfer);
        Map?.Refresh();
        Refresh();
    }

    /// <summary>Flies the selected window's plan with the autopilot (the whole route, leg by leg, for a route).</summary>
    public void ExecuteSelected()
    {
        if (Windows is not { IsComplete: true } chart || Selected < 0 || Ship is null)
        {
            return;
        }
        // Built afresh: the ship has moved on since the cell was chosen.
        if (LaunchWindowPlan.Build(chart.Problem, Selected, Ship.SimulationModel) is not { } plan)
        {
            return;
        }
        StopChart();
        UITransferSettings.Execute(plan.Transfer, returnHeight: ReturnHeight);
    }

    protected override void Update()
    {
        if (Windows is { IsComplete: true } chart && !announcedComplete)
        {
            announcedComplete = true;
            Chart?.RefreshArrivals();
            int cheapest = chart.Cheapest();
            if (Chart is not null)
            {
                Chart.Cheapest = cheapest;
            }
            if (cheapest < 0)
            {
                Problem = "windowNoSolution";
            }
            Select(cheapest);
        }
    }

    protected override void OnDisable() => StopChart();

    protected override void OnDestroy()
    {
        StopChart();
        TransferPreview.Clear(this);
    }

    private void StartChart()
    {
        StopChart();
        Problem = null;
        announcedComplete = false;
        Selected = -1;
        selectedPlan = null;
        TransferPreview.Show(this, null);
        if (Ship is null || LegTarget is null)
        {
            return;
        }
        LaunchWindowProblem? problem = LaunchWindowProblem.TryCreate(Ship, LegTarget, ReturnHeight, out string reason);
        if (problem is null)
        {
            Problem = reason;
            return;
        }
        var chart = Windows = new LaunchWindowChart(problem);
        ShipModel ship = Ship;
        Chart?.Show(chart, cost => FuelCheck.For(ship, cost).Covers);
        chart.Start();
    }

    private void StopChart()
    {
        Windows?.Cancel();
    }

    // The card, the details line and the height row from the selection.
    private void Refresh()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (HeightLabel is not null)
        {
            HeightLabel.Value = string.Format(culture, "windowHeight".Localize(), ReturnHeight.ToDistance());
        }
        string card;
        if (Problem is { } problem)
        {
            card = problem.Localize();
        }
        else if (Windows is not { } chart || !chart.IsComplete)
        {
            card = "windowFilling".Localize();
        }
        else if (Selected < 0)
        {
            card = "windowNoSolution".Localize();
        }
        else
        {
            card = Describe(chart, Selected, Ship!, Route);
        }
        if (CardText is not null)
        {
            CardText.Value = card;
        }
        if (Details is not null)
        {
            Details.Value = Windows is { } filled && Selected >= 0 ? Line(filled, Selected) : "";
        }
        if (ExecuteButton is not null)
        {
            ExecuteButton.Interactable = Windows is { IsComplete: true } && Selected >= 0;
        }
        if (MapButton is not null)
        {
            MapButton.Interactable = selectedPlan is not null;
            MapButton.GameObject.SetActive(ActiveTab == WindowTab);
        }
    }

    /// <summary>One line about a cell: departure, flight time, arrival and total cost.</summary>
    public static string Line(LaunchWindowChart chart, int cell)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        return string.Format(culture, "windowLine".Localize(), chart.DepartureTime(cell).ToDateText("d MMM yyyy", culture),
            UIAutopilotStatus.FormatDuration(chart.FlightTime(cell)), chart.ArrivalTime(cell).ToDateText("d MMM yyyy", culture),
            chart.Cost(cell).Total.ToVelocity());
    }

    // The line broken after its second part, for the narrow bar over the map.
    private static string TwoLines(string line)
    {
        int first = line.IndexOf(" \u00B7 ", StringComparison.Ordinal);
        int second = first < 0 ? -1 : line.IndexOf(" \u00B7 ", first + 3, StringComparison.Ordinal);
        return second < 0 ? line : line[..second] + "\n" + line[(second + 3)..];
    }

    /// <summary>The card's text for a selected cell: cost in its parts, the dates, the fuel and the legs of a route.</summary>
    public static string Describe(LaunchWindowChart chart, int cell, ShipModel ship, TransferRoute? route)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        LaunchWindowCost cost = chart.Cost(cell);
        FuelCheck fuel = FuelCheck.For(ship, cost.Total);
        var lines = new List<string>
        {
            string.Format(culture, "windowCost".Localize(), cost.Total.ToVelocity(), cost.Ejection.ToVelocity(), cost.Arrival.ToVelocity()),
            string.Format(culture, "windowDeparts".Localize(), chart.DepartureTime(cell).ToDateText("d MMM yyyy HH:mm", culture)),
            string.Format(culture, "windowArrives".Localize(), chart.ArrivalTime(cell).ToDateText("d MMM yyyy HH:mm", culture),
                UIAutopilotStatus.FormatDuration(chart.FlightTime(cell))),
            fuel.Covers ? UITransferVariant.FuelText(fuel) : "Refuel needed".Localize(),
        };
        if (route is not null)
        {
            lines.Add(string.Format(culture, "routeLegs".Localize(), route.Legs.Count));
        }
        return string.Join("\n", lines);
    }
}
