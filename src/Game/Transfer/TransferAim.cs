using Perinova;

namespace Game;

/// <summary>Where a transfer's arc ends, as the planner aims it.</summary>
public static class TransferAim
{
    /// <summary>
    /// The aim point (m, relative to the target's attractor): <paramref name="approachDistance"/> behind the target
    /// along its direction of motion, so the ship closes in from behind instead of hitting the body.
    /// </summary>
    /// <param name="targetAtArrival">The target's orbit at the arrival time; only read.</param>
    public static Vector3d AimPoint(KeplerOrbitData targetAtArrival, double approachDistance) =>
        targetAtArrival.Position - targetAtArrival.Velocity.normalized * approachDistance;
}
