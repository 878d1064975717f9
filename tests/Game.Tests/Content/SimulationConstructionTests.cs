/*
 * Checks how a described planet system becomes a running simulation: numbering and order of the
 * models, their starting state, the choice of main planet, and the errors for descriptions that
 * cannot be built. Most passing cases take a finished description from the TestSystems helpers,
 * call CreateSimulation and compare the models with that description; two construct models
 * directly to look at a single rule. The failing cases assemble bodies by hand through Add inside
 * a Template callback, because the shared builder links parents and computes orbits itself and so
 * could not leave them wrong or missing.
 */
using Engine;
using Game;
using Perinova;
using static Game.Tests.Content.TestSystems;

namespace Game.Tests.Content;

public class SimulationConstructionTests
{
    [Fact]
    public void Ids_follow_description_order_and_planets_come_before_ships()
    {
        // Depth first: Star 0, A 1, Ship 2, Moon 3, B 4; the ship is described before the moon and planet B.
        PlanetSystemConfigPrefab system = Build(Star(
            Circular("A", 6e24, 1.5e11, 2e30,
                Circular("Ship", 1e4, 7e6, 6e24) with { Ship = true, Player = true },
                Circular("Moon", 7e22, 4e8, 6e24)),
            Circular("B", 6e23, 2.3e11, 2e30)));

        SimulationModel simulation = system.CreateSimulation();

        Assert.Equal(["Star", "A", "Moon", "B", "Ship"], simulation.AllModels.Select(m => m.Name));
        // Numbering and listing are separate: the ship is described third and holds id 2, yet
        // stands last because the list puts planets ahead of ships.
        Assert.Equal([0, 1, 3, 4, 2], simulation.AllModels.Select(m => m.Id));
        Assert.Equal("Star", simulation.GetModel(0)?.Name);
        Assert.Equal("Ship", simulation.GetOrbitalModel(2)?.Name);
        // Five bodies take the ids 0 to 4, so 5 is the first id without a model; the lookup
        // answers null instead of throwing.
        Assert.Null(simulation.GetModel(5));
        Assert.Same(simulation.GetModel(2), simulation.SelectedShip);
        Assert.Null(simulation.SelectedPlanet);
        Assert.Same(simulation.GetModel(0), simulation.MainPlanet);
        // Ship to A to Star: two steps up the parent links must end at the same object that
        // MainPlanet holds, not at an equal copy.
        Assert.Same(simulation.MainPlanet, simulation.SelectedShip!.Parent!.Parent);
    }

    [Fact]
    public void A_new_system_has_advanced_9999_days_along_its_stored_orbits()
    {
        PlanetSystemConfigPrefab system = StarPlanetMoonShip();
        SimulationModel simulation = system.CreateSimulation();

        // 9999 days of 86,400 seconds are 863,913,600 seconds.
        Assert.Equal(863_913_600d, simulation.CurrentTime);
        // The root is left out because it has no parent to orbit, so there is no orbit to advance
        // and compare.
        foreach (PlanetConfigPrefab body in system.GetComponentsInChildren<PlanetConfigPrefab>().Where(b => b.ParentPlanet is not null))
        {
            // UpdateOrbitDataByTime changes the record it is called on, hence the clone: advancing
            // body.Data itself would move the orbit held by the description.
            KeplerOrbitData expected = body.Data!.CloneOrbit();
            expected.UpdateOrbitDataByTime(863_913_600d);
            OrbitalObjectModel model = simulation.AllOrbitalModels.Single(m => m.Name == body.BodyName);
            Assert.Equal(expected.Position, model.LocalPosition);
            Assert.Equal(expected.Velocity, model.LocalVelocity);
            // The model holds its position twice, directly and in its orbit record, and both must
            // describe the same moment.
            Assert.Equal(model.OrbitData.Position, model.LocalPosition);
        }
    }

    [Fact]
    public void Building_twice_gives_the_same_system_and_leaves_the_description_untouched()
    {
        PlanetSystemConfigPrefab system = StarPlanetMoonShip();
        // Read before either build as the reference for the check below: each build advances the
        // orbits by 9999 days, and that must not reach the stored record.
        Vector3d storedMoon = system.GetComponentsInChildren<PlanetConfigPrefab>().Single(b => b.BodyName == "Moon").Data!.Position;

        SimulationModel first = system.CreateSimulation();
        SimulationModel second = system.CreateSimulation();

        Assert.Equal(first.AllOrbitalModels.Select(m => m.GlobalPosition), second.AllOrbitalModels.Select(m => m.GlobalPosition));
        Assert.Equal(storedMoon, system.GetComponentsInChildren<PlanetConfigPrefab>().Single(b => b.BodyName == "Moon").Data!.Position);
        // Every model points back at the simulation it belongs to. If the second build reused
        // models of the first, this link could not be right for both.
        Assert.All(second.AllOrbitalModels, m => Assert.Same(second, m.SimulationModel));
    }

    [Fact]
    public void Global_state_sums_the_parent_chain()
    {
        SimulationModel simulation = StarPlanetMoonShip().CreateSimulation();
        var moon = (OrbitalObjectModel)simulation.AllModels.Single(m => m.Name == "Moon");
        OrbitalObjectModel planet = moon.Parent!;
        OrbitalObjectModel star = planet.Parent!;

        // The sum runs from the body up to the root. Build gives the star a root orbit of zero
        // position and velocity, so the planet's distance of 1.5e11 m is by far the largest share.
        Assert.Equal(moon.LocalPosition + planet.LocalPosition + star.LocalPosition, moon.GlobalPosition);
        Assert.Equal(moon.LocalVelocity + planet.LocalVelocity + star.LocalVelocity, moon.GlobalVelocity);
    }

    [Fact]
    public void The_last_parentless_body_is_the_main_planet_and_switched_off_bodies_are_skipped()
    {
        SimulationModel simulation = Build(
            Star(Circular("Planet", 6e24, 1.5e11, 2e30)),
            Star(Circular("Hidden", 6e24, 1e11, 2e30) with { Active = false }) with { Name = "Second star" })
            .CreateSimulation();

        Assert.Equal("Second star", simulation.MainPlanet?.Name);
        // Star 0, Planet 1, Second star 2: the count runs on from one root to the next, and the
        // later root takes the place of the earlier one as main planet.
        Assert.Equal(2, simulation.MainPlanet?.Id);
        Assert.DoesNotContain(simulation.AllModels, m => m.Name == "Hidden");
        Assert.Empty(simulation.Ships);
        Assert.Null(simulation.SelectedShip);
    }

    [Fact]
    public void Approach_distance_of_a_ship_and_of_a_planet()
    {
        // Neither model gets a simulation or a parent, so the values checked here must come from
        // the configuration or the kind of model alone.
        var planet = new PlanetModel(new PlanetConfig { Radius = 6.4e6, GravityRadius = 9e8 }, null, null, null);
        var ship = new ShipModel(new ShipConfig(), null, null, null);

        // The expected figure equals the radius plus a tenth of the gravity radius: 6.4e6 + 9e7 =
        // 9.64e7.
        Assert.Equal(9.64e7, planet.ApproachDistance, 6);
        Assert.Equal(1000d, ship.ApproachDistance);
        Assert.True(planet.IsPlanet);
        Assert.False(ship.IsPlanet);
    }

    [Fact]
    public void A_model_of_neither_kind_still_uses_up_an_id()
    {
        var simulation = new SimulationModel(StarPlanetMoonShip());
        var planet = new PlanetModel(new PlanetConfig(), simulation, null, null);
        // AddModel hands out an id whatever the kind of model: this one takes 0 without being
        // listed, so the planet after it gets 1 and is the only entry.
        simulation.AddModel(new Unlisted());
        simulation.AddModel(planet);

        Assert.Equal(1, planet.Id);
        Assert.Single(simulation.AllModels);
    }

    /// <summary>
    /// Each row holds a label for the test report, a callback that builds the faulty description
    /// under the root object, and a fragment the error message must contain. Apart from the one
    /// fault, a row fills in what the builder needs to get as far as that fault.
    /// </summary>
    public static TheoryData<string, Action<GameObject, PlanetSystemConfigPrefab>, string> BadDescriptions => new()
    {
        { "no configuration", (root, system) => Add(root, system, "Nameless", null), "\"Nameless\" has neither" },
        { "player on a planet", (root, system) => Add(root, system, "Star", Planet("Star")).Player = true, "\"Star\" has the player flag" },
        {
            "parent built after its child",
            (root, system) =>
            {
                PlanetConfigPrefab star = Add(root, system, "Star", Planet("Star"));
                PlanetConfigPrefab child = Add(star.GameObject, system, "Early", Planet("Early"));
                PlanetConfigPrefab later = Add(star.GameObject, system, "Late", Planet("Late"));
                later.ParentPlanet = star;
                // Both bodies hang under the star in the object tree, Early first, so Early's turn
                // comes while the body its parent link names does not exist yet.
                child.ParentPlanet = later;
                child.Data = new KeplerOrbitData(new Vector3d(1e9, 0, 0), new Vector3d(0, 1e4, 0), 6e24, G);
            },
            "\"Early\" has the parent \"Late\", which is not built before it"
        },
        {
            "parent is a ship",
            (root, system) =>
            {
                PlanetConfigPrefab star = Add(root, system, "Star", Planet("Star"));
                PlanetConfigPrefab ship = Add(star.GameObject, system, "Ship", null);
                ship.ShipConfig = new ShipConfig { Name = "Ship", Mass = 1e4 };
                ship.ParentPlanet = star;
                // With a parent and an orbit the ship itself can be built, so the error has to
                // fall on Rider, the body that orbits it.
                ship.Data = new KeplerOrbitData(new Vector3d(1e9, 0, 0), new Vector3d(0, 1e4, 0), 2e30, G);
                PlanetConfigPrefab rider = Add(ship.GameObject, system, "Rider", Planet("Rider"));
                rider.ParentPlanet = ship;
                rider.Data = ship.Data;
            },
            "\"Rider\" has the ship \"Ship\" as its parent"
        },
        {
            "ship without parent",
            (root, system) => Add(root, system, "Drifter", null).ShipConfig = new ShipConfig { Name = "Drifter", Mass = 1e4 },
            "ship \"Drifter\" has no parent"
        },
        { "no bodies", (root, system) => { }, "has no root body" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void Configuration_errors_are_reported_naming_the_body(string _, Action<GameObject, PlanetSystemConfigPrefab> describe, string expected)
    {
        var template = new Template("Broken", root =>
        {
            // The system component must exist before the callback runs, because Add stores a
            // reference to it in every body.
            var system = root.AddComponent<PlanetSystemConfigPrefab>();
            describe(root, system);
        });

        // Assert.Throws accepts this exact exception type only, so a null dereference on a
        // half-described body fails the test.
        var error = Assert.Throws<GameDataException>(() => template.GetComponent<PlanetSystemConfigPrefab>()!.CreateSimulation());

        Assert.Contains(expected, error.Message);
    }

    private static PlanetConfig Planet(string name) => new() { Name = name, Mass = 1e24, Radius = 1e6, GravityRadius = 1e8 };

    /// <summary>
    /// Adds a child object with a body description tied to the system. Parent, orbit and ship
    /// configuration stay unset for the caller to fill in; a null config leaves room for a ship, or
    /// for a body with no configuration at all.
    /// </summary>
    private static PlanetConfigPrefab Add(GameObject parent, PlanetSystemConfigPrefab system, string name, PlanetConfig? config)
    {
        var description = new GameObject(name, parent).AddComponent<PlanetConfigPrefab>();
        description.PlanetConfig = config;
        description.PlanetSystemConfig = system;
        return description;
    }

    /// <summary>
    /// Derives straight from ModelBase, so it is neither a PlanetModel nor a ShipModel. The
    /// overrides are empty because the test only hands it to AddModel.
    /// </summary>
    private sealed class Unlisted : ModelBase
    {
        public override void Update(double deltaTime) { }

        public override void BeforeSerialize() { }

        public override void AfterDeserialize(SimulationModel simulationModel) { }
    }
}
