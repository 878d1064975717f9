/*
 * Checks how a line renderer stores its points and turns them into world positions, with and
 * without the object's transform.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LineRendererTests : EngineFixture
{
    [Fact]
    public void PositionsAreSetByCountAndIndex()
    {
        var line = new GameObject("Orbit").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(1, 0, 0));
        line.SetPosition(2, new Vector3(0, 0, 3));
        line.PositionCount = 4;   // growing keeps what was set
        Assert.Equal(new Vector3(0, 0, 3), line.GetPosition(2));
        // Index 3 came with the growth to 4, and a point that was never set reads as zero.
        Assert.Equal(Vector3.Zero, line.GetPosition(3));

        line.PositionCount = 1;
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(0));
        // With a count of 1 only index 0 is valid, so 1 is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Fact]
    public void LocalPositionsFollowTheObject()
    {
        var line = new GameObject("Marker").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(10, 0, 0);
        line.Transform.LocalScale = new Vector3(2, 2, 2);
        line.SetPositions([Vector3.Zero, new Vector3(0, 1, 0)]);

        Assert.Equal([Vector3.Zero, new Vector3(0, 1, 0)], line.WorldPositions());
        line.UseWorldSpace = false;
        // With world space off, (0, 1, 0) is doubled by the scale and then moved by 10 along x,
        // giving (10, 2, 0).
        Assert.Equal([new Vector3(10, 0, 0), new Vector3(10, 2, 0)], line.WorldPositions());
    }
}
