/*
 * Checks the camera rig: zooming by buttons, keys and wheel, the body it turns about, its three
 * layer cameras and the pitch. Zoom and drag tests run whole frames through Session, because they
 * depend on input and frame time. The others set currentDist and run a tick, which is when the
 * cameras are moved and switched. currentDist is in metres, while the ship, planet and global
 * cameras work in units of 1 m, 1e6 m and 1e9 m.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Perinova;

namespace Game.Tests.Views;

public class SpaceShipCameraTests : ViewFixture
{
    [Fact]
    public void Holding_grow_for_a_second_at_60_frames_per_second_multiplies_the_distance_by_about_7_2()
    {
        Run(frozen: true);
        SpaceShipCamera rig = Rig();
        Session.RunFrame();
        double start = rig.currentDist;
        OnScreenButton("Farther", InputButtons.GrowViewScale, 100f, 100f).PressedValue = true;
        Session.RunFrames(60);

        // Each frame multiplies the distance by 1 + 2/60, and 60 such frames give about 7.15.
        // Compounding per frame keeps this below e squared, 7.39, so the result depends slightly
        // on the frame rate.
        float step = 1f * (1f / 60f);
        Assert.Equal(start * Math.Pow(1d + 2d * step, 60), rig.currentDist, 1e-6 * rig.currentDist);
        Assert.InRange(rig.currentDist / start, 7.1, 7.3);
    }

    /// <summary>
    /// 120 frames would multiply the distance by about 51, or shrink it to about 0.017 of its
    /// start, well past either limit. The exact comparison shows that the clamp sets the limit
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(InputButtons.GrowViewScale, 1.9e12, SpaceShipCamera.MaxDist)]
    [InlineData(InputButtons.LowViewScale, 160d, SpaceShipCamera.MinDist)]
    public void Holding_a_view_button_stops_exactly_at_the_clamp(InputButtons button, double start, double end)
    {
        Run(frozen: true);
        SpaceShipCamera rig = Rig(start);
        OnScreenButton("View", button, 100f, 100f).PressedValue = true;
        Session.RunFrames(120);
        Assert.Equal(end, rig.currentDist);
    }

    [Fact]
    public void Grow_wins_when_both_view_buttons_are_held()
    {
        Run(frozen: true);
        SpaceShipCamera rig = Rig(1000d);
        OnScreenButton("Farther", InputButtons.GrowViewScale, 100f, 100f).PressedValue = true;
        OnScreenButton("Nearer", InputButtons.LowViewScale, 300f, 100f).PressedValue = true;
        Session.RunFrames(10);
        Assert.True(rig.currentDist > 1000d);
    }

    [Theory]
    [InlineData(Key.PageDown, 1d)]
    [InlineData(Key.PageUp, -1d)]
    public void Page_down_and_page_up_zoom_by_the_law_of_the_held_buttons(Key key, double sign)
    {
        Run(frozen: true);
        SpaceShipCamera rig = Rig(1e6);
        Session.RunFrames(3);
        Platform.PressKey(key);
        Session.RunFrames(30);

        // A negative step shrinks by 1 - 2/60 a frame. Over 30 frames that gives about 0.36 of the
        // distance, against about 2.67 when growing, so the two keys are not exact inverses.
        float step = (float)sign * (1f / 60f);
        Assert.Equal(1e6 * Math.Pow(1d + 2d * step, 30), rig.currentDist, 1e-6 * rig.currentDist);
    }

    [Fact]
    public void A_held_view_button_wins_over_the_zoom_keys()
    {
        Run(frozen: true);
        SpaceShipCamera rig = Rig(1e6);
        OnScreenButton("Nearer", InputButtons.LowViewScale, 100f, 100f).PressedValue = true;
        Platform.PressKey(Key.PageDown);
        Session.RunFrames(10);
        Assert.True(rig.currentDist < 1e6);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-3f)]
    public void A_wheel_notch_zooms_as_far_as_holding_a_button_for_its_share_of_a_second(float notches)
    {
        Run(frozen: true);
        SpaceShipCamera rig = Rig(1e6);
        Session.RunFrames(3);
        Platform.Scroll(notches);
        Session.RunFrame();

        // A notch is a hundredth of a zoom step; away from the player brings the camera in.
        double held = notches / 100d * SpaceShipCamera.WheelSecondsPerStep;
        // The wheel acts in one frame and uses an exponential, so notches add up exactly: three
        // back undo three forward, whichever way they are split.
        double expected = 1e6 * Math.Exp(-2d * held);
        Assert.Equal(expected, rig.currentDist, 1e-6 * expected);
    }

    [Fact]
    public void The_far_planes_are_each_layers_reach_and_the_cameras_stand_on_one_line_in_their_units()
    {
        Run(frozen: true);
        // Within three orbit radii of the ship the rig still turns about the ship itself.
        SpaceShipCamera rig = Rig(5e6);
        RunTicks(1);

        // Each plane times its layer's unit gives the reach: 20,000 m for ships, 1e10 m for
        // planets and 2e13 m for the global layer.
        Assert.Equal([20_000f, 10_000f, 20_000f], new[] { rig.ShipRenderCamera!, rig.PlanetRenderCamera!, rig.GlobalRenderCamera! }.Select(c => c.FarClipPlane));
        Vector3 ship = rig.ShipRenderCamera!.Transform.Position;
        Assert.Equal(5e6f, ship.Length(), 5e6f * 1e-6f);
        // The same 5e6 m is 5 units here and 0.005 in the global layer, so each tolerance is a
        // ten-thousandth of the expected length.
        Assert.True(Vector3.Distance(ship / 1e6f, rig.PlanetRenderCamera!.Transform.Position) < 5f * 1e-4f);
        Assert.True(Vector3.Distance(ship / 1e9f, rig.GlobalRenderCamera!.Transform.Position) < 0.005f * 1e-4f);
        // The cameras look at the centre.
        Assert.True(Vector3.Dot(Vector3.Normalize(-ship), rig.ShipRenderCamera.Transform.Forward) > 0.99999f);
    }

    /// <summary>
    /// The ship stays the pivot within three orbit radii, 2.1e7 m, so 2e7 is just inside and 1e9
    /// far outside.
    /// </summary>
    public static TheoryData<double, string> Pivots => new()
    {
        // camera distance (m), the body the rig turns about (the ship's planet is 7e6 m away, the star 1.5e11 m)
        { 200d, "Ship" },
        { 2e7, "Ship" },
        { 1e9, "Planet" },
        { 1e11, "Planet" },
        { 2e12, "Star" },
    };

    [Theory]
    [MemberData(nameof(Pivots))]
    public void Drawing_back_the_rig_turns_about_the_ship_then_its_planet_then_the_star(double distance, string pivot)
    {
        SimulationModel simulation = Run(frozen: true);
        SpaceShipCamera rig = Rig(distance);
        RunTicks(1);

        // In the layer that holds the distance with the most digits: metres close in, millions of kilometres far out.
        bool close = distance < 1e8;
        Camera camera = close ? rig.ShipRenderCamera! : rig.GlobalRenderCamera!;
        double scale = close ? 1d : 1e9;
        Vector3d position = simulation.AllOrbitalModels.Single(m => m.Name == pivot).GlobalPosition;
        Vector3 body = close ? ViewPositionHelper.GetShipPosition(position) : ViewPositionHelper.GetGlobalPosition(position);
        // Body and camera are taken from the same layer, so their difference is a true offset in
        // that layer's units; mixing layers would make it meaningless.
        Vector3 toBody = body - camera.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toBody), camera.Transform.Forward) > 0.99999f, $"{toBody} against {camera.Transform.Forward}");
        Assert.Equal((float)(distance / scale), toBody.Length(), (float)(distance / scale) * 1e-4f);
    }

    [Theory]
    [InlineData(19_999.99, true)]
    [InlineData(20_000d, false)]
    [InlineData(SpaceShipCamera.PlanetScaleDist, false)]
    public void The_ship_camera_is_on_exactly_below_20000_m_from_the_next_tick(double distance, bool on)
    {
        Run(frozen: true);
        SpaceShipCamera rig = Rig();
        RunTicks(1);
        Assert.True(rig.ShipRenderCamera!.Enabled);

        // Setting the distance switches nothing by itself, hence the check that the camera is
        // still on before the tick.
        rig.currentDist = distance;
        Assert.True(rig.ShipRenderCamera.Enabled);
        RunTicks(1);
        Assert.Equal(on, rig.ShipRenderCamera.Enabled);
    }

    [Fact]
    public void Set_planet_scale_puts_the_camera_at_a_third_of_1e10_m_and_the_next_tick_turns_the_ship_camera_off()
    {
        Run(frozen: true);
        SpaceShipCamera rig = Rig();
        RunTicks(1);
        rig.SetPlanetScale();
        // This is 1e10 / 3 as a double, far above 20,000 m, so the ship camera has to go off.
        Assert.Equal(3_333_333_333.3333335, rig.currentDist);
        RunTicks(1);
        Assert.False(rig.ShipRenderCamera!.Enabled);
        Assert.Same(rig, SpaceShipCamera.I);
    }

    /// <summary>
    /// The pitch starts at 45 degrees and 1920 pixels make a full turn: 60 pixels up take off
    /// 11.25, leaving 33.75. 1200 pixels are 225 degrees, which would pass either limit.
    /// </summary>
    [Theory]
    [InlineData(1200f, -90f)]
    [InlineData(-1200f, 90f)]
    [InlineData(60f, 45f - 60f * 360f / 1920f)]
    public void Dragging_up_lowers_the_pitch_which_stops_at_90_degrees_either_way(float up, float pitch)
    {
        Run(frozen: true);
        SpaceShipCamera rig = Rig();
        Session.RunFrames(3);
        // The mouse looks while its right button is held.
        Platform.PressMouseButton(MouseButton.Right);
        for (int i = 0; i < 10; i++)
        {
            // The drag is split into ten moves with a frame after each, so the result also shows
            // that the moves add up to the whole distance.
            Platform.MoveMouse(new Vector2(0f, up / 10f));
            Session.RunFrame();
        }
        Platform.ReleaseMouseButton(MouseButton.Right);
        Assert.Equal(pitch, rig.rightAxisAngle, 3);
    }
}
