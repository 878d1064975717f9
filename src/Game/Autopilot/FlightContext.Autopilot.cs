using Game.Autopilot;

namespace Game;

public sealed partial class FlightContext
{
    /// <summary>
    /// The running autopilot, or none. Read through the routine's own registry for now; the routine is to fill this
    /// slot itself when it starts and empty it when it ends.
    /// </summary>
    public TransferAutopilot? Autopilot => TransferAutopilot.Current;
}
