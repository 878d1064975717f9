using Perinova;

namespace Game;

/// <summary>
/// The second grid beside the planner's: the same departure times, with flight durations laid around the
/// minimum-energy (Hohmann) time between the ship's and the target's orbits, where the cheap transfers between two
/// orbits around one body lie. The planner's own durations stay far shorter for distant targets.
/// </summary>
public static class HohmannGrid
{
    /// <summary>Shortest duration of the grid, as a fraction of the Hohmann time.</summary>
    public const double ShortestFraction = 0.7d;

    /// <summary>Longest duration of the grid, as a fraction of the Hohmann time.</summary>
    public const double LongestFraction = 1.3d;

    /// <summary>
    /// Half the period (s) of the ellipse whose semi-major axis is the mean of the two orbits' semi-major axes, about
    /// their common attractor (that of <paramref name="from"/>). An open orbit has no semi-major axis to average and
    /// stands in with its current distance from the attractor. Not a number for an attractor without mass.
    /// </summary>
    public static double HohmannTime(KeplerOrbitData from, KeplerOrbitData to)
    {
        double a = (Size(from) + Size(to)) / 2d;
        double gm = from.GravConst * from.AttractorMass;
        return Math.PI * Math.Sqrt(a * a * a / gm);
    }

    /// <summary>Duration of column <paramref name="column"/> (s): evenly from 0.7 to 1.3 times <paramref name="hohmannTime"/>.</summary>
    public static double Duration(double hohmannTime, int column) =>
        hohmannTime * (ShortestFraction + (LongestFraction - ShortestFraction) * column / (TransferGrid.Columns - 1));

    /// <summary>
    /// The grid from <paramref name="ship"/> to <paramref name="target"/> (a body around the ship's parent), solved cell
    /// by cell (<see cref="TransferGrid.Solve"/>) at <paramref name="departureTimes"/>, the first grid's.
    /// </summary>
    /// <exception cref="ArgumentException">Not one departure time per row.</exception>
    public static TransferGrid Solve(ShipModel ship, OrbitalObjectModel target, IReadOnlyList<double> departureTimes)
    {
        double hohmannTime = HohmannTime(ship.OrbitData, target.OrbitData);
        return TransferGrid.Solve(ship, target, departureTimes, (_, column) => Duration(hohmannTime, column));
    }

    private static double Size(KeplerOrbitData orbit) =>
        orbit.Eccentricity < 1d ? orbit.SemiMajorAxis : orbit.Position.magnitude;
}
