using Game;
using Perinova;

namespace Game.Tests.Models;

/// <summary>
/// The default system with ten times its moons and ships (150 bodies, 20 ships): each moon and ship gets nine
/// companions on its own orbit around the same parent, a tenth of a period apart, so the parent checks walk a crowded
/// system. Shared by the tick tests and the tick benchmark, which links this file.
/// </summary>
internal static class ScaledWorld
{
    /// <summary>How many of each moon and ship the scaled world holds.</summary>
    public const int Factor = 10;

    /// <summary>Adds the companions to <paramref name="simulation"/> (a freshly built default system) and returns it.</summary>
    public static SimulationModel Scale(SimulationModel simulation)
    {
        // Moons are the bodies two levels below the star; copies come after every original, parents first as before.
        List<PlanetModel> moons = simulation.Planets.Where(p => p.Parent?.Parent is not null).ToList();
        List<ShipModel> ships = simulation.Ships.ToList();
        foreach (PlanetModel moon in moons)
        {
            for (int k = 1; k < Factor; k++)
            {
                simulation.AddModel(new PlanetModel(moon.Config, simulation, moon.Parent, Ahead(moon.OrbitData, k)));
            }
        }
        foreach (ShipModel ship in ships)
        {
            for (int k = 1; k < Factor; k++)
            {
                simulation.AddModel(new ShipModel(ship.Config, simulation, ship.Parent, Ahead(ship.OrbitData, k)));
            }
        }
        return simulation;
    }

    // The same orbit, k tenths of a period further on.
    private static KeplerOrbitData Ahead(KeplerOrbitData orbit, int k)
    {
        KeplerOrbitData copy = orbit.CloneOrbit();
        copy.UpdateOrbitDataByTime(orbit.Period * k / Factor);
        return copy;
    }
}
