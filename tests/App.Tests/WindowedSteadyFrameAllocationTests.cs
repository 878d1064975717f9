using System.Globalization;
using System.Text.RegularExpressions;
using App.Tests.Demo;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The window's frames allocate nothing either once the flight stands still: reading the devices, drawing the scene
/// and the UI through the backend, presenting. The run logs at its end how many of its frames allocated nothing on the
/// main thread; the flight is paused in its second frame, so no text changes after it. The game runs with its code
/// compiled once, fully, as it starts: under tiered compilation the first, quick code of a generic formatting path
/// boxes its argument for the second or so until the runtime swaps in the optimised code, and how long that takes
/// depends on the machine's load, which a test must not.
/// </summary>
public sealed partial class WindowedSteadyFrameAllocationTests(ITestOutputHelper output) : IDisposable
{
    // Frames that may allocate in a run of this length: the first few after the start (the surfaces' maps), the advert
    // loaded, the screenshot written.
    private const int Allowed = 10;

    private static readonly Dictionary<string, string> CompiledOnce = new() { ["DOTNET_TieredCompilation"] = "0" };

    private readonly string folder = Directory.CreateTempSubdirectory("perinova-alloc-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"(\d+) of (\d+) frames allocated nothing \((\d+) B per frame, at most (\d+) B\)")]
    private static partial Regex AllocationLine();

    [WindowedTheory]
    [InlineData("200", "en")]      // the start: the ship over Earth, which fills the screen
    [InlineData("3.3e9", "ru")]    // the map: markers, orbit lines and names
    public void A_paused_flight_in_the_window_draws_frame_after_frame_without_allocating(string viewDistance, string language)
    {
        var (exitCode, log) = WindowedRun.RunWith(CompiledOnce, TimeSpan.FromMinutes(2),
            "--new", "--lang", language, "--save", Path.Combine(folder, "save.json"), "--view-distance", viewDistance,
            "--press", "P@2", "--screenshot", Path.Combine(folder, "shot.png"), "--frames", "240");
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{log}");
        var line = AllocationLine().Match(log);
        Assert.True(line.Success, "no allocation figures at the end of the run:\n" + log);
        int quiet = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        int frames = int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal(239, frames);
        Assert.True(quiet >= frames - Allowed, $"only {quiet} of {frames} frames allocated nothing: {line.Value}");
    }
}
