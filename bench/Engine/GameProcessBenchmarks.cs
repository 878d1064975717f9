using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;

namespace Bench.Engine;

/// <summary>
/// The game as a player starts it: the published executable (<c>out/linux-x64/Perinova</c> from the README's publish
/// command, or the one in <c>PERINOVA_EXE</c>) on a new flight in a data folder of its own. <see cref="StartToFirstFrame"/>
/// runs it for two frames, from the process's start to its exit just after them, and returns the first frame's own time
/// as the game logs it ("First frame presented … s after the process started"); goal 0.25 s. The picture is taken of
/// the second frame: a frame's picture is read and written before it is presented, so a picture of the first would
/// count the writing of a PNG as start-up. <see cref="SixHundredFrames"/> plays
/// 600 frames at 1920x1080 and prints the peak memory the game logs at the end ("peak memory N MiB"); goal 150 MiB.
/// Needs a display: run it under <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class GameProcessBenchmarks
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "perinova-bench-" + Environment.ProcessId);

    [Benchmark]
    public double StartToFirstFrame() => Play(2, "1280x720", "First frame presented ([0-9.]+) s");

    [Benchmark]
    public double SixHundredFrames() => Play(600, "1920x1080", "peak memory ([0-9]+) MiB");

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Runs the game and returns the figure its log gives (also printed, so it stands in the benchmark's output).
    private double Play(int frames, string size, string figure)
    {
        string executable = Environment.GetEnvironmentVariable("PERINOVA_EXE") is { Length: > 0 } given
            ? given
            : Path.Combine(RepositoryRoot(), "out", "linux-x64", "Perinova");
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string arg in (string[])["--new", "--size", size, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", Path.Combine(data, "frame.png")])
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["HOME"] = data;
        using var game = Process.Start(start) ?? throw new InvalidOperationException($"{executable} did not start.");
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        string log = game.StandardError.ReadToEnd();
        game.WaitForExit();
        _ = output.Result;
        Match match = Regex.Match(log, figure);
        if (game.ExitCode != 0 || !match.Success)
        {
            throw new InvalidOperationException($"{executable} exited with {game.ExitCode} without logging /{figure}/:\n{log}");
        }
        double value = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        Console.WriteLine($"// {match.Value}");
        return value;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Perinova.sln")))
            {
                return folder.FullName;
            }
        }
        return Directory.GetCurrentDirectory();
    }
}
