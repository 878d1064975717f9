using Perinova;

namespace Game;

/// <summary>
/// One timed impulse of a <see cref="Transfer"/>. Velocities are relative to the parent of the transfer's target body.
/// Plain data.
/// </summary>
public sealed class TransferStep
{
    /// <summary>Simulation time at which the impulse is due (s since 1 January 2100, 00:00).</summary>
    public double Time;

    /// <summary>
    /// Planned change of velocity at <see cref="Time"/> (m/s): its length is this step's share of the plan's cost, its
    /// direction is where the ship points first.
    /// </summary>
    public Vector3d DeltaVelocity;

    /// <summary>Velocity the ship must have after the impulse (m/s).</summary>
    public Vector3d TargetVelocity;

    /// <summary>
    /// For a capture step, the circle around the target to end on; the autopilot then aims at the circle through the
    /// ship's actual position instead of <see cref="TargetVelocity"/>. None for an ordinary impulse.
    /// </summary>
    public CaptureOrbit? Capture;
}
