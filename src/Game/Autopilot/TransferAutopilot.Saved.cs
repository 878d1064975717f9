using Engine;

namespace Game.Autopilot;

// The flight kept in a save and taken up again.
public sealed partial class TransferAutopilot
{
    /// <summary>
    /// The flight as a save keeps it: the plan, the step being flown or waited for, the corrections flown. A burn under
    /// way is flown again from its start when resumed; its target velocity is the same, so only the rest is burned.
    /// </summary>
    public SavedAutopilot ToSaved() => new()
    {
        Plan = transfer,
        StepIndex = Math.Min(stepIndex, transfer.Steps.Count),
        CorrectionsFlown = CorrectionsFlown,
        ShipId = flown?.Id ?? shipProvider()?.Id ?? 0,
        Phase = Phase.ToString(),
    };

    /// <summary>
    /// Goes on flying <paramref name="saved"/>, as <see cref="Start"/> does, from the step it stood at: the coast's first
    /// check re-solves the course from the restored state. A flight that no longer fits (another ship selected, the
    /// target gone, the ship around another body, an empty tank) ends at once with its reason, engine off, warp 1.
    /// </summary>
    /// <exception cref="InvalidOperationException">The calling thread has no synchronisation context.</exception>
    public static TransferAutopilot Resume(SavedAutopilot saved, Func<ShipModel?> shipProvider, SimulationController? controller)
    {
        ArgumentNullException.ThrowIfNull(saved);
        ArgumentNullException.ThrowIfNull(shipProvider);
        var autopilot = new TransferAutopilot(saved.Plan, shipProvider, controller)
        {
            resumed = true,
            stepIndex = Math.Clamp(saved.StepIndex, 0, saved.Plan.Steps.Count),
            CorrectionsFlown = saved.CorrectionsFlown,
            resumedShipId = saved.ShipId,
        };
        Log.Info("autopilot resumed at step {0} of {1} ({2}, {3} corrections flown)",
            autopilot.StepNumber, autopilot.StepCount, saved.Phase, saved.CorrectionsFlown);
        return Launch(autopilot);
    }

    // What a resumed flight no longer fits: the ship it flew, or a tank to fly on.
    private (string Term, string Detail)? ResumeMisfit()
    {
        ShipModel ship = Ship();
        if (resumedShipId != ship.Id)
        {
            return ("autopilotStopShipChanged", $"The autopilot stopped: the saved flight was of ship id {resumedShipId}, the selected ship is {ship.Name} (id {ship.Id}).");
        }
        if (ship.FuelMass <= 0d)
        {
            return ("autopilotStopNoFuel", "The autopilot stopped: the resumed ship has no fuel to fly its plan with.");
        }
        return Misfit();
    }
}
