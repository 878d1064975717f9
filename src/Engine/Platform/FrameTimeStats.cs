namespace Engine.Platform;

/// <summary>
/// The times of a run's frames, kept as a histogram of <see cref="BinWidth"/> steps up to <see cref="Ceiling"/> (longer
/// frames count in the last bin), so recording a frame allocates nothing however long the run: the mean is exact, a
/// percentile is the top of the bin it falls in.
/// </summary>
public sealed class FrameTimeStats
{
    /// <summary>The histogram's resolution.</summary>
    public static readonly TimeSpan BinWidth = TimeSpan.FromMilliseconds(0.01);

    /// <summary>Frames at least this long are counted in the last bin.</summary>
    public static readonly TimeSpan Ceiling = TimeSpan.FromMilliseconds(500);

    private readonly int[] bins = new int[(int)(Ceiling.Ticks / BinWidth.Ticks)];
    private long totalTicks;

    public int Count { get; private set; }

    /// <summary>The frames' times added up.</summary>
    public TimeSpan Total => TimeSpan.FromTicks(totalTicks);

    /// <summary>The mean frame time; zero before the first frame.</summary>
    public TimeSpan Mean => Count == 0 ? TimeSpan.Zero : TimeSpan.FromTicks(totalTicks / Count);

    public void Add(TimeSpan frame)
    {
        long ticks = Math.Max(0, frame.Ticks);
        totalTicks += ticks;
        Count++;
        bins[(int)Math.Min(ticks / BinWidth.Ticks, bins.Length - 1)]++;
    }

    /// <summary>
    /// The time that <paramref name="fraction"/> (0 … 1, 0.99 for the 99th percentile) of the frames took at most, to
    /// within <see cref="BinWidth"/>; zero before the first frame, <see cref="Ceiling"/> when it lies among the longest.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="fraction"/> is outside 0 … 1.</exception>
    public TimeSpan Percentile(double fraction)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fraction, 0.0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(fraction, 1.0);
        if (Count == 0)
        {
            return TimeSpan.Zero;
        }
        long rank = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank)
            {
                return i == bins.Length - 1 ? Ceiling : BinWidth * (i + 1);
            }
        }
        return Ceiling;
    }
}
