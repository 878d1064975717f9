using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The engine's log. Lines go to standard error, to <see cref="LineWritten"/> listeners, and, once <see cref="Start"/>
/// has been called, to a log file: by default one file per run in the user's local data folder, the last
/// <see cref="KeptRuns"/> runs kept, each capped at <see cref="MaxFileBytes"/>. Writes are batched and flushed once
/// per frame (<see cref="Flush"/>, called by the frame loop), at once after an error line, and at exit or on a crash.
/// An error that repeats (the same exception type and message thrown from the same method, or the same error text) is
/// written once; its repeats are counted and reported in one line per <see cref="RepeatWindow"/> while they go on.
/// A file that cannot be opened or written is reported once on standard error; the game goes on. Safe to call from
/// any thread.
/// </summary>
public static class Log
{
    /// <summary>Log files of this many runs are kept in the log folder; older ones are deleted at start.</summary>
    public const int KeptRuns = 5;

    private const string RunFilePrefix = "perinova-";
    private const string RunFileSuffix = ".log";

    private static readonly object gate = new();
    private static readonly Dictionary<RepeatKey, Repeat> repeats = [];
    private static readonly Dictionary<string, CompositeFormat> formats = new(StringComparer.Ordinal);
    private static StreamWriter? file;
    private static long fileBytes;
    private static StreamWriter? console;
    private static bool hooked;

    /// <summary>Raised for every written line, with its level and text (without time stamp or level prefix).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Whether lines go to standard error; on by default.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The file being written, or null before <see cref="Start"/> or after a file failure.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Size (bytes) at which a log file stops growing; later lines go to standard error and listeners only.</summary>
    public static long MaxFileBytes { get; set; } = 16L * 1024 * 1024;

    /// <summary>How often the count of a repeating error is reported while it repeats; one second by default.</summary>
    public static TimeSpan RepeatWindow { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Where the log files go by default: LocalApplicationData/Perinova.</summary>
    public static string DefaultFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Perinova");

    /// <summary>
    /// Opens this run's log file and prints its location on standard error. Without <paramref name="path"/>, a new
    /// file of this run in <see cref="DefaultFolder"/> (see <see cref="StartRun"/>), or in the temporary folder's
    /// Perinova folder when that cannot be made (a file of the folder's name, no rights); with it, that file, appended to, or a file of this process beside it when another running
    /// copy holds it. The file gets a start line. Also logs tasks whose failures nobody observed, and flushes at exit
    /// and on a crash. Returns the path, or null when no file could be opened. Tests do not call this.
    /// </summary>
    public static string? Start(string? path = null)
    {
        if (path is not null)
        {
            return Open(path, () => Open(Sibling(path), null));
        }
        return StartRun(DefaultFolder, Path.Combine(Path.GetTempPath(), "Perinova"));
    }

    /// <summary>
    /// Opens a new file for this run in <paramref name="folder"/>, named after the start time and the process
    /// (perinova-20270519-120000-1234.log), so runs, also simultaneous ones, never share a file; then deletes all but
    /// the newest <see cref="KeptRuns"/> of them. When that fails, the same in <paramref name="fallbackFolder"/>, if
    /// given. Returns the path, or null when no file could be opened.
    /// </summary>
    public static string? StartRun(string folder, string? fallbackFolder = null)
    {
        string name = string.Create(CultureInfo.InvariantCulture,
            $"{RunFilePrefix}{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}{RunFileSuffix}");
        Func<string?>? fallback = fallbackFolder is null ? null : () => StartRun(fallbackFolder);
        string? opened = Open(Path.Combine(folder, name), fallback);
        if (opened is not null && Path.GetDirectoryName(opened) == Path.GetFullPath(folder))
        {
            DeleteOldRuns(folder);
        }
        return opened;
    }

    /// <summary>Flushes and closes the log file; later lines go to standard error and listeners only.</summary>
    public static void Stop()
    {
        ReportRepeats(all: true);
        lock (gate)
        {
            CloseFile();
            console?.Flush();
        }
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
    }

    /// <summary>
    /// Writes out what is batched: the counts of repeating errors whose window has passed, then the file and standard
    /// error. The frame loop calls it once per frame; it allocates nothing when there is nothing to write.
    /// </summary>
    public static void Flush()
    {
        if (repeats.Count > 0)
        {
            ReportRepeats(all: false);
        }
        lock (gate)
        {
            FlushWriters();
        }
    }

    /// <summary>
    /// Reports the counts of every repeating error now, whatever their window, and forgets them all, so each error is
    /// next written in full again; at exit, and for tests.
    /// </summary>
    public static void FlushRepeats() => ReportRepeats(all: true);

    /// <summary>A line of text as it is (braces and all).</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>An information line: <paramref name="format"/> with numbered placeholders, formatted in the current culture; without arguments, the text as it is.</summary>
    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));

    /// <summary>As <see cref="Info(string, object?[])"/> without an argument array, for lines written often.</summary>
    public static void Info<T0>(string format, T0 arg0) =>
        Write(LogLevel.Info, string.Format(CultureInfo.CurrentCulture, Parsed(format), arg0));

    public static void Info<T0, T1>(string format, T0 arg0, T1 arg1) =>
        Write(LogLevel.Info, string.Format(CultureInfo.CurrentCulture, Parsed(format), arg0, arg1));

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));

    /// <summary>An error line; the same text again is counted, not written, while it repeats.</summary>
    public static void Error(string format, params object?[] args)
    {
        string text = Format(format, args);
        if (IsRepeat(new RepeatKey(null, text, null), text))
        {
            return;
        }
        Write(LogLevel.Error, text);
    }

    /// <summary>
    /// An error line with the exception's type, message, stack and inner exceptions. The same exception type and
    /// message thrown from the same method again is counted, not written, while it repeats.
    /// </summary>
    public static void Exception(Exception exception) => Exception(exception, toConsole: true);

    /// <summary>
    /// As <see cref="Exception(System.Exception)"/>; with <paramref name="toConsole"/> false the stack goes to the
    /// file and the listeners only, for a caller that tells standard error about it in one line of its own.
    /// </summary>
    public static void Exception(Exception exception, bool toConsole)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var key = new RepeatKey(exception.GetType(), exception.Message, exception.TargetSite);
        if (IsRepeat(key, null))
        {
            return;
        }
        Write(LogLevel.Error, exception.ToString(), toConsole);
    }

    private static string Format(string format, object?[] args) =>
        args is null || args.Length == 0 ? format : string.Format(CultureInfo.CurrentCulture, format, args);

    private static CompositeFormat Parsed(string format)
    {
        lock (formats)
        {
            if (!formats.TryGetValue(format, out CompositeFormat? parsed))
            {
                parsed = CompositeFormat.Parse(format);
                formats[format] = parsed;
            }
            return parsed;
        }
    }

    private static void Write(LogLevel level, string text, bool toConsole = true)
    {
        lock (gate)
        {
            string prefix = level switch
            {
                LogLevel.Warning => "[warning] ",
                LogLevel.Error => "[error] ",
                _ => "",
            };
            if (WriteToConsole && toConsole)
            {
                WriteConsole(prefix, text);
            }
            if (file is not null)
            {
                WriteFile(prefix, text);
            }
            if (level == LogLevel.Error)
            {
                // An error may be the last thing this process says.
                FlushWriters();
            }
        }
        // Outside the lock, so a listener may log in turn.
        if (LineWritten is { } listeners)
        {
            foreach (Action<LogLevel, string> listener in listeners.GetInvocationList())
            {
                try
                {
                    listener(level, text);
                }
                catch (Exception e)
                {
                    // Not through Log again: a listener that always throws would recurse. The loop's guards log through
                    // here, so a failure must not escape either.
                    Console.Error.WriteLine($"Perinova: a log listener failed: {e}");
                }
            }
        }
    }

    private static void WriteConsole(string prefix, string text)
    {
        try
        {
            console ??= new StreamWriter(Console.OpenStandardError(), new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
            console.Write(prefix);
            console.WriteLine(text);
        }
        catch (IOException)
        {
            // Standard error is gone (a closed pipe); the file and the listeners still get the line.
        }
    }

    private static void WriteFile(string prefix, string text)
    {
        try
        {
            Span<char> stamp = stackalloc char[13];
            DateTime.Now.TryFormat(stamp, out int length, "HH:mm:ss.fff ", CultureInfo.InvariantCulture);
            file!.Write(stamp[..length]);
            file.Write(prefix);
            file.WriteLine(text);
            fileBytes += length + prefix.Length + Encoding.UTF8.GetByteCount(text) + 1;
            if (fileBytes >= MaxFileBytes)
            {
                file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [warning] The log file reached its size cap of {MaxFileBytes} bytes; later lines go to standard error only.");
                CloseFile();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"Perinova: writing the log file {FilePath} failed, it is closed: {e.Message}");
            CloseFile();
        }
    }

    private static void FlushWriters()
    {
        try
        {
            console?.Flush();
        }
        catch (IOException)
        {
            // As in WriteConsole.
        }
        try
        {
            file?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Perinova: writing the log file {FilePath} failed, it is closed: {e.Message}");
            CloseFile();
        }
    }

    // True when the error was seen within the window and is only counted; the first sighting is written by the caller.
    private static bool IsRepeat(RepeatKey key, string? text)
    {
        long now = Stopwatch.GetTimestamp();
        lock (gate)
        {
            if (repeats.TryGetValue(key, out Repeat? repeat))
            {
                repeat.Count++;
                repeat.LastSeen = now;
                return true;
            }
            repeats[key] = new Repeat(key, text, now);
            return false;
        }
    }

    // One line per repeating error whose window has passed (or every one, and then all are forgotten); errors quiet for
    // a window are forgotten, so their next occurrence is written in full again.
    private static void ReportRepeats(bool all)
    {
        List<string>? lines = null;
        long now = Stopwatch.GetTimestamp();
        long window = (long)(RepeatWindow.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            List<RepeatKey>? quiet = null;
            foreach (Repeat repeat in repeats.Values)
            {
                bool reported = false;
                if (repeat.Count > 0 && (all || now - repeat.WindowStart >= window))
                {
                    reported = true;
                    double seconds = (now - repeat.WindowStart) / (double)Stopwatch.Frequency;
                    (lines ??= []).Add(string.Create(CultureInfo.InvariantCulture,
                        $"The same error again {repeat.Count} times in {seconds:F1} s: {repeat.Describe()}"));
                    repeat.Count = 0;
                    repeat.WindowStart = now;
                }
                if (all || (!reported && repeat.Count == 0 && now - repeat.LastSeen >= window))
                {
                    (quiet ??= []).Add(repeat.Key);
                }
            }
            foreach (RepeatKey key in quiet ?? [])
            {
                repeats.Remove(key);
            }
        }
        foreach (string line in lines ?? [])
        {
            Write(LogLevel.Error, line);
        }
    }

    private static string? Open(string path, Func<string?>? fallback)
    {
        string full = Path.GetFullPath(path);
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                // Exclusive, so a second running copy given the same file writes to one of its own instead of
                // interleaving with this one.
                var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.None);
                file = new StreamWriter(stream, new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
                fileBytes = stream.Length;
                FilePath = full;
                string args = string.Join(' ', Environment.GetCommandLineArgs().Skip(1));
                file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} ===== Perinova started {DateTime.Now:yyyy-MM-dd HH:mm:ss zzz}, process {Environment.ProcessId}{(args.Length > 0 ? ", arguments: " + args : "")}");
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                CloseFile();
                if (fallback is not null)
                {
                    Console.Error.WriteLine($"Perinova: cannot open the log file {full}: {e.Message}; trying another place.");
                }
                else
                {
                    Console.Error.WriteLine($"Perinova: cannot open the log file {full}: {e.Message}; the log goes to standard error only.");
                    return null;
                }
            }
        }
        if (FilePath is null)
        {
            return fallback!();
        }
        Console.Error.WriteLine($"Perinova log: {full}");
        HookProcess();
        return full;
    }

    // perinova.log → perinova-1234.log, the file of this process beside one another copy holds.
    private static string Sibling(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!,
            $"{Path.GetFileNameWithoutExtension(path)}-{Environment.ProcessId}{Path.GetExtension(path)}");

    private static void DeleteOldRuns(string folder)
    {
        try
        {
            // The names start with the start time, so name order is age order.
            string[] runs = Directory.GetFiles(folder, RunFilePrefix + "*" + RunFileSuffix);
            Array.Sort(runs, StringComparer.Ordinal);
            for (int i = 0; i < runs.Length - KeptRuns; i++)
            {
                File.Delete(runs[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An old log that cannot go now goes at a later start.
        }
    }

    private static void HookProcess()
    {
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
        if (hooked)
        {
            return;
        }
        hooked = true;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // The runtime prints the exception itself; what is batched must not die with the process.
            FlushRepeats();
            Flush();
        };
    }

    private static void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
            // Closing a file that already failed; nothing more to report.
        }
        file = null;
        FilePath = null;
    }

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Exception(e.Exception);
        e.SetObserved();
    }

    // What makes two errors the same: the exception type, its message and the method that threw (or the text alone).
    private readonly record struct RepeatKey(Type? Type, string Message, System.Reflection.MethodBase? Place);

    private sealed class Repeat(RepeatKey key, string? text, long now)
    {
        public RepeatKey Key { get; } = key;

        public int Count { get; set; }

        public long WindowStart { get; set; } = now;

        public long LastSeen { get; set; } = now;

        public string Describe()
        {
            if (text is not null)
            {
                return text;
            }
            string place = Key.Place is { } method ? $" (in {method.DeclaringType?.Name}.{method.Name})" : "";
            return $"{Key.Type!.FullName}: {Key.Message}{place}";
        }
    }
}
