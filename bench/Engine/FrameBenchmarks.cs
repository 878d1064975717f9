using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Engine;

/// <summary>
/// The loop's own cost: one frame over 1,000 components whose repeating hooks do nothing. At a 0.02 s frame each frame
/// runs exactly one fixed tick, so every component gets FixedUpdate, Update and LateUpdate once. Steady state must not
/// allocate.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        // Ten objects with a hundred idle components each, like a scene of panels and views.
        for (int i = 0; i < Components / 100; i++)
        {
            var gameObject = new GameObject($"object {i}");
            for (int j = 0; j < 100; j++)
            {
                gameObject.AddComponent<IdleBehaviour>();
            }
        }
        host.RunFrames(10, Time.FixedDeltaTime); // past the Start calls
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark]
    public void EmptyFrame() => host.RunFrame(0.02f);

    public sealed class IdleBehaviour : Behaviour
    {
        protected override void FixedUpdate() { }

        protected override void Update() { }

        protected override void LateUpdate() { }
    }
}
