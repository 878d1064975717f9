namespace Game.Autopilot;

/// <summary>
/// The autopilot's flight as the save keeps it, so a resumed game goes on flying: the plan, the step it stood at, the
/// corrections flown and the ship it flew. Plain data; a save without it (or of before it) resumes with no autopilot.
/// </summary>
public sealed class SavedAutopilot
{
    /// <summary>The plan being flown, as it was handed to the autopilot.</summary>
    public Transfer Plan = new();

    /// <summary>Index of the step flown or waited for when saved (from 0).</summary>
    public int StepIndex;

    /// <summary>Correction burns flown before the save.</summary>
    public int CorrectionsFlown;

    /// <summary>Id of the ship it was flying.</summary>
    public int ShipId;

    /// <summary>What it was doing (the phase's name), for the log of the resumed flight.</summary>
    public string Phase = "";
}
