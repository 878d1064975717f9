using System.Numerics;
using Engine;
using Perinova;

namespace Game;

/// <summary>
/// The frame the camera rig's yaw and pitch are measured in. Close in, it follows the selected ship's local horizon
/// (up away from its parent, forward along its motion around the parent turned <see cref="HorizonYaw"/> toward the
/// orbit's south, so that at yaw 0 the camera stands north of the orbit's plane and sees the orbit as a ring, not
/// edge-on), so the parent stays put below the ship at any time warp, even when one tick carries the ship a third of
/// the way round its orbit. Far out it is the
/// system frame (up along the orbits' normal, the simulation's +z), so the map does not turn with the ship. Between
/// <see cref="FollowRatio"/> and <see cref="SystemRatio"/> times the ship's distance from its parent, it turns
/// smoothly from one to the other with the logarithm of the camera distance.
/// </summary>
public static class CameraFrameHelper
{
    /// <summary>Camera distance, in units of the ship's distance from its parent, up to which the horizon is followed fully.</summary>
    public const double FollowRatio = 10d;

    /// <summary>Camera distance, in the same units, from which the system frame holds.</summary>
    public const double SystemRatio = 100d;

    /// <summary>How far the horizon frame's forward is turned from the motion toward the orbit's south (deg).</summary>
    public const float HorizonYaw = 60f;

    /// <summary>
    /// Camera distance, in units of a body's distance from its own parent, from which the rig's pivot starts moving
    /// onto that parent, and the distance by which it is there; the first pair for the ship's parent, the second for
    /// each parent beyond it.
    /// </summary>
    public static readonly (double From, double To) ParentPivot = (3d, 30d);

    /// <inheritdoc cref="ParentPivot"/>
    public static readonly (double From, double To) AncestorPivot = (1d, 10d);

    /// <summary>The system frame: forward along the simulation's +y, up along its +z (the orbits' normal).</summary>
    public static Quaternion SystemFrame { get; } = RotationUtils.LookRotation(Vector3.UnitY, Vector3.UnitZ);

    /// <summary>The frame for a camera <paramref name="distance"/> metres from <paramref name="ship"/>; the system frame without a ship or parent.</summary>
    public static Quaternion Frame(ShipModel? ship, double distance)
    {
        if (ship?.Parent is not { } parent)
        {
            return SystemFrame;
        }
        Vector3d position = ship.GlobalPosition - parent.GlobalPosition;
        Vector3d velocity = ship.GlobalVelocity - parent.GlobalVelocity;
        float toSystem = SystemWeight(distance, position.magnitude);
        if (toSystem >= 1f)
        {
            return SystemFrame;
        }
        Quaternion horizon = Horizon(position, velocity);
        return toSystem <= 0f ? horizon : Quaternion.Normalize(Quaternion.Slerp(horizon, SystemFrame, toSystem));
    }

    /// <summary>
    /// The local horizon of a body at <paramref name="position"/> moving at <paramref name="velocity"/>, both relative to
    /// its parent: up away from the parent, forward along the motion across the line to it, turned
    /// <see cref="HorizonYaw"/> toward the orbit's south (−(position × velocity)). The system frame when the position
    /// is zero or not a number; a radial motion takes any forward level with the horizon.
    /// </summary>
    public static Quaternion Horizon(Vector3d position, Vector3d velocity)
    {
        double length = position.magnitude;
        if (!(length > 0d) || !double.IsFinite(length))
        {
            return SystemFrame;
        }
        Vector3 up = (position / length).ToVector3();
        Vector3 motion = velocity.normalized.ToVector3();
        Vector3 ahead = motion - Vector3.Dot(motion, up) * up;
        if (RotationUtils.IsZero(ahead) || !ViewPositionHelper.IsFinite(ahead))
        {
            ahead = Vector3.Cross(up, MathF.Abs(up.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        ahead = Vector3.Normalize(ahead);
        Vector3 north = Vector3.Cross(up, ahead);
        float turn = HorizonYaw * MathF.PI / 180f;
        return RotationUtils.LookRotation(ahead * MathF.Cos(turn) - north * MathF.Sin(turn), up);
    }

    /// <summary>
    /// The point the rig turns about, in metres from <paramref name="ship"/> (in the simulation's frame): the ship close
    /// in; drawing back, it moves onto the ship's parent, and then onto each parent beyond, once the camera is a few of
    /// that body's orbit radii out (<see cref="ParentPivot"/>, <see cref="AncestorPivot"/>). So the map of a planet holds
    /// the planet still, and the map of the system the star, while time warp carries the ship round its orbits; the
    /// coordinate centre stays the ship. Zero without a ship.
    /// </summary>
    public static Vector3d Pivot(ShipModel? ship, double distance)
    {
        if (ship is null)
        {
            return Vector3d.zero;
        }
        Vector3d pivot = Vector3d.zero;
        Vector3d shipPosition = ship.GlobalPosition;
        OrbitalObjectModel body = ship;
        (double From, double To) band = ParentPivot;
        while (body.Parent is { } parent)
        {
            double radius = (body.GlobalPosition - parent.GlobalPosition).magnitude;
            double weight = Blend(distance, radius, band.From, band.To);
            if (weight <= 0d)
            {
                break;
            }
            pivot += (parent.GlobalPosition - shipPosition - pivot) * weight;
            body = parent;
            band = AncestorPivot;
        }
        return double.IsFinite(pivot.x) && double.IsFinite(pivot.y) && double.IsFinite(pivot.z) ? pivot : Vector3d.zero;
    }

    /// <summary>
    /// How far (0 … 1) the frame has turned from the horizon to the system frame for a camera <paramref name="distance"/>
    /// metres out from a ship <paramref name="radius"/> metres from its parent: 0 up to <see cref="FollowRatio"/> radii,
    /// 1 from <see cref="SystemRatio"/> radii, smooth in the logarithm between.
    /// </summary>
    public static float SystemWeight(double distance, double radius) =>
        !(radius > 0d) || !double.IsFinite(radius) || double.IsNaN(distance) ? 1f : (float)Blend(distance, radius, FollowRatio, SystemRatio);

    // 0 up to `from` radii, 1 from `to` radii, smooth in the logarithm between.
    private static double Blend(double distance, double radius, double from, double to)
    {
        if (!(radius > 0d) || !double.IsFinite(radius) || !(distance > 0d))
        {
            return 0d;
        }
        double t = Math.Clamp((Math.Log10(distance / radius) - Math.Log10(from)) / (Math.Log10(to) - Math.Log10(from)), 0d, 1d);
        return t * t * (3d - 2d * t);
    }
}
