using App.Startup;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Backend;
using Engine.Platform;
using Engine.Services;

namespace Bench.Engine;

/// <summary>
/// One whole frame of the real flight screen in the real window, from reading the devices to the picture handed to
/// the display, unthrottled (no frame cap, no vertical sync): the game's work and the GL renderer's. Needs a display:
/// run it under a virtual screen of the largest size, <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release
/// --project bench -- --filter '*WindowFrame*'</c>, where the renderer is the software one (anti-aliasing then off,
/// three detail octaves). <see cref="ViewDistance"/> 200 m is the start, Earth filling the screen below the ship;
/// 3.3e9 m the map. Goal under a software renderer: 60 frames per second at 1280x720, 45 at 1920x1080, and nothing
/// allocated per frame (the memory diagnoser's column; a windowed test holds the game's own runs to it too).
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private EngineLoop loop = null!;
    private WindowPlatform platform = null!;

    [Params("1280x720", "1920x1080")]
    public string Size { get; set; } = "1280x720";

    [Params(200d, 3.3e9)]
    public double ViewDistance { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        var (width, height) = WindowOptions.ParseSize(Size);
        platform = new WindowPlatform(new WindowOptions { Width = width, Height = height, TargetFps = 0, VSync = false });
        loop = new EngineLoop();
        Application.Platform = platform;
        loop.AddFrameHooks(new PlatformHooks(platform));
        LocalizationService.LoadDefault(["--lang", "en"]);
        if (!GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "bench" }, viewDistance: ViewDistance))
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
        loop.Dispose();
        platform.Dispose();
    }

    [Benchmark]
    public void WindowFrame() => loop.RunFrame(1f / 60f);
}
