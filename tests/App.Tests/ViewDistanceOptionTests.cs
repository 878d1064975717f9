/*
 * Checks ViewDistanceOption.Parse on bare argument lists: the number after the option comes back
 * wherever the option stands, its absence gives null, and bad input throws an ArgumentException.
 */
using App.Startup;

namespace App.Tests;

public class ViewDistanceOptionTests
{
    [Theory]
    [InlineData(200d, "--view-distance", "200")]
    [InlineData(5e7, "--lang", "ru", "--view-distance", "5e7")]
    [InlineData(3.3e9, "--view-distance", "3.3E9", "--frames", "30")]
    [InlineData(150d, "--view-distance", "150")]
    [InlineData(2e12, "--view-distance", "2e12")]
    public void The_distance_after_the_option_is_read_in_metres(double expected, params string[] args)
    {
        Assert.Equal(expected, ViewDistanceOption.Parse(args));
    }

    [Fact]
    public void Without_the_option_there_is_no_distance()
    {
        Assert.Null(ViewDistanceOption.Parse(["--lang", "en"]));
    }

    /// <summary>
    /// The last accepted values above are 150 and 2e12, so 149 and 3e12 fall just outside the
    /// range. NaN parses as a double yet must be refused too.
    /// </summary>
    [Theory]
    [InlineData("--view-distance")]
    [InlineData("--view-distance", "far")]
    [InlineData("--view-distance", "149")]
    [InlineData("--view-distance", "3e12")]
    [InlineData("--view-distance", "NaN")]
    public void A_missing_malformed_or_out_of_range_distance_is_rejected(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => ViewDistanceOption.Parse(args));
        Assert.Contains(ViewDistanceOption.Name, error.Message);
    }
}
