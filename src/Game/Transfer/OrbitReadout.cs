using Perinova;

namespace Game;

/// <summary>
/// What the flight screen tells the player about the ship's current orbit around its parent: the highest and lowest
/// points above the parent's surface, the period, the inclination, when the orbit meets the surface, and the next
/// change of parent it leads to. Computed once for one orbit record (<see cref="For"/>); the record is replaced on
/// every burn and parent switch, which is when a new read-out is due.
/// </summary>
public sealed class OrbitReadout
{
    /// <summary>The orbit record the read-out was made from (compared by reference to tell when it is out of date).</summary>
    public required KeplerOrbitData Orbit { get; init; }

    /// <summary>The parent the orbit is around.</summary>
    public required PlanetModel Parent { get; init; }

    /// <summary>Lowest point above the parent's surface (m); negative when the orbit dips below it.</summary>
    public double PeriapsisAltitude { get; init; }

    /// <summary>Highest point above the parent's surface (m); +∞ for an open orbit.</summary>
    public double ApoapsisAltitude { get; init; }

    /// <summary>Period (s); +∞ for an open orbit, which escapes.</summary>
    public double Period { get; init; }

    /// <summary>The orbit is a parabola or hyperbola: it has no highest point and no period.</summary>
    public bool IsOpen { get; init; }

    /// <summary>Inclination to the reference plane (rad, 0 … π).</summary>
    public double Inclination { get; init; }

    /// <summary>Simulation time (s) at which the orbit next goes down through the parent's surface; none when it never does.</summary>
    public double? ImpactTime { get; init; }

    /// <summary>The next change of parent the orbit leads to; none within the horizon.</summary>
    public ParentChange? NextParent { get; init; }

    /// <summary>Simulation time (s) until which <see cref="NextParent"/> holds while the orbit record stays the same.</summary>
    public double ValidUntil { get; init; }

    /// <summary>The read-out is still the one for <paramref name="ship"/>'s orbit at <paramref name="now"/>.</summary>
    public bool IsCurrentFor(ShipModel ship, double now) =>
        ReferenceEquals(ship.OrbitData, Orbit) && ship.Parent == Parent && now <= ValidUntil;

    /// <summary>The read-out of <paramref name="ship"/>'s orbit as it is now; none without a parent or a valid orbit.</summary>
    public static OrbitReadout? For(ShipModel ship)
    {
        if (ship.Parent is not { } parent || !ship.OrbitData.IsValidOrbit)
        {
            return null;
        }
        KeplerOrbitData orbit = ship.OrbitData;
        double radius = parent.Config.Radius;
        bool open = !(orbit.Eccentricity < 1d);
        // A parabola stores its focal parameter, twice the closest distance, as the periapsis distance.
        double closest = orbit.Eccentricity > 1d || orbit.Eccentricity < 1d ? orbit.PeriapsisDistance : orbit.PeriapsisDistance / 2d;
        double now = ship.SimulationModel.CurrentTime;

        double? impact = null;
        if (closest < radius)
        {
            double seconds = OrbitCrossing.TimeTo(orbit, radius, outbound: false);
            if (double.IsFinite(seconds))
            {
                impact = now + seconds;
            }
        }

        ParentChange? next = ParentChangePredictor.Predict(ship, out double horizon);
        return new OrbitReadout
        {
            Orbit = orbit,
            Parent = parent,
            PeriapsisAltitude = closest - radius,
            ApoapsisAltitude = open ? double.PositiveInfinity : orbit.ApoapsisDistance - radius,
            Period = open ? double.PositiveInfinity : orbit.Period,
            IsOpen = open,
            // Clamped: a normal a rounding step longer than 1 would give no angle at all.
            Inclination = Math.Acos(Math.Clamp(Vector3d.Dot(orbit.OrbitNormal, KeplerOrbitData.EclipticNormal), -1d, 1d)),
            ImpactTime = impact,
            NextParent = next,
            ValidUntil = horizon,
        };
    }
}
