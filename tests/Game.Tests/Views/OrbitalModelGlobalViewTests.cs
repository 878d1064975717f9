/*
 * Checks how the system map draws bodies: an orbit line, a marker and a label, when they are
 * shown, how large they are and where the line's points lie. The constructor starts a frozen
 * simulation, then the camera rig and the map, so the bodies stay put while frames still run. A
 * test sets rig.currentDist or changes a body, runs ticks to let the views update, and then reads
 * the view found by ViewOf or the labels of the last frame.
 */
using System.Globalization;
using System.Numerics;
using Engine.Services;
using Engine;
using Perinova;

namespace Game.Tests.Views;

public class OrbitalModelGlobalViewTests : ViewFixture
{
    private readonly SimulationModel simulation;
    private readonly SpaceShipCamera rig;
    private readonly PlanetSystemViewer map;

    public OrbitalModelGlobalViewTests()
    {
        simulation = Run(frozen: true);
        rig = Rig();
        map = SystemMap();
    }

    private OrbitalModelGlobalView ViewOf(OrbitalObjectModel body) => map.Views[body];

    [Fact]
    public void Inside_the_ship_layer_no_line_or_marker_is_shown_and_beyond_it_they_are()
    {
        // 19 km and 21 km lie on either side of the distance at which the map takes over from the
        // ship layer.
        rig.currentDist = 19_000d;
        RunTicks(1);
        OrbitalModelGlobalView view = ViewOf(simulation.SelectedShip!);
        Assert.False(view.LineRenderer!.Enabled);
        Assert.False(view.ViewContainer!.GameObject.ActiveSelf);
        Assert.Empty(Platform.LastFrame!.Labels);

        rig.currentDist = 21_000d;
        RunTicks(1);
        Assert.True(view.LineRenderer.Enabled);
        Assert.True(view.ViewContainer.GameObject.ActiveSelf);
        Assert.Contains("Ship", Platform.LastFrame!.Labels.Select(l => l.Text));
    }

    [Fact]
    public void The_map_labels_follow_a_language_switch_at_once()
    {
        var table = new LocalizationTable();
        table.Add("en", new Dictionary<string, string> { ["Moon"] = "Moon" });
        table.Add("ru", new Dictionary<string, string> { ["Moon"] = "Луна" });
        LocalizationService.Install(table, "en", CultureInfo.InvariantCulture);
        rig.currentDist = 1e9;
        RunTicks(1);
        Assert.Contains("Moon", Platform.LastFrame!.Labels.Select(l => l.Text));

        // As the menu does: the language changes while the map is on show.
        LocalizationService.SetLanguage("ru");
        RunTicks(1);
        string[] labels = Platform.LastFrame!.Labels.Select(l => l.Text).ToArray();
        Assert.Contains("Луна", labels);
        // The old text must be gone too, so the label is rewritten and no second one is left
        // beside it.
        Assert.DoesNotContain("Moon", labels);
    }

    [Fact]
    public void Doubling_the_cameras_distance_to_a_body_doubles_its_markers_scale_and_its_lines_width()
    {
        // The selected ship stands at the centre, and at these distances the rig turns about it, so its layer camera
        // is exactly the rig's distance from it.
        rig.currentDist = 4e6;
        RunTicks(1);
        OrbitalModelGlobalView view = ViewOf(simulation.SelectedShip!);
        float scale = view.ViewContainer!.LocalScale.X, width = view.LineRenderer!.WidthMultiplier;
        // The planet layer has 1e6 m to a unit, so 4e6 m is 4 units: the scale is 4 / 50 = 0.08
        // and the width 4 / 500 = 0.008. Growing in step with the distance keeps both the same
        // size on screen.
        Assert.Equal(4f / 50f, scale, 5);
        Assert.Equal(4f / 500f, width, 6);

        rig.currentDist = 8e6;
        RunTicks(1);
        Assert.Equal(2f * scale, view.ViewContainer.LocalScale.X, 5);
        Assert.Equal(2f * width, view.LineRenderer.WidthMultiplier, 6);
    }

    [Fact]
    public void A_closed_orbit_is_drawn_through_the_body_with_50_points_in_the_views_layer()
    {
        rig.currentDist = 1e8;
        RunTicks(1);
        PlanetModel moon = simulation.Planets.Single(p => p.Name == "Moon");
        OrbitalModelGlobalView view = ViewOf(moon);
        Vector3 marker = ViewPositionHelper.GetPlanetPosition(moon.GlobalPosition);

        Assert.Equal(50, view.LineRenderer!.PositionCount);
        // Point 0 is the body's own place, so the line and the marker meet.
        Assert.True(Vector3.Distance(marker, view.LineRenderer.GetPosition(0)) < 1e-3f);
        Assert.Equal(marker, view.ViewContainer!.Position);
        // Every point lies on the moon's 4e8 m circle round the planet (400 planet-layer units).
        Vector3 planet = ViewPositionHelper.GetPlanetPosition(moon.Parent!.GlobalPosition);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(400f, Vector3.Distance(planet, view.LineRenderer.GetPosition(i)), 1);
        }
    }

    [Fact]
    public void A_hyperbolic_orbit_is_drawn_only_within_the_layers_reach()
    {
        ShipModel ship = simulation.SelectedShip!;
        // Four times the escape speed: an open orbit that leaves the planet's 1e10 m planet-layer reach.
        Vector3d escape = ship.LocalVelocity * (4d * Math.Sqrt(2d));
        // Escape speed is √2 times the circular speed, so the factor above is about 5.66. Only
        // OrbitData is replaced; the ship's LocalPosition stays as it was.
        ship.OrbitData = new KeplerOrbitData(ship.LocalPosition, escape, ship.Parent!.CurrentMass, TestSystemsG);
        rig.currentDist = 1e8;
        RunTicks(1);

        OrbitalModelGlobalView view = ViewOf(ship);
        Vector3 planet = ViewPositionHelper.GetPlanetPosition(ship.Parent.GlobalPosition);
        Assert.Equal(50, view.LineRenderer!.PositionCount);
        for (int i = 0; i < 50; i++)
        {
            // 10,000 units are the 1e10 m reach, with 0.01 % left for float rounding.
            Assert.InRange(Vector3.Distance(planet, view.LineRenderer.GetPosition(i)), 6f, 10_000f * 1.0001f);
        }
        // Unlike the closed orbit, this line starts at the layer's edge and not at the body.
        Assert.Equal(10_000f, Vector3.Distance(planet, view.LineRenderer.GetPosition(0)), 0);
    }

    [Fact]
    public void A_body_whose_position_is_not_a_number_is_hidden_and_logged_once()
    {
        rig.currentDist = 1e8;
        RunTicks(1);
        PlanetModel moon = simulation.Planets.Single(p => p.Name == "Moon");
        // The frozen controller does not advance the Moon, so the NaN stays in place, and three
        // ticks give the view repeated chances to log it; a single line must result.
        moon.LocalPosition = new Vector3d(double.NaN, 0d, 0d);
        RunTicks(3);

        OrbitalModelGlobalView view = ViewOf(moon);
        Assert.False(view.LineRenderer!.Enabled);
        Assert.False(view.ViewContainer!.GameObject.ActiveSelf);
        Assert.Single(LogLines.Texts, t => t.Contains("Moon") && t.Contains("not a number"));
        // One bad body must not take the other views down with it.
        Assert.True(ViewOf(simulation.SelectedShip!).LineRenderer!.Enabled);
    }

    private const double TestSystemsG = Content.TestSystems.G;
}
