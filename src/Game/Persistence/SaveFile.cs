using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// One file the game keeps, written so that a crash or a full disk never leaves it half written: the new text goes
/// to a file beside it (<see cref="NextPath"/>), is flushed to the disk, and only then takes the file's place in one
/// rename, after the previous version was copied to <see cref="BackupPath"/>. At every moment <see cref="Path"/> holds
/// a whole file, the old one or the new one. A file that cannot be read is moved aside, never deleted.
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

    public bool Exists => File.Exists(Path);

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
        ReplaceWithNext();
    }

    /// <summary>The first half of <see cref="Write"/>: the new text, flushed to the disk, in <see cref="NextPath"/>.</summary>
    public void WriteNext(string text)
    {
        Directory.CreateDirectory(Folder);
        try
        {
            using var stream = new FileStream(NextPath, FileMode.Create, FileAccess.Write, FileShare.None);
            byte[] bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
            stream.Write(bytes);
            // Through the operating system's cache to the disk: a rename must never point at data still in memory.
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            // A half-written next file is worth nothing; the file itself is untouched.
            TryDelete(NextPath);
            throw;
        }
    }

    /// <summary>
    /// The second half of <see cref="Write"/>: the current file is copied to <see cref="BackupPath"/>, then the next
    /// one takes its place in one rename, so the file is never missing.
    /// </summary>
    public void ReplaceWithNext()
    {
        if (File.Exists(Path))
        {
            File.Copy(Path, BackupPath, overwrite: true);
        }
        File.Move(NextPath, Path, overwrite: true);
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
    public string UnreadablePath(DateTime now)
    {
        string stamp = "unreadable-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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
