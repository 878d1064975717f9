using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Bench.Twins;
using Perinova;

namespace Bench.Orbit;

/// <summary>
/// One propagation tick in C# beside its C twin (bench/native/propagation.c, gcc -O2), per conic class: ellipses with
/// 2, 4 and 6 Kepler steps, a hyperbola and an exact parabola. "one tick" pays a P/Invoke transition per C call; "1000 ticks" loops inside
/// C (and in C#) and reports the time per tick, which is the fair comparison. Each category's C figure is its baseline.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class OrbitPropagationTwinBenchmarks
{
    private const double EarthMass = 5.97e24;
    private const double G = 6.6743e-11;

    // A fixed tick of 0.02 s at a time warp of 1000, alternating in sign so every call measures the same regime.
    private const double Step = 20d;
    private const int Ticks = 1000;

    private KeplerOrbitData orbit = null!;
    private NativeOrbitState native;
    private double sign = 1d;

    [Params("e=0.05", "e=0.3", "e=0.95", "hyperbola e=1.5", "parabola e=1")]
    public string Conic { get; set; } = "e=0.05";

    [GlobalSetup(Targets = new[] { nameof(OneTick_CSharp), nameof(Ticks_CSharp) })]
    public void SetupCSharp() => orbit = Build(Conic);

    [GlobalSetup(Targets = new[] { nameof(OneTick_C), nameof(Ticks_C) })]
    public void SetupC()
    {
        NativeTwins.EnsureAvailable();
        orbit = Build(Conic);
        native = NativeOrbitState.From(orbit);
        CheckTwinAgrees();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("one tick")]
    public int OneTick_C()
    {
        sign = -sign;
        return NativeTwins.UpdateOrbitDataByTime(ref native, sign * Step);
    }

    [Benchmark, BenchmarkCategory("one tick")]
    public Vector3d OneTick_CSharp()
    {
        sign = -sign;
        orbit.UpdateOrbitDataByTime(sign * Step);
        return orbit.Position;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Ticks), BenchmarkCategory("1000 ticks, per tick")]
    public int Ticks_C() => NativeTwins.UpdateOrbitDataTicks(ref native, Step, Ticks);

    [Benchmark(OperationsPerInvoke = Ticks), BenchmarkCategory("1000 ticks, per tick")]
    public Vector3d Ticks_CSharp()
    {
        double s = 1d;
        for (int i = 0; i < Ticks; i++)
        {
            s = -s;
            orbit.UpdateOrbitDataByTime(s * Step);
        }

        return orbit.Position;
    }

    private static KeplerOrbitData Build(string conic) => conic switch
    {
        "e=0.05" => new KeplerOrbitData(0.05, 7.2e6, 40d, 28.5, 40d, 110d, EarthMass, G),
        "e=0.3" => new KeplerOrbitData(0.3, 1.1e7, 40d, 28.5, 40d, 110d, EarthMass, G),
        "e=0.95" => new KeplerOrbitData(0.95, 4e7, 40d, 28.5, 40d, 110d, EarthMass, G),
        "hyperbola e=1.5" => new KeplerOrbitData(1.5, 1.2e7, 40d, 28.5, 40d, 110d, EarthMass, G),
        "parabola e=1" => new KeplerOrbitData(1d, 7e6, 40d, 28.5, 40d, 110d, EarthMass, G),
        _ => throw new ArgumentOutOfRangeException(nameof(conic), conic, "no such conic"),
    };

    // A twin that drifted from the C# code would make the comparison meaningless: both must give the same bits, on this
    // conic and on a nearly radial one (the tick's other velocity formula).
    private void CheckTwinAgrees()
    {
        CheckTwinAgrees(orbit, Step * 37.3);
        CheckTwinAgrees(new KeplerOrbitData(new Vector3d(7e6, 1e6, 0d), new Vector3d(7000d, 1000.0000001, 0d), EarthMass, G), 3.7);
    }

    private void CheckTwinAgrees(KeplerOrbitData source, double step)
    {
        KeplerOrbitData managed = source.CloneOrbit();
        NativeOrbitState twin = NativeOrbitState.From(source);
        int status = NativeTwins.UpdateOrbitDataTicks(ref twin, step, Ticks);
        double s = 1d;
        for (int i = 0; i < Ticks; i++)
        {
            s = -s;
            managed.UpdateOrbitDataByTime(s * step);
        }

        if (status != NativeTwins.Ok || twin.Position != managed.Position || twin.Velocity != managed.Velocity
            || twin.MeanAnomaly != managed.MeanAnomaly || twin.TrueAnomaly != managed.TrueAnomaly)
        {
            throw new InvalidOperationException($"The C twin of the tick disagrees with the C# code ({Conic}): {twin.Position} against {managed.Position}.");
        }
    }
}
