/*
 * Registers the game's templates in a headless session and inspects the prefabs that the boot
 * configuration's bodies point to, mostly without running a frame. Bodies feeds the checks on
 * planets and ships, while the map views are fetched from Templates by name. Templates and the log
 * switch are static, so the class shares the FlightScreenTests.World collection and turns console
 * logging back on at the end.
 */
using App.Screens;
using App.Views;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Services;
using Game;

namespace App.Tests.Views;

/// <summary>The authored views of the default planet system, built as the game builds them.</summary>
[Collection(FlightScreenTests.World)]
public sealed class ViewTemplatesTests : IDisposable
{
    private readonly HeadlessSession session = new(1280, 720);

    public ViewTemplatesTests()
    {
        Log.WriteToConsole = false;
        // Has to come before a test reads Bodies or Templates, since the views they name are
        // registered here.
        GameTemplates.Register(new AdvertSettings { OtherGameId = "test" });
    }

    public void Dispose()
    {
        session.Dispose();
        Log.WriteToConsole = true;
    }

    /// <summary>
    /// Planets and ships of all systems in one sequence; the cast gives Concat the common base
    /// type.
    /// </summary>
    private static IEnumerable<ObjectConfig> Bodies =>
        BootConfig.I.PlanetSystems.SelectMany(system => system.PlanetConfigs.Cast<ObjectConfig>().Concat(system.ShipConfigs));

    [Fact]
    public void Every_body_names_an_authored_view_and_marker()
    {
        // && binds tighter than ||, so a missing prefab or marker counts for each body, but a
        // missing look counts only for planets.
        var standIns = Bodies.Where(b => b.Prefab is null || b.GlobalMapViewPrefab is null
                || !BodyLooks.Names.Contains(b.Name) && b is PlanetConfig)
            .Select(b => b.Name);
        Assert.Empty(standIns);
    }

    [Fact]
    public void A_planets_view_is_a_sphere_of_its_true_radius_in_planet_layer_units_with_its_look()
    {
        foreach (PlanetConfig planet in Bodies.OfType<PlanetConfig>())
        {
            MeshRenderer sphere = planet.Prefab!.GetComponentsInChildren<MeshRenderer>().First(r => r.Shape == MeshShape.Sphere);
            Assert.Equal(ViewLayers.PlanetLayer, planet.Prefab.Prototype.Layer);
            Assert.Equal(ViewLayers.PlanetLayer, sphere.GameObject.Layer);
            // The scale is the sphere's diameter with one unit to 1e6 m: a radius of 6,371,000 m
            // gives 12.742. The tolerance is a millionth of that, which leaves room for float
            // rounding only.
            Assert.Equal((float)(2d * planet.Radius / 1e6), sphere.Transform.LossyScale.X, (float)(2d * planet.Radius / 1e6) * 1e-6f);
            Assert.Same(BodyLooks.For(planet.Name).Surface, sphere.Surface);
        }
    }

    [Fact]
    public void Saturn_has_its_rings_in_its_equator_and_the_sun_glows_unlit()
    {
        PlanetConfig saturn = Bodies.OfType<PlanetConfig>().Single(p => p.Name == "Saturn");
        MeshRenderer rings = saturn.Prefab!.GetComponentsInChildren<MeshRenderer>().Single(r => r.Shape == MeshShape.Disc);
        Assert.Equal(SurfaceKind.Rings, rings.Surface!.Kind);
        // The rings reach 2.3 planet radii from the centre, and the disc's scale is its full
        // width, hence 4.6 radii.
        Assert.Equal((float)(2d * 2.3 * saturn.Radius / 1e6), rings.Transform.LossyScale.X, 0.01f);

        PlanetConfig sun = Bodies.OfType<PlanetConfig>().Single(p => p.Name == "Sun");
        // Single also requires the Sun to have exactly one mesh, so a second, lit one would fail
        // here.
        Assert.False(sun.Prefab!.GetComponentsInChildren<MeshRenderer>().Single().Lit);
    }

    [Fact]
    public void The_ships_carry_their_ship_view_and_the_tern_its_exhaust_in_the_ship_layer()
    {
        foreach (ShipConfig ship in Bodies.OfType<ShipConfig>())
        {
            Assert.Equal(ViewLayers.ShipLayer, ship.Prefab!.Prototype.Layer);
            Assert.NotNull(ship.Prefab.GetComponent<ShipView>());
        }
        ShipConfig tern = Bodies.OfType<ShipConfig>().Single(s => s.Name == "Tern");
        ShipView view = tern.Prefab!.GetComponent<ShipView>()!;
        Assert.NotNull(view.EngineParticles);
        Assert.Equal(ViewLayers.ShipLayer, view.EngineParticles.GameObject.Layer);
    }

    [Theory]
    [InlineData(MapTemplates.GlobalViewName, true, ViewLayers.GlobalLayer)]
    [InlineData(MapTemplates.PlanetViewName, false, ViewLayers.PlanetLayer)]
    public void The_map_views_pair_their_mode_with_their_layer(string name, bool globalMode, int layer)
    {
        OrbitalModelGlobalView view = Templates.Get(name).GetComponent<OrbitalModelGlobalView>()!;
        Assert.Equal(globalMode, view.GlobalMode);
        Assert.Equal(layer, view.GameObject.Layer);
        // The container and the label are checked apart from the view because each object carries
        // its own layer.
        Assert.Equal(layer, view.ViewContainer!.GameObject.Layer);
        Assert.Equal(layer, view.Text!.GameObject.Layer);
    }

    [Fact]
    public void A_view_name_nobody_registered_cannot_be_made_and_says_its_name()
    {
        // Resolving an unknown name does not throw; the error is due only when the template is
        // instantiated.
        Template missing = PlanetSystemFile.ResolveTemplate("PlanetView.Vulcan");
        var error = Assert.Throws<InvalidOperationException>(() => Scene.Instantiate(missing));
        Assert.Contains("PlanetView.Vulcan", error.Message);
    }
}
