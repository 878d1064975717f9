namespace Perinova;

/// <summary>
/// A hyperbola given by its two foci and one point on it (any length unit). A point at equal distances from both foci
/// makes <see cref="A"/> zero and <see cref="Eccentricity"/> infinite.
/// </summary>
public class HyperbolaData
{
    /// <summary>Semi-transverse axis.</summary>
    public double A;

    /// <summary>Semi-conjugate axis.</summary>
    public double B;

    /// <summary>Half the distance between the foci.</summary>
    public double C;

    public double Eccentricity;

    /// <summary>Midpoint of the foci.</summary>
    public Vector3d Center;

    /// <summary><see cref="Focus1"/> − <see cref="Focus0"/> (the opposite sense of <see cref="EllipseData.FocusDistance"/>).</summary>
    public Vector3d FocusDistance;

    public Vector3d Focus0;

    public Vector3d Focus1;

    /// <summary>Unit vector from <see cref="Focus0"/> toward <see cref="Focus1"/>.</summary>
    public Vector3d AxisMain;

    /// <summary>Unit vector perpendicular to <see cref="AxisMain"/> in the plane of the foci and the construction point, pointing away from the point's side.</summary>
    public Vector3d AxisSecondary;

    public HyperbolaData(Vector3d focus0, Vector3d focus1, Vector3d p0)
    {
        Initialize(focus0, focus1, p0);
    }

    /// <summary>Normal of the hyperbola's plane, normalised Cross(AxisMain, AxisSecondary).</summary>
    public Vector3d Normal => Vector3d.Cross(AxisMain, AxisSecondary).normalized;

    /// <summary>
    /// Point at hyperbolic coordinate <paramref name="hyperbolicCoordinate"/> on the main branch (around <see cref="Focus1"/>)
    /// or on the other one.
    /// </summary>
    public Vector3d GetSamplePointOnBranch(double hyperbolicCoordinate, bool isMainBranch)
    {
        Vector3d axis = isMainBranch ? AxisMain : -AxisMain;
        return Center + axis * (A * Math.Cosh(hyperbolicCoordinate)) + AxisSecondary * (B * Math.Sinh(hyperbolicCoordinate));
    }

    private void Initialize(Vector3d focus0, Vector3d focus1, Vector3d p0)
    {
        Focus0 = focus0;
        Focus1 = focus1;
        FocusDistance = focus1 - focus0;
        AxisMain = FocusDistance.normalized;
        Vector3d w = Vector3d.Cross(AxisMain, p0 - Focus0).normalized;
        AxisSecondary = Vector3d.Cross(AxisMain, w).normalized;
        C = FocusDistance.magnitude * 0.5;
        A = Math.Abs((p0 - Focus0).magnitude - (p0 - Focus1).magnitude) * 0.5;
        Eccentricity = C / A;
        B = Math.Sqrt(C * C - A * A);
        Center = focus0 + FocusDistance * 0.5;
    }
}
