using System.Numerics;

namespace Engine;

/// <summary>
/// Rotation helpers that System.Numerics lacks, in the scene frame: left-handed, x right, y up, z forward.
/// A positive angle about up turns forward toward right; about right it turns forward toward down.
/// <c>q1 * q2</c> applies q2 first. Euler angles (x, y, z) in degrees mean R(up, y) × R(right, x) × R(forward, z).
/// All angles in this class are in degrees.
/// </summary>
public static class RotationUtils
{
    /// <summary>A vector whose squared length is below this counts as zero.</summary>
    public const float ZeroSqrLength = 1e-10f;

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The scene's forward axis (+z).</summary>
    public static Vector3 Forward => Vector3.UnitZ;

    /// <summary>The scene's right axis (+x).</summary>
    public static Vector3 Right => Vector3.UnitX;

    /// <summary>The scene's up axis (+y).</summary>
    public static Vector3 Up => Vector3.UnitY;

    public static bool IsZero(Vector3 v) => v.LengthSquared() < ZeroSqrLength;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when <paramref name="v"/> counts as zero.</summary>
    public static Vector3 NormalizeOrZero(Vector3 v) => IsZero(v) ? Vector3.Zero : Vector3.Normalize(v);

    /// <summary><paramref name="v"/> turned by <paramref name="q"/> (the engine's quaternion × vector).</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>Rotation by <paramref name="degrees"/> about <paramref name="axis"/>; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (IsZero(axis))
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
    }

    /// <summary>R(up, y) × R(right, x) × R(forward, z): roll first, then pitch, then yaw.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Up) * AngleAxis(x, Right) * AngleAxis(z, Forward);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles (x, y, z) of <paramref name="q"/>, each in [0, 360), such that <c>Euler(result)</c> gives the
    /// same rotation. At a pitch of ±90 degrees yaw and roll are not separable; the roll is then reported as 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = NormalizeOrIdentity(q);
        Vector3 forward = Rotate(q, Forward);
        Vector3 right = Rotate(q, Right);
        Vector3 up = Rotate(q, Up);

        // forward = (cos p sin y, -sin p, cos p cos y); right.y = sin r cos p; up.y = cos r cos p.
        float sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw, read from the right axis.
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>The rotation that turns forward onto <paramref name="forward"/> with up as close as possible to +y.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    /// <summary>
    /// The rotation that turns forward (+z) onto <paramref name="forward"/> and keeps up (+y) as close as possible to
    /// <paramref name="up"/>. Identity for a zero <paramref name="forward"/>; when <paramref name="up"/> is zero or
    /// parallel to <paramref name="forward"/>, the shortest turn from +z onto <paramref name="forward"/>.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (IsZero(forward))
        {
            return Quaternion.Identity;
        }
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (IsZero(r))
        {
            return FromToRotation(Forward, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);

        // System.Numerics matrices are row-vector: each row is where a basis axis goes.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>; identity when
    /// either is zero. Opposite directions turn by 180 degrees about up (or about right when they lie along up).
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (IsZero(from) || IsZero(to))
        {
            return Quaternion.Identity;
        }
        Vector3 a = Vector3.Normalize(from);
        Vector3 b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Up, a);
            if (IsZero(axis))
            {
                axis = Vector3.Cross(Right, a);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        // Half-angle construction: stable for small angles, no trigonometry.
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>The angle in [0, 180] degrees of the rotation that takes <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // atan2 of the relative rotation keeps precision at small angles, where acos of a dot product does not.
        Quaternion d = Quaternion.Conjugate(NormalizeOrIdentity(a)) * NormalizeOrIdentity(b);
        float s = new Vector3(d.X, d.Y, d.Z).Length();
        return 2f * MathF.Atan2(s, MathF.Abs(d.W)) * Rad2Deg;
    }

    /// <summary>The angle in [0, 180] degrees between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        if (IsZero(a) || IsZero(b))
        {
            return 0f;
        }
        return MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Rad2Deg;
    }

    /// <summary>
    /// <paramref name="from"/> turned toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>; returns
    /// exactly <paramref name="to"/> once it is within reach, so repeated steps land on the target and never pass it.
    /// A negative step does not move.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees)
        {
            return to;
        }
        if (maxDegrees <= 0f)
        {
            return from;
        }
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }

    /// <summary><paramref name="q"/> scaled to unit length; identity for a zero quaternion.</summary>
    public static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (lengthSquared < ZeroSqrLength || !float.IsFinite(lengthSquared))
        {
            return Quaternion.Identity;
        }
        return lengthSquared is > 0.99999f and < 1.00001f ? q : Quaternion.Normalize(q);
    }

    private static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        // -1e-6 % 360 + 360 rounds to 360 in single precision.
        return r >= 360f ? 0f : r;
    }
}
