/*
 * Checks how a star's light and lens flare follow the viewer. The brightness rule is tested alone
 * with plain numbers. A scene test then runs one tick and confirms that the light points from star
 * to camera and that the flare gets that same rule's result.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game.Tests.Views;

public class DirLightControllerTests : ViewFixture
{
    /// <summary>
    /// Brightness is 5 x (1 - d / 2e13) squared: at 1e13 half the range is left, so 5 x 0.25 =
    /// 1.25.
    /// </summary>
    public static TheoryData<double, float> Flares => new()
    {
        // viewer's distance from the star (m), brightness with MaxBright 5
        { 0d, 5f },
        { 1e13, 1.25f },
        { 1.999e13, 5f * 0.0005f * 0.0005f },
        { 2e13, 0f },
        { 3e13, 0f },
        { double.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Flares))]
    public void The_flare_dims_with_the_square_of_the_distance_left_to_2e13_m(double distance, float brightness)
    {
        Assert.Equal(brightness, DirLightController.Brightness(5f, distance), 6);
    }

    [Fact]
    public void The_light_shines_from_the_star_toward_the_camera_and_the_flare_follows_the_distance()
    {
        ShipModel ship = Run(frozen: true).SelectedShip!;
        SpaceShipCamera rig = Rig(1e12);
        var sun = new GameObject("StarLight");
        sun.AddComponent<Light>();
        var controller = sun.AddComponent<DirLightController>();
        controller.LensFlare = sun.AddComponent<LensFlare>();
        RunTicks(1);

        // The global camera's position is in units of 1e9 m from the selected ship, so it is
        // scaled to metres and added to the ship's own position.
        Vector3d viewer = ship.GlobalPosition + rig.GlobalRenderCamera!.Transform.Position.ToVector3d(1e9);
        Vector3d fromStar = viewer - Simulation.MainPlanet!.GlobalPosition;
        Assert.True(Vector3.Dot(fromStar.normalized.ToVector3(), sun.Transform.Forward) > 0.99999f);
        Assert.Equal(DirLightController.Brightness(5f, fromStar.magnitude), controller.LensFlare.Brightness);
    }
}
