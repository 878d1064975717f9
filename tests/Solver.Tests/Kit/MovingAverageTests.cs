/*
 * Pins down MovingAverage as a fixed ring of slots: assigning value overwrites the oldest slot,
 * and reading it gives the mean of all slots, including those still holding the starting value.
 */
using System.Globalization;

namespace Solver.Tests;

public class MovingAverageTests
{
    [Fact]
    public void Averages_the_last_writes_and_replaces_the_oldest()
    {
        var average = new MovingAverage(3, 0d);
        Assert.Equal(0d, average.value);

        average.value = 3d;
        // Two slots still hold the starting 0: (3 + 0 + 0) / 3 = 1.
        Assert.Equal(1d, average.value);
        average.value = 6d;
        average.value = 9d;
        Assert.Equal(6d, average.value);

        average.value = 12d;
        // 12 replaced the 3: (6 + 9 + 12) / 3 = 9.
        Assert.Equal(9d, average.value);
        Assert.Equal(9d, (double)average);
    }

    [Fact]
    public void Force_fills_every_slot_and_keeps_the_write_position()
    {
        var average = new MovingAverage(3, 1d);
        average.value = 4d;

        average.force(2d);
        Assert.Equal(2d, average.value);

        // The next write goes to the second slot, so three more writes replace the first one last.
        average.value = 5d;
        average.value = 5d;
        // The first slot still holds the forced 2: (2 + 5 + 5) / 3 = 4.
        Assert.Equal(4d, average.value);
        average.value = 5d;
        Assert.Equal(5d, average.value);
    }

    [Fact]
    public void Starts_from_its_starting_value_and_defaults_to_ten_zeros()
    {
        Assert.Equal(7d, new MovingAverage(4, 7d).value);

        var defaults = new MovingAverage();
        defaults.value = 10d;
        // One 10 among ten slots averages 1, which shows the default size.
        Assert.Equal(1d, defaults.value);
    }

    [Fact]
    public void Formats_its_value()
    {
        // ToString gets no culture below, so a comma-decimal culture could otherwise change the
        // text.
        using var culture = CultureScope.Invariant();
        var average = new MovingAverage(2, 1.26d);

        Assert.Equal("1.26", average.ToString());
        Assert.Equal("1.3", average.ToString("F1"));
    }

    /// <summary>
    /// With no slots there would be nothing to write to or average.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Needs_at_least_one_slot(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MovingAverage(size));
}
