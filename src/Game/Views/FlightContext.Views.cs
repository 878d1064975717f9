namespace Game;

public sealed partial class FlightContext
{
    /// <summary>The camera rig around the selected ship; set while one is awake.</summary>
    public SpaceShipCamera? Camera { get; set; }
}
