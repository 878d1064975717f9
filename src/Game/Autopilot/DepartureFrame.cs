using Perinova;

namespace Game.Autopilot;

/// <summary>
/// A departure's planned velocity (m/s, relative to the body the ship orbits) taken apart along the ship's place at
/// the step's time: straight up from the body, along the orbit, and across it. Put together again at the ship's place
/// of the moment it is the same velocity turned with the orbit.
/// </summary>
internal readonly record struct DepartureFrame(double Radial, double Along, double Across, Vector3d Normal)
{
    /// <summary>A burn longer than this share of the orbit's period leaves the orbit behind: its velocity is not turned with it.</summary>
    public const double LongestTurnedShare = 0.05d;

    /// <summary>
    /// The frame of <paramref name="step"/> for <paramref name="ship"/>, from its orbit carried on to the step's time;
    /// none for a burn of <paramref name="burnSeconds"/> too long to turn with the orbit, or an orbit without a plane.
    /// </summary>
    public static DepartureFrame? Of(ShipModel ship, TransferStep step, double burnSeconds)
    {
        if (!(burnSeconds < LongestTurnedShare * ship.OrbitData.Period))
        {
            return null;
        }
        KeplerOrbitData at = ship.OrbitData.CloneOrbit();
        at.UpdateOrbitDataByTime(step.Time - ship.SimulationModel.CurrentTime);
        Vector3d normal = Vector3d.Cross(at.Position, at.Velocity);
        if (!(normal.sqrMagnitude > 0d) || !(at.Position.sqrMagnitude > 0d))
        {
            return null;
        }
        normal = normal.normalized;
        Vector3d up = at.Position.normalized;
        Vector3d along = Vector3d.Cross(normal, up);
        Vector3d v = step.TargetVelocity;
        return new DepartureFrame(Vector3d.Dot(v, up), Vector3d.Dot(v, along), Vector3d.Dot(v, normal), normal);
    }
}
