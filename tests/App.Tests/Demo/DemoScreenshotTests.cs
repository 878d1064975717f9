/*
 * Runs the built game in its demo mode for 30 frames and judges the screenshot by counting pixels
 * in loose colour ranges. `WindowedRun` starts the process, `Picture` loads the PNG, and the
 * predicates at the end serve both the assertions and the summary shown when one fails.
 */
using Raylib_cs;
using Xunit.Abstractions;

namespace App.Tests.Demo;

public class DemoScreenshotTests(ITestOutputHelper output)
{
    [WindowedFact]
    public void DemoScreenshotShowsTheSceneAndThePanel()
    {
        string file = Path.Combine(Path.GetTempPath(), $"perinova-demo-{Guid.NewGuid():N}.png");
        try
        {
            var (exitCode, log) = WindowedRun.Run(TimeSpan.FromMinutes(2), "--demo", "--screenshot", file, "--frames", "30", "--lang", "en");
            output.WriteLine(log);
            Assert.True(exitCode == 0, $"exit code {exitCode}:\n{log}");
            Assert.True(File.Exists(file), $"no screenshot written:\n{log}");

            var picture = Picture.Load(file);
            output.WriteLine(Summary(picture));
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // A blank or black frame has a handful of colours; the demo has thousands.
            Assert.True(picture.DistinctColours > 500, Summary(picture));
            Assert.True(picture.NonBackgroundFraction > 0.05, Summary(picture));
            Assert.True(picture.Count(IsAccent) > 500, "no accent-coloured UI (slider, title): " + Summary(picture));
            Assert.True(picture.Count(IsFlame) > 300, "no exhaust plume: " + Summary(picture));
            Assert.True(picture.Count(IsOcean) > 5000, "no lit planet: " + Summary(picture));
            Assert.True(picture.Count(IsHull) > 2000, "no lit ship: " + Summary(picture));
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static bool IsAccent(Color c) => c.B > 180 && c.G > 140 && c.R < 120;

    /// <summary>
    /// Red must lead blue by more than 80, which keeps white out: (255, 160, 60) passes, (255, 255,
    /// 255) fails.
    /// </summary>
    private static bool IsFlame(Color c) => c.R > 220 && c.G > 90 && c.B < 170 && c.R - c.B > 80;

    private static bool IsOcean(Color c) => c.B > 90 && c.B > c.R + 40 && c.B > c.G + 20;

    /// <summary>
    /// Neighbouring channels must nearly match: (150, 145, 140) passes, while (150, 130, 140) fails
    /// because red and green differ by 20. There is no upper limit, so bright greys count too.
    /// </summary>
    private static bool IsHull(Color c) => c.R > 110 && Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 20;

    private static string Summary(Picture p) =>
        $"{p.Width}x{p.Height}, {p.DistinctColours} colours, {p.NonBackgroundFraction:P1} non-background, "
        + $"accent {p.Count(IsAccent)}, flame {p.Count(IsFlame)}, ocean {p.Count(IsOcean)}, hull {p.Count(IsHull)}";
}
