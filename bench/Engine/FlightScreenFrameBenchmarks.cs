using App.Startup;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.Services;
using Game;
using Game.Tests.Models;

namespace Bench.Engine;

/// <summary>
/// One whole frame of the real flight screen on the headless platform, after the real start-up: devices, fixed ticks
/// (the simulation, views, camera, panels), pointer dispatch and layout, Update, LateUpdate and the recorded drawing.
/// At 60 frames per second a frame runs one fixed tick or none. <see cref="Recorded"/> keeps the headless platform's
/// record of each frame as the tests read it; without it the frame is drawn through a painter that keeps nothing, as
/// the window's frame but for the pixels. <see cref="World"/> "Scaled" is the default system with ten times its moons
/// and ships (150 bodies, 20 ships), each with its view and map line. Goal: no allocation in a steady-state frame but
/// the panels' new texts.
/// </summary>
[MemoryDiagnoser]
public class FlightScreenFrameBenchmarks
{
    private HeadlessSession session = null!;

    [Params(true, false)]
    public bool Recorded { get; set; }

    [Params("Default", "Scaled")]
    public string World { get; set; } = "Default";

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        session = new HeadlessSession(1280, 720);
        session.Platform.RecordsFrames = Recorded;
        LocalizationService.LoadDefault(["--lang", "en"]);
        if (!GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "bench" }))
        {
            throw new InvalidOperationException("The flight screen did not start; see the log.");
        }
        if (World == "Scaled")
        {
            // Before the first frame, whose Start calls make the views and map lines of every body.
            ScaledWorld.Scale(SimulationController.Inst!.Simulation!);
        }
        // Past the Start calls and the first layouts.
        session.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void FlightScreenFrame() => session.RunFrame();
}
