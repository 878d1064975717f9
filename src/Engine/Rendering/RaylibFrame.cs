using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The one place that turns the scene's left-handed frame (x right, y up, z forward) into the window backend's
/// right-handed one: (x, y, z) becomes (x, y, −z). A rotation mirrored that way keeps its x and y axis parts with
/// the opposite sign: (x, y, z, w) becomes (−x, −y, z, w). Built-in meshes are symmetric under the mirror, so a
/// model matrix converts as Mirror × M × Mirror, which also keeps triangle winding (and so culling) intact.
/// Matrices leave here transposed, in the backend's column-vector layout. Only the window's renderer calls these.
/// </summary>
public static class RaylibFrame
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>A left-handed, row-vector model matrix as the backend's model matrix.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 leftHanded) => Matrix4x4.Transpose(Mirror * leftHanded * Mirror);

    /// <summary>The left-handed model matrix of a transform: scale, then rotation, then translation.</summary>
    public static Matrix4x4 ModelMatrix(Transform transform) =>
        Matrix4x4.CreateScale(transform.LossyScale)
        * Matrix4x4.CreateFromQuaternion(transform.Rotation)
        * Matrix4x4.CreateTranslation(transform.Position);
}
