using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench.Transfer;

/// <summary>
/// The transfer-options screen's one-frame jobs: the planner's whole grid of 100 Lambert transfers from the default
/// system's player ship to the Moon, with its 200 log lines formatted (but not printed), and the grid of the second tab
/// around the Hohmann time. Goal: each well under 16 ms.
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
        const string system = "SolarSystem";
        string content = SourceContent.Find(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("No content folder with the element tables above " + AppContext.BaseDirectory);
        string path = Path.Combine(content, PlanetSystemFile.FileOf(system));
        Template template = PlanetSystemFile.Read(system, File.ReadAllText(path), path, name => new Template(name, _ => { }));
        SimulationModel simulation = template.GetComponent<PlanetSystemConfigPrefab>()!.CreateSimulation();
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
