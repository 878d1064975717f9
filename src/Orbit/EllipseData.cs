namespace Perinova;

/// <summary>
/// An ellipse given by its two foci and one point on it (any length unit). Coincident foci give a zero
/// <see cref="AxisMain"/> and eccentricity 0; a construction point on the line of the foci gives a zero <see cref="AxisSecondary"/>.
/// </summary>
public class EllipseData
{
    /// <summary>Semi-major axis.</summary>
    public double A;

    /// <summary>Semi-minor axis.</summary>
    public double B;

    public double Eccentricity;

    /// <summary><see cref="Focus0"/> − <see cref="Focus1"/>.</summary>
    public Vector3d FocusDistance;

    /// <summary>Unit vector from <see cref="Focus1"/> toward <see cref="Focus0"/>.</summary>
    public Vector3d AxisMain;

    /// <summary>Unit vector in the plane of the foci and the construction point, perpendicular to <see cref="AxisMain"/>, pointing away from the construction point's side.</summary>
    public Vector3d AxisSecondary;

    /// <summary>Midpoint of the foci.</summary>
    public Vector3d Center;

    public Vector3d Focus0;

    public Vector3d Focus1;

    public EllipseData(Vector3d focus0, Vector3d focus1, Vector3d p0)
    {
        Focus0 = focus0;
        Focus1 = focus1;
        FocusDistance = focus0 - focus1;
        double r0 = (Focus0 - p0).magnitude;
        double r1 = (focus1 - p0).magnitude;
        A = Math.Abs((r0 + r1) * 0.5);
        Eccentricity = FocusDistance.magnitude * 0.5 / A;
        B = A * Math.Sqrt(1d - Eccentricity * Eccentricity);
        AxisMain = FocusDistance.normalized;
        Vector3d w = Vector3d.Cross(AxisMain, p0 - Focus0).normalized;
        AxisSecondary = Vector3d.Cross(AxisMain, w).normalized;
        Center = Focus1 + FocusDistance * 0.5;
    }

    /// <summary>Normal of the ellipse's plane, normalised Cross(AxisMain, AxisSecondary).</summary>
    public Vector3d Normal => Vector3d.Cross(AxisMain, AxisSecondary).normalized;

    /// <summary>Point at eccentric anomaly <paramref name="eccentricAnomaly"/> (rad); 0 is the vertex next to <see cref="Focus0"/>, π/2 lies along +<see cref="AxisSecondary"/>.</summary>
    public Vector3d GetSamplePoint(double eccentricAnomaly) =>
        Center + AxisMain * (A * Math.Cos(eccentricAnomaly)) + AxisSecondary * (B * Math.Sin(eccentricAnomaly));

    /// <summary>
    /// Eccentric anomaly (rad, in [0, 2π)) of a point on the ellipse, counted in the same sense as
    /// <see cref="GetSamplePoint"/>: a point sampled at E comes back as E (up to the degree factor of <see cref="Vector3d.Angle"/>,
    /// about 1e-8 relative). Points on the +<see cref="AxisSecondary"/> side get anomalies in [0, π], the others in (π, 2π).
    /// </summary>
    public double GetEccentricAnomalyForPoint(Vector3d point)
    {
        Vector3d d = point - Focus0;
        double unsigned = Vector3d.Angle(d, AxisMain) * KeplerOrbitUtils.Deg2Rad;
        double trueAnomaly = Vector3d.Dot(d, AxisSecondary) < 0d ? KeplerOrbitUtils.PI_2 - unsigned : unsigned;
        return KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(trueAnomaly, Eccentricity);
    }
}
