using Perinova;

namespace Game;

/// <summary>
/// Two questions about the conic through one state around a body of gravitational parameter μ (m³/s²), answered from
/// the state alone: how close it comes to the centre, and when it next passes that closest point. Plain arithmetic on
/// the state; no orbit record is built.
/// </summary>
public static class ConicPass
{
    /// <summary>
    /// Seconds from the state (<paramref name="position"/> m, <paramref name="velocity"/> m/s, relative to the body)
    /// until the next periapsis, and the periapsis distance (m). An open orbit already past its periapsis has none
    /// ahead: +∞. A state at the centre, a radial line or a parameter that is not positive gives not a number.
    /// </summary>
    public static (double Time, double Distance) NextPeriapsis(double gm, Vector3d position, Vector3d velocity)
    {
        double r = position.magnitude;
        double v2 = velocity.sqrMagnitude;
        double rv = Vector3d.Dot(position, velocity);
        Vector3d eVector = ((v2 - gm / r) * position - rv * velocity) / gm;
        double e = eVector.magnitude;
        double h2 = Vector3d.Cross(position, velocity).sqrMagnitude;
        double periapsis = h2 / gm / (1d + e);
        if (!(gm > 0d) || !(r > 0d) || e < 1e-12)
        {
            // A circle: every point is the periapsis.
            return (e < 1e-12 && gm > 0d && r > 0d ? 0d : double.NaN, periapsis);
        }
        double energy = v2 / 2d - gm / r;
        if (e < 1d && energy < 0d)
        {
            double a = -gm / (2d * energy);
            double cosE = (1d - r / a) / e;
            double sinE = rv / (e * Math.Sqrt(gm * a));
            double eccentric = Math.Atan2(sinE, cosE);
            double mean = eccentric - e * sinE;
            double motion = Math.Sqrt(gm / (a * a * a));
            double ahead = (2d * Math.PI - mean) % (2d * Math.PI);
            return (ahead / motion, periapsis);
        }
        double aHyperbola = gm / (2d * energy);
        double sinhF = rv / (e * Math.Sqrt(gm * aHyperbola));
        double f = Math.Asinh(sinhF);
        double meanH = e * sinhF - f;
        double motionH = Math.Sqrt(gm / (aHyperbola * aHyperbola * aHyperbola));
        return (meanH < 0d ? -meanH / motionH : double.PositiveInfinity, periapsis);
    }

    /// <summary>
    /// The arc from the state dips below <paramref name="radius"/> (m) within <paramref name="seconds"/>: it starts
    /// inside, or its next periapsis comes within that time and lies inside.
    /// </summary>
    public static bool DipsBelow(double gm, Vector3d position, Vector3d velocity, double seconds, double radius)
    {
        if (position.magnitude < radius)
        {
            return true;
        }
        (double time, double distance) = NextPeriapsis(gm, position, velocity);
        return distance < radius && time <= seconds;
    }
}
