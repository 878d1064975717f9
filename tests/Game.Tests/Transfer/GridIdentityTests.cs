/*
 * Compares ShipModel.GetSteps with a plain reference calculation kept in this class. Pair builds a
 * ship and target by name, FreshCopyGrid computes the expected steps and log lines from them, and
 * only then does the log capture start and the planner run on the same two objects. Texts are
 * compared in order and numbers by their raw bits, so a harmless-looking reordering of the
 * arithmetic on either side can fail the test. A separate theory compares ModelLog.Format with
 * string.Format.
 */
using System.Globalization;
using Game;
using Game.Tests.Content;
using Game.Tests.Models;
using Perinova;
using Solver;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>
/// The planner's grid against the grid as it was first written (a fresh copy of an orbit record per propagated state,
/// every line formatted with string.Format): the same times, velocities and log lines, bit for bit.
/// </summary>
public sealed class GridIdentityTests : IDisposable
{
    /// <summary>
    /// Read when the instance is created, before a test sets its own culture, so Dispose can put it
    /// back.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = savedCulture;

    /// <summary>
    /// The names select the branch in Pair, and one without a case of its own lands in the default
    /// branch, as the open orbit does. The cultures matter because ru-RU and de-DE write a decimal
    /// comma, which the log lines must show too.
    /// </summary>
    public static TheoryData<string, string> Grids => new()
    {
        { "default system: the player's ship to the Moon", "" },
        { "default system: the player's ship to the Moon", "ru-RU" },
        { "default system: the player's ship to the Moon", "de-DE" },
        { "default system: the Lunar Relay to a second ship around the Moon", "" },
        { "co-orbital ship and planet around the star", "" },
        { "a ship on an open orbit to a moon", "ru-RU" },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void The_grid_and_its_log_lines_are_those_of_fresh_record_copies(string grid, string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        (ShipModel ship, OrbitalObjectModel target) = Pair(grid);
        (List<List<TransferStep>> expected, List<string> expectedLines) = FreshCopyGrid(ship, target);
        using var log = new ModelLogCapture();

        List<List<TransferStep>> actual = ship.GetSteps(target);

        Assert.Equal(expectedLines, log.Texts);
        Assert.Equal(expected.Count, actual.Count);
        for (int k = 0; k < expected.Count; k++)
        {
            Assert.Equal(expected[k].Count, actual[k].Count);
            for (int s = 0; s < expected[k].Count; s++)
            {
                AssertSameBits(expected[k][s], actual[k][s], $"candidate {k}, step {s}");
            }
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("ru-RU")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void A_vector_line_has_the_text_of_string_format_in_every_culture(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // Includes negative zero, the smallest and largest magnitudes, NaN and the infinities,
        // whose texts are the easiest to get wrong in a hand-written formatter.
        double[] values = [0d, -0d, 1d, -1234.5678901234567, 2.9786e-5, 1e300, -1e-300, double.Epsilon, double.MaxValue,
            double.MinValue, double.NaN, double.PositiveInfinity, double.NegativeInfinity, 7549.999999999999, 1d / 3d];
        // Besides the plain placeholder there are escaped braces, a repeated or absent
        // placeholder, a width and a number format, each of which must come out as string.Format
        // has it.
        string[] formats = ["GetTransferToTarget ship.Velocity -> {0}", "{0}", "{0} at the start", "no placeholder",
            "{{escaped}} {0}", "{0} and {0}", "{0,40}", "{0:F2}"];

        foreach (string format in formats)
        {
            for (int i = 0; i < values.Length; i++)
            {
                // The offsets 5 and 11 wrap around the 15 values, so each value appears once in
                // each component. For i = 0 the vector is 0, 1e300 and positive infinity.
                var value = new Vector3d(values[i], values[(i + 5) % values.Length], values[(i + 11) % values.Length]);
                Assert.Equal(string.Format(CultureInfo.CurrentCulture, format, value), ModelLog.Format(format, value));
            }
        }
    }

    private static (ShipModel Ship, OrbitalObjectModel Target) Pair(string grid)
    {
        switch (grid)
        {
            case "default system: the player's ship to the Moon":
            {
                SimulationModel simulation = TestSystems.SolarSystem().CreateSimulation();
                return (simulation.SelectedShip!, simulation.Get("Moon"));
            }
            case "default system: the Lunar Relay to a second ship around the Moon":
            {
                // The station orbits the Moon; the player's ship moved there (on an open orbit) gives it a sibling to plan for.
                SimulationModel simulation = TestSystems.SolarSystem().CreateSimulation();
                ShipModel relay = (ShipModel)simulation.Get("Lunar Relay");
                ShipModel tern = simulation.SelectedShip!;
                tern.SetParent(relay.Parent!);
                return (relay, tern);
            }
            case "co-orbital ship and planet around the star":
            {
                SimulationModel simulation = CoOrbital();
                return (simulation.SelectedShip!, simulation.Get("Leader"));
            }
            default:
            {
                SimulationModel simulation = Family();
                ShipModel ship = simulation.SelectedShip!;
                KeplerOrbitData orbit = ship.OrbitData;
                // Escape speed is about 1.414 times circular speed, so a factor of 1.5 opens an
                // orbit that was circular. The position stays as it was.
                ship.OrbitData = new KeplerOrbitData(orbit.Position, orbit.Velocity * 1.5d, orbit.AttractorMass, orbit.GravConst);
                return (ship, simulation.Get("Moon"));
            }
        }
    }

    // The grid as first written: a fresh copy of a record for every propagated state, each line formatted by
    // string.Format with the vector as its argument.
    private static (List<List<TransferStep>> Grid, List<string> Lines) FreshCopyGrid(ShipModel ship, OrbitalObjectModel target)
    {
        var lines = new List<string>();
        double now = ship.SimulationModel.CurrentTime;
        double span = Math.Max(ship.OrbitData.Period, target.OrbitData.Period);
        // An open orbit has an infinite period, which would make the start times infinite or NaN,
        // so a fixed span takes its place.
        if (double.IsPositiveInfinity(span))
        {
            span = 10000d;
        }
        var result = new List<List<TransferStep>>();
        for (int i = 0; i < 10; i++)
        {
            // Departures begin 600 s from now and advance by a tenth of the span. With a span of
            // 10,000 s they fall 600, 1,600 and so on up to 9,600 s from now.
            double startTime = now + 600d + span * i / 10;
            // UpdateOrbitDataByTime moves a record in place, so a copy is advanced and the ship's
            // own orbit stays at the present for the next round and for the planner.
            KeplerOrbitData shipAtStart = ship.OrbitData.CloneOrbit();
            shipAtStart.UpdateOrbitDataByTime(startTime - now);
            KeplerOrbitData targetAtStart = target.OrbitData.CloneOrbit();
            targetAtStart.UpdateOrbitDataByTime(startTime - now);
            double d = Vector3d.Distance(shipAtStart.Position, targetAtStart.Position);
            for (int j = 0; j < 10; j++)
            {
                // Flight times start at d / 50000 and climb in tenths towards d / 5000 without
                // reaching it. For d = 4e8 m they run from 8,000 s in steps of 7,200 s to 72,800
                // s. Keep the expression's form, since an algebraic equivalent may round
                // differently.
                double duration = d / 50000d + j * (d / 5000d - d / 50000d) / 10;
                KeplerOrbitData targetAtArrival = target.OrbitData.CloneOrbit();
                targetAtArrival.UpdateOrbitDataByTime(startTime - now + duration);

                // The aim point trails the target by its approach distance, measured against the
                // direction of its velocity on arrival.
                Vector3d aimPoint = targetAtArrival.Position - targetAtArrival.Velocity.normalized * target.ApproachDistance;
                double gm = shipAtStart.GravConst * shipAtStart.AttractorMass;
                GoodingSolver.Solve(gm, shipAtStart.Position, shipAtStart.Velocity, aimPoint, targetAtArrival.Velocity, duration, 0,
                    out Vector3d vi, out Vector3d arrivalVelocity);
                // Two lines per candidate in this order, because the whole list is compared in
                // sequence. The second is labelled targetVelocity but carries the departure
                // velocity the solver found for the ship.
                lines.Add(string.Format(CultureInfo.CurrentCulture, "GetTransferToTarget ship.Velocity -> {0}", shipAtStart.Velocity));
                lines.Add(string.Format(CultureInfo.CurrentCulture, "GetTransferToTarget targetVelocity -> {0}", vi));

                var departure = new TransferStep { Time = startTime, DeltaVelocity = vi - shipAtStart.Velocity, TargetVelocity = vi };
                var arrival = new TransferStep
                {
                    Time = startTime + duration,
                    TargetVelocity = targetAtArrival.Velocity,
                    DeltaVelocity = targetAtArrival.Velocity - arrivalVelocity,
                };
                // Candidates are stored by departure and then by flight time, so candidate 37 in a
                // failure message is i = 3, j = 7.
                result.Add([departure, arrival]);
            }
        }
        return (result, lines);
    }

    private static void AssertSameBits(TransferStep expected, TransferStep actual, string where)
    {
        // Bits are stricter than == in telling 0 from -0, and also let a NaN match an identical
        // NaN.
        double[] before = [expected.Time, .. Components(expected.DeltaVelocity), .. Components(expected.TargetVelocity)];
        double[] after = [actual.Time, .. Components(actual.DeltaVelocity), .. Components(actual.TargetVelocity)];
        Assert.True(
            before.Select(BitConverter.DoubleToInt64Bits).SequenceEqual(after.Select(BitConverter.DoubleToInt64Bits)),
            $"{where}: [{string.Join(", ", before)}] expected, [{string.Join(", ", after)}] planned");
    }

    private static double[] Components(Vector3d v) => [v.x, v.y, v.z];
}
