using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench.Transfer;

/// <summary>
/// The same grid as <see cref="TransferPlanningBenchmarks"/> with its 200 lines written to the real log as the game
/// writes them: a log file opened by <see cref="Log.Start"/> and standard error, here redirected to a second file so
/// the benchmark's own output stays readable. Goal: 0.3 ms.
/// </summary>
[MemoryDiagnoser]
public class TransferPlanningToLogBenchmarks
{
    private ShipModel ship = null!;
    private OrbitalObjectModel moon = null!;
    private string folder = "";
    private TextWriter standardError = null!;
    private StreamWriter redirectedError = null!;

    [GlobalSetup]
    public void Setup()
    {
        SimulationModel simulation = DefaultSystem.CreateSimulation();
        ship = simulation.SelectedShip!;
        moon = simulation.AllOrbitalModels.Single(m => m.Name == "Moon");

        folder = Directory.CreateTempSubdirectory("perinova-bench-").FullName;
        standardError = Console.Error;
        // Flushed per line, as the console's standard error is.
        redirectedError = new StreamWriter(Path.Combine(folder, "stderr.txt")) { AutoFlush = true };
        Console.SetError(redirectedError);
        Log.WriteToConsole = true;
        Log.Start(Path.Combine(folder, "perinova.log"));
        ModelLog.Sink = line => Log.Info(line);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ModelLog.Sink = null;
        Log.Stop();
        Console.SetError(standardError);
        redirectedError.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public List<List<TransferStep>> GetSteps_PlayerShipToMoon_WrittenToLog()
    {
        var steps = ship.GetSteps(moon);
        Log.Flush(); // the frame's one flush, where the lines reach the file and standard error
        return steps;
    }
}
