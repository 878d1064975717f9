using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Backend;

/// <summary>
/// The one place that turns the engine's conventions into the backend's.
/// <list type="bullet">
/// <item>Scene: the left-handed frame (x right, y up, z forward) becomes the backend's right-handed one: (x, y, z)
/// becomes (x, y, −z). A rotation mirrored that way keeps its x and y axis parts with the opposite sign: (x, y, z, w)
/// becomes (−x, −y, z, w). Built-in meshes are symmetric under the mirror, so a model matrix converts as
/// Mirror × M × Mirror, which also keeps triangle winding (and so culling) intact. Matrices leave here transposed, in
/// the backend's column-vector layout.</item>
/// <item>Screen: our pixels have y up from the bottom-left corner, the backend's y down from the top-left; the flip
/// is its own inverse, so the same helpers serve both ways.</item>
/// <item>Colour: float channels become bytes.</item>
/// </list>
/// Public so the engine's tests can check the conversions; only the backend's own classes call it.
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

    /// <summary>
    /// A direction of the backend frame in a mesh's own space (backend frame too), of unit length, where spheres are
    /// shaded: <paramref name="toObject"/> is the inverse of the mesh's left-handed <see cref="ModelMatrix"/>. With the
    /// same scale on every axis, angles there are the scene's. A direction the matrix collapses gives (0, −1, 0).
    /// </summary>
    public static Vector3 ToObjectDirection(Vector3 direction, Matrix4x4 toObject)
    {
        var turned = Vector3.TransformNormal(ToRaylib(direction), toObject);
        float length = turned.Length();
        return length > 0f ? ToRaylib(turned / length) : -Vector3.UnitY;
    }

    public static RlColor ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>A screen point flipped between y up and y down on a screen <paramref name="height"/> pixels tall.</summary>
    public static Vector2 FlipY(Vector2 point, float height) => new(point.X, height - point.Y);

    /// <summary>A movement on screen flipped between y up and y down.</summary>
    public static Vector2 FlipY(Vector2 delta) => new(delta.X, -delta.Y);

    /// <summary>A y-up rectangle as the backend's y-down one: its top edge becomes the backend's origin row.</summary>
    public static Rectangle FlipY(Rect rect, float height) => new(rect.X, height - rect.YMax, rect.Width, rect.Height);
}
