/*
 * Offers a second route to the same orbit state, for comparison with KeplerOrbitData.
 * UpdateOrbitDataByTime, SetMeanAnomaly and SetEccentricity change the record they are given, so a
 * comparison needs a separate record for each side; Construct builds its own. A change of anomaly
 * runs from mean to eccentric to true anomaly, then FocalPosition and VelocityAtTrueAnomaly
 * rebuild the state vectors. Branches test e < 1, then e > 1, and leave 1 and NaN to the parabola.
 * ConvertTrueToEccentricAnomaly and the constants still come from KeplerOrbitUtils, so a change
 * there moves both sides.
 */
using Perinova;

namespace Orbit.Tests;

/// <summary>
/// The propagation tick, the anomaly setters and the state computation from vectors as they were written before the orbit
/// record computed the true anomaly once per tick, shared one anomaly helper, took sine and cosine together and gave
/// nearly radial states a path of their own. Kept verbatim, with private copies of the
/// Kepler solvers and conversions they called, so that tests can prove the current code bit-identical to it.
/// </summary>
internal static class PropagationReference
{
    /// <summary><see cref="KeplerOrbitData.UpdateOrbitDataByTime"/> as it was.</summary>
    public static void UpdateOrbitDataByTime(KeplerOrbitData o, double deltaTime)
    {
        if (!o.IsValidOrbit)
        {
            return;
        }

        double e = o.Eccentricity;
        if (e < 1d)
        {
            double m = o.MeanAnomaly + o.MeanMotion * deltaTime;
            // The remainder keeps the sign of its dividend, so a step back can leave a negative
            // value: -0.5 becomes about 5.783 after the turn is added. Open orbits skip this,
            // because their mean anomaly is not periodic.
            m %= KeplerOrbitUtils.PI_2;
            if (m < 0d)
            {
                m += KeplerOrbitUtils.PI_2;
            }

            o.MeanAnomaly = m;
            o.EccentricAnomaly = KeplerSolver(m, e);
            double cos = Math.Cos(o.EccentricAnomaly);
            o.TrueAnomaly = Math.Acos((cos - e) / (1d - cos * e));
            // Acos covers just 0 to π, so the second half of the turn is mirrored. With e = 0.5
            // and cos E = 0 it gives 2.094, or 4.189 when m is past π. The half is picked by m
            // here, but by the eccentric anomaly in ConvertEccentricToTrueAnomaly.
            if (m > Math.PI)
            {
                o.TrueAnomaly = KeplerOrbitUtils.PI_2 - o.TrueAnomaly;
            }
        }
        else if (e > 1d)
        {
            o.MeanAnomaly += o.MeanMotion * deltaTime;
            o.EccentricAnomaly = KeplerSolverHyperbolicCase(o.MeanAnomaly, e);
            // Atan2 takes its sign from the sinh term, so the angle is negative before periapsis
            // and needs no mirroring.
            o.TrueAnomaly = Math.Atan2(Math.Sqrt(e * e - 1d) * Math.Sinh(o.EccentricAnomaly), e - Math.Cosh(o.EccentricAnomaly));
        }
        else
        {
            o.MeanAnomaly += o.MeanMotion * deltaTime;
            o.EccentricAnomaly = ConvertMeanToEccentricAnomaly(o.MeanAnomaly, e);
            o.TrueAnomaly = o.EccentricAnomaly;
        }

        o.Position = FocalPosition(o, o.EccentricAnomaly);
        // The true anomaly is derived again from the eccentric one instead of read from
        // TrueAnomaly; the two routes can differ in the last bits.
        o.Velocity = VelocityAtTrueAnomaly(o, ConvertEccentricToTrueAnomaly(o.EccentricAnomaly, o.Eccentricity));
    }

    /// <summary>The constructor from state vectors as it was, before nearly radial states had a path of their own.</summary>
    public static KeplerOrbitData Construct(Vector3d position, Vector3d velocity, double attractorMass, double gConst)
    {
        // These four values are the inputs of the state computation, so they must be set before it
        // runs.
        var o = new KeplerOrbitData { GravConst = gConst, Position = position, AttractorMass = attractorMass, Velocity = velocity };
        CalculateOrbitStateFromOrbitalVectors(o);
        return o;
    }

    private static void CalculateOrbitStateFromOrbitalVectors(KeplerOrbitData o)
    {
        Vector3d r = o.Position;
        Vector3d v = o.Velocity;

        o.MG = o.AttractorMass * o.GravConst;
        o.AttractorDistance = r.magnitude;

        Vector3d h = Vector3d.Cross(r, v);
        o.OrbitNormal = h.normalized;

        Vector3d eccVector;
        // Normalising a zero vector gives zero, so a squared length well below 1 flags a degenerate direction.
        if (o.OrbitNormal.sqrMagnitude < 0.99d)
        {
            o.OrbitNormal = Vector3d.Cross(r, KeplerOrbitData.EclipticUp).normalized;
            // A zero eccentricity vector makes e = 0, which sends this state through the elliptic
            // branch below.
            eccVector = Vector3d.zero;
        }
        else
        {
            // This vector points to periapsis and its length is e. On a circle v×h/MG equals the
            // unit vector of r, so the difference vanishes.
            eccVector = Vector3d.Cross(v, h) / o.MG - r / o.AttractorDistance;
        }

        o.OrbitNormalDotEclipticNormal = Vector3d.Dot(o.OrbitNormal, KeplerOrbitData.EclipticNormal);
        o.FocalParameter = h.sqrMagnitude / o.MG;
        o.Eccentricity = eccVector.magnitude;
        double e = o.Eccentricity;

        o.SemiMinorAxisBasis = Vector3d.Cross(h, -eccVector).normalized;
        if (o.SemiMinorAxisBasis.sqrMagnitude < 0.99d)
        {
            // A circle has no periapsis direction, so the axes are taken from the body. With the
            // normal along z and r along x, the minor axis is y and the major axis -x, so the body
            // starts at a true anomaly of π.
            o.SemiMinorAxisBasis = Vector3d.Cross(o.OrbitNormal, r).normalized;
        }

        o.SemiMajorAxisBasis = Vector3d.Cross(o.OrbitNormal, o.SemiMinorAxisBasis).normalized;

        if (e < 1d)
        {
            o.OrbitCompressionRatio = 1d - e * e;
            o.SemiMajorAxis = o.FocalParameter / (1d - e * e);
            o.SemiMinorAxis = o.SemiMajorAxis * Math.Sqrt(1d - e * e);
            // The attractor is the origin, so the centre lies a·e away from it, opposite
            // periapsis. For a = 10 and e = 0.5 the centre is at -5, periapsis at 5 and apoapsis
            // at -15 along the major axis.
            o.CenterPoint = -o.SemiMajorAxis * eccVector;
            double t = Math.Sqrt(Math.Pow(o.SemiMajorAxis, 3d) / o.MG);
            o.Period = t * KeplerOrbitUtils.PI_2;
            o.MeanMotion = 1d / t;
            o.Apoapsis = o.CenterPoint - o.SemiMajorAxisBasis * o.SemiMajorAxis;
            o.Periapsis = o.CenterPoint + o.SemiMajorAxisBasis * o.SemiMajorAxis;
            o.PeriapsisDistance = o.Periapsis.magnitude;
            o.ApoapsisDistance = o.Apoapsis.magnitude;

            o.TrueAnomaly = Vector3d.Angle(r, o.SemiMajorAxisBasis) * KeplerOrbitUtils.Deg2Rad;
            // The angle between two vectors has no sign, so the side comes from the cross product.
            // A negative value means the body is past apoapsis, and the angle is mirrored into the
            // upper half.
            if (Vector3d.Dot(Vector3d.Cross(r, -o.SemiMajorAxisBasis), o.OrbitNormal) < 0d)
            {
                o.TrueAnomaly = KeplerOrbitUtils.PI_2 - o.TrueAnomaly;
            }

            o.EccentricAnomaly = KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(o.TrueAnomaly, e);
            o.MeanAnomaly = o.EccentricAnomaly - e * Math.Sin(o.EccentricAnomaly);
            return;
        }

        if (e > 1d)
        {
            o.OrbitCompressionRatio = e * e - 1d;
            o.SemiMajorAxis = o.FocalParameter / (e * e - 1d);
            o.SemiMinorAxis = o.SemiMajorAxis * Math.Sqrt(e * e - 1d);
            // The semi-major axis is stored as a positive length, so the centre lies on the
            // periapsis side and periapsis is a(e - 1) from the attractor.
            o.CenterPoint = o.SemiMajorAxis * eccVector;
            o.Period = double.PositiveInfinity;
            o.MeanMotion = Math.Sqrt(o.MG / Math.Pow(o.SemiMajorAxis, 3d));
            o.Apoapsis = new Vector3d(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity);
            o.Periapsis = o.CenterPoint - o.SemiMajorAxisBasis * o.SemiMajorAxis;
            o.PeriapsisDistance = o.Periapsis.magnitude;
            o.ApoapsisDistance = double.PositiveInfinity;
        }
        else
        {
            o.OrbitCompressionRatio = 0d;
            o.SemiMinorAxis = 0d;
            o.SemiMajorAxis = 0d;
            o.PeriapsisDistance = h.sqrMagnitude / o.MG;
            o.CenterPoint = Vector3d.zero;
            o.Period = double.PositiveInfinity;
            // Scaling by p³ matches the mean anomaly D/2 + D³/6, D = tan(ν/2), that
            // ConvertMeanToEccentricAnomaly inverts; another length here would make the body move
            // at the wrong rate.
            o.MeanMotion = Math.Sqrt(o.MG / Math.Pow(o.PeriapsisDistance, 3d));
            o.Apoapsis = new Vector3d(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity);
            o.ApoapsisDistance = double.PositiveInfinity;
            // o.PeriapsisDistance holds p here; the closest point of the parabola lies at p/2 along the major axis.
            o.Periapsis = o.SemiMajorAxisBasis * (o.PeriapsisDistance / 2d);
        }

        // Open orbits keep a signed true anomaly: negative while the body approaches periapsis.
        o.TrueAnomaly = Vector3d.Angle(r, eccVector) * KeplerOrbitUtils.Deg2Rad;
        if (Vector3d.Dot(Vector3d.Cross(r, -o.SemiMajorAxisBasis), o.OrbitNormal) < 0d)
        {
            o.TrueAnomaly = -o.TrueAnomaly;
        }

        o.EccentricAnomaly = KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(o.TrueAnomaly, e);
        o.MeanAnomaly = e > 1d
            ? Math.Sinh(o.EccentricAnomaly) * e - o.EccentricAnomaly
            : KeplerOrbitUtils.ConvertEccentricToMeanAnomaly(o.EccentricAnomaly, e);
    }

    /// <summary><see cref="KeplerOrbitData.SetMeanAnomaly"/> as it was.</summary>
    public static void SetMeanAnomaly(KeplerOrbitData o, double meanAnomaly)
    {
        if (!o.IsValidOrbit)
        {
            return;
        }

        double e = o.Eccentricity;
        // The reduction comes before the class is tested, so open orbits are reduced too, unlike
        // in UpdateOrbitDataByTime: 7 becomes about 0.717.
        o.MeanAnomaly = meanAnomaly % KeplerOrbitUtils.PI_2;
        if (e < 1d)
        {
            if (o.MeanAnomaly < 0d)
            {
                o.MeanAnomaly += KeplerOrbitUtils.PI_2;
            }

            o.EccentricAnomaly = KeplerSolver(o.MeanAnomaly, e);
            o.TrueAnomaly = ConvertEccentricToTrueAnomaly(o.EccentricAnomaly, e);
        }
        else if (e > 1d)
        {
            o.EccentricAnomaly = KeplerSolverHyperbolicCase(o.MeanAnomaly, e);
            o.TrueAnomaly = ConvertEccentricToTrueAnomaly(o.EccentricAnomaly, e);
        }
        else
        {
            o.EccentricAnomaly = ConvertMeanToEccentricAnomaly(o.MeanAnomaly, e);
            o.TrueAnomaly = o.EccentricAnomaly;
        }

        o.Position = FocalPosition(o, o.EccentricAnomaly);
        o.Velocity = VelocityAtTrueAnomaly(o, ConvertEccentricToTrueAnomaly(o.EccentricAnomaly, o.Eccentricity));
    }

    /// <summary>
    /// <see cref="KeplerOrbitData.SetEccentricity"/> as it was, for a new eccentricity other than 1; its last step, the
    /// state computation from vectors, is the record's own.
    /// </summary>
    public static void SetEccentricity(KeplerOrbitData o, double x)
    {
        if (!o.IsValidOrbit)
        {
            return;
        }

        bool parabolic = !(o.Eccentricity < 1d) && !(o.Eccentricity > 1d);
        // A parabolic record keeps p in PeriapsisDistance, twice the real closest distance, so it
        // is halved before use.
        double q = parabolic ? o.PeriapsisDistance / 2d : o.PeriapsisDistance;
        o.Eccentricity = Math.Abs(x);
        double e = o.Eccentricity;
        double m = o.MeanAnomaly;
        Vector3d p = o.SemiMajorAxisBasis;

        // Periapsis distance is what stays fixed: q = 5 gives a = 10 for both e = 0.5 and e = 1.5.
        // At 1 the divisor is zero, hence the limit in the summary.
        o.SemiMajorAxis = Math.Abs(q / (1d - Math.Abs(x)));
        double k = Math.Abs(x) < 1d ? 1d - x * x : x * x - 1d;
        o.FocalParameter = k * o.SemiMajorAxis;
        o.SemiMinorAxis = o.SemiMajorAxis * Math.Sqrt(k);

        if (e < 1d)
        {
            o.CenterPoint = -o.SemiMajorAxis * e * p;
            o.EccentricAnomaly = KeplerSolver(m, e);
            double cos = Math.Cos(o.EccentricAnomaly);
            o.TrueAnomaly = Math.Acos((cos - e) / (1d - cos * e));
            if (m > Math.PI)
            {
                o.TrueAnomaly = KeplerOrbitUtils.PI_2 - o.TrueAnomaly;
            }
        }
        else
        {
            o.CenterPoint = o.SemiMajorAxis * e * p;
            o.EccentricAnomaly = KeplerSolverHyperbolicCase(m, e);
            o.TrueAnomaly = Math.Atan2(Math.Sqrt(e * e - 1d) * Math.Sinh(o.EccentricAnomaly), e - Math.Cosh(o.EccentricAnomaly));
        }

        o.Velocity = VelocityAtTrueAnomaly(o, ConvertEccentricToTrueAnomaly(o.EccentricAnomaly, o.Eccentricity));
        o.Position = FocalPosition(o, o.EccentricAnomaly);
        // Everything derived is computed again from Position and Velocity, so both must be in
        // place first. The anomalies set above serve to find those two vectors and are then
        // overwritten.
        o.CalculateOrbitStateFromOrbitalVectors();
    }

    private static Vector3d FocalPosition(KeplerOrbitData o, double x)
    {
        Vector3d p = o.SemiMajorAxisBasis;
        Vector3d s = o.SemiMinorAxisBasis;
        double e = o.Eccentricity;
        Vector3d central;
        if (e < 1d)
        {
            // The minor axis basis points against the motion at periapsis, hence its minus sign;
            // the two minus signs on the major axis cancel to +a·cos x.
            central = -s * (o.SemiMinorAxis * Math.Sin(x)) - p * (-o.SemiMajorAxis * Math.Cos(x));
        }
        else if (e > 1d)
        {
            central = -s * (o.SemiMinorAxis * Math.Sinh(x)) - p * (o.SemiMajorAxis * Math.Cosh(x));
        }
        else
        {
            double q = o.PeriapsisDistance;
            double cos = Math.Cos(x);
            // This is r = p/(1 + cos ν) split along the axes, with q holding p. At ν = 0 it gives
            // p/2 on the major axis, the closest point.
            central = -s * (q * Math.Sin(x) / (cos + 1d)) + p * (q * cos / (cos + 1d));
        }

        return central + o.CenterPoint;
    }

    private static Vector3d VelocityAtTrueAnomaly(KeplerOrbitData o, double trueAnomaly)
    {
        // A zero p would divide by zero and a negative one could put a negative number under the
        // root, so the velocity is reported as zero.
        if (o.FocalParameter <= 0d)
        {
            return Vector3d.zero;
        }

        double k = Math.Sqrt(o.AttractorMass * o.GravConst / o.FocalParameter);
        return -o.SemiMinorAxisBasis * (k * (o.Eccentricity + Math.Cos(trueAnomaly))) - o.SemiMajorAxisBasis * (k * Math.Sin(trueAnomaly));
    }

    private static double KeplerSolver(double meanAnomaly, double eccentricity)
    {
        double e = eccentricity;
        double m = meanAnomaly;
        // The count grows with e: 0.5 gives ceil(1.5) = 2 and so 4 steps, 0.95 gives ceil(2.0625)
        // = 3 and so 6. There is no convergence test.
        double steps = 2d * Math.Ceiling((e + 0.7d) * 1.25d);
        if (steps < 1d)
        {
            return m;
        }

        double ecc = m;
        for (double i = 0; i < steps; i++)
        {
            double s = Math.Sin(ecc);
            double f = (ecc - s * e) - m;
            double df = 1d - Math.Cos(ecc) * e;
            int sigma = Math.Sign(df);
            double d = Math.Sqrt(Math.Abs(16d * df * df - 20d * f * (e * s)));
            // Giving the root the sign of df makes the two terms of the denominator add up instead
            // of cancelling.
            ecc = ecc + (-5d * f) / (df + d * sigma);
        }

        return ecc;
    }

    private static double KeplerSolverHyperbolicCase(double meanAnomaly, double eccentricity)
    {
        double e = eccentricity;
        double m = meanAnomaly;
        double h = Math.Log(2d * Math.Abs(m) / e + 1.8d);
        if (m < 0d)
        {
            h = -h;
        }

        // With e = 0 the logarithm is infinite, and with a NaN input it is NaN; leaving here keeps
        // such values out of the loop.
        if (double.IsNaN(h) || double.IsInfinity(h))
        {
            return m;
        }

        double delta;
        do
        {
            // One Newton step on e·sinh h - h = m. The step is applied before its size is tested,
            // so the last small correction is included in the result.
            delta = (e * Math.Sinh(h) - h - m) / (e * Math.Cosh(h) - 1d);
            h = h - delta;
        }
        while (delta < -1e-8d || delta > 1e-8d);

        return h;
    }

    private static double ConvertMeanToEccentricAnomaly(double meanAnomaly, double eccentricity)
    {
        if (eccentricity < 1d)
        {
            return KeplerSolver(meanAnomaly, eccentricity);
        }

        if (eccentricity > 1d)
        {
            return KeplerSolverHyperbolicCase(meanAnomaly, eccentricity);
        }

        double m = meanAnomaly;
        // This solves D³ + 3D = 6m in closed form for D = tan(ν/2). For m = 0 the cube root is 2,
        // so D = 2/2 - 2/2 = 0. The root exceeds 6|m|, which keeps the base of Pow positive for
        // negative m as well.
        double w = Math.Pow(24d * m + 4d * Math.Sqrt(36d * m * m + 4d), 1d / 3d);
        return 2d * Math.Atan(w / 2d - 2d / w);
    }

    private static double ConvertEccentricToTrueAnomaly(double eccentricAnomaly, double eccentricity)
    {
        double e = eccentricity;
        double x = eccentricAnomaly;
        if (e < 1d)
        {
            double cos = Math.Cos(x);
            double nu = Math.Acos((cos - e) / (1d - cos * e));
            return x > KeplerOrbitUtils.PI ? KeplerOrbitUtils.PI_2 - nu : nu;
        }

        if (e > 1d)
        {
            return Math.Atan2(Math.Sqrt(e * e - 1d) * Math.Sinh(x), e - Math.Cosh(x));
        }

        return x;
    }
}
