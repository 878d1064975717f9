using BenchmarkDotNet.Attributes;
using Perinova;

namespace Bench.Orbit;

/// <summary>One frame of the system map: 30 orbit lines of 50 points each, redrawn into reused arrays.</summary>
[MemoryDiagnoser]
public class OrbitSamplingBenchmarks
{
    private const int Orbits = 30;
    private const int Points = 50;

    // The system view's distance bound (m).
    private const float MaxDistance = 2e13f;

    private readonly KeplerOrbitData[] orbits = new KeplerOrbitData[Orbits];
    private readonly Vector3d[]?[] lines = new Vector3d[Orbits][];
    private readonly Vector3d[] origins = new Vector3d[Orbits];

    [GlobalSetup]
    public void Setup()
    {
        const double sunMass = 1.989e30;
        const double g = 6.6743e-11;
        for (int i = 0; i < Orbits; i++)
        {
            // Planets and moons from 0.3 to 30 au, eccentricities up to 0.25, a few inclined; two open orbits cut by the bound.
            double e = i % 15 == 14 ? 1.3 : (i % 6) * 0.05;
            double a = 1.496e11 * (0.3 + i);
            orbits[i] = new KeplerOrbitData(e, a, i * 37d, i % 4 * 3d, i * 53d, i * 29d, sunMass, g);
            origins[i] = new Vector3d(i * 1e9, 0d, 0d);
        }
    }

    [Benchmark]
    public Vector3d[]? GetOrbitPointsNoAlloc_SystemMapFrame()
    {
        for (int i = 0; i < Orbits; i++)
        {
            orbits[i].GetOrbitPointsNoAlloc(ref lines[i], Points, origins[i], MaxDistance);
        }

        return lines[Orbits - 1];
    }

    [Benchmark]
    public Vector3d[] GetOrbitPoints_SystemMapFrame()
    {
        Vector3d[] last = Array.Empty<Vector3d>();
        for (int i = 0; i < Orbits; i++)
        {
            last = orbits[i].GetOrbitPoints(Points, origins[i], MaxDistance);
        }

        return last;
    }
}
