/*
 * Checks two overlays by running frames: the line and markers of a chosen transfer on the map, and
 * the direction markers round the ship. Each test starts a frozen simulation, a camera rig at a
 * distance that picks the map or the ship view, and one overlay built by Preview or Markers. A
 * plan reaches the preview through the static TransferPreview and not through the view: Show hands
 * it over, and the view picks it up in the ticks that follow. Expected arc ends are worked out
 * from orbits moved on to the times of the plan's steps.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game.Tests.Views;

/// <summary>The map's preview of a selected transfer, and the prograde and retrograde markers on the ship view.</summary>
public sealed class TransferPreviewViewTests : ViewFixture
{
    /// <summary>
    /// The owner under which a plan is shown; Clear is given the same object as Show.
    /// </summary>
    private readonly object screen = new();

    private static TransferPreviewView Preview()
    {
        var root = new GameObject("TransferPreview") { Layer = PlanetLayer };
        var view = root.AddComponent<TransferPreviewView>();
        view.Arc = root.AddComponent<LineRenderer>();
        // Three markers, one more than a plan with a capture has burns, so that hiding the spare
        // one is tested.
        view.Burns = [.. Enumerable.Range(1, 3).Select(b => new GameObject($"Burn{b}", root) { Layer = PlanetLayer }.Transform)];
        view.Target = new GameObject("Target", root) { Layer = PlanetLayer }.Transform;
        view.PlanetLayer = PlanetLayer;
        view.GlobalLayer = GlobalLayer;
        return view;
    }

    private static ProgradeMarkers Markers()
    {
        var root = new GameObject("ProgradeMarkers") { Layer = ShipLayer };
        var markers = root.AddComponent<ProgradeMarkers>();
        markers.Axis = root.AddComponent<LineRenderer>();
        markers.Prograde = new GameObject("Prograde", root) { Layer = ShipLayer }.Transform;
        markers.Retrograde = new GameObject("Retrograde", root) { Layer = ShipLayer }.Transform;
        return markers;
    }

    // A point of the planet layer back in metres of the simulation's frame.
    private static Vector3d Metres(Vector3 layer) => layer.ToVector3d(ViewPositionHelper.DefaultPlanetScale) + ViewPositionHelper.CordCenter;

    [Fact]
    public void The_preview_draws_the_arc_to_the_aim_point_in_the_planet_layer_and_goes_when_the_screen_closes()
    {
        SimulationModel simulation = Run(frozen: true);
        Rig(SpaceShipCamera.PlanetScaleDist);
        TransferPreviewView view = Preview();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel moon = simulation.AllOrbitalModels.Single(m => m.Name == "Moon");
        // The candidate with the least velocity change, with a capture added so that Steps[1] has
        // the Capture read below.
        Game.Transfer plan = ship.CalculateTransferTo(moon).MinBy(t => t.Steps.GetVelocityDelta())!.WithCapture(ship, moon);

        TransferPreview.Show(screen, plan);
        RunTicks(2);

        LineRenderer line = view.Arc!;
        Assert.True(line.Enabled);
        Assert.Equal(TransferPreviewView.ArcPoints, line.PositionCount);
        Assert.Equal(PlanetLayer, view.GameObject.Layer);
        Assert.All(Enumerable.Range(0, line.PositionCount), i => Assert.True(ViewPositionHelper.IsFinite(line.GetPosition(i))));
        KeplerOrbitData atArrival = moon.OrbitData.CloneOrbit();
        // Step times are on the simulation's clock, so the orbit moves on by their difference to
        // CurrentTime. The result of CloneOrbit is moved, not the Moon's own orbit data.
        atArrival.UpdateOrbitDataByTime(plan.Steps[1].Time - simulation.CurrentTime);
        // A capture's arc is aimed beside the Moon.
        Vector3d aim = ship.Parent!.GlobalPosition + atArrival.Position + plan.Steps[1].Capture!.AimOffset;
        // The layer keeps a float's digits: some tens of metres at the Moon's distance.
        double miss = Vector3d.Distance(aim, Metres(line.GetPosition(line.PositionCount - 1)));
        Assert.True(miss < 1000d, $"{miss:0} m from the aim point");
        KeplerOrbitData atDeparture = ship.OrbitData.CloneOrbit();
        atDeparture.UpdateOrbitDataByTime(plan.Steps[0].Time - simulation.CurrentTime);
        Assert.True(Vector3d.Distance(ship.Parent.GlobalPosition + atDeparture.Position, Metres(line.GetPosition(0))) < 1000d);
        // A marker per burn of the plan (a capture has two: departure and insertion), the spare one hidden.
        Assert.Equal(plan.Steps.Count, view.Burns.Count(burn => burn.GameObject.ActiveSelf));
        // The target marker stands at the Moon's centre on arrival, without the AimOffset that the
        // arc's end has.
        Assert.True(Vector3d.Distance(ship.Parent.GlobalPosition + atArrival.Position, Metres(view.Target!.Position)) < 1000d);

        TransferPreview.Clear(screen);
        RunTicks(1);
        Assert.False(line.Enabled);
        Assert.False(view.Target.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_plan_with_a_velocity_that_is_no_number_never_reaches_the_preview_line()
    {
        SimulationModel simulation = Run(frozen: true);
        Rig(SpaceShipCamera.PlanetScaleDist);
        TransferPreviewView view = Preview();
        ShipModel ship = simulation.SelectedShip!;
        Game.Transfer plan = ship.CalculateTransferTo(simulation.AllOrbitalModels.Single(m => m.Name == "Moon")).First();
        // The plan is otherwise as calculated and is shown in the usual way, so the bad velocity
        // has to be caught between Show and the line.
        plan.Steps[0].TargetVelocity = new Vector3d(double.NaN, 0d, 0d);

        TransferPreview.Show(screen, plan);
        RunTicks(2);

        Assert.False(view.Arc!.Enabled);
        // A hidden line is not enough: with no points at all, none that came from NaN can be drawn
        // later.
        Assert.Equal(0, view.Arc.PositionCount);
    }

    [Fact]
    public void The_preview_waits_for_the_map_while_the_camera_is_in_the_ship_layer()
    {
        SimulationModel simulation = Run(frozen: true);
        // 200 m puts the camera in the ship layer, so the plan is handed over while the map is not
        // on show.
        Rig(200d);
        TransferPreviewView view = Preview();
        ShipModel ship = simulation.SelectedShip!;

        TransferPreview.Show(screen, ship.CalculateTransferTo(simulation.AllOrbitalModels.Single(m => m.Name == "Moon")).First());
        RunTicks(2);

        Assert.False(view.Arc!.Enabled);
    }

    [Fact]
    public void Prograde_and_retrograde_markers_stand_along_the_velocity_relative_to_the_parent_and_its_opposite()
    {
        SimulationModel simulation = Run(frozen: true);
        SpaceShipCamera rig = Rig(200d);
        ProgradeMarkers markers = Markers();
        ShipModel ship = simulation.SelectedShip!;
        RunTicks(2);

        // The parent's own motion is taken out: GlobalVelocity alone would give the direction of
        // both motions added together.
        Vector3 heading = (ship.GlobalVelocity - ship.Parent!.GlobalVelocity).normalized.ToVector3();
        Vector3 centre = ViewPositionHelper.GetShipPosition(ship.GlobalPosition);
        Vector3 ahead = Vector3.Normalize(markers.Prograde!.Position - centre);
        Vector3 behind = Vector3.Normalize(markers.Retrograde!.Position - centre);
        // A dot product above 0.9999 allows an angle of about 0.8 degrees.
        Assert.True(Vector3.Dot(ahead, heading) > 0.9999f, $"prograde {ahead} against {heading}");
        Assert.True(Vector3.Dot(behind, -heading) > 0.9999f, $"retrograde {behind} against {-heading}");
        Assert.True(markers.Axis!.Enabled);

        // On the map there is no ship view to mark.
        rig.currentDist = SpaceShipCamera.PlanetScaleDist;
        // The distance changes on the live rig, so markers that were already on show have to be
        // switched off by an update.
        RunTicks(2);
        Assert.False(markers.Prograde.GameObject.ActiveSelf);
        Assert.False(markers.Axis.Enabled);
    }
}
