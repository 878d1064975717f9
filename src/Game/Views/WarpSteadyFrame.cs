using System.Numerics;
using Engine;
using Perinova;

namespace Game;

/// <summary>
/// A steady picture at high time warp. Close in, the camera follows the ship's horizon; once one tick carries the ship
/// a good part of the way round its orbit, the true light would put the ship over day and night in turn from one
/// frame to the next, and its inertial attitude would spin in the camera's frame. So past
/// <see cref="SteadyFromDeg"/> of orbit per tick the light and the ship's attitude are drawn turned about the orbit's
/// normal, as if the ship stood at one fixed point of its orbit: the light as seen from
/// <see cref="DayPhaseDeg"/> past the point under the star (over the day side, the star behind and above the camera),
/// the attitude as seen from the point of the orbit toward the simulation's +x. The star's height above the orbit's
/// plane stays true. The turn fades in between <see cref="FollowBelowDeg"/> and <see cref="SteadyFromDeg"/> per tick,
/// and out as the camera draws back to the system frame, where the map shows the real geometry.
/// </summary>
public static class WarpSteadyFrame
{
    /// <summary>Angle of orbit per tick (deg) up to which the true light and attitude are drawn.</summary>
    public const double FollowBelowDeg = 1d;

    /// <summary>Angle of orbit per tick (deg) from which the steady light and attitude are drawn.</summary>
    public const double SteadyFromDeg = 10d;

    /// <summary>How far past the point under the star the steady light is seen from, along the motion (deg).</summary>
    public const double DayPhaseDeg = 45d;

    /// <summary>
    /// How far (0 … 1) the steady frame replaces the true one for a ship at <paramref name="position"/> moving at
    /// <paramref name="velocity"/> (relative to its parent) when a tick is <paramref name="secondsPerTick"/> of simulated
    /// time: 0 up to <see cref="FollowBelowDeg"/> of orbit per tick, 1 from <see cref="SteadyFromDeg"/>, smooth between.
    /// 0 when the position or velocity is zero or not a number.
    /// </summary>
    public static float Weight(Vector3d position, Vector3d velocity, double secondsPerTick)
    {
        double radius = position.magnitude;
        double rate = Vector3d.Cross(position, velocity).magnitude / (radius * radius);
        double degrees = rate * secondsPerTick * 180d / Math.PI;
        if (!double.IsFinite(degrees) || !(degrees > FollowBelowDeg))
        {
            return 0f;
        }
        double t = Math.Clamp((degrees - FollowBelowDeg) / (SteadyFromDeg - FollowBelowDeg), 0d, 1d);
        return (float)(t * t * (3d - 2d * t));
    }

    /// <summary>
    /// The turn about the orbit's normal that carries the orbit's point in direction <paramref name="from"/> (projected
    /// onto the orbit's plane) to the ship's <paramref name="position"/>: applied to what is true at that point, it
    /// gives what the camera, which follows the ship's horizon, should see. Identity when the orbit has no plane or
    /// <paramref name="from"/> lies along its normal.
    /// </summary>
    public static Quaternion TurnFrom(Vector3d from, Vector3d position, Vector3d velocity)
    {
        Vector3d normal = Vector3d.Cross(position, velocity).normalized;
        Vector3d inPlane = from - normal * Vector3d.Dot(from, normal);
        double length = inPlane.magnitude;
        double radius = position.magnitude;
        if (!(length > 1e-9 * from.magnitude) || !(radius > 0d) || !double.IsFinite(radius) || !double.IsFinite(normal.x))
        {
            return Quaternion.Identity;
        }
        Vector3d start = inPlane / length;
        Vector3d end = position / radius;
        double angle = Math.Atan2(Vector3d.Dot(normal, Vector3d.Cross(start, end)), Vector3d.Dot(start, end));
        return Quaternion.CreateFromAxisAngle(normal.ToVector3(), (float)angle);
    }

    /// <summary>
    /// The turn for the light: from the orbit's point <see cref="DayPhaseDeg"/> past the one under the star
    /// (<paramref name="toStar"/>, from the ship's parent) to the ship. Identity as <see cref="TurnFrom"/>.
    /// </summary>
    public static Quaternion LightTurn(Vector3d toStar, Vector3d position, Vector3d velocity)
    {
        Vector3d normal = Vector3d.Cross(position, velocity).normalized;
        Vector3d sub = toStar - normal * Vector3d.Dot(toStar, normal);
        double phase = DayPhaseDeg * Math.PI / 180d;
        // Along the motion at the point under the star is normal × that point.
        Vector3d from = sub * Math.Cos(phase) + Vector3d.Cross(normal, sub) * Math.Sin(phase);
        return TurnFrom(from, position, velocity);
    }

    /// <summary>The turn for the ship's attitude: from the orbit's point toward the simulation's +x (+y for an orbit across it) to the ship.</summary>
    public static Quaternion AttitudeTurn(Vector3d position, Vector3d velocity)
    {
        Vector3d normal = Vector3d.Cross(position, velocity).normalized;
        Vector3d from = Math.Abs(normal.x) < 0.9d ? new Vector3d(1d, 0d, 0d) : new Vector3d(0d, 1d, 0d);
        return TurnFrom(from, position, velocity);
    }

    /// <summary>
    /// The turns of this tick for the selected ship, faded by <see cref="Weight"/> and by how far the camera frame has
    /// gone over to the system frame, and the attitude its parent is drawn with (its true one faded into one that
    /// turns with the ship's horizon, so the ground under the ship holds still as well); identities and no parent
    /// without a ship, a parent or a camera rig, or when the true picture is drawn.
    /// </summary>
    public static WarpTurns Current(SimulationModel simulation)
    {
        if (simulation.SelectedShip is not { Parent: { } parent } ship || SimulationController.Inst is not { } controller)
        {
            return WarpTurns.None;
        }
        Vector3d position = ship.GlobalPosition - parent.GlobalPosition;
        Vector3d velocity = ship.GlobalVelocity - parent.GlobalVelocity;
        double distance = SpaceShipCamera.I?.currentDist ?? SpaceShipCamera.MinDist;
        float weight = Weight(position, velocity, controller.TimeScale * (double)Time.FixedDeltaTime)
            * (1f - CameraFrameHelper.SystemWeight(distance, position.magnitude));
        if (weight <= 0f)
        {
            return WarpTurns.None;
        }
        Vector3d toStar = simulation.MainPlanet is { } star && !ReferenceEquals(star, parent)
            ? star.GlobalPosition - parent.GlobalPosition
            : new Vector3d(1d, 0d, 0d);
        Quaternion attitude = AttitudeTurn(position, velocity);
        Quaternion ground = weight >= 1f ? attitude : Quaternion.Normalize(Quaternion.Slerp(parent.Rotation, attitude, weight));
        return new WarpTurns(Blend(LightTurn(toStar, position, velocity), weight), Blend(attitude, weight), parent, ground);
    }

    private static Quaternion Blend(Quaternion turn, float weight) =>
        weight >= 1f ? turn : Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, weight));
}
