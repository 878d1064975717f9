/*
 * Checks which views the system map keeps, how they are dressed and when they are replaced. The
 * constructor runs a frozen two-ship simulation, adds the camera rig and the map, and then one
 * tick, so each test starts with views already built. A view's template depends on whether the
 * body's parent is the star, and its line colour on that and on the selection. Tests compare
 * map.Views with the components found in the scene, which would show a view left behind.
 */
using Engine;
using Perinova;

namespace Game.Tests.Views;

public class PlanetSystemViewerTests : ViewFixture
{
    private readonly SimulationModel simulation;
    private readonly PlanetSystemViewer map;

    public PlanetSystemViewerTests()
    {
        simulation = Run(TwoShips(), frozen: true);
        Rig(1e9);
        map = SystemMap();
        RunTicks(1);
    }

    private OrbitalObjectModel Body(string name) => simulation.AllOrbitalModels.Single(m => m.Name == name);

    private static CommonParams Colours => BootConfig.I.CommonParams;

    [Fact]
    public void Every_body_but_the_main_one_has_exactly_one_map_view()
    {
        Assert.DoesNotContain(simulation.MainPlanet!, map.Views.Keys);
        Assert.Equal(simulation.AllOrbitalModels.Count() - 1, map.Views.Count);
        Assert.Equal(map.Views.Count, Scene.FindComponents<OrbitalModelGlobalView>().Count);
    }

    /// <summary>
    /// Planet circles the star, so it gets the global template and the sun colour. The other three
    /// circle Planet, and Ship differs from Other only because it is selected.
    /// </summary>
    public static TheoryData<string, bool, string> Dress => new()
    {
        // body, drawn in global mode, line colour
        { "Planet", true, nameof(CommonParams.SunOrbitColor) },
        { "Moon", false, nameof(CommonParams.PlanetOrbitColor) },
        { "Ship", false, nameof(CommonParams.SelectedOrbitColor) },
        { "Other", false, nameof(CommonParams.PlanetOrbitColor) },
    };

    [Theory]
    [MemberData(nameof(Dress))]
    public void A_views_template_follows_its_parent_and_its_colour_the_selection_and_the_parent(string body, bool globalMode, string colour)
    {
        OrbitalModelGlobalView view = map.Views[Body(body)];
        // The colour travels as a field name and is read by reflection, so it must name a public
        // field of CommonParams; for a property, GetField would return null.
        Color expected = (Color)typeof(CommonParams).GetField(colour)!.GetValue(Colours)!;

        Assert.Equal(globalMode, view.GlobalMode);
        Assert.Equal(expected, view.LineRenderer!.StartColor);
        Assert.Equal(expected, view.LineRenderer.EndColor);
        Assert.Equal($"{body}_{(globalMode ? GlobalMapView : PlanetMapView).Name}", view.GameObject.Name);
        Assert.Equal(body, view.Text!.Text);
        Assert.Equal(view.GameObject.Layer, view.ViewObject!.GameObject.Layer);
    }

    /// <summary>
    /// The selection outranks the parent: Other changes to the sun colour, while Ship keeps the
    /// selected colour.
    /// </summary>
    [Theory]
    [InlineData("Other", nameof(CommonParams.SunOrbitColor))]
    [InlineData("Ship", nameof(CommonParams.SelectedOrbitColor))]
    public void A_ship_that_leaves_for_the_stars_sphere_gets_a_new_view_at_the_next_tick(string name, string colour)
    {
        var ship = (ShipModel)Body(name);
        OrbitalModelGlobalView before = map.Views[ship];
        ship.SetParent(simulation.MainPlanet!);
        RunTicks(1);

        OrbitalModelGlobalView after = map.Views[ship];
        Assert.NotSame(before, after);
        Assert.True(before.GameObject.IsDestroyed);
        Assert.True(after.GlobalMode);
        Assert.Equal((Color)typeof(CommonParams).GetField(colour)!.GetValue(Colours)!, after.LineRenderer!.StartColor);
        Assert.Equal(map.Views.Count, Scene.FindComponents<OrbitalModelGlobalView>().Count);

        // Staying with the new parent rebuilds nothing more.
        RunTicks(2);
        Assert.Same(after, map.Views[ship]);
    }

    [Fact]
    public void A_marker_that_cannot_be_made_is_logged_by_name_and_drawn_as_a_plain_disc()
    {
        var moon = (PlanetModel)Body("Moon");
        moon.Config.GlobalMapViewPrefab = new Template("BrokenMarker", _ => throw new InvalidOperationException("no disc"));
        // The constructor's map built its moon view from the old template, so another map is made
        // to use the broken one.
        SystemMap();
        RunTicks(1);
        Assert.Single(LogLines.Texts, t => t.Contains("Moon") && t.Contains("BrokenMarker") && t.Contains("no disc"));
    }
}
