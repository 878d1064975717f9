using Engine;
using Engine.Platform;
using Engine.UI;

namespace Game.UI.Transfer;

// Inside this namespace the bare name would mean the namespace itself, not the planner's record.
using Transfer = Game.Transfer;

/// <summary>
/// The map mode of the transfer-options screen: the map, zoomed out to the whole of the selected transfer, in place
/// of what <see cref="Covered"/> names (the chart panel and the list), with a bar over it that describes the selected
/// transfer, leads back to the list and flies the transfer. Leaving the map, or closing the screen, puts the camera
/// back at its distance of before unless someone else (the autopilot) has moved it since.
/// </summary>
public sealed class UITransferMap : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>Shows the map; optional.</summary>
    public Button? MapButton;

    /// <summary>What the screen shows over the map: the selected transfer, the way back to the list, its execute button.</summary>
    public GameObject? Bar;

    public Text? BarText;

    public Button? ListButton;

    public Button? ExecuteButton;

    // The row whose shortfall the player has been told of, so the next tap flies it.
    private TransferPlanRow? confirmed;

    /// <summary>The screen's shade over the view, cleared while the map shows.</summary>
    public Image? Shade;

    /// <summary>What the map replaces; each comes back as it was when the map goes.</summary>
    public GameObject?[] Covered = [];

    private TransferPlan? plan;
    private ShipModel? windowShip;
    private Func<Transfer?>? windowSelected;
    private Func<string>? windowText;
    private Action? windowExecute;
    private bool[] coveredShown = [];
    private Color shadeColor;
    private double cameraBefore;
    private double? cameraOnMap;

    /// <summary>The map shows, with the selected transfer on it.</summary>
    public bool Shown { get; private set; }

    /// <summary>Hooks the buttons up to <paramref name="shown"/> and hides the bar.</summary>
    public void Open(TransferPlan shown)
    {
        plan = shown;
        MapButton?.OnClick.RemoveAllListeners();
        MapButton?.OnClick.AddListener(() => Show(true));
        ListButton?.OnClick.RemoveAllListeners();
        ListButton?.OnClick.AddListener(() => Show(false));
        ExecuteButton?.OnClick.RemoveAllListeners();
        ExecuteButton?.OnClick.AddListener(ExecuteSelected);
        Bar?.SetActive(false);
    }

    /// <summary>
    /// The map for the launch-window tabs instead of the plan's rows: <paramref name="selected"/> gives the plan drawn,
    /// <paramref name="describe"/> the bar's text, <paramref name="execute"/> flies it, and the map covers
    /// <paramref name="covered"/> while it shows. Hooks up <paramref name="mapButton"/> as well.
    /// </summary>
    public void OpenWindows(ShipModel ship, Func<Transfer?> selected, Func<string> describe, Action execute, Button? mapButton, GameObject?[] covered)
    {
        windowShip = ship;
        windowSelected = selected;
        windowText = describe;
        windowExecute = execute;
        Covered = covered;
        mapButton?.OnClick.RemoveAllListeners();
        mapButton?.OnClick.AddListener(() => Show(true));
        ListButton?.OnClick.RemoveAllListeners();
        ListButton?.OnClick.AddListener(() => Show(false));
        ExecuteButton?.OnClick.RemoveAllListeners();
        ExecuteButton?.OnClick.AddListener(ExecuteSelected);
    }

    // The transfer the map shows: the launch-window tab's, else the plan's selected row's.
    private Transfer? SelectedTransfer => windowSelected is { } selected ? selected() : plan?.SelectedRow?.Transfer;

    protected override void OnDestroy() => RestoreCamera();

    /// <summary>
    /// Shows the map, zoomed out to the whole of the selected transfer, or goes back to what it covers and to the
    /// camera distance of before. Nothing happens without a selection.
    /// </summary>
    public void Show(bool on)
    {
        if (on == Shown || (on && SelectedTransfer is null))
        {
            return;
        }
        Shown = on;
        if (on)
        {
            coveredShown = Covered.Select(covered => covered?.ActiveSelf ?? false).ToArray();
        }
        for (int i = 0; i < Covered.Length; i++)
        {
            Covered[i]?.SetActive(!on && coveredShown[i]);
        }
        Bar?.SetActive(on);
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
        Refresh();
        if (Flight.Need(Flight.Camera, this, "the camera rig") is { } camera && (windowShip ?? plan?.Ship) is { } ship && TransferArc.For(ship, SelectedTransfer!, 64) is { } arc)
        {
            cameraBefore = camera.currentDist;
            float fieldOfView = camera.PlanetRenderCamera?.FieldOfView ?? 60f;
            float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
            camera.currentDist = TransferPreview.FitDistance(arc, ship, fieldOfView, aspect);
            cameraOnMap = camera.currentDist;
        }
    }

    /// <summary>The bar describes the selected transfer; its execute button flies only what can be flown.</summary>
    public void Refresh()
    {
        if (windowText is not null)
        {
            if (BarText is not null)
            {
                BarText.Value = windowText();
            }
            if (ExecuteButton is not null)
            {
                ExecuteButton.Interactable = SelectedTransfer is not null;
            }
            return;
        }
        TransferPlanRow? row = plan?.SelectedRow;
        if (BarText is not null && row is not null)
        {
            BarText.Value = row.Cell is { } cell
                ? UIPorkchopChart.Describe(cell, cell.IsUsable ? plan!.Fuel(cell) : null)
                : UITransferVariant.EndTimeText(row.Transfer) + "\n" + UITransferVariant.DeltaVelocityText(row.Transfer);
        }
        if (ExecuteButton is not null)
        {
            ExecuteButton.Interactable = row?.CanExecute ?? false;
        }
    }

    // A plan the tank cannot cover flies only on a second tap, as from its row: the first says so in the bar.
    private void ExecuteSelected()
    {
        if (windowExecute is not null)
        {
            windowExecute();
            return;
        }
        if (plan?.SelectedRow is not { CanExecute: true } row)
        {
            return;
        }
        bool shortOfFuel = row.Cell is { IsUsable: true } cell && !plan.Fuel(cell).Covers;
        if (shortOfFuel && !ReferenceEquals(confirmed, row))
        {
            confirmed = row;
            if (BarText is not null)
            {
                BarText.Value = "Not enough fuel for the whole plan — execute anyway?".Localize();
            }
            return;
        }
        UITransferSettings.Execute(row.Transfer);
    }

    // Back to the distance of before the map, unless someone else (the autopilot) has moved the camera since.
    private void RestoreCamera()
    {
        if (cameraOnMap is { } set && Flight.Camera is { } camera && camera.currentDist == set)
        {
            camera.currentDist = cameraBefore;
        }
        cameraOnMap = null;
    }
}
