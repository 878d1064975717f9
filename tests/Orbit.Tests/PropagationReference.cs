using Perinova;

namespace Orbit.Tests;

/// <summary>
/// The propagation tick and the anomaly setters as they were written before the orbit record computed the true anomaly
/// once per tick, shared one anomaly helper and took sine and cosine together. Kept verbatim, with private copies of the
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
            m %= KeplerOrbitUtils.PI_2;
            if (m < 0d)
            {
                m += KeplerOrbitUtils.PI_2;
            }

            o.MeanAnomaly = m;
            o.EccentricAnomaly = KeplerSolver(m, e);
            double cos = Math.Cos(o.EccentricAnomaly);
            o.TrueAnomaly = Math.Acos((cos - e) / (1d - cos * e));
            if (m > Math.PI)
            {
                o.TrueAnomaly = KeplerOrbitUtils.PI_2 - o.TrueAnomaly;
            }
        }
        else if (e > 1d)
        {
            o.MeanAnomaly += o.MeanMotion * deltaTime;
            o.EccentricAnomaly = KeplerSolverHyperbolicCase(o.MeanAnomaly, e);
            o.TrueAnomaly = Math.Atan2(Math.Sqrt(e * e - 1d) * Math.Sinh(o.EccentricAnomaly), e - Math.Cosh(o.EccentricAnomaly));
        }
        else
        {
            o.MeanAnomaly += o.MeanMotion * deltaTime;
            o.EccentricAnomaly = ConvertMeanToEccentricAnomaly(o.MeanAnomaly, e);
            o.TrueAnomaly = o.EccentricAnomaly;
        }

        o.Position = FocalPosition(o, o.EccentricAnomaly);
        o.Velocity = VelocityAtTrueAnomaly(o, ConvertEccentricToTrueAnomaly(o.EccentricAnomaly, o.Eccentricity));
    }

    /// <summary><see cref="KeplerOrbitData.SetMeanAnomaly"/> as it was.</summary>
    public static void SetMeanAnomaly(KeplerOrbitData o, double meanAnomaly)
    {
        if (!o.IsValidOrbit)
        {
            return;
        }

        double e = o.Eccentricity;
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
        double q = parabolic ? o.PeriapsisDistance / 2d : o.PeriapsisDistance;
        o.Eccentricity = Math.Abs(x);
        double e = o.Eccentricity;
        double m = o.MeanAnomaly;
        Vector3d p = o.SemiMajorAxisBasis;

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
            central = -s * (q * Math.Sin(x) / (cos + 1d)) + p * (q * cos / (cos + 1d));
        }

        return central + o.CenterPoint;
    }

    private static Vector3d VelocityAtTrueAnomaly(KeplerOrbitData o, double trueAnomaly)
    {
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

        if (double.IsNaN(h) || double.IsInfinity(h))
        {
            return m;
        }

        double delta;
        do
        {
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
