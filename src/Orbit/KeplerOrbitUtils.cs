namespace Perinova;

/// <summary>
/// Static orbit mathematics: anomaly conversions, Kepler's equation for every conic class, and a few vector formulas.
/// Angles are in radians. Every eccentricity-dependent function branches the same way, in this order:
/// elliptic when e &lt; 1, hyperbolic when e &gt; 1, parabolic otherwise (e = 1 exactly, or e not a number).
/// There is no tolerance band around 1. For the parabolic class the "eccentric anomaly" is the true anomaly itself.
/// Pure functions; nothing here allocates.
/// </summary>
public static class KeplerOrbitUtils
{
    // The library computes with these decimal literals, not the full-precision values; orbits stored
    // in authored data were produced with them, so changing them would shift every stored anomaly.

    /// <summary>Full turn (rad), used by every wrap and every reflection 2π − angle: 6.2831853071796.</summary>
    public const double PI_2 = 6.2831853071796;

    /// <summary>Half turn (rad): 3.14159265358979.</summary>
    public const double PI = 3.14159265358979;

    /// <summary>Degrees to radians: 0.017453292519943.</summary>
    public const double Deg2Rad = 0.017453292519943;

    /// <summary>Radians to degrees: 57.295779513082. Provided for callers; the library itself never reads it.</summary>
    public const double Rad2Deg = 57.295779513082;

    /// <summary>
    /// Eccentric anomaly E (rad) of an ellipse for the mean anomaly <paramref name="meanAnomaly"/> (rad),
    /// by a fixed number of Laguerre–Conway steps: 2 for e ≤ 0.1, 4 for e ≤ 0.9, 6 above. No convergence test
    /// and no wrapping of the result. Returns the mean anomaly unchanged when e ≤ −0.7 or e is not a number.
    /// Meant for 0 ≤ e &lt; 1: the step count grows with e.
    /// </summary>
    /// <remarks>
    /// Converged to round-off for e up to 0.9999 over the whole turn. Closer to a parabola the fixed steps can stop short
    /// near periapsis: at e = 0.9999999 and M = 1e-7 the residual of E − e·sin E is about 6 % of M.
    /// </remarks>
    /// <exception cref="ArithmeticException">When the mean anomaly is infinite or not a number (the sign of a non-number is undefined).</exception>
    public static double KeplerSolver(double meanAnomaly, double eccentricity)
    {
        double e = eccentricity;
        double m = meanAnomaly;
        // A fixed step count keeps the per-tick cost flat for every body; Laguerre–Conway converges fast enough for it.
        double steps = 2d * Math.Ceiling((e + 0.7d) * 1.25d);
        if (steps < 1d)
        {
            return m;
        }

        double ecc = m;
        for (double i = 0; i < steps; i++)
        {
            // One call for both: the same bits as separate sine and cosine, at little more than the cost of one.
            (double s, double c) = Math.SinCos(ecc);
            double f = (ecc - s * e) - m;
            double df = 1d - c * e;
            int sigma = Math.Sign(df);
            double d = Math.Sqrt(Math.Abs(16d * df * df - 20d * f * (e * s)));
            ecc = ecc + (-5d * f) / (df + d * sigma);
        }

        return ecc;
    }

    /// <summary>
    /// Hyperbolic anomaly H for the mean anomaly <paramref name="meanAnomaly"/> of a hyperbola, by Newton iteration
    /// until a step is within ±1e-8. The loop has no step limit; a step that is not a number ends it too and
    /// the result is then not a number. Returns the mean anomaly unchanged when the start value is not finite (e.g. e = 0).
    /// </summary>
    public static double KeplerSolverHyperbolicCase(double meanAnomaly, double eccentricity)
    {
        double e = eccentricity;
        double m = meanAnomaly;
        // The root has the sign of M; starting on its side keeps Newton monotone.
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

    /// <summary>Eccentric anomaly E (ellipse), hyperbolic anomaly H (hyperbola) or true anomaly (parabola, Barker) for a mean anomaly (rad).</summary>
    public static double ConvertMeanToEccentricAnomaly(double meanAnomaly, double eccentricity)
    {
        if (eccentricity < 1d)
        {
            return KeplerSolver(meanAnomaly, eccentricity);
        }

        if (eccentricity > 1d)
        {
            return KeplerSolverHyperbolicCase(meanAnomaly, eccentricity);
        }

        return 2d * Math.Atan(ParabolicAnomalyTangent(meanAnomaly));
    }

    /// <summary>
    /// D = tan(ν/2) of a parabola for the mean anomaly <paramref name="meanAnomaly"/> (rad): the real root of Barker's
    /// equation (D + D³/3)/2 = M, in closed form. Finite for every finite M, odd in M, and accurate to a few units in the
    /// last place everywhere: positions far out on the parabola are taken from D itself, because ν = 2·atan(D) keeps
    /// none of its digits once D is large.
    /// </summary>
    /// <remarks>
    /// With A = ∛(3|M| + √(9M² + 1)) the root is A − 1/A; that difference cancels for small |M| and its textbook form
    /// cancels for large negative M, so it is summed as 6|M|/(A² + 1 + 1/A²) (A³ − A⁻³ = 6|M|) and given M's sign.
    /// Beyond |M| = 1e100 the 1 under the root no longer counts and the root is ∛(6|M|).
    /// </remarks>
    public static double ParabolicAnomalyTangent(double meanAnomaly)
    {
        double s = Math.Abs(meanAnomaly);
        double d;
        if (s < 1e100)
        {
            double a = Math.Cbrt(3d * s + Math.Sqrt(9d * s * s + 1d));
            double a2 = a * a;
            d = 6d * s / (a2 + 1d + 1d / a2);
        }
        else
        {
            // Cube root of 6 apart, so that 6|M| cannot overflow.
            d = Math.Cbrt(s) * 1.8171205928321397d;
        }

        return Math.CopySign(d, meanAnomaly);
    }

    /// <summary>Mean anomaly (rad) for an eccentric anomaly: E − e·sin E, e·sinh H − H, or Barker's (D + D³/3)/2 with D = tan(ν/2).</summary>
    public static double ConvertEccentricToMeanAnomaly(double eccentricAnomaly, double eccentricity)
    {
        if (eccentricity < 1d)
        {
            return eccentricAnomaly - Math.Sin(eccentricAnomaly) * eccentricity;
        }

        if (eccentricity > 1d)
        {
            return Math.Sinh(eccentricAnomaly) * eccentricity - eccentricAnomaly;
        }

        double d = Math.Tan(eccentricAnomaly / 2d);
        return (d + Math.Pow(d, 3d) / 3d) / 2d;
    }

    /// <summary>
    /// True anomaly (rad) for an eccentric anomaly. Ellipse: E is expected in [0, 2π) and is not wrapped; the upper half is
    /// chosen when E &gt; <see cref="PI"/>. Hyperbola: a signed angle. Parabola: the input unchanged.
    /// </summary>
    public static double ConvertEccentricToTrueAnomaly(double eccentricAnomaly, double eccentricity)
    {
        double e = eccentricity;
        double x = eccentricAnomaly;
        if (e < 1d)
        {
            double cos = Math.Cos(x);
            double nu = Math.Acos((cos - e) / (1d - cos * e));
            return x > PI ? PI_2 - nu : nu;
        }

        if (e > 1d)
        {
            return Math.Atan2(Math.Sqrt(e * e - 1d) * Math.Sinh(x), e - Math.Cosh(x));
        }

        return x;
    }

    /// <summary>
    /// Eccentric anomaly for a true anomaly (rad). The true anomaly is first reduced by fmod(ν, <see cref="PI_2"/>).
    /// Ellipse: result in [0, 2π). Hyperbola: signed; 0 for a true anomaly beyond the asymptote. Parabola: the reduced
    /// true anomaly (may be negative). A non-finite eccentricity returns the input unchanged.
    /// </summary>
    /// <exception cref="ArithmeticException">For a hyperbola when the true anomaly is not a number.</exception>
    public static double ConvertTrueToEccentricAnomaly(double trueAnomaly, double eccentricity)
    {
        double e = eccentricity;
        if (double.IsNaN(e) || double.IsInfinity(e))
        {
            return trueAnomaly;
        }

        // C#'s % on doubles is fmod: the result keeps the sign of the dividend.
        double nu = trueAnomaly % PI_2;
        if (e < 1d)
        {
            if (nu < 0d)
            {
                nu += PI_2;
            }

            double cos = Math.Cos(nu);
            double ecc = Math.Acos((cos + e) / (cos * e + 1d));
            return nu > Math.PI ? PI_2 - ecc : ecc;
        }

        if (e > 1d)
        {
            double cos = Math.Cos(nu);
            return Acosh((cos + e) / (cos * e + 1d)) * Math.Sign(nu);
        }

        return nu;
    }

    /// <summary>
    /// True anomaly (rad, 0..π) at which the conic reaches <paramref name="distance"/> from the focus. For a parabola
    /// <paramref name="periapsisDistance"/> is the stored focal parameter p. Not a number for a distance the conic never reaches.
    /// </summary>
    public static double CalcTrueAnomalyForDistance(double distance, double eccentricity, double semiMajorAxis, double periapsisDistance)
    {
        double e = eccentricity;
        double r = distance;
        if (e < 1d)
        {
            return Math.Acos(((1d - e * e) * semiMajorAxis - r) / (r * e));
        }

        if (e > 1d)
        {
            return Math.Acos(((e * e - 1d) * semiMajorAxis - r) / (r * e));
        }

        return Math.Acos(periapsisDistance / r - 1d);
    }

    /// <summary>Inverse hyperbolic cosine; 0 for arguments below 1.</summary>
    public static double Acosh(double x)
    {
        if (x < 1d)
        {
            return 0d;
        }

        return Math.Log(Math.Sqrt(x * x - 1d) + x);
    }

    /// <summary>
    /// Rotates <paramref name="v"/> about the unit axis <paramref name="n"/> by <paramref name="angleRad"/> (rad),
    /// counter-clockwise seen from the tip of the axis (Rodrigues).
    /// </summary>
    public static Vector3d RotateVectorByAngle(Vector3d v, double angleRad, Vector3d n)
    {
        double c = Math.Cos(angleRad);
        double s = Math.Sin(angleRad);
        double k = 1d - c;
        return new Vector3d(
            v.x * (c + n.x * n.x * k) + v.y * (n.x * n.y * k - n.z * s) + v.z * (n.x * n.z * k + n.y * s),
            v.x * (n.x * n.y * k + n.z * s) + v.y * (c + n.y * n.y * k) + v.z * (n.y * n.z * k - n.x * s),
            v.x * (n.x * n.z * k - n.y * s) + v.y * (n.y * n.z * k + n.x * s) + v.z * (c + n.z * n.z * k));
    }

    /// <summary>
    /// Velocity (m/s) of a circular orbit through <paramref name="bodyPos"/> around <paramref name="attractorPos"/>,
    /// counter-clockwise about <paramref name="orbitNormal"/>. Masses in kg, gConst in m³/(kg·s²).
    /// </summary>
    public static Vector3d CalcCircleOrbitVelocity(Vector3d attractorPos, Vector3d bodyPos, double attractorMass, Vector3d orbitNormal, double gConst)
    {
        Vector3d d = bodyPos - attractorPos;
        double speed = Math.Sqrt(attractorMass * gConst / d.magnitude);
        Vector3d direction = Vector3d.Cross(d, -orbitNormal).normalized;
        return direction * speed;
    }

    /// <summary>Barycentre of two point masses.</summary>
    public static Vector3d CalcCenterOfMass(Vector3d pos1, double mass1, Vector3d pos2, double mass2) =>
        (pos1 * mass1 + pos2 * mass2) / (mass1 + mass2);

    /// <summary>−a when a &lt; 0, else a: −0 and non-numbers pass unchanged.</summary>
    public static double Abs(double a) => a < 0d ? -a : a;

    /// <summary>−a when a &lt; 0, else a: −0 and non-numbers pass unchanged.</summary>
    public static float Abs(float a) => a < 0f ? -a : a;
}
