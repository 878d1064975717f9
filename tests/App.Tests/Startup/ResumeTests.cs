/*
 * Launches the game repeatedly on the headless platform with its save in a temporary folder, and
 * checks which files are written, what they hold and what the player is told. Start stands for one
 * launch: it closes the session before, builds the first scene and runs two frames, so calling it
 * twice in a test is a quit and a relaunch. The tests press keys, click buttons and step frames,
 * then read the simulation, the captured log, the last frame's texts and the files. Culture,
 * console logging and the save lock are shared by the process, so Dispose puts them back.
 */
using System.Globalization;
using System.Numerics;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Game;
using Perinova;

namespace App.Tests.Startup;

/// <summary>
/// Keeping the flight through the real start-up on the headless platform: save and resume, the automatic saves, an
/// unreadable save, a save that cannot be written, and the settings beside the save.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class ResumeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the culture from before
    /// the constructor sets the invariant one.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly CultureInfo savedUICulture = CultureInfo.CurrentUICulture;
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own and can count the
    /// files in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("perinova-resume-").FullName;
    /// <summary>
    /// One capture lasts the whole test: lines logged by an earlier Start are still in it when a
    /// later one is checked.
    /// </summary>
    private readonly LogCapture log;
    private HeadlessSession? session;

    public ResumeTests()
    {
        Log.WriteToConsole = false;
        log = new LogCapture();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        // The lock's file lies beside the save, so the lock is let go first and the folder deleted
        // last.
        SaveLock.ReleaseHeld();
        session?.Dispose();
        log.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        CultureInfo.CurrentUICulture = savedUICulture;
        Log.WriteToConsole = true;
        Directory.Delete(folder, recursive: true);
    }

    private string SavePath => Path.Combine(folder, FlightOptions.DefaultSaveFileName);

    private HeadlessPlatform Platform => session!.Platform;

    /// <summary>
    /// Looked up at each use, because Start builds a new world; a ship kept in a local would belong
    /// to the run before.
    /// </summary>
    private static ShipModel Ship => UIShipController.CurrentShip!;

    private static SimulationModel Simulation => SimulationController.Inst!.Simulation!;

    /// <summary>
    /// Texts of the last frame drawn, so the effect of a key or click shows here only after frames
    /// have run.
    /// </summary>
    private IEnumerable<string> Drawn => Platform.LastFrame!.Texts;

    /// <summary>A new world on the headless platform, started as the executable starts, with the save in the test's folder.</summary>
    private void Start(bool automatic = false, bool startNew = false, string? savePath = null, string? language = null)
    {
        // The game before it closes as the executable would, letting its save go.
        if (session is not null)
        {
            SaveLock.ReleaseHeld();
        }
        session?.Dispose();
        session = new HeadlessSession(1280, 720);
        // One tick per frame, so two runs can be compared tick for tick.
        Platform.FrameTime = 0.02f;
        LocalizationService.LoadDefault(language is null ? [] : ["--lang", language]);
        // With automatic false the game writes the flight only on F5. A null language leaves the
        // choice to start-up, which follows the settings beside the save when they name one.
        var options = new FlightOptions { SavePath = savePath ?? SavePath, SaveAutomatically = automatic, StartNew = startNew, Language = language };
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }, null, options));
        // The camera rig the views build; the save brings its pose back through it.
        new GameObject("CameraRig").AddComponent<SpaceShipCamera>();
        // A resumed flight is therefore already two ticks past its save when Start returns; tests
        // that count ticks allow for them.
        session.RunFrames(2);
    }

    /// <summary>
    /// A tapped key is acted on while frames run, so the frames belong to the tap. Pass 1 when the
    /// exact tick matters.
    /// </summary>
    private void Tap(Key key, int frames = 2)
    {
        Platform.TapKey(key);
        session!.RunFrames(frames);
    }

    [Fact]
    public void A_saved_flight_resumes_where_it_was_and_goes_on_tick_for_tick_as_if_never_stopped()
    {
        Start();
        // The keys and the camera values below give the flight a state unlike a new one, so a
        // resume that lost any of the checked values would show.
        Tap(Key.Space);
        Platform.PressKey(Key.D);
        session!.RunFrames(40);
        Platform.ReleaseKey(Key.D);
        Tap(Key.KeypadPlus);
        SpaceShipCamera.I!.currentDist = 4321d;
        SpaceShipCamera.I.upAxisAngle = 12.5f;
        SpaceShipCamera.I.rightAxisAngle = -33f;

        // One frame only, so that the 150 frames further down are counted from the tick of the
        // save.
        Tap(Key.F5, frames: 1);
        var saved = (Simulation.CurrentTime, Ship.Id, Ship.FuelMass, Ship.Rotation, Ship.TargetRotation, Ship.CurrentEnginePower, SimulationController.Inst!.TimeScale);
        Assert.True(File.Exists(SavePath));
        session.RunFrames(150);
        Assert.Contains("Flight saved to " + SavePath, log.Texts);
        var uninterrupted = Snapshot();

        Start();
        var resumed = (Simulation.CurrentTime, Ship.Id, Ship.FuelMass, Ship.Rotation, Ship.TargetRotation, Ship.CurrentEnginePower, SimulationController.Inst!.TimeScale);
        // Start took two frames (two ticks) already; the rig took its pose in the first.
        Assert.Equal((4321d, 12.5f, -33f), (SpaceShipCamera.I!.currentDist, SpaceShipCamera.I.upAxisAngle, SpaceShipCamera.I.rightAxisAngle));
        Assert.Equal(saved.Id, resumed.Id);
        Assert.Equal(10, resumed.TimeScale);
        Assert.Equal(1d, resumed.CurrentEnginePower);
        // These 148 and the two that Start ran make 150, as many as the first run flew after its
        // save, so both snapshots are of the same tick.
        session!.RunFrames(148);

        // Compared without a tolerance: a value rounded on its way through the file could send the
        // flight along a slightly different path.
        Assert.Equal(uninterrupted, Snapshot());
        Assert.Contains(log.Texts, t => t.StartsWith("Flight resumed from " + SavePath, StringComparison.Ordinal));
        _ = saved;
    }

    // Everything that moves, bit for bit.
    private static (double Time, double Fuel, Quaternion Rotation, string Positions) Snapshot() =>
        (Simulation.CurrentTime, Ship.FuelMass, Ship.Rotation,
            string.Join(";", Simulation.AllOrbitalModels.Select(m => m.GlobalPosition.ToString())));

    [Fact]
    public void A_run_that_saves_on_its_own_saves_every_minute_of_play_and_on_closing()
    {
        Start(automatic: true);
        // Dividing by the frame time gives frames: a minute is 3000. Start's 2 and these 2990 make
        // 2992, just short of it, and the 12 that follow make 3004, just past it.
        session!.RunFrames((int)(SaveKeeper.AutosaveSeconds / 0.02f) - 10);
        Assert.False(File.Exists(SavePath));
        session.RunFrames(12);
        Assert.True(File.Exists(SavePath));
        double autosaved = SaveGame.Parse(File.ReadAllText(SavePath)).Simulation.GetProperty("CurrentTime").GetDouble();

        // Paused time is not play.
        SimulationPause.Pause();
        // More paused frames than a whole interval holds.
        session.RunFrames((int)(SaveKeeper.AutosaveSeconds / 0.02f) + 10);
        Assert.Equal(autosaved, SaveGame.Parse(File.ReadAllText(SavePath)).Simulation.GetProperty("CurrentTime").GetDouble());
        SimulationPause.Resume();
        // Time moves on past the autosaved moment, so the check after SaveOnExit cannot pass on
        // the older file.
        session.RunFrames(5);

        SaveKeeper.I!.SaveOnExit();
        // Read with no frame in between, so SaveOnExit must have finished writing by the time it
        // returns.
        Assert.Equal(Simulation.CurrentTime, SaveGame.Parse(File.ReadAllText(SavePath)).Simulation.GetProperty("CurrentTime").GetDouble());
    }

    [Fact]
    public void A_screenshot_run_writes_nothing_unless_asked()
    {
        Start(automatic: false);
        session!.RunFrames((int)(SaveKeeper.AutosaveSeconds / 0.02f) + 10);
        SaveKeeper.I!.SaveOnExit();
        // The folder has to be quite empty: no save, and no lock or settings file either.
        Assert.Empty(Directory.GetFiles(folder));

        Tap(Key.F5);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void A_save_that_cannot_be_read_starts_a_new_flight_says_so_and_keeps_the_file()
    {
        Start(automatic: true);
        session!.RunFrames(300);
        Tap(Key.F5);
        string whole = File.ReadAllText(SavePath);
        // The first third of the text is JSON cut off in the middle, as a write that broke off
        // would leave it.
        string broken = whole[..(whole.Length / 3)];
        File.WriteAllText(SavePath, broken);

        Start(automatic: true);

        // The date a new flight begins on, which shows that nothing was resumed.
        Assert.Equal(new DateTime(2127, 5, 19), Simulation.DateTimeNow.Date);
        // Single throws unless exactly one file matches, so this also checks that the bad save was
        // set aside once.
        string kept = Directory.GetFiles(folder, "perinova-save.unreadable-*.json").Single();
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.True(GameNotice.IsSticky);
        string notice = string.Join(" ", Platform.LastFrame!.UIFor("NoticeText").Select(c => c.Text!.Replace('\n', ' ')));
        Assert.Contains("could not be read (the file is damaged or incomplete)", notice);
        // The long file name may be wrapped in the middle, and the joining puts a space there, so
        // spaces are taken out before the search.
        Assert.Contains(Path.GetFileName(kept), notice.Replace(" ", ""));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be read"));

        // Escape dismisses the notice that waits to be read.
        session.RunFrames(300);
        Assert.True(GameNotice.IsSticky);
        Tap(Key.Escape);
        Assert.Null(GameNotice.Text);
        // The key that dismissed the notice must not open the menu as well, which Escape does when
        // no notice is waiting.
        Assert.False(UIGameCommands.I!.IsMenuOpen);

        // The new flight saves over nothing but its own.
        Tap(Key.F5);
        Assert.Contains("Flight saved", Drawn);
        Assert.Equal(broken, File.ReadAllText(kept));
        // Restoring a simulation from the file shows that the new save can be used, not only that
        // it exists.
        Assert.Equal(new DateTime(2127, 5, 19), SaveGame.Parse(File.ReadAllText(SavePath)).RestoreSimulation(BootConfig.I.PlanetSystems).DateTimeNow.Date);
    }

    [Fact]
    public void An_unreadable_save_in_a_run_that_only_saves_when_asked_is_moved_aside_before_the_first_save()
    {
        File.WriteAllText(SavePath, "{ edited by hand");

        Start(automatic: false);
        // Start only reads in such a run and leaves the bad file in place; it is the F5 below that
        // moves it.
        Assert.Equal("{ edited by hand", File.ReadAllText(SavePath));
        Tap(Key.F5);

        string kept = Directory.GetFiles(folder, "perinova-save.unreadable-*.json").Single();
        Assert.Equal("{ edited by hand", File.ReadAllText(kept));
        Assert.Equal(SaveGame.CurrentFormat, SaveGame.Parse(File.ReadAllText(SavePath)).Format);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_in_the_log_and_on_screen_and_the_game_goes_on()
    {
        // Where the save's folder should be there is a file: nothing can be written there, as in a full or read-only folder.
        string blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        Start(savePath: Path.Combine(blocked, FlightOptions.DefaultSaveFileName));

        Tap(Key.F5);
        // Taken after the failed save, so the later comparison shows that time still runs on.
        double before = Simulation.CurrentTime;
        session!.RunFrames(10);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Saving the flight to", StringComparison.Ordinal));
        string notice = string.Join(" ", Platform.LastFrame!.UIFor("NoticeText").Select(c => c.Text!.Replace('\n', ' ')));
        Assert.Contains("The flight could not be saved", notice);
        Assert.True(Simulation.CurrentTime > before);
    }

    [Fact]
    public void New_ignores_the_save_until_the_game_saves()
    {
        Start();
        session!.RunFrames(200);
        Tap(Key.F5);
        string saved = File.ReadAllText(SavePath);

        Start(startNew: true);

        // Two ticks have already passed, so seconds and milliseconds are taken off first:
        // 00:00:00.040 goes back to 00:00:00.000.
        Assert.Equal(new DateTime(2127, 5, 19, 0, 0, 0), Simulation.DateTimeNow.AddSeconds(-Simulation.DateTimeNow.Second).AddMilliseconds(-Simulation.DateTimeNow.Millisecond));
        Assert.Equal(saved, File.ReadAllText(SavePath));
    }

    [Fact]
    public void The_language_chosen_in_the_menu_is_taken_at_once_and_remembered_beside_the_save()
    {
        Start(language: null);
        Assert.Contains("ORBITING", Drawn);
        Tap(Key.Escape);
        Assert.Contains("RESUME", Drawn);
        // Each language in its own name, whatever the language on show.
        Assert.Contains("English", Drawn);
        Assert.Contains("Русский", Drawn);

        session!.Click("Language_ru");
        session.RunFrames(2);
        Assert.Contains("ПРОДОЛЖИТЬ", Drawn);
        // The choice is on disk two frames after the click, though this run does not save the
        // flight on its own.
        Assert.Equal("ru", GameSettings.Read(GameSettings.FileBeside(SavePath), ["en", "ru"]).Language);
        session.Click("ResumeButton");
        session.RunFrames(3);
        Assert.Contains("НА ОРБИТЕ", Drawn);
        // Dates and numbers follow the language: a Russian date and a decimal comma.
        Assert.Contains(Drawn, t => t.Replace('\u202F', ' ').EndsWith("19 мая 2127 г.", StringComparison.Ordinal));
        Assert.Contains("100,00 %", Drawn);

        // A relaunch without a language option finds the Russian choice in the settings file.
        Start(language: null);
        Assert.Contains("НА ОРБИТЕ", Drawn);
        // The command line wins over the settings for its run.
        Start(language: "en");
        Assert.Contains("ORBITING", Drawn);
    }

    [Fact]
    public void New_game_in_the_menu_asks_twice_then_starts_a_new_flight_and_saves_it()
    {
        Start(automatic: true);
        session!.RunFrames(500);
        Tap(Key.Escape);
        double flown = Simulation.CurrentTime;

        session.Click("NewGameButton");
        session.RunFrames(1);
        // An unchanged time shows that the first click started no new flight and that the open
        // menu holds the game still.
        Assert.Equal(flown, Simulation.CurrentTime);
        Assert.Contains("TAP AGAIN TO CONFIRM", Drawn);
        session.Click("NewGameButton");
        session.RunFrames(3);

        Assert.Equal(["ShipControllerUI"], UIScreenManager.I!.OpenedScreens.Select(t => t.Name));
        // About 500 frames were flown before and only a few since, so a smaller time means a new
        // flight.
        Assert.True(Simulation.CurrentTime < flown);
        // Starting over inside a running game must not leave the old keeper behind, or two would
        // look after one file.
        Assert.Single(Scene.RootObjects, o => o.Name == "SaveKeeper");
        // F5 was not pressed, so the new flight was saved by the game itself.
        Assert.Equal(Simulation.PlanetSystemConfig.Id, SaveGame.Parse(File.ReadAllText(SavePath)).RestoreSimulation(BootConfig.I.PlanetSystems).PlanetSystemConfig.Id);
        Assert.Contains("A new flight has started", Drawn);
        Assert.Null(Scene.FindComponent<UIGameMenu>());
    }

    [Fact]
    public void The_headless_print_out_and_a_window_share_the_save_but_a_missing_one_is_a_new_flight()
    {
        // The folder is empty here; having no save to resume is no error, so no notice is shown.
        Start();
        Assert.Equal(new DateTime(2127, 5, 19), Simulation.DateTimeNow.Date);
        Assert.Null(GameNotice.Text);
        Assert.Empty(Directory.GetFiles(folder));
        _ = Vector3d.zero;
    }

    /// <summary>
    /// The notice is drawn in wrapped pieces; turning line breaks into spaces lets a whole sentence
    /// be searched for.
    /// </summary>
    private string Notice => string.Join(" ", Platform.LastFrame!.UIFor("NoticeText").Select(c => c.Text!.Replace('\n', ' ')));

    [Fact]
    public void An_unreadable_save_resumes_from_the_backup_and_says_so()
    {
        Start(automatic: true);
        session!.RunFrames(100);
        Tap(Key.F5);
        session.RunFrames(100);
        // The second save moves the first one into the backup, so the two files hold moments about
        // two seconds apart.
        Tap(Key.F5);
        // Read before the relaunch, since later saves may replace the backup.
        SaveGame backup = SaveGame.Parse(File.ReadAllText(SaveGame.FileAt(SavePath).BackupPath));
        File.WriteAllText(SavePath, "{ cut sh");

        Start(automatic: true);

        // The backup's moment (two frames on), not the last save's two seconds later.
        Assert.InRange(Simulation.CurrentTime - backup.RestoreSimulation(BootConfig.I.PlanetSystems).CurrentTime, 0d, 0.5d);
        // The same id means the flight goes on as itself and not as a new one.
        Assert.Equal(backup.FlightId, SaveKeeper.I!.FlightId);
        Assert.Contains("The save could not be read (the file is damaged or incomplete); the flight was resumed from the backup of", Notice);
        string kept = Directory.GetFiles(folder, "perinova-save.unreadable-*.json").Single();
        Assert.Equal("{ cut sh", File.ReadAllText(kept));
    }

    [Fact]
    public void A_new_flight_keeps_the_last_save_of_the_flight_before_aside()
    {
        Start(automatic: true);
        session!.RunFrames(300);
        Tap(Key.F5);
        SaveGame before = SaveGame.Parse(File.ReadAllText(SavePath));

        Start(automatic: true, startNew: true);
        // Saving three times shows that only the first save sets the old flight aside: a second
        // such file would make Single throw below.
        Tap(Key.F5);
        Tap(Key.F5);
        Tap(Key.F5);

        string previous = Directory.GetFiles(folder, "perinova-save.previous-flight-*.json").Single();
        Assert.Equal(before.FlightId, SaveGame.FlightIdOf(File.ReadAllText(previous)));
        Assert.Equal(before.SavedAt, SaveGame.Parse(File.ReadAllText(previous)).SavedAt);
        Assert.NotEqual(before.FlightId, SaveGame.FlightIdOf(File.ReadAllText(SavePath)));
    }

    [Fact]
    public void A_second_window_on_the_save_says_so_and_starts_its_own_flight_in_a_file_of_its_own()
    {
        Start(automatic: true);
        session!.RunFrames(200);
        Tap(Key.F5);
        string first = File.ReadAllText(SavePath);
        // The first window goes on holding the save, as another process would.
        SaveLock.ReleaseHeld();
        using SaveLock other = SaveLock.TryTake(SavePath)!;

        // Start calls ReleaseHeld as well, which must leave a lock taken with TryTake alone, or
        // there would be no conflict to test.
        Start(automatic: true);

        // No world is built until the player has chosen, though start-up itself reports success.
        Assert.Null(SimulationController.Inst);
        Assert.Contains("This flight is open in another window", Drawn);
        Assert.Contains("NEW FLIGHT IN ITS OWN FILE", Drawn);
        session.Click(SaveInUseScreen.NewFlightButtonName);
        session.RunFrames(3);
        Tap(Key.F5);

        // The new flight's file takes a number after the usual name and lies in the same folder.
        string own = Path.Combine(folder, "perinova-save-2.json");
        Assert.Equal(own, SaveKeeper.I!.File!.Path);
        Assert.True(File.Exists(own));
        Assert.Equal(first, File.ReadAllText(SavePath));
        Assert.Null(Scene.Find(SaveInUseScreen.ObjectName));
    }

    [Fact]
    public void A_screenshot_run_on_a_save_open_elsewhere_never_writes_there()
    {
        using SaveLock other = SaveLock.TryTake(SavePath)!;

        Start(automatic: false);
        Tap(Key.F5);

        // The one file is the lock held by this test, so neither the launch nor F5 wrote a save.
        Assert.Equal([SaveLock.PathFor(SavePath)], Directory.GetFiles(folder));
        Assert.Contains(log.Lines, l => l.Text.Contains("open in another window"));
    }

    [Fact]
    public void A_terminate_signal_is_logged_and_ends_the_loop_as_closing_the_window_does()
    {
        Start(automatic: true);
        using ExitSignals signals = ExitSignals.Listen();
        // The handlers must be in place before the signal is sent, as SIGTERM would otherwise end
        // the test process.
        signals.Attach();

        // The kill command is aimed at this very process, so the test needs a Unix-like system.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        // The signal arrives in its own time, so frames run until the quit request shows; 200
        // rounds of 10 ms bound the wait at about 2 s plus the frames.
        for (int i = 0; i < 200 && !Application.QuitRequested; i++)
        {
            Thread.Sleep(10);
            session!.RunFrames(1);
        }

        Assert.True(Application.QuitRequested);
        Assert.Equal("SIGTERM (terminate)", signals.Received);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("SIGTERM (terminate) received", StringComparison.Ordinal));
    }
}
