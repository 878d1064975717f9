using System.Globalization;
using System.Text.Json.Serialization;

namespace Perinova;

/// <summary>
/// Double-precision 3-vector holding every position (m), velocity (m/s) and direction of the simulation.
/// A plain value: copied on assignment, stored field by field in authored data.
/// </summary>
[Serializable]
public struct Vector3d : IEquatable<Vector3d>
{
    /// <summary>Normalisation threshold: the decimal 1.401298e-45 as a double (not the single-precision denormal).</summary>
    public const double EPSILON = 1.401298e-45;

    public double x;
    public double y;
    public double z;

    public Vector3d(double x, double y, double z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>Widens each component to 64 bits.</summary>
    /// <remarks>
    /// C# prefers this overload for integer arguments, and a long literal such as 149597870700 loses digits on the way
    /// through float: write double literals (149597870700d) for exact values.
    /// </remarks>
    public Vector3d(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3d(double x, double y)
    {
        this.x = x;
        this.y = y;
        z = 0;
    }

    public static Vector3d zero => new(0d, 0d, 0d);
    public static Vector3d one => new(1d, 1d, 1d);
    public static Vector3d up => new(0d, 1d, 0d);
    public static Vector3d forward => new(0d, 0d, 1d);

    [JsonIgnore]
    public readonly double magnitude => Math.Sqrt((x * x + y * y) + z * z);

    [JsonIgnore]
    public readonly double sqrMagnitude => (x * x + y * y) + z * z;

    /// <summary>Unit vector along this one; the zero vector when the length is at or below <see cref="EPSILON"/> or not a number.</summary>
    [JsonIgnore]
    public readonly Vector3d normalized => Normalize(this);

    public void Set(double new_x, double new_y, double new_z)
    {
        x = new_x;
        y = new_y;
        z = new_z;
    }

    /// <summary>Normalises in place by the rule of <see cref="normalized"/>.</summary>
    public void Normalize()
    {
        this = Normalize(this);
    }

    /// <summary>Multiplies in place componentwise.</summary>
    public void Scale(Vector3d scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    public static Vector3d operator +(Vector3d a, Vector3d b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3d operator -(Vector3d a, Vector3d b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3d operator -(Vector3d a) => new(-a.x, -a.y, -a.z);
    public static Vector3d operator *(Vector3d a, double d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3d operator *(double d, Vector3d a) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>IEEE division: no check for zero.</summary>
    public static Vector3d operator /(Vector3d a, double d) => new(a.x / d, a.y / d, a.z / d);

    // Exact componentwise comparison; nothing in the game relies on a tolerance here.
    public static bool operator ==(Vector3d a, Vector3d b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vector3d a, Vector3d b) => !(a == b);

    /// <summary>Right-handed cross product.</summary>
    public static Vector3d Cross(Vector3d a, Vector3d b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static double Dot(Vector3d a, Vector3d b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Unsigned angle between the directions, in degrees. Uses the decimal factor 57.29578 rather than 180/π,
    /// so callers converting back with Deg2Rad carry a relative scale of about 1 + 8.5e-9.
    /// A zero vector normalises to zero, giving acos(0) × 57.29578 (about 90 degrees).
    /// </summary>
    public static double Angle(Vector3d from, Vector3d to)
    {
        double c = Dot(from.normalized, to.normalized);
        if (c < -1d)
        {
            c = -1d;
        }
        else if (c > 1d)
        {
            c = 1d;
        }

        return Math.Acos(c) * 57.29578;
    }

    public static double Distance(Vector3d a, Vector3d b) => (a - b).magnitude;

    public static double Magnitude(Vector3d a) => a.magnitude;

    public static double SqrMagnitude(Vector3d a) => a.sqrMagnitude;

    public static Vector3d Normalize(Vector3d value)
    {
        double m = Magnitude(value);
        if (m > EPSILON)
        {
            return value / m;
        }

        // Also reached when m is not a number: degenerate directions become zero, which callers detect.
        return zero;
    }

    public static Vector3d Scale(Vector3d a, Vector3d b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>from + (to − from)·t with t clamped to [0, 1].</summary>
    public static Vector3d Lerp(Vector3d from, Vector3d to, double t)
    {
        t = Math.Clamp(t, 0d, 1d);
        return new Vector3d(from.x + (to.x - from.x) * t, from.y + (to.y - from.y) * t, from.z + (to.z - from.z) * t);
    }

    public static Vector3d MoveTowards(Vector3d current, Vector3d target, double maxDistanceDelta)
    {
        Vector3d delta = target - current;
        double d = delta.magnitude;
        if (d <= maxDistanceDelta || d == 0d)
        {
            return target;
        }

        return current + delta / d * maxDistanceDelta;
    }

    public static Vector3d Reflect(Vector3d inDirection, Vector3d inNormal) =>
        inDirection - 2d * Dot(inNormal, inDirection) * inNormal;

    public static Vector3d Project(Vector3d vector, Vector3d onNormal)
    {
        double sqr = Dot(onNormal, onNormal);
        if (sqr < 1.40129846432482e-45)
        {
            return zero;
        }

        return onNormal * Dot(vector, onNormal) / sqr;
    }

    public static Vector3d Exclude(Vector3d excludeThis, Vector3d fromThat) => fromThat - Project(fromThat, excludeThis);

    public static Vector3d ClampMagnitude(Vector3d vector, double maxLength)
    {
        if (vector.sqrMagnitude > maxLength * maxLength)
        {
            return vector.normalized * maxLength;
        }

        return vector;
    }

    public static Vector3d Min(Vector3d a, Vector3d b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));

    public static Vector3d Max(Vector3d a, Vector3d b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    /// <summary>
    /// Component-exact equality. Uses <see cref="double.Equals(double)"/> so that a vector holding NaN equals itself,
    /// as the equality contract and <see cref="GetHashCode"/> require; +0 and −0 count as equal.
    /// </summary>
    public readonly bool Equals(Vector3d other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector3d other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>"(x; y; z)" with each component in the default text of a double in the current culture.</summary>
    public override readonly string ToString() =>
        "(" + x.ToString(CultureInfo.CurrentCulture) + "; " + y.ToString(CultureInfo.CurrentCulture) + "; " + z.ToString(CultureInfo.CurrentCulture) + ")";

    public readonly string ToString(string format) =>
        "(" + x.ToString(format, CultureInfo.CurrentCulture) + "; " + y.ToString(format, CultureInfo.CurrentCulture) + "; " + z.ToString(format, CultureInfo.CurrentCulture) + ")";
}
