using BenchmarkDotNet.Attributes;
using Engine;
using Game;
using Perinova;

namespace Bench.Engine;

/// <summary>
/// The log's cost per line as the planner pays it: 200 lines of a vector, formatted through the models' log into the
/// engine's log, written to a real file and to standard error (run with standard error sent to /dev/null, so the
/// terminal is not measured), then the frame's flush. Goal: the 200 lines in 0.3 ms.
/// </summary>
[MemoryDiagnoser]
public class LogBenchmarks
{
    private const int Lines = 200;

    private readonly Vector3d velocity = new(-29_784.61, 1_024.5, -7.25e-3);
    private string folder = null!;

    [GlobalSetup]
    public void SetUp()
    {
        folder = Path.Combine(Path.GetTempPath(), "perinova-log-bench-" + Guid.NewGuid().ToString("N"));
        Log.Start(Path.Combine(folder, "bench.log"));
        ModelLog.Sink = line => Log.Info(line);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        ModelLog.Sink = null;
        Log.Stop();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void PlannerLines()
    {
        for (int i = 0; i < Lines; i++)
        {
            ModelLog.Info("GetTransferToTarget ship.Velocity -> {0}", velocity);
        }
        Log.Flush(); // the frame's one flush
    }
}
