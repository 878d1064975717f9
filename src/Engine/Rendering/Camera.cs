using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera at its object's position, looking along its object's forward with its up (cameras take
/// their orientation from the rig they hang under). Enabled cameras draw in <see cref="Depth"/> order, lowest
/// first, each only the layers in <see cref="CullingMask"/> and each in a slice of the depth range of its own: so
/// layers at different scales (1 unit per metre, per 1,000 km, per 1,000,000 km) share one screen without
/// depth-precision trouble, the farther-out layers drawn first as the background of the nearer ones.
/// Clip distances are in the camera's own layer units.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view (deg).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, along forward (layer units); must be positive.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn, along forward (layer units).</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>
    /// Lines, markers and labels fade out over this distance before <see cref="FarClipPlane"/> (layer units), so a layer's
    /// map does not vanish at once as the camera draws back past its reach; 0 cuts them off at the far plane.
    /// </summary>
    public float FadeDistance { get; set; }

    /// <summary>How much of a line, marker or label at <paramref name="depth"/> is drawn (1 … 0), by <see cref="FadeDistance"/>.</summary>
    public float FadeAt(float depth)
    {
        if (FadeDistance <= 0f)
        {
            return depth <= FarClipPlane ? 1f : 0f;
        }
        return Math.Clamp((FarClipPlane - depth) / FadeDistance, 0f, 1f);
    }

    /// <summary>One bit per rendering layer (bit n draws objects whose <see cref="GameObject.Layer"/> is n); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw order among cameras: lower first, higher on top.</summary>
    public float Depth { get; set; }

    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>A mask of the given layers.</summary>
    public static int MaskOf(params int[] layers) => layers.Aggregate(0, (mask, layer) => mask | (1 << layer));

    /// <summary>A scene point in the camera's frame: x right, y up, z forward (layer units).</summary>
    public Vector3 WorldToViewPoint(Vector3 world) =>
        RotationUtils.Rotate(Quaternion.Conjugate(Transform.Rotation), world - Transform.Position);

    /// <summary>
    /// Where a scene point appears on a screen of <paramref name="width"/> x <paramref name="height"/> pixels (the
    /// platform's <c>Screen.Width</c> and <c>Screen.Height</c> for the window): x, y in pixels from the bottom-left
    /// (y up), z its distance along forward. Points with z ≤ 0 are behind the camera and their x, y mean nothing.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height) =>
        ViewToScreen(WorldToViewPoint(world), width, height);

    /// <summary>Where a direction (a point infinitely far away along it) appears; z ≤ 0 when it lies behind.</summary>
    public Vector3 DirectionToScreenPoint(Vector3 direction, float width, float height) =>
        ViewToScreen(RotationUtils.Rotate(Quaternion.Conjugate(Transform.Rotation), direction), width, height);

    /// <summary>The projection of a view-frame point for a screen of the given size (see <see cref="WorldToScreenPoint"/>).</summary>
    public Vector3 ViewToScreen(Vector3 view, float width, float height)
    {
        float focal = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = height > 0f ? width / height : 1f;
        float depth = view.Z;
        if (depth <= 0f)
        {
            return new Vector3(0f, 0f, depth);
        }
        float ndcX = view.X * focal / aspect / depth;
        float ndcY = view.Y * focal / depth;
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, depth);
    }

    /// <summary>Scene units one pixel spans at <paramref name="depth"/> in front of the camera.</summary>
    public float PixelSizeAt(float depth, float screenHeight) =>
        2f * depth * MathF.Tan(FieldOfView * MathF.PI / 360f) / MathF.Max(1f, screenHeight);

    /// <summary>
    /// Enabled cameras on active objects, in drawing order (depth, then scene order), into <paramref name="cameras"/>
    /// (cleared first), so the plan of every frame allocates nothing.
    /// </summary>
    public static void AllCameras(List<Camera> cameras)
    {
        cameras.Clear();
        Scene.FindComponents(cameras);
        int kept = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                cameras[kept++] = cameras[i];
            }
        }
        cameras.RemoveRange(kept, cameras.Count - kept);
        // Insertion sort: stable, so cameras of one depth keep their scene order, and a handful costs nothing.
        for (int i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = camera;
        }
    }
}
