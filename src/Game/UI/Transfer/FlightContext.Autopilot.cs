using Game.UI.Transfer;

namespace Game;

public sealed partial class FlightContext
{
    /// <summary>
    /// The running autopilot, or none. Read through the routine's own registry for now; the autopilot, once in a folder
    /// of its own, fills this slot itself when it starts and empties it when it ends.
    /// </summary>
    public TransferAutopilot? Autopilot => TransferAutopilot.Current;
}
