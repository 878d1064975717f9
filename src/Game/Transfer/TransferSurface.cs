using Perinova;

namespace Game;

/// <summary>
/// Whether a planned arc runs below a surface: of the body it is flown around (the ship's parent), between departure
/// and arrival, or of the planet it meets, on the way in to the point it is aimed at. Such a plan would end in the
/// ground; the planner marks it and never offers it as the cheapest.
/// </summary>
public static class TransferSurface
{
    /// <summary>
    /// The id of the first body whose surface the arc goes below, or none: the arc from <paramref name="shipAtStart"/>'s
    /// position with <paramref name="departureVelocity"/> (m/s, relative to the ship's parent) for
    /// <paramref name="flightTime"/> s around the ship's parent; then, when <paramref name="arrivalRelative"/> is given,
    /// the approach to a planet <paramref name="target"/>: the position (m) and velocity (m/s) relative to it where the
    /// arc ends, an approach that already passed its periapsis inside the surface to get there.
    /// </summary>
    public static int? Check(ShipModel ship, OrbitalObjectModel target, KeplerOrbitData shipAtStart, Vector3d departureVelocity,
        double flightTime, (Vector3d Position, Vector3d Velocity)? arrivalRelative)
    {
        if (ship.Parent is { } parent)
        {
            double gm = shipAtStart.GravConst * shipAtStart.AttractorMass;
            if (ConicPass.DipsBelow(gm, shipAtStart.Position, departureVelocity, flightTime, parent.Config.Radius))
            {
                return parent.Id;
            }
        }
        if (arrivalRelative is { } arrival && target is PlanetModel planet)
        {
            double gm = planet.CurrentMass * ship.SimulationModel.PlanetSystemConfig.GConst;
            (_, double distance) = ConicPass.NextPeriapsis(gm, arrival.Position, arrival.Velocity);
            // Outbound at the aim point: the periapsis lay behind, on the way in.
            if (Vector3d.Dot(arrival.Position, arrival.Velocity) > 0d && distance < planet.Config.Radius)
            {
                return planet.Id;
            }
        }
        return null;
    }
}
