/*
 * Checks that world position, rotation and scale follow from the chain of parents, and that world
 * values can be set and read back through it. The cases run from reading derived values to setting
 * them, reparenting, aiming by Forward and refusing cycles. Vectors are compared by distance,
 * since the rotations leave small rounding errors.
 */
using System.Numerics;

namespace Engine.Tests;

public class TransformTests : EngineFixture
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_values_derive_from_the_parent_chain()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent);
        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by the 90° yaw to (2, 0, 0) and
        // moved by 10, giving (12, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(45, 0, 0);

        // The parent's forward is scene right, and its unit is two scene units.
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        // Pitch 45 inside a yaw 90: forward points right and 45 degrees down.
        AssertClose(new Vector3(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f), 0), child.Transform.Forward);
        AssertClose(new Vector3(45, 90, 0), child.Transform.EulerAngles);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // A moved parent is seen at once.
        parent.Transform.Position = Vector3.Zero;
        AssertClose(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Setting_world_values_under_a_parent_round_trips()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        // The uneven scale on a rotated parent makes order matter: the inverse has to undo
        // position, rotation and scale in the reverse of the order they were applied.
        parent.Transform.LocalScale = new Vector3(1, 2, 3);
        var child = new GameObject("child", parent);

        var rotation = RotationUtils.Euler(-20, 70, 5);
        child.Transform.Position = new Vector3(-4, 5, 6);
        child.Transform.Rotation = rotation;

        // Position was set before Rotation, so this also shows that turning the child does not
        // move it.
        AssertClose(new Vector3(-4, 5, 6), child.Transform.Position);
        // Compared by angle because a quaternion and its negative describe the same rotation,
        // which a component-wise check would reject.
        Assert.Equal(0f, RotationUtils.Angle(rotation, child.Transform.Rotation), 0.01f);
        AssertClose(new Vector3(-4, 5, 6), parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(new Vector3(-4, 5, 6))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_values(bool worldPositionStays)
    {
        var holder = new GameObject("holder");
        holder.Transform.LocalPosition = new Vector3(0, 10, 0);
        holder.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var item = new GameObject("item");
        item.Transform.LocalPosition = new Vector3(1, 0, 0);

        item.SetParent(holder, worldPositionStays);

        Assert.Same(holder, item.Parent);
        Assert.Contains(item, holder.Children);
        Assert.DoesNotContain(item, Scene.RootObjects);
        if (worldPositionStays)
        {
            AssertClose(new Vector3(1, 0, 0), item.Transform.Position);
            AssertClose(Vector3.UnitZ, item.Transform.Forward);
        }
        else
        {
            AssertClose(new Vector3(1, 0, 0), item.Transform.LocalPosition);
            // The holder's yaw of 90° turns the item's (1, 0, 0) into (0, 0, −1), and its height
            // adds 10.
            AssertClose(new Vector3(0, 10, -1), item.Transform.Position);
        }
    }

    [Fact]
    public void Forward_can_be_set_and_the_axes_stay_orthonormal()
    {
        var light = new GameObject("light");
        // The length is 5, so Forward must come back normalised as (0, −0.6, 0.8).
        light.Transform.Forward = new Vector3(0, -3, 4);

        AssertClose(new Vector3(0, -0.6f, 0.8f), light.Transform.Forward);
        Assert.Equal(0f, Vector3.Dot(light.Transform.Forward, light.Transform.Up), Tolerance);
        // The direction has no x part, so the turn is pure pitch and Right stays on +x.
        AssertClose(Vector3.UnitX, light.Transform.Right);
    }

    [Fact]
    public void Cycles_are_refused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a);
        // b is already a child of a, so this would close a loop; an object as its own parent is
        // the shortest loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    /// <summary>
    /// Measures the length of the difference, not each axis. A NaN in either vector makes the
    /// comparison false and fails the check.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
