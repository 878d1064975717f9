using Engine;

namespace Game;

/// <summary>
/// What start-up finds in the save file: the flight to resume, nothing (no save yet), or a save that cannot be read.
/// An unreadable save is never overwritten: it is moved aside under a name of its own (at once in a run that saves on
/// its own, else just before that run's first save), and the player is told where it went.
/// </summary>
public sealed class ResumedFlight
{
    private ResumedFlight()
    {
    }

    /// <summary>The saved document, when the save could be read.</summary>
    public SaveGame? Save { get; private init; }

    /// <summary>The restored simulation, when the save could be read.</summary>
    public SimulationModel? Simulation { get; private init; }

    /// <summary>Why the save could not be read (a localisation term, <see cref="UnreadableSaveException"/>); none when it could or there was none.</summary>
    public string? UnreadableReason { get; private init; }

    /// <summary>Where the unreadable save was moved; none when it stays where it was (see <see cref="UnreadableLeftAt"/>).</summary>
    public string? UnreadableKeptAs { get; private init; }

    /// <summary>The unreadable save still at its own name: the run does not save on its own and did not move it.</summary>
    public string? UnreadableLeftAt { get; private init; }

    /// <summary>Nothing to resume: a new flight, the save left alone.</summary>
    public static ResumedFlight None { get; } = new();

    /// <summary>
    /// The unreadable save was passed over and the flight resumed from the backup beside it (<see cref="SaveFile.BackupPath"/>);
    /// <see cref="Save"/> is the backup's document.
    /// </summary>
    public bool FromBackup { get; private init; }

    /// <summary>Where the unreadable save is now: moved aside, or left at its own name.</summary>
    public string? UnreadableAt => UnreadableKeptAs ?? UnreadableLeftAt;

    /// <summary>
    /// Reads <paramref name="file"/> over <paramref name="planetSystems"/>. A missing file gives <see cref="None"/>; an
    /// unreadable one is logged with its details and, when <paramref name="moveUnreadableAside"/>, moved aside; then
    /// the flight comes from the backup when that can be read, and a new flight starts when it cannot.
    /// </summary>
    public static ResumedFlight Load(SaveFile file, IEnumerable<PlanetSystemConfigPrefab> planetSystems, bool moveUnreadableAside, DateTime now)
    {
        if (!file.Exists)
        {
            return None;
        }
        List<PlanetSystemConfigPrefab> systems = [.. planetSystems];
        UnreadableSaveException problem;
        try
        {
            (SaveGame save, SimulationModel simulation) = Read(file.Path, systems);
            Log.Info("Flight resumed from {0} (saved {1:u})", file.Path, save.SavedAt);
            return new ResumedFlight { Save = save, Simulation = simulation };
        }
        catch (UnreadableSaveException e)
        {
            problem = e;
        }

        (SaveGame Save, SimulationModel Simulation)? backup = null;
        if (File.Exists(file.BackupPath))
        {
            try
            {
                backup = Read(file.BackupPath, systems);
            }
            catch (UnreadableSaveException e)
            {
                Log.Warning("The backup {0} cannot be read either: {1}", file.BackupPath, e.Message);
            }
        }
        Log.Warning(backup is { } b
            ? $"The save {{0}} cannot be read, the flight resumes from the backup of {b.Save.SavedAt:u}: {{1}}"
            : "The save {0} cannot be read, a new flight starts: {1}", file.Path, problem.Message);

        string? keptAs = null;
        if (moveUnreadableAside)
        {
            try
            {
                keptAs = file.MoveAside(now);
                Log.Warning("The unreadable save is kept as {0}", keptAs);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                // It stays where it is; the keeper will not write over it (it tries to move it again first).
                Log.Warning("The unreadable save cannot be moved aside and stays at {0}: {1}", file.Path, move.Message);
            }
        }
        return new ResumedFlight
        {
            Save = backup?.Save,
            Simulation = backup?.Simulation,
            FromBackup = backup is not null,
            UnreadableReason = problem.Reason,
            UnreadableKeptAs = keptAs,
            UnreadableLeftAt = keptAs is null ? file.Path : null,
        };
    }

    private static (SaveGame Save, SimulationModel Simulation) Read(string path, IReadOnlyList<PlanetSystemConfigPrefab> planetSystems)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, System.Text.Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnreadableSaveException(UnreadableSaveException.AccessReason, $"The save cannot be opened: {e.Message}", e);
        }
        SaveGame save = SaveGame.Parse(text);
        return (save, save.RestoreSimulation(planetSystems));
    }
}
