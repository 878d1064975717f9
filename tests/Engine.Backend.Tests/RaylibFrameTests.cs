/*
 * Checks the conversion between the engine's scene frame and the backend's, which differ by the
 * sign of z. Each test computes one quantity along two routes, once in the scene and then
 * converted, once converted first and then worked out with the backend's matrix or rotation, and
 * requires the two to agree. Points, rotations and light directions are covered this way, and one
 * plain case pins the mirrored axis itself.
 */
using System.Numerics;
using Engine.Tests;

namespace Engine.Backend.Tests;

public class RaylibFrameTests : EngineFixture
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The last row lies about 22,000 units from the origin, where float rounding alone exceeds a
    /// fixed 1e-4.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Placements => new()
    {
        // position, Euler angles (deg), scale, local point
        { Vector3.Zero, Vector3.Zero, Vector3.One, new(1, 2, 3) },
        { new(5, -2, 7), new(0, 90, 0), Vector3.One, new(0, 0, 1) },        // turned to face +x
        { new(-1, 4, 2), new(30, -45, 10), new(2, 1, 0.5f), new(0.3f, -0.7f, 1.1f) },
        { new(1e4f, 0, -2e4f), new(-80, 170, -35), new(12.7f, 12.7f, 12.7f), new(0.5f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ModelMatrixPlacesMirroredMeshPointsWhereTheSceneHasThem(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        var gameObject = new GameObject("placed");
        gameObject.Transform.Position = position;
        gameObject.Transform.EulerAngles = euler;
        gameObject.Transform.LocalScale = scale;

        // The backend's matrix is column-major: transpose back to apply it to a row vector.
        var backend = Matrix4x4.Transpose(RaylibFrame.ToRaylib(RaylibFrame.ModelMatrix(gameObject.Transform)));
        var drawn = Vector3.Transform(RaylibFrame.ToRaylib(local), backend);

        // Second row: a turn of 90 about y takes (0, 0, 1) to (1, 0, 0), the position makes it (6,
        // -2, 7), and both routes must end at (6, -2, -7).
        AssertClose(RaylibFrame.ToRaylib(gameObject.Transform.TransformPoint(local)), drawn);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, -45f, 10f)]
    [InlineData(-80f, 170f, -35f)]
    public void RotationsConvertLikeTheVectorsTheyTurn(float x, float y, float z)
    {
        var q = RotationUtils.Euler(x, y, z);
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -2f, 5f) })
        {
            AssertClose(RaylibFrame.ToRaylib(RotationUtils.Rotate(q, v)), RotationUtils.Rotate(RaylibFrame.ToRaylib(q), RaylibFrame.ToRaylib(v)));
        }
    }

    // Spheres are shaded in their own space: each angle between the light and a surface normal there must be the one
    // the scene has, whichever way the body is turned and however large it is drawn.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 1f)]
    [InlineData(30f, -45f, 10f, 6.371f)]
    [InlineData(-80f, 170f, -35f, 1.737e3f)]
    public void LightInAMeshsOwnSpaceMeetsItsNormalsAtTheScenesAngles(float x, float y, float z, float scale)
    {
        var gameObject = new GameObject("body");
        gameObject.Transform.Position = new Vector3(3e3f, -40f, 7e2f);
        gameObject.Transform.EulerAngles = new Vector3(x, y, z);
        gameObject.Transform.LocalScale = new Vector3(scale);
        var model = RaylibFrame.ModelMatrix(gameObject.Transform);
        // The inverse exists only while no scale component is zero.
        Assert.True(Matrix4x4.Invert(model, out var toObject));
        var backend = Matrix4x4.Transpose(RaylibFrame.ToRaylib(model));
        var light = Vector3.Normalize(new Vector3(-1f, -0.5f, 2f));

        var inObject = RaylibFrame.ToObjectDirection(light, toObject);

        Assert.Equal(1f, inObject.Length(), 4);
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ, Vector3.Normalize(new Vector3(0.3f, -2f, 5f)) })
        {
            // Transforming a normal by the model matrix itself keeps it perpendicular only because
            // the scale is uniform; normalizing then removes that scale.
            var inScene = Vector3.Normalize(Vector3.TransformNormal(normal, backend));
            Assert.Equal(Vector3.Dot(light, inScene), Vector3.Dot(inObject, normal), 4);
        }
    }

    [Fact]
    public void ForwardBecomesTheBackendsMinusZ()
    {
        Assert.Equal(new Vector3(1, 2, -3), RaylibFrame.ToRaylib(new Vector3(1, 2, 3)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The allowance grows with the expected length but never drops below 1e-4: at length
        // 22,360 it is about 2.2.
        float scale = MathF.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= Tolerance * scale, $"expected {expected}, got {actual}");
    }
}
