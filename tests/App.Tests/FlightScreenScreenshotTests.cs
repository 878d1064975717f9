/*
 * Runs the built game in a real window with scripted keys, then judges the run by its exit code,
 * its log and colour counts over the saved screenshot. No reference picture is compared, so small
 * drawing differences pass as long as each count stays above its threshold.
 */
using App.Tests.Demo;
using Raylib_cs;
using Xunit.Abstractions;

namespace App.Tests;

public class FlightScreenScreenshotTests(ITestOutputHelper output)
{
    [WindowedFact]
    public void A_windowed_run_that_fires_the_engine_and_warps_time_shows_the_burn_over_the_planet()
    {
        // The fresh name means a picture left by an earlier run cannot satisfy the existence
        // check.
        string file = Path.Combine(Path.GetTempPath(), $"perinova-flight-{Guid.NewGuid():N}.png");
        try
        {
            var (exitCode, log) = WindowedRun.Run(TimeSpan.FromMinutes(2),
                "--press", "Space@10,KeypadPlus@20", "--screenshot", file, "--frames", "90", "--lang", "en", "--new", "--view-distance", "150");
            output.WriteLine(log);
            Assert.True(exitCode == 0, $"exit code {exitCode}:\n{log}");
            Assert.True(File.Exists(file), $"no screenshot written:\n{log}");
            // Matches a whole line, not a substring; trimming also drops a carriage return left by
            // the split.
            Assert.Contains("grow", log.Split('\n').Select(l => l.Trim()));
            // The game's own copy of the font, so Cyrillic draws wherever it runs.
            Assert.Contains("Text font: " + Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), log);
            // The scripted keys wrap the window, and the window's frame timings still reach the log.
            Assert.Matches(@"90 frames in [\d.,]+ s: [\d.,]+ ms per frame; drawn and presented in [\d.,]+ ms \(p99 [\d.,]+ ms\)", log);

            var picture = Picture.Load(file);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // The colour ranges can overlap: a pixel of R 100, G 160, B 200 counts as both accent
            // and ocean.
            int accent = picture.Count(c => c.B > 180 && c.G > 140 && c.R < 120);
            int flame = picture.Count(c => c.R > 220 && c.G > 90 && c.B < 170 && c.R - c.B > 80);
            int ocean = picture.Count(c => c.B > 90 && c.B > c.R + 40 && c.B > c.G + 20);
            int panel = picture.Count(c => c.R < 40 && c.G < 50 && c.B is > 20 and < 70);
            string summary = $"accent {accent}, flame {flame}, ocean {ocean}, panel {panel}";
            output.WriteLine(summary);
            Assert.True(accent > 2000, "no accent-coloured read-outs or controls: " + summary);
            Assert.True(flame > 300, "no exhaust plume: " + summary);
            // Of 921,600 pixels, 20,000 is about 2%.
            Assert.True(ocean > 20000, "no planet below the ship: " + summary);
            Assert.True(panel > 20000, "no panels: " + summary);
        }
        finally
        {
            // Deleting a missing file does not throw, so an earlier failure is still the one
            // reported.
            File.Delete(file);
        }
    }
}
