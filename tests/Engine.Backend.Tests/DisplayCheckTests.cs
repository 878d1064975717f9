using Engine.Backend;

namespace Engine.Backend.Tests;

/// <summary>Where no window can open, the game says so in one line with the hint to run headless, before the window library can crash.</summary>
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, "there is no display to open the window on (DISPLAY is not set)")]
    [InlineData("", null, true, "DISPLAY is not set")]
    [InlineData(":5", null, true, "there is no display :5 to open the window on (no X server answers there)")]
    [InlineData(":5.0", null, true, "no display :5.0")]
    [InlineData(":0", null, true, null)]
    [InlineData("otherhost:3", null, true, null)]
    [InlineData(null, "wayland-0", true, null)]
    [InlineData(null, null, false, null)]
    public void No_display_is_one_line_with_the_headless_hint(string? display, string? wayland, bool unixDesktop, string? expected)
    {
        // Only display 0 has a server here.
        string? problem = DisplayCheck.Problem(display, wayland, unixDesktop, path => path == "/tmp/.X11-unix/X0");

        if (expected is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.StartsWith("Perinova: ", problem);
        Assert.Contains(expected, problem);
        Assert.EndsWith("run with --headless to start the game without a window.", problem);
        Assert.DoesNotContain('\n', problem);
    }
}
