using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

// Inside this namespace the bare name would mean the namespace itself, not the planner's record.
using Transfer = Game.Transfer;

/// <summary>
/// One row of the transfer-options screen: a transfer's arrival date, its total velocity change, whether the fuel on
/// board covers it, and the button that flies it. A tap on the row outside the button selects it
/// (<see cref="OnSelect"/>); the options screen marks the selected row and the cheapest one.
/// </summary>
public sealed class UITransferVariant : Behaviour, IPointerClickHandler
{
    /// <summary>Starts the autopilot on this row's transfer.</summary>
    public Button ExecuteButton = null!;

    public Text EndTime = null!;

    public Text DeltaVelocity = null!;

    /// <summary>The fuel the transfer burns against the fuel on board, or why the row has no usable transfer; optional.</summary>
    public Text? FuelLabel;

    /// <summary>Shown on the row with the lowest velocity change; hidden in the template.</summary>
    public GameObject? CheapestMark;

    /// <summary>Shown on the selected row; hidden in the template.</summary>
    public GameObject? SelectedMark;

    public Color FuelColor = UIStyle.TextDim;

    public Color WarningColor = Color.FromHex("#F59E0B");

    private Transfer? _transfer;
    private bool confirmShort;
    private bool fuelShort;

    /// <summary>Raised when the row is tapped outside its execute button.</summary>
    public UIEvent OnSelect { get; } = new();

    /// <summary>The transfer the row shows; none before <see cref="Init"/>.</summary>
    public Transfer? Transfer => _transfer;

    /// <summary>The chart cell the row belongs to; none for a row outside a grid (an escape burn).</summary>
    public TransferCell? Cell { get; private set; }

    /// <summary>The row is the selected one.</summary>
    public bool IsSelected => SelectedMark?.ActiveSelf ?? false;

    /// <summary>Fills the row for <paramref name="transfer"/>.</summary>
    public void Init(Transfer transfer)
    {
        ArgumentNullException.ThrowIfNull(transfer);
        _transfer = transfer;
        EndTime.Value = EndTimeText(transfer);
        DeltaVelocity.Value = DeltaVelocityText(transfer);
        ExecuteButton.OnClick.RemoveAllListeners();
        ExecuteButton.OnClick.AddListener(RequestExecute);
        ExecuteButton.Interactable = true;
        Cell = null;
        fuelShort = false;
        confirmShort = false;
        ShowFuel(null);
    }

    /// <summary>
    /// Fills the row for the transfer of <paramref name="cell"/> with its fuel check. A cell whose velocity change is no
    /// finite number keeps its row, with the reason and no way to fly it.
    /// </summary>
    public void Init(TransferCell cell, FuelCheck? fuel)
    {
        Init(cell.Transfer ?? throw new ArgumentException("A cell without a transfer has no row.", nameof(cell)));
        Cell = cell;
        if (cell.IsUsable)
        {
            fuelShort = fuel is { Covers: false };
            ShowFuel(fuel);
            if (ThroughText(cell) is { } through)
            {
                Show(through, WarningColor);
            }
        }
        else
        {
            ExecuteButton.Interactable = false;
            Show(UIPorkchopChart.Reason(cell), WarningColor);
        }
    }

    /// <summary>"EndTime: " and the arrival's date and time in the culture's general format.</summary>
    public static string EndTimeText(Transfer transfer) =>
        "EndTime: " + transfer.Steps.GetEndTime().ToDateText("G", CultureInfo.CurrentCulture);

    /// <summary>"DeltaV: " and the transfer's total velocity change.</summary>
    public static string DeltaVelocityText(Transfer transfer) => "DeltaV: " + transfer.Steps.GetVelocityDelta().ToVelocity();

    /// <summary>Shows or hides the cheapest-row mark.</summary>
    public void MarkCheapest(bool cheapest) => CheapestMark?.SetActive(cheapest);

    /// <summary>Shows or hides the selected-row mark.</summary>
    public void MarkSelected(bool selected) => SelectedMark?.SetActive(selected);

    public void OnPointerClick(PointerEventData eventData) => OnSelect.Invoke();

    /// <summary>"Fuel 689 of 5,000 kg", or that a refuel is needed when the tank does not hold what the change burns.</summary>
    public static string FuelText(FuelCheck check) => string.Format(CultureInfo.CurrentCulture,
        (check.Covers ? "fuelCovered" : "fuelShort").Localize(), check.Needed.ToString("N0", CultureInfo.CurrentCulture),
        check.OnBoard.ToString("N0", CultureInfo.CurrentCulture));

    /// <summary>"passes through the Moon" for a cell whose arc runs below a body's surface; none for one that stays clear.</summary>
    public static string? ThroughText(TransferCell cell) =>
        cell.PassesThroughId is { } id
            ? string.Format(CultureInfo.CurrentCulture, "passes through {0}".Localize(),
                (UITransferSettings.CurrentShip?.SimulationModel.GetOrbitalModel(id)?.Name ?? id.ToString(CultureInfo.InvariantCulture)).Localize())
            : null;

    /// <summary>
    /// Flies the row's plan, as its execute button does; a plan the tank cannot cover flies only on a second request,
    /// the first saying what the player is about to do.
    /// </summary>
    public void RequestExecute()
    {
        if (fuelShort && !confirmShort)
        {
            confirmShort = true;
            Show("Not enough fuel for the whole plan — execute anyway?".Localize(), WarningColor);
            return;
        }
        UITransferSettings.Execute(_transfer!);
    }

    private void ShowFuel(FuelCheck? fuel)
    {
        if (fuel is { } check)
        {
            Show(FuelText(check), check.Covers ? FuelColor : WarningColor);
        }
        else
        {
            Show("", FuelColor);
        }
    }

    private void Show(string text, Color color)
    {
        if (FuelLabel is not null)
        {
            FuelLabel.Value = text;
            FuelLabel.Color = color;
        }
    }
}
