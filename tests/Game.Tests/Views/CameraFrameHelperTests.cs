using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game.Tests.Views;

public class CameraFrameHelperTests : ViewFixture
{
    private const float Degree = 0.99985f;

    public static TheoryData<double, float> Weights => new()
    {
        // camera distance in units of the ship's distance from its parent, weight of the system frame
        { 0.01, 0f },
        { 10d, 0f },
        { Math.Sqrt(1000d), 0.5f },
        { 100d, 1f },
        { 1e6, 1f },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void The_frame_turns_from_the_horizon_to_the_system_between_10_and_100_orbit_radii(double ratio, float weight)
    {
        Assert.Equal(weight, CameraFrameHelper.SystemWeight(ratio * 7e6, 7e6), 5);
    }

    [Fact]
    public void Close_in_up_points_away_from_the_parent_and_far_out_along_the_orbits_normal()
    {
        ShipModel ship = Run(frozen: true).SelectedShip!;
        Vector3 away = (ship.GlobalPosition - ship.Parent!.GlobalPosition).normalized.ToVector3();

        Vector3 close = RotationUtils.Rotate(CameraFrameHelper.Frame(ship, 200d), Vector3.UnitY);
        Vector3 far = RotationUtils.Rotate(CameraFrameHelper.Frame(ship, 1e12), Vector3.UnitY);
        Assert.True(Vector3.Dot(away, close) > Degree, $"{close} against {away}");
        Assert.True(Vector3.Dot(Vector3.UnitZ, far) > Degree, far.ToString());
        // At yaw 0 the camera stands north of the orbit's plane, so the orbit is not seen edge-on.
        Vector3 north = Vector3.Normalize(Vector3.Cross(away, ship.LocalVelocity.ToVector3()));
        Vector3 forward = RotationUtils.Rotate(CameraFrameHelper.Frame(ship, 200d), Vector3.UnitZ);
        Assert.True(Vector3.Dot(-forward, north) > 0.5f);
    }

    [Fact]
    public void At_time_warp_100000_the_planet_stays_where_it_is_on_screen_tick_after_tick()
    {
        Run();
        SimulationController.Inst!.TimeScale = 100_000;
        ShipModel ship = Simulation.SelectedShip!;
        SimulationShipViewer viewer = ShipViewer();
        SpaceShipCamera rig = Rig(2e6);
        RunTicks(1);

        // Each tick carries the ship 2,000 s, a third of its orbit: a camera fixed in the system frame would see
        // the planet jump round it every tick.
        var seen = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            RunTicks(1);
            Vector3 planet = viewer.Planets[ship.Parent!].Transform.Position;
            seen.Add(Vector3.Normalize(rig.PlanetRenderCamera!.WorldToViewPoint(planet)));
        }
        foreach (Vector3 direction in seen)
        {
            Assert.True(Vector3.Dot(seen[0], direction) > Degree, $"{direction} against {seen[0]}");
        }
    }

    [Fact]
    public void A_ship_without_a_parent_or_at_its_parents_centre_gets_the_system_frame()
    {
        Assert.Equal(CameraFrameHelper.SystemFrame, CameraFrameHelper.Frame(null, 200d));
        Assert.Equal(CameraFrameHelper.SystemFrame, CameraFrameHelper.Horizon(Vector3d.zero, new Vector3d(1d, 0d, 0d)));
        Quaternion radial = CameraFrameHelper.Horizon(new Vector3d(7e6, 0d, 0d), new Vector3d(5d, 0d, 0d));
        Assert.True(Vector3.Dot(Vector3.UnitX, RotationUtils.Rotate(radial, Vector3.UnitY)) > Degree);
    }
}
