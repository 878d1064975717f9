using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// One window per save: a lock file beside the save ("name.json.lock"), held open and locked by the running game for
/// as long as it keeps the flight. A second game on the same save cannot take it and is told so. The operating system
/// drops the lock of a process that dies, so a lock file left by a crash is simply taken over (and logged). The lock
/// of the current world is its <see cref="Singletons"/> entry, kept across rebuilds of the flight screen.
/// </summary>
public sealed class SaveLock : IDisposable
{
    private readonly FileStream stream;

    private SaveLock(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    /// <summary>The lock file (absolute).</summary>
    public string Path { get; }

    /// <summary>The process that left the lock file this one took over; none when there was no file.</summary>
    public int? TookOverFrom { get; private init; }

    /// <summary>Where the lock of the save at <paramref name="savePath"/> lives.</summary>
    public static string PathFor(string savePath) => System.IO.Path.GetFullPath(savePath) + ".lock";

    /// <summary>
    /// Takes the lock of the save at <paramref name="savePath"/>; none when another game holds it. The process id is
    /// written into it, for the log of whoever takes it over.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made or written (then nothing can be saved there either).</exception>
    /// <exception cref="UnauthorizedAccessException">Likewise.</exception>
    public static SaveLock? TryTake(string savePath)
    {
        string path = PathFor(savePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        bool existed = File.Exists(path);
        FileStream stream;
        try
        {
            // Shared with nobody: on Unix .NET holds an exclusive lock on the file, on Windows the file itself is closed to others.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        int? before = null;
        if (existed)
        {
            using var reader = new StreamReader(stream, Encoding.UTF8, leaveOpen: true);
            before = int.TryParse(reader.ReadToEnd().Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : -1;
        }
        stream.SetLength(0);
        byte[] id = Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        stream.Write(id);
        stream.Flush(flushToDisk: true);
        var taken = new SaveLock(path, stream) { TookOverFrom = before };
        if (before is { } left)
        {
            Log.Info("The lock {0} left by a process that is no longer running ({1}) is taken over", path, left < 0 ? "unknown" : left.ToString(CultureInfo.InvariantCulture));
        }
        return taken;
    }

    /// <summary>
    /// The lock of the save at <paramref name="savePath"/> for the current world: the one it already holds, else a new
    /// one (the lock of another save it held is let go); none when another game holds it.
    /// </summary>
    public static SaveLock? HoldFor(string savePath)
    {
        string path = PathFor(savePath);
        if (Singletons.Get<SaveLock>() is { } held)
        {
            if (held.Path == path)
            {
                return held;
            }
            held.Dispose();
            Singletons.Release(held);
        }
        SaveLock? taken = TryTake(savePath);
        Singletons.Set(taken);
        return taken;
    }

    /// <summary>Lets the current world's lock go, when it holds one (the game is closing).</summary>
    public static void ReleaseHeld()
    {
        if (Singletons.Get<SaveLock>() is { } held)
        {
            held.Dispose();
            Singletons.Release(held);
        }
    }

    /// <summary>Lets the lock go and removes its file.</summary>
    public void Dispose()
    {
        // Removed while still held where the system allows it (Unix), so it never removes a file another game took.
        bool removed = TryDelete();
        stream.Dispose();
        if (!removed)
        {
            TryDelete();
        }
    }

    private bool TryDelete()
    {
        try
        {
            File.Delete(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
