using Perinova;

namespace Game;

/// <summary>
/// The arc of one launch-window cell around the central body (m, m/s, relative to it): from the departure body's
/// centre at the departure time to the arrival point after the flight time, with the bodies' velocities at both ends.
/// For a return the arrival point is on the circle the ship ends on, and the arrival body (home) is the centre.
/// </summary>
public readonly record struct LaunchWindowArc(
    double DepartureTime,
    double FlightTime,
    Vector3d DeparturePosition,
    Vector3d DepartureBodyVelocity,
    Vector3d DepartureVelocity,
    Vector3d ArrivalPosition,
    Vector3d ArrivalBodyVelocity,
    Vector3d ArrivalVelocity)
{
    /// <summary>Simulation time of the arrival (s).</summary>
    public double ArrivalTime => DepartureTime + FlightTime;

    /// <summary>Excess velocity leaving the departure body (m/s, relative to it).</summary>
    public Vector3d DepartureExcess => DepartureVelocity - DepartureBodyVelocity;

    /// <summary>Excess velocity approaching the arrival body (m/s, relative to it).</summary>
    public Vector3d ArrivalExcess => ArrivalVelocity - ArrivalBodyVelocity;
}
