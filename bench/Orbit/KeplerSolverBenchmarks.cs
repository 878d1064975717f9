using BenchmarkDotNet.Attributes;
using Perinova;

namespace Bench.Orbit;

/// <summary>Kepler's equation, solved for every body on every fixed tick: ellipses by eccentricity band, and hyperbolas.</summary>
[MemoryDiagnoser]
public class KeplerSolverBenchmarks
{
    // Spread over the turn so neither branch prediction nor one easy anomaly flatters the figures.
    private readonly double[] meanAnomalies = Enumerable.Range(0, 64).Select(i => 0.05 + i * 0.097).ToArray();
    private int next;

    /// <summary>2, 4 and 6 Laguerre–Conway steps.</summary>
    [Params(0.05, 0.5, 0.95)]
    public double Eccentricity { get; set; }

    [Benchmark]
    public double KeplerSolver()
    {
        next = (next + 1) & 63;
        return KeplerOrbitUtils.KeplerSolver(meanAnomalies[next], Eccentricity);
    }

    /// <summary>Newton on e·sinh H − H = M, with the hyperbola's e = 1 + the ellipse's (mean anomalies up to ±6).</summary>
    [Benchmark]
    public double KeplerSolverHyperbolicCase()
    {
        next = (next + 1) & 63;
        return KeplerOrbitUtils.KeplerSolverHyperbolicCase(meanAnomalies[next] - 3d, 1d + Eccentricity);
    }
}
