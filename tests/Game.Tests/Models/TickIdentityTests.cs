using System.Numerics;
using Game;
using Game.Tests.Content;
using Perinova;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Models;

/// <summary>
/// The simulation tick, whose ships share one global position per planet, against the same world advanced as first
/// written: each ship updated on its own, its parent check summing every planet's chain. Same parents, same bits.
/// </summary>
public class TickIdentityTests
{
    public static TheoryData<string, int, int> Worlds => new()
    {
        { "default, the player's ship turning and burning", 1, 1000 },
        { "default, the player's ship turning and burning", 100_000_000, 1000 },
        { "scaled, the player's ship turning and burning", 1, 300 },
        { "scaled, the player's ship turning and burning", 100_000_000, 300 },
        { "default, two ships crossing the Moon's gravity sphere", 1, 20 },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_tick_gives_the_parents_and_states_of_the_chain_walk(string world, int timeScale, int ticks)
    {
        SimulationModel tick = Build(world);
        SimulationModel walk = Build(world);
        double step = SimulationController.FixedStep(0.02f, timeScale);
        int switches = 0;

        for (int t = 0; t < ticks; t++)
        {
            int[] parentsBefore = walk.Ships.Select(s => s.Parent!.Id).ToArray();
            tick.Update(step);
            WalkTick(walk, step);

            AssertSameBits(walk.CurrentTime, tick.CurrentTime, $"tick {t}: clock");
            for (int i = 0; i < walk.Planets.Count; i++)
            {
                AssertSameState(walk.Planets[i], tick.Planets[i], $"tick {t}, planet {walk.Planets[i].Name}");
            }
            for (int i = 0; i < walk.Ships.Count; i++)
            {
                ShipModel expected = walk.Ships[i];
                ShipModel actual = tick.Ships[i];
                string where = $"tick {t}, ship {i}";
                Assert.True(expected.Parent!.Id == actual.Parent!.Id, $"{where}: parent {actual.Parent.Name}, walk gives {expected.Parent.Name}");
                AssertSameState(expected, actual, where);
                AssertSameBits(expected.FuelMass, actual.FuelMass, $"{where}: fuel");
                Assert.True(expected.Rotation == actual.Rotation, $"{where}: rotation");
                switches += expected.Parent.Id == parentsBefore[i] ? 0 : 1;
            }
        }

        // The crossing world must exercise the switch itself, both ways.
        if (world.Contains("crossing"))
        {
            Assert.True(switches >= 2, $"{switches} parent switches");
        }
    }

    // The tick as first written: the ships' parent checks walk every planet's parent chain.
    private static void WalkTick(SimulationModel simulation, double step)
    {
        simulation.CurrentTime += step;
        foreach (PlanetModel planet in simulation.Planets)
        {
            planet.Update(step);
        }
        foreach (ShipModel ship in simulation.Ships)
        {
            // Outside the simulation's own tick the check sums each chain on request.
            ship.Update(step);
        }
    }

    private static SimulationModel Build(string world)
    {
        SimulationModel simulation = TestSystems.SolarSystem().CreateSimulation();
        if (world.StartsWith("scaled", StringComparison.Ordinal))
        {
            ScaledWorld.Scale(simulation);
        }
        if (world.Contains("burning"))
        {
            ShipModel ship = simulation.SelectedShip!;
            ship.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, 3f)), 2f);
            ship.CurrentEnginePower = 1d;
        }
        if (world.Contains("crossing"))
        {
            // 50 m inside and 50 m outside the sphere, leaving and entering at 1 km/s: each crosses within three ticks.
            OrbitalObjectModel moon = simulation.Get("Moon");
            double radius = ((PlanetModel)moon).Config.GravityRadius;
            var outward = new Vector3d(0.6d, 0.8d, 0d);
            var along = new Vector3d(-0.8d, 0.6d, 0d);
            AddShip(simulation, moon.GlobalPosition + outward * (radius - 50d), moon.GlobalVelocity + outward * 1000d + along * 300d);
            AddShip(simulation, moon.GlobalPosition + outward * (radius + 50d), moon.GlobalVelocity - outward * 1000d + along * 300d);
        }
        return simulation;
    }

    // A ship at a system-frame state around the root body; its first parent check finds where it belongs.
    private static void AddShip(SimulationModel simulation, Vector3d position, Vector3d velocity)
    {
        var ship = new ShipModel(simulation.SelectedShip!.Config, simulation, null, OrbitalObjectModel.RootOrbit(position, velocity));
        ship.SetParent(simulation.MainPlanet!);
        simulation.AddModel(ship);
    }

    private static void AssertSameState(OrbitalObjectModel expected, OrbitalObjectModel actual, string where)
    {
        AssertSameBits(expected.LocalPosition, actual.LocalPosition, $"{where}: local position");
        AssertSameBits(expected.LocalVelocity, actual.LocalVelocity, $"{where}: local velocity");
        AssertSameBits(expected.GlobalPosition, actual.GlobalPosition, $"{where}: global position");
        AssertSameBits(expected.OrbitData.MeanAnomaly, actual.OrbitData.MeanAnomaly, $"{where}: mean anomaly");
        AssertSameBits(expected.OrbitData.Eccentricity, actual.OrbitData.Eccentricity, $"{where}: eccentricity");
    }

    private static void AssertSameBits(Vector3d expected, Vector3d actual, string where)
    {
        AssertSameBits(expected.x, actual.x, where);
        AssertSameBits(expected.y, actual.y, where);
        AssertSameBits(expected.z, actual.z, where);
    }

    private static void AssertSameBits(double expected, double actual, string where) =>
        Assert.True(BitConverter.DoubleToInt64Bits(expected) == BitConverter.DoubleToInt64Bits(actual), $"{where}: {actual}, walk gives {expected}");
}
