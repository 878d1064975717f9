using Engine;
using Perinova;
using Solver;

namespace Game.Autopilot;

/// <summary>
/// The re-solve of a course: from where the ship really is (m, m/s, relative to the body it orbits), the velocity
/// change onto the single-revolution arc that reaches the aim point (m, same frame) in the time left, turning the same
/// way as the ship goes now. One Lambert solve; no garbage.
/// </summary>
public static class CourseCorrection
{
    /// <summary>Within this angle of half a turn (degrees) the plane of an arc to the aim is too ill-defined to re-solve.</summary>
    public const double HalfTurnMargin = 15d;

    /// <summary>
    /// The change (m/s), or none when it cannot be trusted: the aim lies within <see cref="HalfTurnMargin"/> of half a
    /// turn round the body from the ship (every plane through both holds an arc, so the solve's choice swings with the
    /// last metre of the ship's position; a later check, nearer the aim, judges it instead), or the solve fails.
    /// </summary>
    public static Vector3d? ToAim(double gm, Vector3d position, Vector3d velocity, Vector3d aim, double flight)
    {
        double cos = Vector3d.Dot(position, aim) / (position.magnitude * aim.magnitude);
        if (cos < -Math.Cos(HalfTurnMargin * Math.PI / 180d))
        {
            return null;
        }
        try
        {
            GoodingSolver.Solve(gm, position, velocity, aim, Vector3d.zero, flight, 0, out Vector3d departure, out _);
            return departure == Vector3d.zero || !OrbitalObjectModel.IsFinite(departure) ? null : departure - velocity;
        }
        catch (Exception e) when (e is ArgumentException or ArithmeticException)
        {
            Log.Warning("The autopilot could not re-solve its course: {0}", e.Message);
            return null;
        }
    }
}
