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
    /// <summary>
    /// Starts the flight in the current, empty scene; <see cref="Boot.StartupError"/> tells whether it went through.
    /// False when no flight started because another window has the save open: then the screen that says so is up
    /// instead, and it starts the flight itself when the player picks one.
    /// </summary>
    public static bool Boot(FlightOptions? options)
    {
        FlightRestart.Install(() => NewFlight(options));
        if (options is null)
        {
            CreateBoot(null);
            return true;
        }
        var save = SaveGame.FileAt(options.SavePath);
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
        // A run that saves on its own holds the save from the start; one that saves only when asked takes it then.
        if (options.SaveAutomatically && !HoldLock(save.Path))
        {
            Log.Warning("The flight in {0} is open in another window", save.Path);
            SaveInUseScreen.Show(options);
            return false;
        }
        ResumedFlight resumed = options.StartNew ? ResumedFlight.None : Resume(save, options.SaveAutomatically);
        StartFlight(options, save, resumed);
        Tell(resumed);
        return true;
    }

    /// <summary>
    /// The second window's way on: a new flight in a save file of its own beside the one in use
    /// ("perinova-save-2.json", the first free number), kept from then on as the run's save.
    /// </summary>
    public static void NewFlightInOwnFile(FlightOptions options)
    {
        var own = new FlightOptions
        {
            SavePath = FreeSaveBeside(options.SavePath),
            StartNew = true,
            SaveAutomatically = options.SaveAutomatically,
            Language = options.Language,
        };
        Log.Info("A new flight is kept in {0}", own.SavePath);
        NewFlight(own);
    }

    /// <summary>The first "name-N.json" beside <paramref name="savePath"/> (N from 2) with no save and no lock.</summary>
    public static string FreeSaveBeside(string savePath)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(savePath))!;
        string name = Path.GetFileNameWithoutExtension(savePath);
        string extension = Path.GetExtension(savePath);
        for (int n = 2; ; n++)
        {
            string candidate = Path.Combine(folder, $"{name}-{n}{extension}");
            if (!File.Exists(candidate) && !File.Exists(SaveLock.PathFor(candidate)))
            {
                return candidate;
            }
        }
    }

    private static bool HoldLock(string savePath) => SaveKeeper.HoldLock(savePath);

    /// <summary>
    /// The menu's New game: every object of the running scene goes (at the end of this frame) and the flight screen
    /// is built again on a new flight, in the language and settings of this run. A run that saves on its own saves
    /// the new flight at once: the old one lives on as the backup, and from the next save on as the previous flight's
    /// file beside it (<see cref="SaveFile.PreviousFlightPath"/>).
    /// </summary>
    public static void NewFlight(FlightOptions? options)
    {
        Rebuild(options, ResumedFlight.None);
        if (global::Boot.StartupError is not null)
        {
            return;
        }
        if (options is { SaveAutomatically: true })
        {
            SaveKeeper.I?.SaveNow(announce: false);
        }
        GameNotice.Show("A new flight has started".Localize());
        Log.Info("A new flight has started");
    }

    /// <summary>
    /// The flight screen built again on what the save holds now, as a fresh start would find it (the soak saves and
    /// resumes mid-flight this way). Call it from within a frame, as a button's handler runs.
    /// </summary>
    public static void ResumeSaved(FlightOptions options)
    {
        Rebuild(options, Resume(SaveGame.FileAt(options.SavePath), options.SaveAutomatically));
    }

    private static void Rebuild(FlightOptions? options, ResumedFlight resumed)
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
            StartFlight(options, SaveGame.FileAt(options.SavePath), resumed);
        }
        if (global::Boot.StartupError is { } error)
        {
            StartupErrorScreen.Show(error);
            return;
        }
        WorldScene.Build();
        Tell(resumed);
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
        keeper.FlightId = resumed.Save?.FlightId ?? SaveGame.NewFlightId();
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
        if (resumed is { FromBackup: true, Save: { } backup, UnreadableReason: { } why })
        {
            GameNotice.Show(string.Format(CultureInfo.CurrentCulture, "saveNoticeResumedFromBackup".Localize(), why.Localize(),
                backup.SavedAt.ToLocalTime().ToString("g", CultureInfo.CurrentCulture), resumed.UnreadableAt), sticky: true);
        }
        else if (resumed.UnreadableReason is { } reason)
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
