using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a <see cref="GameObject"/>: local values relative to the parent, world values derived from the
/// parent chain on every read (nothing is cached, so a moved parent is seen at once). Scene frame: left-handed,
/// x right, y up, z forward; Euler angles in degrees as in <see cref="RotationUtils.Euler(float, float, float)"/>.
/// World scale is the product of local scales and ignores shear from rotated non-uniform scales.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    /// <summary>The parent's transform, or null at the top of the scene (or of a template tree).</summary>
    public Transform? Parent => GameObject.Parent?.Transform;

    public int ChildCount => GameObject.Children.Count;

    public Transform GetChild(int index) => GameObject.Children[index].Transform;

    /// <summary>See <see cref="GameObject.SetParent"/>.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        GameObject.SetParent(parent?.GameObject, worldPositionStays);

    /// <summary>Position relative to the parent, in the parent's scaled and rotated frame.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    /// <summary>Rotation relative to the parent; stored normalised (a zero quaternion becomes the identity).</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set => localRotation = RotationUtils.NormalizeOrIdentity(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => RotationUtils.ToEuler(localRotation);
        set => localRotation = RotationUtils.Euler(value);
    }

    /// <summary>Position in the scene.</summary>
    public Vector3 Position
    {
        get => Parent is { } parent ? parent.TransformPoint(localPosition) : localPosition;
        set => localPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    /// <summary>Rotation in the scene: the parent chain's rotations, root first.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } parent ? parent.Rotation * localRotation : localRotation;
        set
        {
            Quaternion world = RotationUtils.NormalizeOrIdentity(value);
            localRotation = Parent is { } parent
                ? RotationUtils.NormalizeOrIdentity(Quaternion.Conjugate(parent.Rotation) * world)
                : world;
        }
    }

    public Vector3 EulerAngles
    {
        get => RotationUtils.ToEuler(Rotation);
        set => Rotation = RotationUtils.Euler(value);
    }

    /// <summary>Product of the local scales up the chain.</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * localScale : localScale;

    /// <summary>The world direction of +z. Setting it turns the object to look along the value, up kept near +y.</summary>
    public Vector3 Forward
    {
        get => RotationUtils.Rotate(Rotation, Vector3.UnitZ);
        set => Rotation = RotationUtils.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The world direction of +x.</summary>
    public Vector3 Right => RotationUtils.Rotate(Rotation, Vector3.UnitX);

    /// <summary>The world direction of +y.</summary>
    public Vector3 Up => RotationUtils.Rotate(Rotation, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so its forward points at <paramref name="target"/>, up kept near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp) =>
        Rotation = RotationUtils.LookRotation(target - Position, worldUp);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>A point given in this object's frame, expressed in the scene.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            point = RotationUtils.Rotate(t.localRotation, t.localScale * point) + t.localPosition;
        }
        return point;
    }

    /// <summary>A scene point expressed in this object's frame; a zero scale component gives infinities.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        if (Parent is { } parent)
        {
            point = parent.InverseTransformPoint(point);
        }
        return RotationUtils.Rotate(Quaternion.Conjugate(localRotation), point - localPosition) / localScale;
    }

    /// <summary>A direction in this object's frame turned into the scene; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => RotationUtils.Rotate(Rotation, direction);

    /// <summary>A scene direction turned into this object's frame; scale does not apply.</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) =>
        RotationUtils.Rotate(Quaternion.Conjugate(Rotation), direction);

    public override string ToString() => $"{GameObject.Name} (Transform)";
}
