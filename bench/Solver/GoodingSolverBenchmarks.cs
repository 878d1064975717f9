using BenchmarkDotNet.Attributes;
using Perinova;
using Solver;

namespace Bench.Solver;

/// <summary>
/// One Lambert solution, the unit of the transfer planner's grid of 100. Single revolution (the planner's case,
/// ellipse and hyperbola) and several revolutions (the search for the minimum time and two roots). Must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GoodingSolverBenchmarks
{
    private const double Mu = 6.6743e-11 * 5.972e24;

    private readonly Vector3d r1 = new(7_000_000d, 0d, 0d);
    private readonly Vector3d v1 = new(0d, 7546d, 0d);
    private readonly Vector3d quarterTurn = new(0d, 12_000_000d, 1_000_000d);
    private readonly Vector3d farAway = new(30_000_000d, 50_000_000d, 0d);

    [Benchmark]
    public Vector3d Solve_SingleRevolution_Ellipse()
    {
        GoodingSolver.Solve(Mu, r1, v1, quarterTurn, Vector3d.zero, 3000d, 0, out Vector3d vi, out Vector3d vf);
        return vi + vf;
    }

    [Benchmark]
    public Vector3d Solve_SingleRevolution_Hyperbola()
    {
        GoodingSolver.Solve(Mu, r1, v1, farAway, Vector3d.zero, 3000d, 0, out Vector3d vi, out Vector3d vf);
        return vi + vf;
    }

    [Benchmark]
    public Vector3d Solve_MultiRevolution()
    {
        GoodingSolver.Solve(Mu, r1, v1, quarterTurn, Vector3d.zero, 20_000d, 2, out Vector3d vi, out Vector3d vf);
        return vi + vf;
    }
}
