namespace Game;

public sealed partial class FlightContext
{
    /// <summary>What keeps the flight saved; set while one is awake.</summary>
    public SaveKeeper? Saves { get; set; }
}
