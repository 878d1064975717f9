using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench.Transfer;

/// <summary>
/// The transfer-options screen's one-frame job: the planner's whole grid of 100 Lambert transfers from the default
/// system's player ship to the Moon, with its 200 log lines formatted (but not printed). Goal: 0.15 ms, under 70 KB.
/// </summary>
[MemoryDiagnoser]
public class TransferPlanningBenchmarks
{
    private ShipModel ship = null!;
    private OrbitalObjectModel moon = null!;
    private bool wroteToConsole;

    [GlobalSetup]
    public void Setup()
    {
        SimulationModel simulation = DefaultSystem.CreateSimulation();
        ship = simulation.SelectedShip!;
        moon = simulation.AllOrbitalModels.Single(m => m.Name == "Moon");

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
}
