using System.Runtime.InteropServices;
using App.Startup;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Backend;
using Engine.Platform;
using Engine.Services;

namespace Bench.Engine;

/// <summary>
/// The flight screen's frame at the start (200 m, Earth filling the screen) against the floor of the same backend
/// (<see cref="RendererFloor"/>: one lit sphere mesh filling the screen), both uncapped and presented, so the ratio
/// comes out of one run; with the software renderer's own thread count (0) and with 4 threads, a common laptop.
/// Goal: the flight screen within 2x the floor at 1920x1080, and 60 frames per second (16.7 ms) with 4 threads. Needs a
/// display of the largest size: <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench --
/// --filter '*RendererFloor*'</c>. Each case runs in a process of its own, as the window must, and prints that
/// process's peak memory at the end ("// peak memory N MiB"), so the memory the game adds over the floor comes out
/// of the same run.
/// </summary>
[MemoryDiagnoser]
public class RendererFloorBenchmarks
{
    private RendererFloor? floor;
    private EngineLoop? loop;
    private WindowPlatform? platform;

    [Params("1920x1080")]
    public string Size { get; set; } = "1920x1080";

    /// <summary>The software renderer's threads (<c>LP_NUM_THREADS</c>); 0 leaves it to the renderer.</summary>
    [Params(0, 4)]
    public int RendererThreads { get; set; }

    [GlobalSetup(Target = nameof(Floor))]
    public void SetupFloor()
    {
        SetRendererThreads();
        var (width, height) = WindowOptions.ParseSize(Size);
        floor = new RendererFloor(width, height);
        for (int i = 0; i < 30; i++)
        {
            floor.DrawFrame();
        }
    }

    [GlobalSetup(Target = nameof(FlightScreen))]
    public void SetupFlightScreen()
    {
        SetRendererThreads();
        Log.WriteToConsole = false;
        var (width, height) = WindowOptions.ParseSize(Size);
        platform = new WindowPlatform(new WindowOptions { Width = width, Height = height, TargetFps = 0, VSync = false });
        loop = new EngineLoop();
        Application.Platform = platform;
        loop.AddFrameHooks(new PlatformHooks(platform));
        LocalizationService.LoadDefault(["--lang", "en"]);
        if (!GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "bench" }, viewDistance: 200))
        {
            throw new InvalidOperationException("The flight screen did not start; see the log.");
        }
        // Past the Start calls, the surfaces' first bakes and the programs' first compiles.
        for (int i = 0; i < 120; i++)
        {
            loop.RunFrame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Both cases run in a harness process of their own, so the difference of their peaks is what the game adds.
        Console.WriteLine($"// peak memory {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MiB ({(floor is null ? "flight screen" : "floor")}, {RendererThreads} threads)");
        floor?.Dispose();
        loop?.Dispose();
        platform?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Floor() => floor!.DrawFrame();

    [Benchmark]
    public void FlightScreen() => loop!.RunFrame(1f / 60f);

    // The renderer reads its thread count from the process's own environment as the window opens; the runtime's
    // Environment.SetEnvironmentVariable does not reach it there.
    private void SetRendererThreads()
    {
        if (RendererThreads > 0 && setenv("LP_NUM_THREADS", RendererThreads.ToString(System.Globalization.CultureInfo.InvariantCulture), 1) != 0)
        {
            throw new InvalidOperationException("LP_NUM_THREADS could not be set.");
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
