using Perinova;

namespace Game;

/// <summary>
/// A closed orbit in a form cheap to evaluate at any true anomaly from any thread: its perifocal basis, eccentricity
/// and semi-latus rectum. Positions and velocities are relative to the attractor. Plain values, no allocation.
/// </summary>
public readonly struct ParkingOrbit
{
    /// <summary>Unit vector toward periapsis (toward the position at the time taken, for a circle).</summary>
    public readonly Vector3d P;

    /// <summary>Unit vector 90° ahead of <see cref="P"/> in the direction of motion.</summary>
    public readonly Vector3d Q;

    /// <summary>Unit normal of the plane; the motion is counter-clockwise seen from its tip.</summary>
    public readonly Vector3d Normal;

    public readonly double Eccentricity;

    /// <summary>Semi-latus rectum (m).</summary>
    public readonly double SemiLatusRectum;

    /// <summary>Semi-major axis (m).</summary>
    public readonly double SemiMajorAxis;

    private readonly double speedScale;

    /// <summary>The orbit through <paramref name="position"/> (m) with <paramref name="velocity"/> (m/s) around a body of <paramref name="gm"/> (m³/s²).</summary>
    public ParkingOrbit(double gm, Vector3d position, Vector3d velocity)
    {
        Vector3d h = Vector3d.Cross(position, velocity);
        Normal = h.normalized;
        Vector3d e = Vector3d.Cross(velocity, h) / gm - position.normalized;
        Eccentricity = e.magnitude;
        P = Eccentricity > 1e-9d ? e / Eccentricity : position.normalized;
        Q = Vector3d.Cross(Normal, P).normalized;
        SemiLatusRectum = h.sqrMagnitude / gm;
        SemiMajorAxis = SemiLatusRectum / (1d - Eccentricity * Eccentricity);
        speedScale = Math.Sqrt(gm / SemiLatusRectum);
    }

    /// <summary>Position (m) and velocity (m/s) at true anomaly <paramref name="anomaly"/> (rad).</summary>
    public void At(double anomaly, out Vector3d position, out Vector3d velocity)
    {
        (double sin, double cos) = Math.SinCos(anomaly);
        double r = SemiLatusRectum / (1d + Eccentricity * cos);
        position = (r * cos) * P + (r * sin) * Q;
        velocity = (-speedScale * sin) * P + (speedScale * (Eccentricity + cos)) * Q;
    }

    /// <summary>Distance (m), unit position and velocity (m/s) at true anomaly <paramref name="anomaly"/> (rad).</summary>
    public void At(double anomaly, out double distance, out Vector3d direction, out Vector3d velocity)
    {
        (double sin, double cos) = Math.SinCos(anomaly);
        distance = SemiLatusRectum / (1d + Eccentricity * cos);
        direction = cos * P + sin * Q;
        velocity = (-speedScale * sin) * P + (speedScale * (Eccentricity + cos)) * Q;
    }

    /// <summary>True anomaly (rad) of the direction <paramref name="direction"/> projected onto the plane.</summary>
    public double AnomalyOf(Vector3d direction) => Math.Atan2(Vector3d.Dot(direction, Q), Vector3d.Dot(direction, P));
}
