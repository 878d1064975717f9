using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench.Transfer;

/// <summary>
/// The transfer-options screen's one-frame jobs: the planner's whole grid of 100 Lambert transfers from the default
/// system's player ship to the Moon, with its 200 log lines formatted (but not printed), goal 0.15 ms and under 70 KB;
/// and the grid of the second tab around the Hohmann time, solved cell by cell without log lines, goal as the first.
/// </summary>
[MemoryDiagnoser]
public class TransferPlanningBenchmarks
{
    private ShipModel ship = null!;
    private OrbitalObjectModel moon = null!;
    private bool wroteToConsole;
    private double[] departures = [];

    [GlobalSetup]
    public void Setup()
    {
        SimulationModel simulation = DefaultSystem.CreateSimulation();
        ship = simulation.SelectedShip!;
        moon = simulation.AllOrbitalModels.Single(m => m.Name == "Moon");
        departures = TransferGrid.SolvePlannerLayout(ship, moon).DepartureTimes();

        // As in the game, the planner's lines go to the engine's log. Printing would measure the terminal; the lines
        // are still formatted for the listeners.
        ModelLog.Sink = line => Log.Info(line);
        wroteToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.WriteToConsole = wroteToConsole;
        ModelLog.Sink = null;
    }

    [Benchmark]
    public List<List<TransferStep>> GetSteps_PlayerShipToMoon() => ship.GetSteps(moon);

    /// <summary>The options screen's second tab: 100 solves at the first grid's departures around the Hohmann time, no log lines. Goal: as the planner's grid.</summary>
    [Benchmark]
    public TransferGrid HohmannGrid_PlayerShipToMoon() => HohmannGrid.Solve(ship, moon, departures);

}
