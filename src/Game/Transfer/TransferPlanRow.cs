namespace Game;

/// <summary>
/// One row of a <see cref="TransferPlan"/>: a transfer, the grid cell it belongs to (none for a plan that is no grid,
/// an escape burn) and the fuel check of a usable cell.
/// </summary>
public sealed record TransferPlanRow(Transfer Transfer, TransferCell? Cell, FuelCheck? Fuel)
{
    /// <summary>The row can be flown: a cell without a finite velocity change keeps its row but cannot.</summary>
    public bool CanExecute => Cell is not { IsUsable: false };
}
