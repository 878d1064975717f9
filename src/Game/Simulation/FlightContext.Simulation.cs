namespace Game;

public sealed partial class FlightContext
{
    /// <summary>The controller that runs the simulation; set while one is awake.</summary>
    public SimulationController? Controller { get; set; }

    /// <summary>The running simulation, or none.</summary>
    public SimulationModel? Simulation => Controller?.Simulation;

    /// <summary>The selected ship of the running simulation, or none.</summary>
    public ShipModel? Ship => Controller?.Simulation?.SelectedShip;
}
