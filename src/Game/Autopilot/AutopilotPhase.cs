namespace Game.Autopilot;

/// <summary>Where a <see cref="TransferAutopilot"/> stands.</summary>
public enum AutopilotPhase
{
    /// <summary>Inside <see cref="TransferAutopilot.Start"/>, before the first step is taken up.</summary>
    Starting,

    /// <summary>Warping time until the current step's burn must begin, checking the course on the way.</summary>
    Waiting,

    /// <summary>Engine on (once pointed), steering toward the velocity still to be gained: a step's burn or a correction.</summary>
    Burning,

    /// <summary>The tank ran dry during a burn: engine off, time scale 1, waiting for a refuel.</summary>
    OutOfFuel,

    /// <summary>Every step flown; the time scale is back at 1.</summary>
    Finished,

    /// <summary>Ended early: cancelled, replaced by another routine, or failed. Engine off, time scale 1.</summary>
    Stopped,
}
