/*
 * Compares the model's clock before and after running frames while something stops it, then
 * removes the cause and checks that the clock moves again. The player's pause, an object's hold
 * and an advert are separate causes, and the clock runs only when none of them is active.
 */
using Engine;
using Engine.Platform;
using Engine.Services;
using Game.Tests.UI;

namespace Game.Tests.Simulation;

/// <summary>The clock stops for the player's pause, for what holds it, and for an advert on show; frames go on.</summary>
public sealed class SimulationPauseTests : GameFixture
{
    private readonly SimulationController controller;

    // After the fixture's session exists: the controller belongs to its world.
    public SimulationPauseTests() => controller = RunController();

    private double Clock => controller.Simulation!.CurrentTime;

    [Fact]
    public void A_paused_clock_stands_still_while_frames_and_ticks_run()
    {
        SimulationPause.Pause();
        double time = Clock;
        long ticks = Time.FixedTickCount;

        Session.RunFrames(20);

        // Shows that ticks did run, so the unchanged clock below is due to the pause and not to
        // idle frames.
        Assert.True(Time.FixedTickCount > ticks);
        Assert.Equal(time, Clock);
        SimulationPause.Toggle();
        Session.RunFrames(2);
        Assert.True(Clock > time);
    }

    [Theory]
    [InlineData(Key.KeypadPlus)]
    [InlineData(Key.KeypadMinus)]
    [InlineData(Key.Equal)]
    [InlineData(Key.Minus)]
    public void A_time_warp_key_ends_the_players_pause_but_not_a_hold(Key key)
    {
        object menu = new();
        SimulationPause.Pause();
        // Two causes now stop the clock. The key clears only the player's pause, so time stands
        // still until the hold is released with the same object that took it.
        SimulationPause.Hold(menu);
        Platform.TapKey(key);
        Session.RunFrames(2);
        double time = Clock;
        Session.RunFrames(5);

        Assert.False(SimulationPause.IsPaused);
        Assert.Equal(time, Clock);
        SimulationPause.Release(menu);
        Session.RunFrames(2);
        Assert.True(Clock > time);
    }

    [Fact]
    public void An_advert_on_show_stops_the_clock_and_the_keys_until_it_ends()
    {
        Advertisements.Initialize(GameId, testMode: false);
        Session.RunFrames(40);
        Advertisements.Show("rewardedVideo");
        Session.RunFrames(1);
        // Confirms that the advert is really up before the clock is sampled.
        Assert.True(Advertisements.Service.IsShowing);
        double time = Clock;
        int scale = controller.TimeScale;

        // Outside an advert this key ends a pause, but here it must change neither the clock nor
        // the scale.
        Platform.TapKey(Key.KeypadPlus);
        Session.RunFrames(10);

        Assert.Equal(time, Clock);
        Assert.Equal(scale, controller.TimeScale);
        Advertisements.Service.Skip();
        Session.RunFrames(2);
        Assert.True(Clock > time);
    }
}
