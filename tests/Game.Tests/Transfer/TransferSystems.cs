using Game;
using Perinova;
using static Game.Tests.Content.TestSystems;

namespace Game.Tests.Transfer;

/// <summary>Planet systems for the planner, built on the simulation tests' system builder.</summary>
internal static class TransferSystems
{
    /// <summary>
    /// Star → A (→ Moon → Pebble; player ship "Ship" in a 7,000 km orbit around A), B (→ BMoon): a ship inside one
    /// planet's family, with bodies one and two levels below its parent, the parent itself and another family.
    /// </summary>
    public static SimulationModel Family() => Build(Star(
        Circular("A", 6e24, 1.5e11, 2e30,
            Circular("Moon", 7e22, 4e8, 6e24,
                Circular("Pebble", 1e15, 1e7, 7e22) with { Radius = 1e4, GravityRadius = 1e5 })
            with { Radius = 1.7e6, GravityRadius = 6e7 },
            Circular("Ship", 1e4, 7e6, 6e24) with { Ship = true, Player = true })
        with { Radius = 6.4e6, GravityRadius = 9e8 },
        Circular("B", 6e23, 2.3e11, 2e30,
            Circular("BMoon", 1e21, 1e7, 6e23)))).CreateSimulation();

    /// <summary>Chord between the two bodies of <see cref="CoOrbital"/> (m).</summary>
    public const double CoOrbitalDistance = 5e10;

    /// <summary>
    /// The player ship and planet "Leader" on one circular orbit of 1.5e11 m around the star, the planet
    /// <see cref="CoOrbitalDistance"/> ahead: their distance stays the same at every departure time.
    /// </summary>
    public static SimulationModel CoOrbital()
    {
        const double radius = 1.5e11;
        double speed = Math.Sqrt(G * 2e30 / radius);
        double angle = 2d * Math.Asin(CoOrbitalDistance / 2d / radius);
        var leader = new Body("Leader", 6e24,
            new Vector3d(radius * Math.Cos(angle), radius * Math.Sin(angle), 0d),
            new Vector3d(-speed * Math.Sin(angle), speed * Math.Cos(angle), 0d));
        var ship = new Body("Ship", 1e4, new Vector3d(radius, 0d, 0d), new Vector3d(0d, speed, 0d)) { Ship = true, Player = true };
        return Build(Star(leader, ship)).CreateSimulation();
    }

    public static OrbitalObjectModel Get(this SimulationModel simulation, string name) =>
        simulation.AllOrbitalModels.Single(m => m.Name == name);

    /// <summary>A copy of <paramref name="model"/>'s orbit advanced to simulation time <paramref name="time"/>.</summary>
    public static KeplerOrbitData OrbitAt(this OrbitalObjectModel model, double time)
    {
        KeplerOrbitData copy = model.OrbitData.CloneOrbit();
        copy.UpdateOrbitDataByTime(time - model.SimulationModel.CurrentTime);
        return copy;
    }
}
