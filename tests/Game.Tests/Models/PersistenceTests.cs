/*
 * Checks the two ways to duplicate a running simulation: through JSON with SimulationJson, and in
 * memory with Clone. Each test starts from Flying, which leaves the ship turning and burning so
 * that the transient state is tested as well as the orbits. The JSON round trip must then advance
 * in step with its source, while a clone only has to start close to it and share no state. Reading
 * also needs the system configurations, because the restored simulation refers to the object
 * passed in.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Content;
using Perinova;

namespace Game.Tests.Models;

public class PersistenceTests
{
    /// <summary>The default system with the player's ship mid-manoeuvre: turning and burning.</summary>
    private static (PlanetSystemConfigPrefab System, SimulationModel Simulation) Flying()
    {
        PlanetSystemConfigPrefab system = TestSystems.SolarSystem();
        SimulationModel simulation = system.CreateSimulation();
        ShipModel ship = simulation.SelectedShip!;
        ship.TargetRotation = RotationUtils.AngleAxis(120f, Vector3.UnitX);
        ship.CurrentEnginePower = 1d;
        // Ten ticks of 0.02 s fly 0.2 s, so fuel, attitude and clock have left their starting
        // values before anything is stored.
        for (int i = 0; i < 10; i++)
        {
            simulation.Update(0.02d);
        }
        return (system, simulation);
    }

    private static void Advance(SimulationModel simulation, int ticks, double step)
    {
        for (int i = 0; i < ticks; i++)
        {
            simulation.Update(step);
        }
    }

    [Fact]
    public void A_stored_and_restored_simulation_advances_exactly_as_the_original()
    {
        (PlanetSystemConfigPrefab system, SimulationModel original) = Flying();

        string json = SimulationJson.Write(original);
        SimulationModel restored = SimulationJson.Read(json, [system]);

        // Same, not Equal: the restored simulation must use the very configuration it was given,
        // and the ship its very config object.
        Assert.Same(system, restored.PlanetSystemConfig);
        Assert.Equal(original.MainPlanet!.Id, restored.MainPlanet!.Id);
        Assert.Null(restored.MainPlanet.Parent);
        Assert.Equal(original.SelectedShip!.Id, restored.SelectedShip!.Id);
        Assert.Same(original.SelectedShip.Config, restored.SelectedShip.Config);
        Assert.Equal(original.SelectedShip.FuelMass, restored.SelectedShip.FuelMass);

        // Burn and turn on for a while, then warp with the engine off: both must stay bit for bit together.
        Advance(original, 200, 0.02d);
        Advance(restored, 200, 0.02d);
        // The burn lasted 200 × 0.02 s = 4 s. Both engines go off before the warp of 50 ×
        // 2,000,000 s = 1e8 s, about three years, in which a small difference in the restored
        // orbits would have time to grow.
        original.SelectedShip.CurrentEnginePower = restored.SelectedShip.CurrentEnginePower = 0d;
        Advance(original, 50, 2_000_000d);
        Advance(restored, 50, 2_000_000d);

        Assert.Equal(original.CurrentTime, restored.CurrentTime);
        Assert.Equal(original.AllModels.Select(m => m.Id), restored.AllModels.Select(m => m.Id));
        Assert.Equal(original.AllOrbitalModels.Select(m => m.GlobalPosition), restored.AllOrbitalModels.Select(m => m.GlobalPosition));
        Assert.Equal(original.AllOrbitalModels.Select(m => m.Parent?.Id), restored.AllOrbitalModels.Select(m => m.Parent?.Id));
        Assert.Equal(original.SelectedShip.Rotation, restored.SelectedShip.Rotation);
    }

    [Fact]
    public void Without_stored_orbits_the_hooks_rebuild_them_from_the_local_state()
    {
        (PlanetSystemConfigPrefab system, SimulationModel original) = Flying();
        string json = SimulationJson.Write(original);
        // Editing the parsed tree removes just the orbit of each body and leaves the rest of the
        // stored state as written.
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!;
        foreach (string list in new[] { "planets", "ships" })
        {
            foreach (var body in node[list]!.AsArray())
            {
                body!.AsObject().Remove("OrbitData");
            }
        }

        SimulationModel restored = SimulationJson.Read(node.ToJsonString(), [system]);

        // Zip pairs bodies by position in the lists, so this relies on the restored order matching
        // the stored one.
        foreach ((OrbitalObjectModel a, OrbitalObjectModel b) in original.AllOrbitalModels.Zip(restored.AllOrbitalModels))
        {
            Assert.Equal(a.LocalPosition, b.OrbitData.Position);
            // The period is recomputed from position and velocity, so it gets a relative
            // tolerance: a period of 1e7 s may differ by 0.01 s.
            Assert.Equal(a.OrbitData.Period, b.OrbitData.Period, a.OrbitData.Period * 1e-9);
        }
    }

    [Fact]
    public void A_stored_id_that_does_not_resolve_is_an_error()
    {
        (PlanetSystemConfigPrefab system, SimulationModel original) = Flying();
        // A plain text replacement, which relies on the writer putting no space after the colon.
        // If the pattern were not found, the JSON would stay valid and the expected exception
        // would not come.
        string json = SimulationJson.Write(original).Replace($"\"ParentId\":{original.SelectedShip!.ParentId}", "\"ParentId\":999");

        var error = Assert.Throws<GameDataException>(() => SimulationJson.Read(json, [system]));

        Assert.Contains("999", error.Message);
        // The second unresolved reference: with no systems passed in, the stored one cannot be
        // found.
        Assert.Throws<GameDataException>(() => SimulationJson.Read(SimulationJson.Write(original), []));
    }

    [Fact]
    public void A_cloned_simulation_is_independent_and_holds_every_body()
    {
        (_, SimulationModel original) = Flying();
        ShipModel ship = original.SelectedShip!;

        SimulationModel copy = original.Clone();
        ShipModel shipCopy = copy.SelectedShip!;

        Assert.Equal(original.AllModels.Select(m => (m.Id, m.Name)), copy.AllModels.Select(m => (m.Id, m.Name)));
        Assert.Equal(original.CurrentTime, copy.CurrentTime);
        Assert.All(copy.AllOrbitalModels, m => Assert.Same(copy, m.SimulationModel));
        // A parent left pointing into the original would tie the copy to bodies that its own ticks
        // do not move.
        Assert.All(copy.AllOrbitalModels.Where(m => m.Parent is not null), m => Assert.Contains(m.Parent!, copy.Planets));
        Assert.Same(copy.GetModel(original.MainPlanet!.Id), copy.MainPlanet);
        Assert.NotSame(ship, shipCopy);
        Assert.Equal(ship.Id, shipCopy.Id);
        Assert.Equal(ship.FuelMass, shipCopy.FuelMass);
        Assert.Equal(ship.Rotation, shipCopy.Rotation);
        Assert.Equal(ship.TargetRotation, shipCopy.TargetRotation);
        Assert.Equal(ship.CurrentEnginePower, shipCopy.CurrentEnginePower);
        Assert.Equal(shipCopy.GlobalPosition - shipCopy.Parent!.GlobalPosition, shipCopy.LocalPosition);

        // The copy's orbits are rebuilt from system-frame states: close to the original, never shared with it.
        foreach ((OrbitalObjectModel a, OrbitalObjectModel b) in original.AllOrbitalModels.Zip(copy.AllOrbitalModels))
        {
            Assert.NotSame(a.OrbitData, b.OrbitData);
            // The tolerance is a millionth of the distance from the origin, so 150 km at 1.5e11 m.
            // Max keeps it from shrinking to zero for a body at the origin.
            Assert.True(Vector3d.Distance(a.GlobalPosition, b.GlobalPosition) <= 1e-6 * Math.Max(1d, a.GlobalPosition.magnitude));
        }
        // Only the copy is advanced, by 100 × 1000 s. If the two shared a body or an orbit, the
        // original ship would move as well.
        Vector3d before = ship.GlobalPosition;
        Advance(copy, 100, 1000d);
        Assert.Equal(before, ship.GlobalPosition);
        Assert.True(copy.CurrentTime > original.CurrentTime);
    }
}
