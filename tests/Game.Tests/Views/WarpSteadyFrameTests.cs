using System.Numerics;
using Engine;
using Perinova;

namespace Game.Tests.Views;

public class WarpSteadyFrameTests
{
    // A 300 km circular orbit of Earth: 6,678 km from the centre at 7,726 m/s, about 0.066 deg of orbit per second.
    private static readonly Vector3d LowOrbitPosition = new(6.678e6, 0d, 0d);
    private static readonly Vector3d LowOrbitVelocity = new(0d, 7726d, 0d);

    public static TheoryData<double, float> Weights => new()
    {
        // seconds of simulated time per tick (warp x 0.02 s), weight of the steady frame
        { 0.02, 0f },          // 1x
        { 20d, 0.004f },       // 1e3x: 1.3 deg per tick, barely
        { 200d, 1f },          // 1e4x: 13 deg per tick
        { 2e6, 1f },           // 1e8x: hundreds of orbits per tick
        { double.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void The_steady_frame_takes_over_between_1_and_10_degrees_of_orbit_per_tick(double secondsPerTick, float weight)
    {
        Assert.Equal(weight, WarpSteadyFrame.Weight(LowOrbitPosition, LowOrbitVelocity, secondsPerTick), 3);
        Assert.Equal(0f, WarpSteadyFrame.Weight(Vector3d.zero, LowOrbitVelocity, 2e6));
    }

    [Fact]
    public void Wherever_the_ship_is_on_its_orbit_the_camera_sees_the_same_light_and_attitude_and_the_ground_lit()
    {
        // A tilted orbit and a star off its plane, so that neither turn is a turn about a coordinate axis.
        Vector3d normal = new Vector3d(0.3d, -0.2d, 1d).normalized;
        Vector3d first = Vector3d.Cross(normal, new Vector3d(1d, 0d, 0d)).normalized;
        Vector3d second = Vector3d.Cross(normal, first);
        Vector3d toStar = new Vector3d(-1.5e11, 4e10, 2e10);
        Vector3 light = (-toStar).normalized.ToVector3();
        Quaternion attitude = Quaternion.Normalize(new Quaternion(0.2f, -0.5f, 0.1f, 0.8f));
        const double radius = 6.678e6, speed = 7726d;

        Vector3? seenLight = null;
        Quaternion? seenAttitude = null;
        for (int i = 0; i < 7; i++)
        {
            double angle = i * 0.9d;
            Vector3d up = first * Math.Cos(angle) + second * Math.Sin(angle);
            Vector3d position = up * radius;
            Vector3d velocity = Vector3d.Cross(normal, up) * speed;
            Quaternion toCamera = Quaternion.Inverse(CameraFrameHelper.Horizon(position, velocity));

            Vector3 lightInCamera = RotationUtils.Rotate(toCamera, RotationUtils.Rotate(WarpSteadyFrame.LightTurn(toStar, position, velocity), light));
            Quaternion attitudeInCamera = toCamera * WarpSteadyFrame.AttitudeTurn(position, velocity) * attitude;
            // The light comes down onto the ground below the ship: the day side.
            Assert.True(lightInCamera.Y < -0.5f, $"at {angle} rad the light goes {lightInCamera}");
            seenLight ??= lightInCamera;
            seenAttitude ??= attitudeInCamera;
            Assert.True(Vector3.Distance(seenLight.Value, lightInCamera) < 1e-4f, $"at {angle} rad: {lightInCamera} against {seenLight}");
            Assert.True(MathF.Abs(Quaternion.Dot(seenAttitude.Value, attitudeInCamera)) > 0.99999f, $"at {angle} rad: {attitudeInCamera}");
        }
    }

    [Fact]
    public void A_turn_carries_the_projected_point_onto_the_ship_and_is_none_without_a_plane()
    {
        Vector3d position = new(0d, 7e6, 0d);
        Vector3d velocity = new(-7500d, 0d, 0d);
        Quaternion turn = WarpSteadyFrame.TurnFrom(new Vector3d(5d, 0d, 3d), position, velocity);
        Vector3 carried = RotationUtils.Rotate(turn, Vector3.UnitX);
        Assert.True(Vector3.Distance(Vector3.UnitY, carried) < 1e-6f, carried.ToString());

        Assert.Equal(Quaternion.Identity, WarpSteadyFrame.TurnFrom(new Vector3d(0d, 0d, 1d), position, velocity));
        Assert.Equal(Quaternion.Identity, WarpSteadyFrame.TurnFrom(new Vector3d(1d, 0d, 0d), position, Vector3d.zero));
    }
}
