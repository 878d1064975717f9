using Perinova;

namespace Game;

/// <summary>
/// The one-impulse burns at either end of a patched-conic flight. Leaving a body, the burn from a point of the parking
/// orbit onto the hyperbola whose excess velocity is the interplanetary arc's departure velocity relative to that body;
/// arriving, the burn at the periapsis of the approach hyperbola that leaves a circle. Pure functions of their
/// arguments: no models, no allocation, callable from any thread.
/// </summary>
public static class HyperbolicBurn
{
    /// <summary>
    /// Velocity (m/s, relative to the body) at <paramref name="position"/> (m, relative to the body) on the hyperbola
    /// that leaves with the excess velocity <paramref name="excess"/> (m/s): v = ½ v∞ ((D + 1) v̂∞ + (D − 1) r̂),
    /// D = √(1 + 4μ / (r v∞² (1 + r̂·v̂∞))). Its speed is √(v∞² + 2μ/r) by the energy equation. Not finite when the point
    /// lies straight behind the asymptote (r̂ = −v̂∞: no hyperbola from there leaves that way) or v∞ is zero.
    /// </summary>
    public static Vector3d EscapeVelocity(double gm, Vector3d position, Vector3d excess)
    {
        double r = position.magnitude;
        double vInf = excess.magnitude;
        Vector3d rHat = position / r;
        Vector3d uHat = excess / vInf;
        double along = 1d + Vector3d.Dot(rHat, uHat);
        double d = Math.Sqrt(1d + 4d * gm / (r * vInf * vInf * along));
        return (0.5d * vInf) * ((d + 1d) * uHat + (d - 1d) * rHat);
    }

    /// <summary>
    /// Velocity change (m/s) of the burn at periapsis radius <paramref name="radius"/> (m) that turns an approach with
    /// excess speed <paramref name="excessSpeed"/> (m/s) into a circle of that radius: √(v∞² + 2μ/r) − √(μ/r).
    /// </summary>
    public static double CaptureDeltaV(double gm, double radius, double excessSpeed) =>
        Math.Sqrt(excessSpeed * excessSpeed + 2d * gm / radius) - Math.Sqrt(gm / radius);

    /// <summary>
    /// Impact parameter (m): how far beside the body's centre, across the excess velocity, the approach must aim for its
    /// periapsis to fall at <paramref name="radius"/> (m): b = r √(1 + 2μ / (r v∞²)).
    /// </summary>
    public static double ImpactParameter(double gm, double radius, double excessSpeed) =>
        radius * Math.Sqrt(1d + 2d * gm / (radius * excessSpeed * excessSpeed));

    /// <summary>
    /// The cheapest point of <paramref name="orbit"/> to leave from onto <paramref name="excess"/> (m/s): starting where a
    /// hyperbola in the orbit's plane would have its periapsis, rounds of a parabola through three costs, each
    /// narrower. Returns the velocity change (m/s) and the true anomaly of the burn in <paramref name="anomaly"/>
    /// (rad). Falls back on <paramref name="positions"/> and <paramref name="velocities"/>, evenly spaced samples
    /// of the orbit, where the cost has no minimum near the guess (an excess velocity almost square to the plane).
    /// </summary>
    public static double CheapestEscape(double gm, in ParkingOrbit orbit, ReadOnlySpan<Vector3d> positions, ReadOnlySpan<Vector3d> velocities,
        Vector3d excess, out double anomaly)
    {
        double vInf = excess.magnitude;
        Vector3d inPlane = excess - Vector3d.Dot(excess, orbit.Normal) * orbit.Normal;
        if (inPlane.sqrMagnitude > 0.01d * vInf * vInf)
        {
            double e = 1d + orbit.SemiMajorAxis * vInf * vInf / gm;
            // The asymptote lies acos(−1/e) ahead of periapsis.
            double guess = orbit.AnomalyOf(inPlane) - Math.Acos(-1d / e);
            Vector3d direction = excess / vInf;
            double width = 0.3d;
            bool found = false;
            for (int round = 0; round < 6 && width > 0.005d; round++)
            {
                double before = EscapeCost(gm, orbit, direction, vInf, guess - width);
                double at = EscapeCost(gm, orbit, direction, vInf, guess);
                double after = EscapeCost(gm, orbit, direction, vInf, guess + width);
                double curvature = before - 2d * at + after;
                if (!(curvature > 0d))
                {
                    found = false;
                    break;
                }
                double offset = 0.5d * (before - after) / curvature;
                if (Math.Abs(offset) > 1d)
                {
                    // The minimum is beyond the bracket: walk a width toward it before narrowing.
                    guess += Math.Sign(offset) * width;
                    continue;
                }
                guess += offset * width;
                width *= 0.2d;
                found = true;
            }
            if (found)
            {
                anomaly = guess;
                return EscapeCost(gm, orbit, direction, vInf, guess);
            }
        }
        double sampled = CheapestEscape(gm, positions, velocities, excess, out double sample);
        anomaly = KeplerOrbitUtils.PI_2 * sample / positions.Length;
        double refined = EscapeCost(gm, orbit, excess.normalized, vInf, anomaly);
        return refined < sampled ? refined : sampled;
    }

    // EscapeVelocity less the orbit's own velocity at a true anomaly, with the radius and excess direction at hand.
    private static double EscapeCost(double gm, in ParkingOrbit orbit, Vector3d direction, double vInf, double anomaly)
    {
        orbit.At(anomaly, out double r, out Vector3d rHat, out Vector3d velocity);
        double along = 1d + Vector3d.Dot(rHat, direction);
        double d = Math.Sqrt(1d + 4d * gm / (r * vInf * vInf * along));
        Vector3d escape = (0.5d * vInf) * ((d + 1d) * direction + (d - 1d) * rHat);
        return (escape - velocity).magnitude;
    }

    /// <summary>
    /// The cheapest point of a parking orbit to leave from: over the orbit's <paramref name="positions"/> and
    /// <paramref name="velocities"/> (samples at evenly spaced true anomalies, relative to the body), the sample whose
    /// escape burn onto <paramref name="excess"/> is smallest, refined between its neighbours by a parabola through the
    /// three costs. Returns the least velocity change of the samples (m/s; +∞ when no sample gives a finite one), and in
    /// <paramref name="sample"/> the fractional sample index (0 ≤ sample &lt; count) where the parabola has its minimum.
    /// </summary>
    public static double CheapestEscape(double gm, ReadOnlySpan<Vector3d> positions, ReadOnlySpan<Vector3d> velocities, Vector3d excess, out double sample)
    {
        int count = positions.Length;
        double best = double.PositiveInfinity;
        int bestIndex = -1;
        for (int k = 0; k < count; k++)
        {
            double cost = (EscapeVelocity(gm, positions[k], excess) - velocities[k]).magnitude;
            if (cost < best)
            {
                best = cost;
                bestIndex = k;
            }
        }
        if (bestIndex < 0)
        {
            sample = 0d;
            return double.PositiveInfinity;
        }

        double before = (EscapeVelocity(gm, positions[(bestIndex + count - 1) % count], excess) - velocities[(bestIndex + count - 1) % count]).magnitude;
        double after = (EscapeVelocity(gm, positions[(bestIndex + 1) % count], excess) - velocities[(bestIndex + 1) % count]).magnitude;
        double curvature = before - 2d * best + after;
        double offset = curvature > 0d && double.IsFinite(curvature) ? 0.5d * (before - after) / curvature : 0d;
        sample = ((bestIndex + offset) % count + count) % count;
        return best;
    }
}
