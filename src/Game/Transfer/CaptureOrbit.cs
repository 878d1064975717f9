using Perinova;

namespace Game;

/// <summary>
/// The circular orbit a capture step puts the ship on around a body: the plan's approach has its periapsis at
/// <see cref="Radius"/>, where one burn leaves the circle. The ship never arrives exactly where the plan expects it,
/// so the autopilot corrects the approach inside the body's sphere and, at the burn, aims at the circle through where
/// the ship is, not at the planned velocity.
/// </summary>
public sealed class CaptureOrbit
{
    /// <summary>Id of the body to circle.</summary>
    public int BodyId;

    /// <summary>Unit normal of the circle's plane; the ship goes round it counter-clockwise seen from its tip.</summary>
    public Vector3d Normal;

    /// <summary>Planned radius of the circle (m): the approach's periapsis, the body's approach distance.</summary>
    public double Radius;

    /// <summary>
    /// Where the planner's arc around the parent ends (m, relative to the body at the step's time): beside the body by
    /// the approach's impact parameter, on the side that turns the ship round the body about <see cref="Normal"/>.
    /// </summary>
    public Vector3d AimOffset;

    /// <summary>The body's gravitational parameter (m³/s²).</summary>
    public double GravitationalParameter;

    /// <summary>
    /// Velocity (m/s, relative to the body) of the circle through <paramref name="relativePosition"/> (m, relative to the
    /// body), in the plane of <see cref="Normal"/> as far as the position allows. Zero at the body's centre.
    /// </summary>
    public Vector3d CircularVelocity(Vector3d relativePosition)
    {
        double distance = relativePosition.magnitude;
        if (!(distance > 0d))
        {
            return Vector3d.zero;
        }
        Vector3d along = Vector3d.Cross(Normal, relativePosition);
        // Straight above a pole the plane has no direction of motion to offer; any perpendicular circles as well.
        if (along.sqrMagnitude < 1e-12 * relativePosition.sqrMagnitude)
        {
            along = Vector3d.Cross(KeplerOrbitData.EclipticRight, relativePosition);
            if (along.sqrMagnitude < 1e-12 * relativePosition.sqrMagnitude)
            {
                along = Vector3d.Cross(KeplerOrbitData.EclipticUp, relativePosition);
            }
        }
        return along.normalized * Math.Sqrt(GravitationalParameter / distance);
    }
}
