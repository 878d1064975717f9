using App.Startup;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.Services;

namespace Bench.Engine;

/// <summary>
/// One whole frame of the real flight screen on the headless platform, after the real start-up: devices, fixed ticks
/// (the simulation, views, camera, panels), pointer dispatch and layout, Update, LateUpdate and the recorded drawing.
/// At 60 frames per second a frame runs one fixed tick or none. Goal: no allocation in a steady-state frame but the
/// panels' new texts; the headless platform's record of the frame is part of what is measured.
/// </summary>
[MemoryDiagnoser]
public class FlightScreenFrameBenchmarks
{
    private HeadlessSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        session = new HeadlessSession(1280, 720);
        LocalizationService.LoadDefault(["--lang", "en"]);
        if (!GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "bench" }))
        {
            throw new InvalidOperationException("The flight screen did not start; see the log.");
        }
        // Past the Start calls and the first layouts.
        session.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void FlightScreenFrame() => session.RunFrame();
}
