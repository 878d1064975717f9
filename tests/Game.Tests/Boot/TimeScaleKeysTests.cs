/*
 * Checks how keypad keys and on-screen buttons change the simulation's time scale. Taps are queued
 * on Platform and the running controller consumes them frame by frame, multiplying or dividing by
 * ten and then clamping to 1 to 100000000. Quick key taps count separately, while a key and a
 * button pressed together count once.
 */
using Engine;
using Engine.Platform;
using Game.Tests.UI;

namespace Game.Tests.Boot;

public sealed class TimeScaleKeysTests : GameFixture
{
    private readonly SimulationController controller;

    public TimeScaleKeysTests()
    {
        controller = RunController();
    }

    /// <summary>Taps keypad plus for each '+' and minus for each '-'; one group per frame, with a frame between for the release.</summary>
    private void Keys(string groups)
    {
        // Keys in one group reach the same frame: "+-" is a single step with both, "+ + +" three
        // separate ones. An empty string runs no frame at all.
        foreach (string group in groups.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (char c in group)
            {
                Platform.TapKey(c == '+' ? Key.KeypadPlus : Key.KeypadMinus);
            }
            Session.RunFrames(2);
        }
    }

    [Theory]
    [InlineData(1, "+ + +", 1000)]
    [InlineData(1, "-", 1)]
    [InlineData(100_000_000, "+", 100_000_000)]
    [InlineData(15, "-", 1)]
    [InlineData(1000, "+-", 1000)]
    [InlineData(1, "+-", 1)]
    [InlineData(50_000_000, "+-", 50_000_000)]
    [InlineData(500_000_000, "", 100_000_000)]
    [InlineData(int.MaxValue, "+", 100_000_000)]
    public void Grow_multiplies_by_ten_then_lower_divides_then_the_scale_is_clamped(int start, string keys, int expected)
    {
        // 15 lowered gives 1 by integer division, and 1 lowered gives 0, clamped to 1. 50000000
        // with "+-" returns to itself, since clamping between the two steps would leave 10000000.
        // int.MaxValue must reach the upper limit; a wrapped product would be -10 and clamp to 1.
        controller.TimeScale = start;
        Keys(keys);
        // Needed by the case without keys, where this frame alone applies the clamp.
        Session.RunFrame();
        Assert.Equal(expected, controller.TimeScale);
    }

    [Fact]
    public void Two_quick_taps_before_one_frame_give_two_warp_steps()
    {
        Platform.TapKey(Key.KeypadPlus);
        Platform.TapKey(Key.KeypadPlus);
        Session.RunFrames(3);

        Assert.Equal(100, controller.TimeScale);
        Assert.Equal(["grow", "grow"], LogLines.Texts);
    }

    [Fact]
    public void A_click_on_the_on_screen_button_within_one_frame_counts_once()
    {
        OnScreenButton("Grow", InputButtons.GrowTimeScale, 100f, 100f);
        Session.RunFrame();

        // Press and release both fall inside one frame, so the step must be counted although the
        // button is already up afterwards.
        Platform.ClickWithinFrame("Grow");
        Session.RunFrames(3);

        Assert.Equal(10, controller.TimeScale);
        Assert.False(InputButtonUI.Buttons[InputButtons.GrowTimeScale].PressedValue);
    }

    [Fact]
    public void Each_grow_is_logged_once_and_the_on_screen_buttons_count_once_with_the_keys()
    {
        OnScreenButton("Grow", InputButtons.GrowTimeScale, 100f, 100f);
        OnScreenButton("Lower", InputButtons.LowTimeScale, 300f, 100f);

        // The key and the click coincide, giving one step to 10 and one log entry, not 100 and
        // two.
        Platform.TapKey(Key.KeypadPlus);
        Session.Click("Grow");
        Assert.Equal(10, controller.TimeScale);
        Assert.Equal(["grow"], LogLines.Texts);

        Session.Click("Grow");
        Session.Click("Grow");
        Assert.Equal(1000, controller.TimeScale);
        Session.Click("Lower");
        Assert.Equal(100, controller.TimeScale);
        // Lowering adds no entry, so only the three grows are listed.
        Assert.Equal(["grow", "grow", "grow"], LogLines.Texts);
    }
}
