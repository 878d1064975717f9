/*
 * Checks which ships and planets get a scene object near the selected ship, and where it is
 * placed. The constructor puts the player's ship 7e6 m from its planet and creates the viewer, but
 * runs no tick, so a test can still move bodies or swap templates before the first views are made.
 * Each tick then creates, places or destroys views, which tests read from the Ships and Planets
 * dictionaries. Positions are relative to the player: metres in the ship layer, units of 1e6 m in
 * the planet layer.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game.Tests.Views;

public class SimulationShipViewerTests : ViewFixture
{
    private readonly SimulationModel simulation;
    private readonly ShipModel player;
    private readonly ShipModel other;
    private readonly SimulationShipViewer viewer;

    public SimulationShipViewerTests()
    {
        simulation = Run(TwoShips(), frozen: true);
        player = simulation.SelectedShip!;
        other = simulation.Ships.Single(s => s != player);
        Put(player, new Vector3d(7e6, 0d, 0d));
        viewer = ShipViewer();
    }

    [Theory]
    [InlineData(19_999d, true)]
    [InlineData(20_000d, false)]
    [InlineData(-19_999.5d, true)]
    public void A_ship_has_a_view_exactly_while_it_is_nearer_than_20000_m_and_it_is_placed_in_the_tick_it_is_made(double offset, bool shown)
    {
        // The offset is added to the player's own 7e6 m, so it is the distance between the ships.
        // The negative case shows that its size counts, not its sign.
        Put(other, new Vector3d(7e6 + offset, 0d, 0d));
        RunTicks(1);

        Assert.Equal(shown, viewer.Ships.ContainsKey(other));
        Assert.Equal(Vector3.Zero, viewer.Ships[player].Transform.Position);
        if (shown)
        {
            GameObject view = viewer.Ships[other];
            // The offsets are whole or half metres, which float holds exactly, so no tolerance is
            // needed.
            Assert.Equal(new Vector3((float)offset, 0f, 0f), view.Transform.Position);
            Assert.Same(other, view.GetComponent<ShipView>()!.Model);
        }
    }

    [Fact]
    public void Leaving_the_ship_layer_destroys_the_view_and_coming_back_makes_a_new_one()
    {
        Put(other, new Vector3d(7e6 + 5_000d, 0d, 0d));
        RunTicks(1);
        GameObject first = viewer.Ships[other];

        // Exactly 20,000 m already counts as outside the layer.
        Put(other, new Vector3d(7e6 + 20_000d, 0d, 0d));
        RunTicks(1);
        Assert.False(viewer.Ships.ContainsKey(other));
        Assert.True(first.IsDestroyed);

        Put(other, new Vector3d(7e6 - 100d, 0d, 0d));
        RunTicks(1);
        Assert.NotSame(first, viewer.Ships[other]);
        Assert.Equal(new Vector3(-100f, 0f, 0f), viewer.Ships[other].Transform.Position);
    }

    [Fact]
    public void Planets_within_1e10_m_are_placed_in_the_planet_layer_with_their_attitude()
    {
        PlanetModel planet = player.Parent!;
        PlanetModel moon = simulation.Planets.Single(p => p.Name == "Moon");
        // 2e9 m from the player is within the 1e10 m reach and comes out as 2000 units; the
        // planet, 7e6 m behind the player, comes out as -7.
        Put(moon, new Vector3d(7e6 + 2e9, 0d, 0d));
        moon.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        RunTicks(1);

        Assert.Equal(new Vector3(-7f, 0f, 0f), viewer.Planets[planet].Transform.Position);
        Assert.Equal(2000f, viewer.Planets[moon].Transform.Position.X, 3);
        Assert.Equal(moon.Rotation, viewer.Planets[moon].Transform.Rotation);
        // The star is 1.5e11 m away: beyond the planet layer's reach.
        Assert.False(viewer.Planets.ContainsKey(simulation.MainPlanet!));
    }

    [Fact]
    public void A_body_whose_template_cannot_be_made_is_logged_once_by_name_and_drawn_as_a_plain_sphere()
    {
        PlanetModel moon = simulation.Planets.Single(p => p.Name == "Moon");
        // Set before the first tick, so the very first attempt to build the moon's view fails.
        // Three ticks with one log line show that the failure is not reported again.
        moon.Config.Prefab = new Template("Broken", _ => throw new InvalidOperationException("no such mesh"));
        RunTicks(3);

        GameObject view = viewer.Planets[moon];
        MeshRenderer sphere = view.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(PlanetLayer, sphere.GameObject.Layer);
        // The sphere's scale is its diameter, 2 x 1.7 = 3.4 units. LossyScale includes the scale
        // of its parents, so the size is checked as it appears in the scene.
        Assert.Equal(2f * 1.7f, sphere.Transform.LossyScale.X, 4);
        Assert.Single(LogLines.Texts, t => t.Contains("Moon") && t.Contains("Broken") && t.Contains("no such mesh"));
        // The rest of the world still has its views.
        Assert.True(viewer.Planets.ContainsKey(player.Parent!));
    }

    [Fact]
    public void A_ship_template_without_a_ship_view_gets_one()
    {
        // This template sets only a layer, so the ShipView found below must have been added by the
        // viewer and bound to its model.
        other.Config.Prefab = new Template("Bare", root => root.Layer = ShipLayer);
        Put(other, new Vector3d(7e6 + 10d, 0d, 0d));
        RunTicks(1);
        Assert.Same(other, viewer.Ships[other].GetComponent<ShipView>()!.Model);
    }

    [Fact]
    public void A_body_whose_position_is_not_a_number_has_no_view_and_is_logged_once()
    {
        // The ship first gets a view at a valid position, so the check below proves that an
        // existing view is removed.
        Put(other, new Vector3d(7e6 + 10d, 0d, 0d));
        RunTicks(1);
        Put(other, new Vector3d(double.NaN, 0d, 0d));
        RunTicks(3);

        Assert.False(viewer.Ships.ContainsKey(other));
        Assert.Single(LogLines.Texts, t => t.Contains("Other") && t.Contains("not a number"));
        Assert.True(viewer.Ships.ContainsKey(player));
    }
}
