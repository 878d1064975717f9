using Game;
using Game.Tests.Content;
using Perinova;

namespace Game.Tests.Transfer;

/// <summary>The default system at the game's start, and the starts the launch windows are checked from.</summary>
internal static class LaunchWindowSystems
{
    /// <summary>The default start: the player's ship in its 300 km orbit around Earth on 19 May 2127.</summary>
    public static SimulationModel DefaultStart() => TestSystems.SolarSystem().CreateSimulation();

    /// <summary>
    /// The default system with the player's ship moved onto a circle of <paramref name="radius"/> (m from the centre)
    /// around <paramref name="bodyName"/>, prograde in the body's own orbital plane: a ship that was captured there.
    /// </summary>
    public static SimulationModel CircleAround(string bodyName, double radius)
    {
        SimulationModel simulation = DefaultStart();
        var body = (PlanetModel)simulation.Get(bodyName);
        ShipModel ship = simulation.SelectedShip!;
        Vector3d normal = body.OrbitData.OrbitNormal;
        Vector3d out_ = Vector3d.Cross(normal, KeplerOrbitData.EclipticRight).normalized;
        double gm = body.CurrentMass * simulation.PlanetSystemConfig.GConst;
        Vector3d position = out_ * radius;
        Vector3d velocity = Vector3d.Cross(normal, out_).normalized * Math.Sqrt(gm / radius);
        ship.Parent = body;
        ship.ParentId = body.Id;
        ship.OrbitData = new KeplerOrbitData(position, velocity, body.CurrentMass, simulation.PlanetSystemConfig.GConst);
        ship.LocalPosition = position;
        ship.LocalVelocity = velocity;
        return simulation;
    }

    /// <summary>A chart of <paramref name="problem"/>, filled to the end on the calling thread and the workers.</summary>
    public static LaunchWindowChart Filled(LaunchWindowProblem problem)
    {
        var chart = new LaunchWindowChart(problem);
        chart.Fill();
        return chart;
    }
}
