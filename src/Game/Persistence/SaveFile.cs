using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// One file the game keeps, written so that a crash or a full disk never leaves it half written: the new text goes
/// to a file beside it (<see cref="NextPath"/>), is flushed to the disk, and only then takes the file's place in one
/// rename, after the previous version was copied to <see cref="BackupPath"/> the same way. At every moment
/// <see cref="Path"/> and <see cref="BackupPath"/> each hold a whole file. A file that cannot be read is moved aside,
/// never deleted, and so is a backup of another flight (<see cref="FlightOf"/>) before it would be replaced.
/// </summary>
public sealed class SaveFile
{
    public SaveFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>The file (absolute).</summary>
    public string Path { get; }

    /// <summary>The folder it lives in.</summary>
    public string Folder => System.IO.Path.GetDirectoryName(Path)!;

    /// <summary>The new version while it is being written: "name.json.tmp".</summary>
    public string NextPath => Path + ".tmp";

    /// <summary>The version before the last write: "name.backup.json".</summary>
    public string BackupPath => Beside("backup");

    /// <summary>The new backup while it is being copied: "name.backup.json.tmp".</summary>
    public string NextBackupPath => BackupPath + ".tmp";

    /// <summary>
    /// Which flight a file's text holds, or none when it does not say (or cannot be read). When set, a backup whose
    /// flight is not the one about to become the backup is moved aside as "name.previous-flight-DATE.json" first, so a
    /// new flight's saves never replace the last save of the one before. Unset (settings), the backup is just replaced.
    /// </summary>
    public Func<string, string?>? FlightOf { get; init; }

    public bool Exists => File.Exists(Path);

    /// <summary>Where the last write put a backup of another flight; none when it put none there.</summary>
    public string? PreviousFlightKeptAs { get; private set; }

    /// <summary>The file's text.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public string ReadText() => File.ReadAllText(Path, Encoding.UTF8);

    /// <summary>Writes <paramref name="text"/> in place of the file, crash-safe: <see cref="WriteNext"/>, then <see cref="ReplaceWithNext"/>.</summary>
    /// <exception cref="IOException">The folder cannot be made or written, or the disk is full; the file is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written; the file is as it was.</exception>
    public void Write(string text)
    {
        WriteNext(text);
        try
        {
            ReplaceWithNext();
        }
        catch
        {
            // The backup could not be copied (a full disk): the file stays as it was, and the new text goes.
            TryDelete(NextPath);
            throw;
        }
    }

    /// <summary>The first half of <see cref="Write"/>: the new text, flushed to the disk, in <see cref="NextPath"/>.</summary>
    public void WriteNext(string text)
    {
        Directory.CreateDirectory(Folder);
        // What an earlier write left when the process died between its steps.
        TryDelete(NextBackupPath);
        WriteFlushed(NextPath, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
    }

    /// <summary>
    /// The second half of <see cref="Write"/>: the current file is copied to <see cref="BackupPath"/> (written new,
    /// flushed and renamed, as the file itself), then the next one takes the file's place in one rename, so neither
    /// is ever missing or half written.
    /// </summary>
    public void ReplaceWithNext()
    {
        PreviousFlightKeptAs = null;
        if (File.Exists(Path))
        {
            byte[] current = File.ReadAllBytes(Path);
            KeepBackupOfAnotherFlight(current);
            WriteFlushed(NextBackupPath, current);
            File.Move(NextBackupPath, BackupPath, overwrite: true);
        }
        File.Move(NextPath, Path, overwrite: true);
    }

    /// <summary>
    /// Where a backup of another flight, last written at <paramref name="writtenAt"/>, is put aside:
    /// "name.previous-flight-YYYYMMDD-HHMMSS.json", with a number when that is taken.
    /// </summary>
    public string PreviousFlightPath(DateTime writtenAt) => FreeBeside("previous-flight-" + Stamp(writtenAt));

    // The backup is replaced only by a save of its own flight: one of another is the last of that flight.
    private void KeepBackupOfAnotherFlight(byte[] current)
    {
        if (FlightOf is null || !File.Exists(BackupPath))
        {
            return;
        }
        string? backupFlight = FlightOf(ReadTextOrEmpty(BackupPath));
        string? currentFlight = FlightOf(Encoding.UTF8.GetString(current));
        if (backupFlight == currentFlight)
        {
            return;
        }
        string target = PreviousFlightPath(File.GetLastWriteTime(BackupPath));
        File.Move(BackupPath, target);
        PreviousFlightKeptAs = target;
    }

    private static string ReadTextOrEmpty(string path)
    {
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static void WriteFlushed(string path, byte[] bytes)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            // Through the operating system's cache to the disk: a rename must never point at data still in memory.
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            // A half-written temporary file is worth nothing; the file it would replace is untouched.
            TryDelete(path);
            throw;
        }
    }

    /// <summary>
    /// Moves the file aside, beside itself, as "name.unreadable-YYYYMMDD-HHMMSS.json" (with a number when that is
    /// taken), and returns where it went.
    /// </summary>
    /// <exception cref="IOException">The file cannot be moved.</exception>
    public string MoveAside(DateTime now)
    {
        string target = UnreadablePath(now);
        File.Move(Path, target);
        return target;
    }

    /// <summary>Where <see cref="MoveAside"/> would put the file at <paramref name="now"/>.</summary>
    public string UnreadablePath(DateTime now) => FreeBeside("unreadable-" + Stamp(now));

    private static string Stamp(DateTime at) => at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private string FreeBeside(string stamp)
    {
        string target = Beside(stamp);
        for (int n = 2; File.Exists(target); n++)
        {
            target = Beside($"{stamp}-{n}");
        }
        return target;
    }

    // "perinova-save.json" with "backup" is "perinova-save.backup.json": the extension stays, so the file still opens as JSON.
    private string Beside(string tag) =>
        System.IO.Path.Combine(Folder, System.IO.Path.GetFileNameWithoutExtension(Path) + "." + tag + System.IO.Path.GetExtension(Path));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // Left over; the next write replaces it.
        }
        catch (UnauthorizedAccessException)
        {
            // Likewise.
        }
    }
}
