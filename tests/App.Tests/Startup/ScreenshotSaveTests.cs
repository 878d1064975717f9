/*
 * Starts the game three times through WindowedRun against one save path in a temporary folder. The
 * order matters: the first run must leave no file, the second must write it on F5, and the
 * headless third run has to find what the second wrote. Each run is judged by its exit code and by
 * the save file or the log.
 */
using App.Startup;
using App.Tests.Demo;
using Xunit.Abstractions;

namespace App.Tests.Startup;

/// <summary>Making pictures never touches a player's save: a screenshot run in a real window writes one only when asked.</summary>
public sealed class ScreenshotSaveTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("perinova-shot-save-").FullName;

    /// <summary>
    /// xUnit disposes the instance after a failed test too, so the folder and any save go either
    /// way.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowedFact]
    public void A_screenshot_run_saves_only_when_a_key_asks_and_the_next_run_resumes_it()
    {
        string save = Path.Combine(folder, FlightOptions.DefaultSaveFileName);
        string picture = Path.Combine(folder, "shot.png");

        var (plain, log) = WindowedRun.Run(TimeSpan.FromMinutes(2), "--save", save, "--screenshot", picture, "--frames", "20");
        output.WriteLine(log);
        Assert.Equal(0, plain);
        Assert.False(File.Exists(save), "a screenshot run saved on its own:\n" + log);

        (int asked, log) = WindowedRun.Run(TimeSpan.FromMinutes(2), "--save", save, "--press", "Space@5,F5@15", "--screenshot", picture, "--frames", "20");
        output.WriteLine(log);
        Assert.Equal(0, asked);
        Assert.True(File.Exists(save), "F5 did not save:\n" + log);
        Assert.Contains("Flight saved to " + save, log);

        (int resumed, log) = WindowedRun.Run(TimeSpan.FromMinutes(2), "--save", save, "--headless");
        output.WriteLine(log);
        Assert.Equal(0, resumed);
        Assert.Contains("Flight resumed from " + save, log);
    }
}
