using System.Globalization;

namespace Engine;

/// <summary>
/// The engine's log. Lines go to standard error, to <see cref="LineWritten"/> listeners, and, once
/// <see cref="Start"/> has been called, to a log file (by default perinova.log in the user's local data folder,
/// overwritten at each start). A file that cannot be opened or written is reported once on standard error and then
/// left alone; the game goes on. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;

    /// <summary>Raised for every line, with its level and text (without time stamp or level prefix).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Whether lines go to standard error; on by default.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The file being written, or null before <see cref="Start"/> or after a file failure.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Where the log file goes by default: LocalApplicationData/Perinova/perinova.log.</summary>
    public static string DefaultFilePath => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Perinova",
        "perinova.log");

    /// <summary>
    /// Opens the log file (creating its folder), prints its location on standard error, and logs tasks whose failures
    /// nobody observed. Returns the path, or null when the file could not be opened. Tests do not call this.
    /// </summary>
    public static string? Start(string? path = null)
    {
        path ??= DefaultFilePath;
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(path, append: false) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Perinova: cannot open the log file {path}: {e.Message}");
                return null;
            }
        }
        Console.Error.WriteLine($"Perinova log: {path}");
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
        return path;
    }

    /// <summary>Closes the log file; later lines go to standard error and listeners only.</summary>
    public static void Stop()
    {
        lock (gate)
        {
            CloseFile();
        }
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
    }

    /// <summary>An information line: <paramref name="format"/> with numbered placeholders, formatted in the current culture; without arguments, the text as it is.</summary>
    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));

    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    /// <summary>An error line with the exception's type, message, stack and inner exceptions.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, exception.ToString());
    }

    private static string Format(string format, object?[] args) =>
        args is null || args.Length == 0 ? format : string.Format(CultureInfo.CurrentCulture, format, args);

    private static void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            string prefix = level switch
            {
                LogLevel.Warning => "[warning] ",
                LogLevel.Error => "[error] ",
                _ => "",
            };
            if (WriteToConsole)
            {
                Console.Error.WriteLine(prefix + text);
            }
            if (file is not null)
            {
                try
                {
                    file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{text}");
                }
                catch (Exception e)
                {
                    Console.Error.WriteLine($"Perinova: writing the log file {FilePath} failed, it is closed: {e.Message}");
                    CloseFile();
                }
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
}
