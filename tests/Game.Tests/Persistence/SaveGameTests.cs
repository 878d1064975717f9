/*
 * Checks that a captured flight survives the trip through JSON, that spoiled text is refused with
 * the matching reason, and that loading falls back to the backup when the save itself cannot be
 * read. SavedJson sets up a simulation and captures it as text, which tests then parse, cut, edit
 * or store in a temporary folder for ResumedFlight.Load. Several load tests compare the folder's
 * file names afterwards, since which file is renamed and which stays is part of the result. The
 * constructor sets up the headless host before a test body makes game objects.
 */
using System.Text.Json.Nodes;
using Engine;
using Game;
using Game.Tests.Content;

namespace Game.Tests.Persistence;

public sealed class SaveGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no file or log line carries over
    /// from one to the next.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// Capture and restore use this one config within a test, so the config id in the saved text
    /// finds its match in the list given to RestoreSimulation.
    /// </summary>
    private readonly PlanetSystemConfigPrefab system = TestSystems.StarPlanetMoonShip();

    public SaveGameTests()
    {
        // The flag is static and outlives the instance, which is why Dispose has to turn it on
        // again.
        Log.WriteToConsole = false;
        _ = new HeadlessHost();
    }

    public void Dispose()
    {
        log.Dispose();
        Log.WriteToConsole = true;
        folder.Dispose();
    }

    /// <summary>
    /// The values set here differ from one another and one is negative, so a swapped field or a
    /// lost sign shows up in the round trip. The fixed UTC time lets SavedAt be compared exactly.
    /// </summary>
    private string SavedJson()
    {
        SimulationModel simulation = system.CreateSimulation();
        var controller = new GameObject("Controller").AddComponent<SimulationController>();
        controller.RunSimulation(simulation);
        controller.TimeScale = 1000;
        var camera = new GameObject("Rig").AddComponent<SpaceShipCamera>();
        camera.currentDist = 12_345d;
        camera.upAxisAngle = 30f;
        camera.rightAxisAngle = -20f;
        return SaveGame.Capture(controller, camera, new DateTime(2026, 5, 19, 12, 0, 0, DateTimeKind.Utc)).ToJson();
    }

    [Fact]
    public void A_saved_flight_reads_back_with_its_time_scale_camera_and_ship()
    {
        string json = SavedJson();

        SaveGame save = SaveGame.Parse(json);
        SimulationModel restored = save.RestoreSimulation([system]);

        Assert.Equal(SaveGame.CurrentFormat, save.Format);
        Assert.Equal(1000, save.TimeScale);
        Assert.Equal((12_345d, 30f, -20f), (save.Camera!.Distance, save.Camera.UpAxisAngle, save.Camera.RightAxisAngle));
        Assert.Equal(save.SelectedShipId, restored.SelectedShip!.Id);
        Assert.Equal(new DateTime(2026, 5, 19, 12, 0, 0, DateTimeKind.Utc), save.SavedAt);
    }

    /// <summary>
    /// Each row pairs the expected reason with a function that spoils a freshly captured save. Text
    /// that is no whole save counts as damaged, a Format other than the current one as a format
    /// error, and an id that matches nothing as a content error.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Unreadable => new()
    {
        { UnreadableSaveException.DamagedReason, json => json[..(json.Length / 2)] },
        { UnreadableSaveException.DamagedReason, _ => "" },
        { UnreadableSaveException.DamagedReason, _ => "null" },
        { UnreadableSaveException.FormatReason, _ => "{}" },
        { UnreadableSaveException.FormatReason, json => Edit(json, save => save["Format"] = SaveGame.CurrentFormat + 1) },
        { UnreadableSaveException.FormatReason, json => Edit(json, save => save["Format"] = 0) },
        { UnreadableSaveException.DamagedReason, json => Edit(json, save => save.Remove("Simulation")) },
        { UnreadableSaveException.ContentReason, json => Edit(json, save => save["SelectedShipId"] = 999) },
        { UnreadableSaveException.ContentReason, json => Edit(json, save => save["Simulation"]!["PlanetSystemConfigId"] = 999) },
        { UnreadableSaveException.ContentReason, json => Edit(json, save => save["Simulation"]!["ships"]![0]!["ParentId"] = 999) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_damaged_edited_or_other_format_save_is_unreadable_and_says_why(string reason, Func<string, string> spoil)
    {
        string json = spoil(SavedJson());

        // Parsing and restoring share one lambda because either may be the step that throws; the
        // row fixes only the reason.
        var error = Assert.Throws<UnreadableSaveException>(() => SaveGame.Parse(json).RestoreSimulation([system]));

        Assert.Equal(reason, error.Reason);
    }

    [Fact]
    public void An_unreadable_save_is_moved_aside_never_deleted_and_a_new_flight_is_due()
    {
        var file = new SaveFile(folder.File("perinova-save.json"));
        // The range needs at least 300 characters of JSON and throws on less. The cut leaves the
        // outer object unclosed.
        string broken = SavedJson()[..300];
        File.WriteAllText(file.Path, broken);

        // The time passed in becomes part of the new name: 08:00:00 on 19 May 2026 gives
        // 20260519-080000.
        ResumedFlight resumed = ResumedFlight.Load(file, [system], moveUnreadableAside: true, new DateTime(2026, 5, 19, 8, 0, 0));

        Assert.Null(resumed.Simulation);
        Assert.Equal(UnreadableSaveException.DamagedReason, resumed.UnreadableReason);
        Assert.Equal(folder.File("perinova-save.unreadable-20260519-080000.json"), resumed.UnreadableKeptAs);
        Assert.Equal(broken, File.ReadAllText(resumed.UnreadableKeptAs!));
        Assert.False(file.Exists);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(file.Path) && l.Text.Contains("cannot be read"));
    }

    [Fact]
    public void An_unreadable_save_with_a_good_backup_resumes_the_backup_and_keeps_the_broken_file()
    {
        SaveFile file = SaveGame.FileAt(folder.File("perinova-save.json"));
        File.WriteAllText(file.BackupPath, SavedJson());
        File.WriteAllText(file.Path, "{ \"Format\": 1, \"Simul");

        ResumedFlight resumed = ResumedFlight.Load(file, [system], moveUnreadableAside: true, new DateTime(2026, 5, 19, 8, 0, 0));

        Assert.True(resumed.FromBackup);
        Assert.NotNull(resumed.Simulation);
        Assert.Equal(1000, resumed.Save!.TimeScale);
        // The reason stays set although a flight was resumed, so a caller must look at Simulation,
        // not at the reason, to know whether there is one.
        Assert.Equal(UnreadableSaveException.DamagedReason, resumed.UnreadableReason);
        Assert.Equal(folder.File("perinova-save.unreadable-20260519-080000.json"), resumed.UnreadableAt);
        // The backup is read in place and keeps its name, and the save's own name is free until
        // the next write.
        Assert.Equal(["perinova-save.backup.json", "perinova-save.unreadable-20260519-080000.json"], folder.Names);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("resumes from the backup"));
    }

    [Fact]
    public void With_the_backup_unreadable_too_a_new_flight_starts_and_both_files_stay()
    {
        SaveFile file = SaveGame.FileAt(folder.File("perinova-save.json"));
        File.WriteAllText(file.BackupPath, "not a save");
        File.WriteAllText(file.Path, "nor this");

        ResumedFlight resumed = ResumedFlight.Load(file, [system], moveUnreadableAside: true, new DateTime(2026, 5, 19, 8, 0, 0));

        Assert.False(resumed.FromBackup);
        Assert.Null(resumed.Simulation);
        // Only the main file is renamed; an unreadable backup stays under its own name.
        Assert.Equal(["perinova-save.backup.json", "perinova-save.unreadable-20260519-080000.json"], folder.Names);
        Assert.Contains(log.Lines, l => l.Text.Contains("backup") && l.Text.Contains("cannot be read either"));
    }

    [Fact]
    public void Saves_carry_their_flight_and_tell_flights_apart()
    {
        SaveGame save = SaveGame.Parse(SavedJson());
        string id = SaveGame.NewFlightId();
        save.FlightId = id;

        Assert.Equal(id, SaveGame.FlightIdOf(save.ToJson()));
        Assert.NotEqual(id, SaveGame.NewFlightId());
        // Text without an id and text that is not JSON both give null instead of an exception.
        Assert.Null(SaveGame.FlightIdOf("{ \"Format\": 1 }"));
        Assert.Null(SaveGame.FlightIdOf("cut sh"));
    }

    [Fact]
    public void A_run_that_does_not_save_on_its_own_leaves_an_unreadable_save_where_it_is()
    {
        var file = new SaveFile(folder.File("perinova-save.json"));
        File.WriteAllText(file.Path, "{ \"Format\": 1, \"Simul");

        ResumedFlight resumed = ResumedFlight.Load(file, [system], moveUnreadableAside: false, DateTime.Now);

        // The path is reported through UnreadableLeftAt, and UnreadableKeptAs stays null because
        // nothing was renamed.
        Assert.Equal(file.Path, resumed.UnreadableLeftAt);
        Assert.Null(resumed.UnreadableKeptAs);
        Assert.Equal(["perinova-save.json"], folder.Names);
    }

    [Fact]
    public void Without_a_save_there_is_nothing_to_resume_and_nothing_is_written()
    {
        ResumedFlight resumed = ResumedFlight.Load(new SaveFile(folder.File("perinova-save.json")), [system], true, DateTime.Now);

        // None is one shared instance, so callers can compare by reference.
        Assert.Same(ResumedFlight.None, resumed);
        Assert.Empty(folder.Names);
    }

    /// <summary>
    /// Works on the parsed tree, so the result stays well-formed JSON and only the chosen field
    /// differs. The root must be an object, or AsObject throws.
    /// </summary>
    private static string Edit(string json, Action<JsonObject> change)
    {
        JsonObject save = JsonNode.Parse(json)!.AsObject();
        change(save);
        return save.ToJsonString();
    }
}
