using System.Globalization;
using App.Views;
using Engine;
using Game;

namespace App.Startup;

/// <summary>
/// The part of start-up that picks the flight: the settings beside the save (language first, so every screen is
/// built in it), the saved flight or a new one, the boot object that starts it, and the keeper that saves it from
/// then on. It also installs what the menu's New game does: the scene built again on a new flight. Without options
/// (tests that build the scene) nothing is read or written and a new flight starts.
/// </summary>
public static class FlightStart
{
    /// <summary>Starts the flight in the current, empty scene; <see cref="Boot.StartupError"/> tells whether it went through.</summary>
    public static void Boot(FlightOptions? options)
    {
        FlightRestart.Install(() => NewFlight(options));
        if (options is null)
        {
            CreateBoot(null);
            return;
        }
        var save = new SaveFile(options.SavePath);
        GameSettings settings = GameSettings.Read(GameSettings.FileBeside(save.Path), CommandLine.Languages);
        GameSettings.Install(settings);
        if (options.RestartGuide)
        {
            settings.GuideStep = 0;
        }
        if ((options.Language ?? settings.Language) is { } language)
        {
            GameLanguage.Choose(language);
        }
        ResumedFlight resumed = options.StartNew ? ResumedFlight.None : Resume(save, options.SaveAutomatically);
        StartFlight(options, save, resumed);
        Tell(resumed);
    }

    /// <summary>
    /// The menu's New game: every object of the running scene goes (at the end of this frame) and the flight screen
    /// is built again on a new flight, in the language and settings of this run. A run that saves on its own saves
    /// the new flight at once, so the old one lives on only as the backup.
    /// </summary>
    public static void NewFlight(FlightOptions? options)
    {
        foreach (GameObject root in Scene.RootObjects.ToList())
        {
            Scene.Destroy(root);
        }
        SimulationPause.Resume();
        GameNotice.Dismiss();
        FlightRestart.Install(() => NewFlight(options));
        if (options is null)
        {
            CreateBoot(null);
        }
        else
        {
            StartFlight(options, new SaveFile(options.SavePath), ResumedFlight.None);
        }
        if (global::Boot.StartupError is { } error)
        {
            StartupErrorScreen.Show(error);
            return;
        }
        WorldScene.Build();
        if (options is { SaveAutomatically: true })
        {
            SaveKeeper.I?.SaveNow(announce: false);
        }
        GameNotice.Show("A new flight has started".Localize());
        Log.Info("A new flight has started");
    }

    private static void StartFlight(FlightOptions options, SaveFile save, ResumedFlight resumed)
    {
        CreateBoot(resumed.Simulation);
        if (global::Boot.StartupError is not null)
        {
            return;
        }
        if (resumed.Save is { } saved && SimulationController.Inst is { } controller)
        {
            controller.TimeScale = Math.Clamp(saved.TimeScale, SimulationController.MinTimeScale, SimulationController.MaxTimeScale);
        }
        var keeper = new GameObject("SaveKeeper").AddComponent<SaveKeeper>();
        keeper.File = save;
        keeper.SaveAutomatically = options.SaveAutomatically;
        keeper.UnreadableAtFile = resumed.UnreadableLeftAt;
        keeper.PendingCamera = resumed.Save?.Camera;
        keeper.PendingAutopilot = resumed.Save?.Autopilot;
    }

    private static ResumedFlight Resume(SaveFile save, bool moveUnreadableAside)
    {
        IEnumerable<PlanetSystemConfigPrefab> planetSystems;
        try
        {
            planetSystems = BootConfig.I.PlanetSystems;
        }
        catch (GameDataException)
        {
            // The content itself is broken: the boot object says so, and the save, which may be fine, stays untouched.
            return ResumedFlight.None;
        }
        return ResumedFlight.Load(save, planetSystems, moveUnreadableAside, DateTime.Now);
    }

    private static void CreateBoot(SimulationModel? simulation)
    {
        // Inactive until the flight is handed over: the boot runs the moment it becomes active.
        var boot = new GameObject("Boot");
        boot.SetActive(false);
        boot.AddComponent<Boot>().Simulation = simulation;
        boot.SetActive(true);
    }

    private static void Tell(ResumedFlight resumed)
    {
        if (resumed.UnreadableReason is { } reason)
        {
            string text = resumed.UnreadableKeptAs is { } keptAs
                ? string.Format(CultureInfo.CurrentCulture, "saveNoticeUnreadable".Localize(), reason.Localize(), keptAs)
                : string.Format(CultureInfo.CurrentCulture, "saveNoticeUnreadableLeft".Localize(), reason.Localize(), resumed.UnreadableLeftAt);
            GameNotice.Show(text, sticky: true);
        }
        else if (resumed.Save is { } save)
        {
            GameNotice.Show(string.Format(CultureInfo.CurrentCulture, "saveNoticeResumed".Localize(),
                save.SavedAt.ToLocalTime().ToString("g", CultureInfo.CurrentCulture)));
        }
    }
}
