namespace Game.Autopilot;

/// <summary>Where a <see cref="TransferAutopilot"/> stands.</summary>
public enum AutopilotPhase
{
    /// <summary>Inside <see cref="TransferAutopilot.Start"/>, before the first step is taken up.</summary>
    Starting,

    /// <summary>Warping time until the current step's burn must begin.</summary>
    Waiting,

    /// <summary>Engine at full power, steering toward the velocity still to be gained.</summary>
    Burning,

    /// <summary>Every step flown; the time scale is back at 1.</summary>
    Finished,

    /// <summary>Ended early: cancelled, replaced by another routine, or failed. Engine off, time scale 1.</summary>
    Stopped,
}
