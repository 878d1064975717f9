using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Bench.Twins;
using Perinova;
using Solver;
using Solver.Tests;

namespace Bench.Solver;

/// <summary>
/// One single-revolution Gooding solve in C# beside its C twin (bench/native/gooding.c, gcc -O2), for the transfer
/// planner's two regimes. "one solve" pays a P/Invoke transition per C call; "100 solves" (the planner's grid) loops
/// inside C and in C# and reports the time per solve, beside the C# solver's earlier form (the tests' GoodingReference,
/// which gives the same bits). Each category's C figure is its baseline.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class GoodingSolverTwinBenchmarks
{
    private const double Mu = 6.6743e-11 * 5.972e24;
    private const double TimeOfFlight = 3000d;
    private const int Solves = 100;

    private readonly Vector3d r1 = new(7_000_000d, 0d, 0d);
    private readonly Vector3d v1 = new(0d, 7546d, 0d);
    private Vector3d r2;

    /// <summary>The arrival points of the single-revolution cases of <see cref="GoodingSolverBenchmarks"/>.</summary>
    [Params("ellipse", "hyperbola")]
    public string Transfer { get; set; } = "ellipse";

    [GlobalSetup(Targets = new[] { nameof(OneSolve_CSharp), nameof(Solves_CSharp), nameof(Solves_CSharpBefore) })]
    public void SetupCSharp() => r2 = Arrival(Transfer);

    [GlobalSetup(Targets = new[] { nameof(OneSolve_C), nameof(Solves_C) })]
    public void SetupC()
    {
        NativeTwins.EnsureAvailable();
        r2 = Arrival(Transfer);
        CheckTwinAgrees();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("one solve")]
    public Vector3d OneSolve_C()
    {
        NativeTwins.GoodingSolve(Mu, r1, v1, r2, TimeOfFlight, 0, out Vector3d vi, out Vector3d vf);
        return vi + vf;
    }

    [Benchmark, BenchmarkCategory("one solve")]
    public Vector3d OneSolve_CSharp()
    {
        GoodingSolver.Solve(Mu, r1, v1, r2, Vector3d.zero, TimeOfFlight, 0, out Vector3d vi, out Vector3d vf);
        return vi + vf;
    }

    [Benchmark(OperationsPerInvoke = Solves), BenchmarkCategory("100 solves, per solve")]
    public Vector3d Solves_CSharpBefore()
    {
        Vector3d sumI = Vector3d.zero;
        Vector3d sumF = Vector3d.zero;
        for (int i = 0; i < Solves; i++)
        {
            GoodingReference.Solve(Mu, r1, v1, r2, Vector3d.zero, TimeOfFlight, 0, out Vector3d vi, out Vector3d vf);
            sumI += vi;
            sumF += vf;
        }

        return sumI + sumF;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Solves), BenchmarkCategory("100 solves, per solve")]
    public Vector3d Solves_C()
    {
        NativeTwins.GoodingSolveMany(Mu, r1, v1, r2, TimeOfFlight, 0, Solves, out Vector3d vi, out Vector3d vf);
        return vi + vf;
    }

    [Benchmark(OperationsPerInvoke = Solves), BenchmarkCategory("100 solves, per solve")]
    public Vector3d Solves_CSharp()
    {
        Vector3d sumI = Vector3d.zero;
        Vector3d sumF = Vector3d.zero;
        for (int i = 0; i < Solves; i++)
        {
            GoodingSolver.Solve(Mu, r1, v1, r2, Vector3d.zero, TimeOfFlight, 0, out Vector3d vi, out Vector3d vf);
            sumI += vi;
            sumF += vf;
        }

        return sumI + sumF;
    }

    private static Vector3d Arrival(string transfer) => transfer switch
    {
        "ellipse" => new Vector3d(0d, 12_000_000d, 1_000_000d),
        "hyperbola" => new Vector3d(30_000_000d, 50_000_000d, 0d),
        _ => throw new ArgumentOutOfRangeException(nameof(transfer), transfer, "no such transfer"),
    };

    private void CheckTwinAgrees()
    {
        GoodingSolver.Solve(Mu, r1, v1, r2, Vector3d.zero, TimeOfFlight, 0, out Vector3d vi, out Vector3d vf);
        int status = NativeTwins.GoodingSolve(Mu, r1, v1, r2, TimeOfFlight, 0, out Vector3d ci, out Vector3d cf);
        // The several-revolution path too, which the benchmark does not time.
        GoodingSolver.Solve(Mu, r1, v1, r2, Vector3d.zero, 200_000d, 2, out Vector3d mi, out Vector3d mf);
        int multiStatus = NativeTwins.GoodingSolve(Mu, r1, v1, r2, 200_000d, 2, out Vector3d cmi, out Vector3d cmf);
        if (status != NativeTwins.Ok || multiStatus != NativeTwins.Ok || ci != vi || cf != vf || cmi != mi || cmf != mf)
        {
            throw new InvalidOperationException($"The C twin of the Gooding solve disagrees with the C# code ({Transfer}): {ci} against {vi}.");
        }
    }
}
