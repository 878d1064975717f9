using Perinova;

namespace Game;

/// <summary>
/// The arithmetic of a one-burn capture: an approach whose hyperbola around the target has its periapsis at the
/// capture radius, on the side that makes the ship go round the same way as the target goes round its parent, and the
/// burn at that periapsis that leaves a circle. Velocities are relative to the target (m/s), positions relative to its
/// centre (m), μ in m³/s².
/// </summary>
public static class CaptureApproach
{
    /// <summary>
    /// Distance (m) at which the approach's straight-line asymptote must pass the target so that its gravity bends the
    /// path to a periapsis of <paramref name="periapsis"/> m, arriving at <paramref name="excessSpeed"/> m/s.
    /// </summary>
    public static double ImpactParameter(double gm, double periapsis, double excessSpeed) =>
        periapsis * Math.Sqrt(1d + 2d * gm / (periapsis * excessSpeed * excessSpeed));

    /// <summary>
    /// Where beside the target (m, relative to its centre) an approach at <paramref name="relativeVelocity"/> must pass
    /// at <paramref name="distance"/> so that it goes round the target about <paramref name="normal"/>: across the
    /// velocity, on the side that makes r × v point along the normal.
    /// </summary>
    public static Vector3d Offset(Vector3d relativeVelocity, Vector3d normal, double distance)
    {
        Vector3d side = Vector3d.Cross(relativeVelocity, normal);
        if (side.sqrMagnitude < 1e-12 * relativeVelocity.sqrMagnitude)
        {
            // Arriving along the normal itself: either side of the plane turns the same way.
            side = Vector3d.Cross(relativeVelocity, KeplerOrbitData.EclipticRight);
        }
        return side.normalized * distance;
    }

    /// <summary>Velocity change (m/s) of the burn at a periapsis of <paramref name="periapsis"/> m that turns the approach into a circle.</summary>
    public static double InsertionDeltaV(double gm, double periapsis, double excessSpeed) =>
        Math.Sqrt(excessSpeed * excessSpeed + 2d * gm / periapsis) - Math.Sqrt(gm / periapsis);

    /// <summary>
    /// The velocity (m/s) of the same speed as <paramref name="velocity"/> at <paramref name="position"/>, still closing
    /// in, whose conic has its periapsis at <paramref name="periapsis"/> m and turns about <paramref name="normal"/> (as
    /// near as the position allows); none when no such conic passes through the position at that speed (the ship is
    /// already inside the periapsis, or too slow for it).
    /// </summary>
    public static Vector3d? ApproachVelocity(double gm, Vector3d position, Vector3d velocity, double periapsis, Vector3d normal)
    {
        double r = position.magnitude;
        double v = velocity.magnitude;
        if (!(r > periapsis))
        {
            return null;
        }
        double periapsisSpeed2 = v * v - 2d * gm / r + 2d * gm / periapsis;
        if (!(periapsisSpeed2 > 0d))
        {
            return null;
        }
        Vector3d radial = position / r;
        Vector3d plane = normal - radial * Vector3d.Dot(normal, radial);
        if (plane.sqrMagnitude < 1e-12)
        {
            // Straight over the pole: the ship's own sense of turning decides.
            plane = Vector3d.Cross(position, velocity);
            if (plane.sqrMagnitude < 1e-12 * r * r * v * v)
            {
                plane = Vector3d.Cross(radial, KeplerOrbitData.EclipticRight);
            }
        }
        Vector3d along = Vector3d.Cross(plane.normalized, radial);
        double tangential = periapsis * Math.Sqrt(periapsisSpeed2) / r;
        if (tangential > v)
        {
            return null;
        }
        double inward = Math.Sqrt(v * v - tangential * tangential);
        return along * tangential - radial * inward;
    }
}
