using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

// Inside this namespace the bare name would mean the namespace itself, not the planner's record.
using Transfer = Game.Transfer;

/// <summary>One row of the transfer-options screen: a transfer's arrival date, its total velocity change and the button that flies it.</summary>
public sealed class UITransferVariant : Behaviour
{
    /// <summary>Starts the autopilot on this row's transfer.</summary>
    public Button ExecuteButton = null!;

    public Text EndTime = null!;

    public Text DeltaVelocity = null!;

    /// <summary>Shown on the row with the lowest velocity change; hidden in the template.</summary>
    public GameObject? CheapestMark;

    private Transfer? _transfer;

    /// <summary>The transfer the row shows; none before <see cref="Init"/>.</summary>
    public Transfer? Transfer => _transfer;

    /// <summary>Fills the row for <paramref name="transfer"/>.</summary>
    public void Init(Transfer transfer)
    {
        ArgumentNullException.ThrowIfNull(transfer);
        _transfer = transfer;
        EndTime.Value = "EndTime: " + transfer.Steps.GetEndTime().ToDateText("G", CultureInfo.CurrentCulture);
        DeltaVelocity.Value = "DeltaV: " + transfer.Steps.GetVelocityDelta().ToVelocity();
        ExecuteButton.OnClick.RemoveAllListeners();
        ExecuteButton.OnClick.AddListener(() => UITransferSettings.Execute(transfer));
    }

    /// <summary>Shows or hides the cheapest-row mark.</summary>
    public void MarkCheapest(bool cheapest) => CheapestMark?.SetActive(cheapest);
}
