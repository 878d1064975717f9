using System.Numerics;
using Game;
using Game.Tests.Content;
using Perinova;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Models;

/// <summary>
/// The simulation tick, whose ships share the planets' spheres placed once per tick and visit only the families they
/// can be in, against the same world advanced as first written: each ship updated on its own, its parent check
/// summing every planet's chain and trying every planet. Same parents, same bits.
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
        { "default, two ships at the edge of every planet's gravity sphere", 1, 20 },
        { "default, two ships at the edge of every planet's gravity sphere", 100_000_000, 50 },
        { "scaled, two ships at the edge of every planet's gravity sphere", 1, 5 },
        { "a moon listed before its planet, two ships crossing its sphere", 1, 20 },
        { "a moon's sphere reaching out of its planet's, ships at the edge of every sphere", 1, 20 },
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

        // The crossing worlds must exercise the switch itself, both ways.
        if (world.Contains("crossing") || world.Contains("edge"))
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
        if (world.StartsWith("a moon listed before its planet", StringComparison.Ordinal))
        {
            SimulationModel unordered = MoonBeforePlanet();
            AddCrossers(unordered, unordered.Get("Moon"), new Vector3d(0.6d, 0.8d, 0d));
            return unordered;
        }

        SimulationModel simulation = world.StartsWith("a moon's sphere reaching out", StringComparison.Ordinal)
            ? OutreachingMoon()
            : TestSystems.SolarSystem().CreateSimulation();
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
            AddCrossers(simulation, simulation.Get("Moon"), new Vector3d(0.6d, 0.8d, 0d));
        }
        if (world.Contains("edge"))
        {
            // Each planet in a direction of its own, and a moon also straight away from its planet: where its sphere
            // reaches farthest out of its family.
            List<PlanetModel> planets = [.. simulation.Planets];
            for (int i = 0; i < planets.Count; i++)
            {
                double angle = i * 2.39996d;
                AddCrossers(simulation, planets[i], new Vector3d(Math.Cos(angle) * 0.8d, Math.Sin(angle) * 0.8d, 0.6d));
                if (planets[i].Parent is { } parent)
                {
                    AddCrossers(simulation, planets[i], (planets[i].GlobalPosition - parent.GlobalPosition).normalized);
                }
            }
        }
        return simulation;
    }

    // 50 m inside and 50 m outside the body's sphere, leaving and entering at 1 km/s: each crosses within three ticks.
    private static void AddCrossers(SimulationModel simulation, OrbitalObjectModel body, Vector3d outward)
    {
        double radius = ((PlanetModel)body).Config.GravityRadius;
        Vector3d along = Vector3d.Cross(outward, new Vector3d(0d, 0d, 1d)).normalized;
        AddShip(simulation, body.GlobalPosition + outward * (radius - 50d), body.GlobalVelocity + outward * 1000d + along * 300d);
        AddShip(simulation, body.GlobalPosition + outward * (radius + 50d), body.GlobalVelocity - outward * 1000d + along * 300d);
    }

    // A moon near the edge of its planet's sphere, with a sphere of its own that reaches beyond it.
    private static SimulationModel OutreachingMoon() => TestSystems.Build(TestSystems.Star(
        TestSystems.Circular("Planet", 6e24, 1.5e11, 2e30,
            TestSystems.Circular("Moon", 7e22, 8.8e8, 6e24) with { Radius = 1.7e6, GravityRadius = 1e8 },
            TestSystems.Circular("Ship", 10000d, 7e6, 6e24) with { Ship = true, Player = true })
        with { Radius = 6.4e6, GravityRadius = 9e8 })).CreateSimulation();

    // The small test system with its moon added first: a parent after its child in the planets list.
    private static SimulationModel MoonBeforePlanet()
    {
        SimulationModel built = TestSystems.StarPlanetMoonShip().CreateSimulation();
        var simulation = new SimulationModel(built.PlanetSystemConfig) { CurrentTime = built.CurrentTime };
        PlanetModel star = built.MainPlanet!;
        PlanetModel planet = (PlanetModel)built.Get("Planet");
        PlanetModel moon = (PlanetModel)built.Get("Moon");
        var starCopy = new PlanetModel(star.Config, simulation, null, star.OrbitData.CloneOrbit());
        var planetCopy = new PlanetModel(planet.Config, simulation, starCopy, planet.OrbitData.CloneOrbit());
        var moonCopy = new PlanetModel(moon.Config, simulation, planetCopy, moon.OrbitData.CloneOrbit());
        simulation.AddModel(moonCopy);
        simulation.AddModel(starCopy);
        simulation.AddModel(planetCopy);
        simulation.MainPlanet = starCopy;
        ShipModel ship = built.SelectedShip!;
        var shipCopy = new ShipModel(ship.Config, simulation, planetCopy, ship.OrbitData.CloneOrbit());
        simulation.AddModel(shipCopy);
        simulation.SelectedObject.Model = shipCopy;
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
