using BenchmarkDotNet.Attributes;
using Perinova;

namespace Bench.Orbit;

/// <summary>The per-tick work of every body (propagation) and of every burn or parent switch (a new record).</summary>
[MemoryDiagnoser]
public class OrbitPropagationBenchmarks
{
    private const double EarthMass = 5.97e24;
    private const double G = 6.6743e-11;

    // A fixed tick of 0.02 s at a time warp of 1000.
    private const double Step = 20d;

    private readonly Vector3d position = new(7e6, 1e6, 2e6);
    private readonly Vector3d velocity = new(-1000d, 7000d, 3000d);
    private KeplerOrbitData ellipse = null!;
    private KeplerOrbitData hyperbola = null!;
    private double sign = 1d;

    [GlobalSetup]
    public void Setup()
    {
        ellipse = new KeplerOrbitData(position, velocity, EarthMass, G);
        hyperbola = new KeplerOrbitData(new Vector3d(7e6, -3e6, 1e6), new Vector3d(-2000d, 12000d, 1000d), EarthMass, G);
    }

    // Alternating the direction keeps each record near its start, so millions of calls measure the same regime.
    [Benchmark]
    public Vector3d UpdateOrbitDataByTime_Ellipse()
    {
        sign = -sign;
        ellipse.UpdateOrbitDataByTime(sign * Step);
        return ellipse.Position;
    }

    [Benchmark]
    public Vector3d UpdateOrbitDataByTime_Hyperbola()
    {
        sign = -sign;
        hyperbola.UpdateOrbitDataByTime(sign * Step);
        return hyperbola.Position;
    }

    [Benchmark]
    public KeplerOrbitData ConstructFromStateVectors() => new(position, velocity, EarthMass, G);
}
