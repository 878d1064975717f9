namespace Perinova;

public partial class KeplerOrbitData
{
    /// <summary>
    /// Bound on p/|a| = |1 − e²| (and on p/r when the state comes from vectors) below which a conic counts as nearly a
    /// line: a body moving almost straight toward or away from its attractor, such as a ship left nearly at rest beside
    /// a body. Ordinary orbits, however eccentric, stay far above it.
    /// </summary>
    private const double NearRadialLimit = 1e-8;

    /// <summary>
    /// True for an ellipse or hyperbola with p/a below <see cref="NearRadialLimit"/>. Its velocity is taken from the
    /// eccentric anomaly (<see cref="GetNearRadialVelocity"/>): through the true anomaly, which sits within a hair of
    /// ±π for most of such an orbit, the velocity formula cancels away all of its digits.
    /// </summary>
    private bool IsNearRadial => FocalParameter < NearRadialLimit * SemiMajorAxis;

    // From vectors, the eccentricity of a nearly radial state is 1 to within its round-off, so p/(1 − e²) says nothing
    // about the size of the orbit and the derived true anomaly is mostly the degree factor of Angle. Such a state gets
    // its semi-major axis from the energy and its anomaly from the radial speed instead.
    private static bool IsNearRadialState(double mu, double focalParameter, double distance, double inverseSemiMajorAxis) =>
        mu > 0d
        && focalParameter > 0d
        && focalParameter < NearRadialLimit * distance
        && focalParameter * Math.Abs(inverseSemiMajorAxis) < NearRadialLimit;

    /// <summary>
    /// Finishes the state computation from vectors for a nearly radial state: the class from the sign of the energy,
    /// a = 1/|2/r − v²/μ|, e = √(1 ∓ p/a) kept strictly on its side of 1, and the eccentric anomaly from e·cos E and
    /// e·sin E, which r and r·v give without cancellation. A state of exactly zero energy (or a non-finite one) has no
    /// such conic and is refused: it is left invalid (<see cref="Period"/> 0), so propagation freezes it.
    /// </summary>
    private void SetNearRadialState(Vector3d r, Vector3d v, double inverseSemiMajorAxis)
    {
        double mu = MG;
        double p = FocalParameter;
        double distance = AttractorDistance;
        double radialTerm = Vector3d.Dot(r, v);
        Vector3d axis = SemiMajorAxisBasis;

        if (!double.IsFinite(inverseSemiMajorAxis) || inverseSemiMajorAxis == 0d)
        {
            Period = 0d;
            MeanMotion = double.PositiveInfinity;
            return;
        }

        if (inverseSemiMajorAxis > 0d)
        {
            double a = 1d / inverseSemiMajorAxis;
            double ratio = p / a;
            double e = Math.Min(Math.Sqrt(1d - ratio), Math.BitDecrement(1d));
            Eccentricity = e;
            OrbitCompressionRatio = ratio;
            SemiMajorAxis = a;
            SemiMinorAxis = a * Math.Sqrt(ratio);
            CenterPoint = -axis * (a * e);
            SetEllipsePeriodAndApsides();

            // e·sin E = r·v/√(μa), e·cos E = 1 − r/a.
            double ecc = Math.Atan2(radialTerm / Math.Sqrt(mu * a), 1d - distance * inverseSemiMajorAxis);
            if (ecc < 0d)
            {
                ecc += KeplerOrbitUtils.PI_2;
            }

            (double sin, double cos) = Math.SinCos(ecc);
            EccentricAnomaly = ecc;
            MeanAnomaly = ecc - e * sin;
            double nu = Math.Atan2(Math.Sqrt(ratio) * sin, cos - e);
            TrueAnomaly = nu < 0d ? nu + KeplerOrbitUtils.PI_2 : nu;
            return;
        }

        {
            double a = -1d / inverseSemiMajorAxis;
            double ratio = p / a;
            double e = Math.Max(Math.Sqrt(1d + ratio), Math.BitIncrement(1d));
            Eccentricity = e;
            OrbitCompressionRatio = ratio;
            SemiMajorAxis = a;
            SemiMinorAxis = a * Math.Sqrt(ratio);
            CenterPoint = axis * (a * e);
            SetHyperbolaPeriodAndApsides();

            // e·sinh H = r·v/√(μa).
            double h = Math.Asinh(radialTerm / (Math.Sqrt(mu * a) * e));
            EccentricAnomaly = h;
            MeanAnomaly = Math.Sinh(h) * e - h;
            TrueAnomaly = Math.Atan2(Math.Sqrt(ratio) * Math.Sinh(h), e - Math.Cosh(h));
        }
    }

    /// <summary>
    /// Velocity (m/s) at an eccentric anomaly (rad) from the derivative of the position formula:
    /// √(μ/a)/(1 − e·cos E) · (−P·sin E − S·(b/a)·cos E) for an ellipse, √(μ/a)/(e·cosh H − 1) · (−P·sinh H − S·(b/a)·cosh H)
    /// for a hyperbola. The denominator is summed as (1 − e) + 2e·sin²(E/2) (and its hyperbolic twin), so it never falls
    /// below |1 − e|, which a near-radial orbit keeps above 0: the velocity stays finite through periapsis.
    /// </summary>
    private Vector3d GetNearRadialVelocity(double eccentricAnomaly)
    {
        double x = eccentricAnomaly;
        double e = Eccentricity;
        double k = Math.Sqrt(AttractorMass * GravConst / SemiMajorAxis);
        double ratio = SemiMinorAxis / SemiMajorAxis;
        if (e < 1d)
        {
            (double sin, double cos) = Math.SinCos(x);
            double half = Math.Sin(x / 2d);
            double d = (1d - e) + 2d * e * (half * half);
            return -SemiMajorAxisBasis * (k * sin / d) - SemiMinorAxisBasis * (k * ratio * cos / d);
        }

        double sinh = Math.Sinh(x);
        double cosh = Math.Cosh(x);
        double halfH = Math.Sinh(x / 2d);
        double dh = (e - 1d) + 2d * e * (halfH * halfH);
        return -SemiMajorAxisBasis * (k * sinh / dh) - SemiMinorAxisBasis * (k * ratio * cosh / dh);
    }
}
