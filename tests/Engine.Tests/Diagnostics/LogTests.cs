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

    public void Dispose()
    {
        Log.Stop();
        capture.Dispose();
        Log.WriteToConsole = true;
        CultureInfo.CurrentCulture = culture;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Lines_use_numbered_placeholders_in_the_current_culture()
    {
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

        Assert.Equal(path, Log.Start(path));
        Log.Info("to the file {0}", 42);
        Log.Stop();
        Log.Info("not to the file");

        string text = File.ReadAllText(path);
        Assert.Contains("to the file 42", text);
        Assert.DoesNotContain("not to the file", text);
        Assert.Null(Log.FilePath);
        Assert.EndsWith(Path.Combine("Perinova", "perinova.log"), Log.DefaultFilePath);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_does_not_stop_the_log()
    {
        Directory.CreateDirectory(folder);
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");

        Assert.Null(Log.Start(Path.Combine(blocker, "perinova.log"))); // its folder would be a file
        Log.Info("still logged");

        Assert.Null(Log.FilePath);
        Assert.Contains("still logged", capture.Texts);
    }

    [Fact]
    public void A_failing_listener_does_not_break_logging_for_the_others()
    {
        static void Failing(LogLevel level, string text) => throw new InvalidOperationException("listener");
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
}
