/*
 * Feeds frame times into the statistics and checks percentile, count and mean on 100 known frames,
 * then on no frames and on one frame past the ceiling. Percentiles come out slightly above the
 * input, 9.995 ms as 10 ms, while the mean follows the exact times.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class FrameTimeStatsTests
{
    // 98 frames of 10 ms and two slow ones: the mean feels the slow frames a little, the 99th percentile lands on them.
    public static TheoryData<double, double> Percentiles => new()
    {
        { 0.5, 10.0 },
        { 0.98, 10.0 },
        { 0.99, 40.0 },
        { 1.0, 60.0 },
        { 0.0, 10.0 },
    };

    [Theory]
    [MemberData(nameof(Percentiles))]
    public void A_percentile_is_the_frame_time_that_share_of_frames_stays_within(double fraction, double expectedMs)
    {
        var stats = new FrameTimeStats();
        for (int i = 0; i < 98; i++)
        {
            stats.Add(TimeSpan.FromMilliseconds(9.995));
        }
        // The slowest frame goes in before the second slowest, so 0.99 gives 40 ms only if ranking
        // ignores arrival order.
        stats.Add(TimeSpan.FromMilliseconds(59.995));
        stats.Add(TimeSpan.FromMilliseconds(39.995));

        Assert.Equal(expectedMs, stats.Percentile(fraction).TotalMilliseconds, 1e-9);
        Assert.Equal(100, stats.Count);
        Assert.Equal((98 * 9.995 + 59.995 + 39.995) / 100, stats.Mean.TotalMilliseconds, 1e-3);
    }

    [Fact]
    public void Frames_past_the_ceiling_count_at_the_ceiling_and_none_gives_zero()
    {
        var stats = new FrameTimeStats();
        Assert.Equal(TimeSpan.Zero, stats.Percentile(0.99));
        stats.Add(TimeSpan.FromSeconds(3));
        Assert.Equal(FrameTimeStats.Ceiling, stats.Percentile(0.99));
        // The ceiling limits percentiles only; the mean keeps the full three seconds.
        Assert.Equal(TimeSpan.FromSeconds(3), stats.Mean);
    }
}
