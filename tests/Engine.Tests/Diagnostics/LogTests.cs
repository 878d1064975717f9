/*
 * Exercises the static Log: formatting, delivery to listeners, the file it writes and the counting
 * of repeated errors. Lines are observed through a LogCapture and, for file tests, by reading
 * files in a temporary folder of the test's own. Those tests go through Start or StartRun, log,
 * and then Stop, which brings batched lines to disk before the file is read. Log's settings
 * outlive a test, so Dispose stops the log and sets them back.
 */
using System.Globalization;

namespace Engine.Tests;

public class LogTests : IDisposable
{
    private readonly LogCapture capture;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "perinova-log-" + Guid.NewGuid().ToString("N"));

    public LogTests()
    {
        Log.WriteToConsole = false;
        capture = new LogCapture();
    }

    /// <summary>
    /// Stop comes first because an open log file can keep the folder from being deleted. The size
    /// cap and repeat window are set from the literals here, not from saved values, so these are
    /// what the next test starts with.
    /// </summary>
    public void Dispose()
    {
        Log.Stop();
        Log.MaxFileBytes = 16L * 1024 * 1024;
        Log.RepeatWindow = TimeSpan.FromSeconds(1);
        capture.Dispose();
        Log.WriteToConsole = true;
        CultureInfo.CurrentCulture = culture;
        // Tests that write no file never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Lines_use_numbered_placeholders_in_the_current_culture()
    {
        // German formatting writes a decimal comma, so 1.5 becomes "1,5" and 2.0 with F2 becomes
        // "2,00". The first message also uses {1} before {0}, which shows that arguments go by
        // number and not by position.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Log.Info("stepTime -> {1}; deltaV -> {0}", 1.5, "later");
        Log.Warning("{0:F2}", 2.0);
        Log.Info("grow {not a placeholder}"); // without arguments the text is kept as it is
        Log.Error("plain");

        Assert.Equal(
            [(LogLevel.Info, "stepTime -> later; deltaV -> 1,5"), (LogLevel.Warning, "2,00"),
             (LogLevel.Info, "grow {not a placeholder}"), (LogLevel.Error, "plain")],
            capture.Lines);
    }

    [Fact]
    public void An_exception_is_written_with_its_type_message_and_stack()
    {
        // The exception has to be really thrown: one that is only constructed has no stack trace,
        // and the check for Thrower's name would fail.
        try
        {
            Thrower();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        var text = Assert.Single(capture.Errors);
        Assert.Contains("System.InvalidOperationException: lost", text);
        Assert.Contains(nameof(Thrower), text);
    }

    [Fact]
    public void Started_the_log_also_goes_to_a_file_created_with_its_folder()
    {
        string path = Path.Combine(folder, "nested", "perinova.log");

        // Start returns the path it really opened, which can differ from the one asked for, and
        // creates both missing folder levels on the way.
        Assert.Equal(path, Log.Start(path));
        Log.Info("to the file {0}", 42);
        Log.Stop();
        Log.Info("not to the file");

        string text = File.ReadAllText(path);
        Assert.Contains("to the file 42", text);
        Assert.DoesNotContain("not to the file", text);
        Assert.Null(Log.FilePath);
        Assert.EndsWith("Perinova", Log.DefaultFolder);
    }

    [Fact]
    public void A_log_file_is_appended_to_with_a_start_line_per_run()
    {
        string path = Path.Combine(folder, "perinova.log");
        Log.Start(path);
        Log.Info("first run");
        Log.Stop();
        Log.Start(path);
        Log.Info("second run");
        Log.Stop();

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Count(line => line.Contains("===== Perinova started")));
        // The leading space shows that the message follows a prefix on its line, the time of day.
        Assert.Contains(lines, line => line.EndsWith(" first run"));
        Assert.Contains(lines, line => line.EndsWith(" second run"));
    }

    [Fact]
    public void Each_run_gets_a_file_of_its_own_and_only_the_newest_runs_are_kept()
    {
        Directory.CreateDirectory(folder);
        // These KeptRuns + 1 old files and the new run make two too many, so the files for i = 0
        // and i = 1 go and i = 2 becomes the oldest one left, whatever KeptRuns is.
        for (int i = 0; i < Log.KeptRuns + 1; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"perinova-2020010{i}-000000-1.log"), "old run");
        }
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a log");

        string path = Log.StartRun(folder)!;
        Log.Stop();

        // The names carry date and time, so sorting them by name also sorts them by age and puts
        // the new run last.
        string[] runs = Directory.GetFiles(folder, "perinova-*.log").Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(Log.KeptRuns, runs.Length);
        Assert.Equal(Path.GetFileName(path), runs[^1]);
        Assert.Equal("perinova-20200102-000000-1.log", runs[0]); // the two oldest went
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
    }

    [Fact]
    public void A_second_copy_given_the_same_file_writes_to_its_own()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "perinova.log");
        // FileShare.None refuses a second open even from this process, so Start has to fall back
        // to a name with the process id.
        using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.None)) // the other running copy
        {
            string? own = Log.Start(path);
            Log.Info("from the second copy");
            Log.Stop();

            Assert.Equal(Path.Combine(folder, $"perinova-{Environment.ProcessId}.log"), own);
        }
        Assert.Contains("from the second copy", File.ReadAllText(Path.Combine(folder, $"perinova-{Environment.ProcessId}.log")));
        // The shared file can be read only now that the stream holding it is closed; it must still
        // be empty.
        Assert.Equal("", File.ReadAllText(path));
    }

    [Fact]
    public void A_default_folder_that_cannot_be_made_falls_back_to_another()
    {
        Directory.CreateDirectory(folder);
        // A file occupies the folder's name, so the folder cannot be created and StartRun moves on
        // to the next folder in its arguments.
        string blocker = Path.Combine(folder, "Perinova");
        File.WriteAllText(blocker, "a file where the folder should be");

        string? path = Log.StartRun(blocker, Path.Combine(folder, "fallback"));
        Log.Info("kept");
        Log.Stop();

        Assert.Equal(Path.Combine(folder, "fallback"), Path.GetDirectoryName(path));
        Assert.Contains("kept", File.ReadAllText(path!));
    }

    [Fact]
    public void A_log_file_stops_at_its_size_cap_and_the_lines_still_reach_the_listeners()
    {
        string path = Path.Combine(folder, "perinova.log");
        // The 200 lines would take about 8,290 bytes at 40 to 42 bytes each, so the cap is reached
        // roughly halfway through the loop.
        Log.MaxFileBytes = 4000;
        Log.Start(path);
        for (int i = 0; i < 200; i++)
        {
            Log.Info("line {0} of a log that grows", i);
        }
        Log.Stop();

        // The file may pass the cap a little, by the line that crosses it and the closing notice
        // about the cap.
        Assert.InRange(new FileInfo(path).Length, 4000, 4400);
        Assert.Contains("size cap", File.ReadAllLines(path)[^1]);
        Assert.Equal(200, capture.Texts.Count(t => t.EndsWith("of a log that grows")));
    }

    [Fact]
    public void An_error_reaches_the_file_at_once_other_lines_with_the_frames_flush()
    {
        string path = Path.Combine(folder, "perinova.log");
        Log.Start(path);
        // A FileInfo keeps the length it first read, so each measurement makes a new one. The
        // length leaves out lines that are still buffered, and this is what the test relies on.
        long started = new FileInfo(path).Length; // the start line
        Log.Info("batched");
        long beforeError = new FileInfo(path).Length;
        Log.Error("at once");
        long afterError = new FileInfo(path).Length;
        Log.Info("batched again");
        Log.Flush();
        long afterFlush = new FileInfo(path).Length;
        Log.Stop();

        Assert.Equal(started, beforeError);
        // The error takes the waiting line to disk with it, so both count. Times have a fixed
        // width, which lets sample text give the sizes: 21 + 29 = 50 bytes.
        Assert.Equal(started + "00:00:00.000 batched\n".Length + "00:00:00.000 [error] at once\n".Length, afterError);
        Assert.True(afterFlush > afterError);
    }

    [Fact]
    public void A_repeating_error_is_written_once_then_counted()
    {
        // An hour cannot pass during the test, so no count is written until FlushRepeats asks for
        // it.
        Log.RepeatWindow = TimeSpan.FromHours(1);
        for (int i = 0; i < 50; i++)
        {
            LogThrown(() => Thrower());
            LogThrown(() => OtherThrower()); // the same exception from another place
        }
        Log.Error("plain failure");
        Log.Error("plain failure");
        Log.Flush(); // the window has not passed: nothing more yet
        // One full entry for each distinct error: the two throwing places and the plain text.
        Assert.Equal(3, capture.Errors.Count);

        // Writes the pending counts without waiting for the window. The first occurrence was
        // written in full and is not counted, hence 50 - 1 = 49 for each thrower and 2 - 1 = 1 for
        // the plain error.
        Log.FlushRepeats();
        // Each entry is cut before " in " so the length of time it reports does not matter, and
        // the entries are sorted so their order does not either.
        Assert.Equal(
            [
                "The same error again 1 times",
                "The same error again 49 times",
                "The same error again 49 times",
            ],
            capture.Errors.Skip(3).Select(e => e[..e.IndexOf(" in ", StringComparison.Ordinal)]).Order(StringComparer.Ordinal));
        Assert.Contains(capture.Errors, e => e.Contains("System.InvalidOperationException: lost (in LogTests.Thrower)"));
        Assert.Contains(capture.Errors, e => e.Contains("System.InvalidOperationException: lost (in LogTests.OtherThrower)"));
    }

    [Fact]
    public void A_repeat_count_follows_each_window_while_it_repeats_and_a_quiet_error_is_written_in_full_again()
    {
        // With a zero window each Flush finds it already over. The first error is written in full
        // and the next two are counted, so the first Flush writes "2 times"; one more error gives
        // "1 times" at the second; the third finds nothing new and drops the record, so the last
        // error counts as new.
        Log.RepeatWindow = TimeSpan.Zero;
        LogThrown(() => Thrower());
        LogThrown(() => Thrower());
        LogThrown(() => Thrower());
        Log.Flush(); // a frame: the window has passed
        LogThrown(() => Thrower());
        Log.Flush();
        Log.Flush(); // a quiet window: forgotten
        LogThrown(() => Thrower());

        Assert.Equal(4, capture.Errors.Count);
        Assert.StartsWith("System.InvalidOperationException: lost", capture.Errors[0]);
        Assert.StartsWith("The same error again 2 times", capture.Errors[1]);
        Assert.StartsWith("The same error again 1 times", capture.Errors[2]);
        Assert.StartsWith("System.InvalidOperationException: lost", capture.Errors[3]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_does_not_stop_the_log()
    {
        Directory.CreateDirectory(folder);
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");

        // Failure to open is reported by a null result, not an exception, and listeners go on
        // receiving lines.
        Assert.Null(Log.Start(Path.Combine(blocker, "perinova.log"))); // its folder would be a file
        Log.Info("still logged");

        Assert.Null(Log.FilePath);
        Assert.Contains("still logged", capture.Texts);
    }

    [Fact]
    public void A_failing_listener_does_not_break_logging_for_the_others()
    {
        static void Failing(LogLevel level, string text) => throw new InvalidOperationException("listener");
        // LineWritten is static, so the handler must come off in the finally block or it would go
        // on throwing in later tests.
        Log.LineWritten += Failing;
        try
        {
            Log.Info("delivered");
        }
        finally
        {
            Log.LineWritten -= Failing;
        }

        Assert.Contains("delivered", capture.Texts);
    }

    private static void Thrower() => throw new InvalidOperationException("lost");

    /// <summary>
    /// Same type and message as Thrower, so only the place of the throw can tell the two errors
    /// apart.
    /// </summary>
    private static void OtherThrower() => throw new InvalidOperationException("lost");

    /// <summary>
    /// Throws and catches so that the exception carries the stack from which its place can be told.
    /// </summary>
    private static void LogThrown(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
