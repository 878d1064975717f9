/*
 * Checks RotationUtils by what its quaternions do to vectors and by the angle between two
 * rotations. Components are not compared within a tolerance, because a quaternion and its negation
 * stand for the same rotation. Exact quaternion equality is asked for where a method must hand
 * back the identity, its start or its target. Turned vectors go through AssertClose, and angles
 * are in degrees throughout.
 */
using System.Numerics;

namespace Engine.Tests;

public class RotationUtilsTests
{
    // One tolerance policy for single-precision rotations: 1e-5 on unit vectors, 1e-3 degrees on angles.
    private const float VectorTolerance = 1e-5f;
    private const float AngleTolerance = 1e-3f;

    /// <summary>
    /// The sine and cosine of 45 degrees, about 0.7071, so (0, -Half, Half) has unit length.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    /// <summary>
    /// The last two rows fix the order of the turns. Pitch 30 takes forward to (0, -0.5, 0.866),
    /// then yaw 90 swings the z part onto x, giving (0.866, -0.5, 0). With yaw first, forward would
    /// lie on the pitch axis and end at (1, 0, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // Euler (x, y, z) degrees, direction in the object's frame, expected direction in the scene.
        { new(45, 0, 0), Vector3.UnitZ, new(0, -Half, Half) },          // camera pitch 45: forward 45 degrees down
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },                 // yaw 90: forward to right
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },                // yaw 90: right to back
        { new(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },                 // pitch 90: up to forward
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },                 // roll 90: right to up
        { new(30, 90, 0), Vector3.UnitZ, new(MathF.Cos(MathF.PI / 6), -0.5f, 0) }, // pitch applies before yaw
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },                // roll before yaw: right goes up, yaw keeps it
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_turns_axes_in_the_game_frame(Vector3 euler, Vector3 local, Vector3 expected)
    {
        var turned = RotationUtils.Rotate(RotationUtils.Euler(euler), local);
        AssertClose(expected, turned);
    }

    /// <summary>
    /// Both products turn the same vector and end in different directions, so swapped operands
    /// cannot pass.
    /// </summary>
    [Fact]
    public void Product_applies_the_right_factor_first()
    {
        var yaw = RotationUtils.AngleAxis(90, RotationUtils.Up);
        var pitch = RotationUtils.AngleAxis(90, RotationUtils.Right);

        // Pitch first sends forward down, and yaw keeps it there; yaw first sends it right, and pitch keeps it there.
        AssertClose(-Vector3.UnitY, RotationUtils.Rotate(yaw * pitch, Vector3.UnitZ));
        AssertClose(Vector3.UnitX, RotationUtils.Rotate(pitch * yaw, Vector3.UnitZ));
    }

    /// <summary>
    /// Pitch stays inside ±90 degrees here, where one set of angles describes each rotation, so the
    /// inputs can be compared one by one.
    /// </summary>
    [Theory]
    [InlineData(45, 0, 0)]
    [InlineData(-30, 0, 0)]
    [InlineData(10, 200, -20)]
    [InlineData(0, 0, 0)]
    [InlineData(89, 45, 10)]
    public void ToEuler_gives_angles_that_rebuild_the_rotation(float x, float y, float z)
    {
        var q = RotationUtils.Euler(x, y, z);
        var euler = RotationUtils.ToEuler(q);

        Assert.All(new[] { euler.X, euler.Y, euler.Z }, a => Assert.InRange(a, 0f, 360f - 1e-6f));
        // Rebuilding is judged by angle, so a result with the opposite quaternion sign still
        // counts as equal.
        Assert.Equal(0f, RotationUtils.Angle(q, RotationUtils.Euler(euler)), AngleTolerance * 10);
        // Away from the poles the angles themselves come back, wrapped into [0, 360).
        Assert.Equal(Wrap(x), euler.X, 0.01f);
        // This is a plain difference, not one around the circle: for an input of 0, an answer of
        // 359.99 would fail although it is almost the same direction.
        Assert.Equal(Wrap(y), euler.Y, 0.01f);
        Assert.Equal(Wrap(z), euler.Z, 0.01f);
    }

    /// <summary>
    /// At pitch ±90 yaw and roll turn about the same vertical line, so just their combination can
    /// be recovered. Pitch 90, yaw 30, roll 20 equals yaw 10 without roll; at pitch -90 the same
    /// pair equals yaw 50.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 30, 20)]
    public void ToEuler_at_the_poles_folds_roll_into_yaw(float x, float y, float z)
    {
        var q = RotationUtils.Euler(x, y, z);
        var euler = RotationUtils.ToEuler(q);

        Assert.Equal(0f, euler.Z);
        Assert.Equal(0f, RotationUtils.Angle(q, RotationUtils.Euler(euler)), 0.05f);
    }

    [Fact]
    public void LookRotation_round_trips_random_rotations()
    {
        // The fixed seed gives the same 200 rotations on each run, so a failure can be repeated.
        var random = new Random(1234);
        for (int i = 0; i < 200; i++)
        {
            var q = RandomRotation(random);
            var forward = RotationUtils.Rotate(q, Vector3.UnitZ);
            var up = RotationUtils.Rotate(q, Vector3.UnitY);

            // The lengths 3 and 0.5 show that the directions count and not their size. Both
            // vectors come from q and are perpendicular, so they determine the rotation
            // completely.
            var looked = RotationUtils.LookRotation(forward * 3f, up * 0.5f);

            Assert.Equal(0f, RotationUtils.Angle(q, looked), 0.01f);
        }
    }

    [Fact]
    public void LookRotation_keeps_up_as_close_as_it_can_to_the_hint()
    {
        var forward = new Vector3(1, 2, 3);
        var q = RotationUtils.LookRotation(forward, Vector3.UnitY);

        AssertClose(Vector3.Normalize(forward), RotationUtils.Rotate(q, Vector3.UnitZ));
        var right = RotationUtils.Rotate(q, Vector3.UnitX);
        Assert.Equal(0f, right.Y, VectorTolerance); // no roll: right stays level
        // An upside-down result would also have a level right axis; the sign of up rules it out.
        Assert.True(RotationUtils.Rotate(q, Vector3.UnitY).Y > 0f);
    }

    [Fact]
    public void LookRotation_of_degenerate_input()
    {
        Assert.Equal(Quaternion.Identity, RotationUtils.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, RotationUtils.LookRotation(new Vector3(1e-6f, 0, 0))); // below the zero threshold

        // Forward along the up hint still points forward where asked.
        foreach (var along in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            // With forward along the hint, their cross product is zero and roll is undetermined,
            // so forward alone is checked.
            var q = RotationUtils.LookRotation(along, Vector3.UnitY);
            AssertClose(along, RotationUtils.Rotate(q, Vector3.UnitZ));
        }
        AssertClose(-Vector3.UnitZ, RotationUtils.Rotate(RotationUtils.LookRotation(-Vector3.UnitZ, Vector3.Zero), Vector3.UnitZ));
    }

    [Fact]
    public void RotateTowards_steps_without_overshooting_and_lands_on_the_target()
    {
        var from = RotationUtils.Euler(10, 20, 30);
        var to = RotationUtils.Euler(-40, 120, 0);
        float total = RotationUtils.Angle(from, to);

        var q = from;
        int steps = 0;
        // The comparison is exact, so the loop ends when RotateTowards returns the target itself
        // and not a value close to it.
        while (q != to)
        {
            var next = RotationUtils.RotateTowards(q, to, 7f);
            Assert.True(RotationUtils.Angle(q, next) <= 7f + AngleTolerance);
            Assert.True(RotationUtils.Angle(next, to) < RotationUtils.Angle(q, to));
            Assert.True(RotationUtils.Angle(from, next) <= total + AngleTolerance);
            q = next;
            // Caps the loop as well as checking it: a total of 100 degrees would allow 15 steps of
            // 7, and one more fails the test instead of running on.
            Assert.InRange(++steps, 1, (int)MathF.Ceiling(total / 7f));
        }
        Assert.Equal(to, q);
    }

    [Fact]
    public void RotateTowards_edge_steps()
    {
        var from = Quaternion.Identity;
        var to = RotationUtils.AngleAxis(90, RotationUtils.Up);

        Assert.Equal(to, RotationUtils.RotateTowards(from, to, 1000f));
        Assert.Equal(from, RotationUtils.RotateTowards(from, to, 0f));
        // A negative step stays put; it does not turn away from the target.
        Assert.Equal(from, RotationUtils.RotateTowards(from, to, -5f));
        // The other cover of the same target is reached by the short way.
        Assert.Equal(45f, RotationUtils.Angle(from, RotationUtils.RotateTowards(from, Quaternion.Negate(to), 45f)), AngleTolerance);
    }

    /// <summary>
    /// The 0.01 row needs care with small angles: the cosine of its half angle differs from 1 by
    /// about 4e-9, which a float rounds away, so an arc cosine of it would give 0.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.01f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 90f)] // the short way round
    [InlineData(360f, 0f)]
    public void Angle_between_rotations(float turn, float expected)
    {
        // The axis has length 1.414, so the expected angles hold only if AngleAxis normalizes it.
        var q = RotationUtils.AngleAxis(turn, new Vector3(1, 1, 0));
        Assert.Equal(expected, RotationUtils.Angle(Quaternion.Identity, q), AngleTolerance);
        Assert.Equal(0f, RotationUtils.Angle(q, Quaternion.Negate(q)), AngleTolerance);
    }

    [Fact]
    public void FromToRotation_turns_opposite_directions_half_way_round()
    {
        // Opposite vectors have a zero cross product, so a perpendicular axis must be picked. No
        // single coordinate axis can be assumed, as the directions include both z and y.
        foreach (var direction in new[] { Vector3.UnitZ, Vector3.UnitY, new Vector3(1, -2, 0.5f) })
        {
            var q = RotationUtils.FromToRotation(direction, -direction);
            AssertClose(-Vector3.Normalize(direction), RotationUtils.Rotate(q, Vector3.Normalize(direction)));
        }
        Assert.Equal(Quaternion.Identity, RotationUtils.FromToRotation(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void AngleAxis_about_a_zero_axis_is_the_identity() =>
        Assert.Equal(Quaternion.Identity, RotationUtils.AngleAxis(30, Vector3.Zero));

    /// <summary>
    /// The % operator keeps the sign of its left side, hence the added turn: -30 stays -30, becomes
    /// 330, and remains 330. For 200 the sum is 560, and the second % brings it back to 200.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Four components from -0.5 to 0.5 are scaled to unit length, which a quaternion needs to be a
    /// pure rotation.
    /// </summary>
    private static Quaternion RandomRotation(Random random)
    {
        var q = new Quaternion(
            (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f,
            (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
        return Quaternion.Normalize(q);
    }

    /// <summary>
    /// The tolerance bounds the length of the whole difference, not each component.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < VectorTolerance, $"expected {expected}, got {actual}");
    }
}
