using Perinova;

namespace Game;

/// <summary>When an orbit next reaches a given distance from its attractor, from the orbit's own anomalies.</summary>
public static class OrbitCrossing
{
    /// <summary>
    /// Seconds from the record's current state until it next reaches <paramref name="radius"/> (m) from the attractor,
    /// going outward (<paramref name="outbound"/>) or inward; +∞ when it never does (the conic does not reach that
    /// distance, or an open orbit is past the crossing), not a number for an invalid record. Worked through the
    /// eccentric anomaly, so a nearly radial orbit (a ship falling from rest) keeps its digits.
    /// </summary>
    public static double TimeTo(KeplerOrbitData orbit, double radius, bool outbound)
    {
        double e = orbit.Eccentricity;
        double n = orbit.MeanMotion;
        if (!(n > 0d) || !double.IsFinite(n))
        {
            return double.NaN;
        }
        if (e < 1d)
        {
            double a = orbit.SemiMajorAxis;
            double cos = (1d - radius / a) / e;
            if (!(cos >= -1d && cos <= 1d))
            {
                return double.PositiveInfinity;
            }
            double eccentric = Math.Acos(cos);
            double outward = eccentric - e * Math.Sin(eccentric);
            double target = outbound ? outward : 2d * Math.PI - outward;
            double ahead = (target - orbit.MeanAnomaly) % (2d * Math.PI);
            if (ahead < 0d)
            {
                ahead += 2d * Math.PI;
            }
            return ahead / n;
        }

        double crossing;
        if (e > 1d)
        {
            double cosh = (1d + radius / orbit.SemiMajorAxis) / e;
            if (!(cosh >= 1d))
            {
                return double.PositiveInfinity;
            }
            double hyperbolic = KeplerOrbitUtils.Acosh(cosh);
            crossing = e * Math.Sinh(hyperbolic) - hyperbolic;
        }
        else
        {
            // A parabola's stored periapsis distance is its focal parameter, which the distance formula takes.
            double trueAnomaly = KeplerOrbitUtils.CalcTrueAnomalyForDistance(radius, e, orbit.SemiMajorAxis, orbit.PeriapsisDistance);
            if (double.IsNaN(trueAnomaly))
            {
                return double.PositiveInfinity;
            }
            crossing = KeplerOrbitUtils.ConvertEccentricToMeanAnomaly(KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(trueAnomaly, e), e);
        }
        double wanted = outbound ? crossing : -crossing;
        double seconds = (wanted - orbit.MeanAnomaly) / n;
        return seconds >= 0d ? seconds : double.PositiveInfinity;
    }
}
