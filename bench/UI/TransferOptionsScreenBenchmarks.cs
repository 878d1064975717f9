using App.Startup;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.Services;
using Game;
using Game.UI.Transfer;

namespace Bench.UI;

/// <summary>
/// Opening the transfer-options screen for the Moon from the default system's start, as the player's tap does: the
/// screen put on the stack, then one headless frame in which it builds itself (the planner's 100 Lambert solutions and
/// 200 log lines, 100 rows from the real templates), is laid out and recorded, and the previous instance goes.
/// Goal: under 4 ms.
/// </summary>
[MemoryDiagnoser]
public class TransferOptionsScreenBenchmarks
{
    private HeadlessSession session = null!;
    private UIScreenManager screens = null!;
    private Template options = null!;
    private string savedRoot = "";
    private bool wroteToConsole;

    [GlobalSetup]
    public void Setup()
    {
        savedRoot = Assets.Root;
        Assets.Root = SourceContent.Find(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
        // The planner's lines go to the engine's log as in the game; printing them would measure the terminal.
        ModelLog.Sink = line => Log.Info(line);
        wroteToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;

        session = new HeadlessSession(1280, 720);
        LocalizationService.LoadDefault(["--lang", "en"]);
        if (!GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "bench" }))
        {
            throw new InvalidOperationException("The game did not start: " + Boot.StartupError);
        }
        session.RunFrames(2);
        screens = UIScreenManager.I!;
        options = BootConfig.I.UIRoster.UITransferSettings!;
        OrbitalObjectModel moon = SimulationController.Inst!.Simulation!.AllOrbitalModels.Single(m => m.Name == "Moon");
        UIHelper.ShowTransferItem(moon);
        session.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        session.Dispose();
        Log.WriteToConsole = wroteToConsole;
        ModelLog.Sink = null;
        Assets.Root = savedRoot;
    }

    [Benchmark]
    public GameObject? OpenTransferOptionsForTheMoon()
    {
        screens.CleanStackAndShow(options);
        session.RunFrame();
        return screens.CurrentScreen;
    }
}
