using System.Globalization;
using Perinova;

namespace App.Tests.Autopilot;

/// <summary>One flight of <see cref="FlightTableTests"/>, drawn from the table's seed and its index.</summary>
public sealed record FlightCase
{
    public int Index { get; init; }

    /// <summary>From a lunar orbit to the station; otherwise from Earth orbit to the Moon.</summary>
    public bool FromLunarOrbit { get; init; }

    /// <summary>Height of the start orbit's periapsis above the surface (m).</summary>
    public double Altitude { get; init; }

    public double Eccentricity { get; init; }

    /// <summary>Added to the start orbit's normal before normalising it: a few degrees of tilt.</summary>
    public Vector3d Tilt { get; init; }

    /// <summary>Picks where on the orbit the ship starts.</summary>
    public Vector3d Along { get; init; }

    /// <summary>The player's own burn before planning (s of full power), 0 for none.</summary>
    public double BurnSeconds { get; init; }

    public Vector3d BurnDirection { get; init; }

    public double WarpDays { get; init; }

    /// <summary>0 for the planner's grid, 1 for NEAR HOHMANN.</summary>
    public int Tab { get; init; }

    public bool Capture { get; init; }

    /// <summary>The CHEAPEST row; otherwise a random affordable one.</summary>
    public bool Cheapest { get; init; }

    public bool SaveAndResume { get; init; }

    /// <summary>
    /// Case <paramref name="index"/>: 0–11 perturbed Earth starts to the Moon, 12–19 random rows from Earth orbit,
    /// 20–25 lunar orbit to the station, 26–31 perturbed starts saved and resumed mid-flight.
    /// </summary>
    public static FlightCase Make(int index)
    {
        var rng = new Random(FlightTableTests.Seed + index);
        bool lunar = index is >= 20 and <= 25 || index is 29 or 31;
        bool perturbed = index < 12 || index >= 26;
        bool cheapest = index < 12 ? index % 3 != 2 : index >= 20 && index % 2 == 0;
        int tab = lunar ? index % 2 : index % 4 == 3 ? 0 : 1;
        bool capture = !lunar && index % 5 != 4;
        Vector3d Direction() => new Vector3d(rng.NextDouble() - 0.5d, rng.NextDouble() - 0.5d, rng.NextDouble() - 0.5d).normalized;
        return new FlightCase
        {
            Index = index,
            FromLunarOrbit = lunar,
            Altitude = 300_000d + rng.NextDouble() * 1_700_000d,
            Eccentricity = rng.NextDouble() * 0.1d,
            Tilt = Direction() * 0.05d,
            Along = Direction(),
            BurnSeconds = perturbed ? 2d + rng.NextDouble() * 13d : 0d,
            BurnDirection = Direction(),
            WarpDays = perturbed ? rng.NextDouble() * 3d : 0d,
            Tab = tab,
            Capture = capture,
            Cheapest = cheapest,
            SaveAndResume = index >= 26,
        };
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Index:00} {(FromLunarOrbit ? "Lunar Relay from lunar orbit" : "Moon from Earth orbit")} {Altitude / 1000d:F0} km e {Eccentricity:F3}, " +
        $"burn {BurnSeconds:F1} s, warp {WarpDays:F2} d, {(Tab == 0 ? "planner" : "near Hohmann")}, {(Capture ? "capture" : "no capture")}, " +
        $"{(Cheapest ? "cheapest" : "random row")}{(SaveAndResume ? ", saved and resumed" : "")}");
}
