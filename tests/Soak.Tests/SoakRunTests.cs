/*
 * Soaks the game briefly from a fixed seed, then judges the run solely by its returned report.
 */
namespace Soak.Tests;

public class SoakRunTests
{
    [Fact]
    public void A_short_soak_of_the_real_game_is_clean_and_reaches_the_top_time_warp()
    {
        SoakReport report = SoakRun.Run(TimeSpan.FromSeconds(8), seed: 1, TextWriter.Null, minFrames: 5_000);

        // Checked first, so an unclean run fails with its summary rather than a bare time-scale
        // mismatch.
        Assert.True(report.IsClean, report.Summary());
        Assert.Equal(100_000_000, report.HighestTimeScale);
        Assert.True(report.Actions.Count >= 8, report.Summary()); // most kinds of input were tried
    }
}
