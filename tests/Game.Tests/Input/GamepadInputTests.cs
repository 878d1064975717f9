/*
 * Checks what the input facade makes of a gamepad, using the headless platform's fake pad. Each
 * test sets the pad's state through Platform, runs a frame through Session so that the probe reads
 * the facade in its Update, then asserts on the probe's fields. The probe overwrites those fields
 * on each update, so a change to the pad shows only after another frame, and an assertion sees the
 * latest frame alone.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Services;
using Game.Tests.UI;

namespace Game.Tests.Input;

/// <summary>The gamepad through the input facade, on the headless platform's fake pad.</summary>
public sealed class GamepadInputTests : GameFixture
{
    private readonly InputProbe probe;

    public GamepadInputTests()
    {
        // xUnit builds a new instance for each test case, so each starts with its own probe and a
        // pad already connected.
        probe = new GameObject("Probe").AddComponent<InputProbe>();
        Platform.ConnectGamepad();
    }

    /// <summary>
    /// A null column is an expectation too: Start must give the Menu command and leave the logical
    /// buttons empty.
    /// </summary>
    public static TheoryData<GamepadButton, InputButtons?, GameCommand?> Buttons => new()
    {
        { GamepadButton.A, InputButtons.EngineTrigger, null },
        { GamepadButton.DpadUp, InputButtons.GrowTimeScale, null },
        { GamepadButton.DpadDown, InputButtons.LowTimeScale, null },
        { GamepadButton.Start, null, GameCommand.Menu },
        { GamepadButton.Back, null, GameCommand.Help },
        { GamepadButton.B, null, GameCommand.Back },
        // Buttons the game gives no meaning.
        { GamepadButton.X, null, null },
        { GamepadButton.DpadLeft, null, null },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_pad_button_goes_down_as_its_logical_button_or_command_in_one_frame_only(GamepadButton button, InputButtons? logical, GameCommand? command)
    {
        Platform.PressPadButton(button);
        Session.RunFrame();
        // The whole set is compared, so a pad button that also set off a second logical button
        // would fail here.
        Assert.Equal(logical is { } l ? [l] : [], probe.Down);
        Assert.Equal(command is { } c ? [c] : [], probe.Commands);

        // Held on: nothing goes down again.
        Session.RunFrame();
        Assert.Empty(probe.Down);
        Assert.Empty(probe.Commands);
    }

    [Fact]
    public void A_tap_between_two_frames_still_goes_down_once()
    {
        Platform.TapPadButton(GamepadButton.A);
        Session.RunFrame();
        Assert.Contains(InputButtons.EngineTrigger, probe.Down);
        Session.RunFrame();
        Assert.Empty(probe.Down);
    }

    /// <summary>
    /// The third row fixes the dead zone at 0.15: (0.575 - 0.15) / (1 - 0.15) = 0.5. It is cut per
    /// axis: the first row's stick is about 0.17 long, yet reads zero because neither axis reaches
    /// 0.15.
    /// </summary>
    [Theory]
    // Inside the dead zone the ship holds still; past it the travel is stretched so a full push is 1.
    [InlineData(0.1f, -0.14f, false, false, 0f, 0f, 0f)]
    [InlineData(1f, -1f, false, false, 1f, -1f, 0f)]
    [InlineData(0.575f, 0f, false, false, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, true, false, 0f, 0f, 1f)]
    [InlineData(0f, 0f, false, true, 0f, 0f, -1f)]
    [InlineData(0f, 0f, true, true, 0f, 0f, 0f)]
    public void The_left_stick_turns_and_the_shoulders_roll(float stickX, float stickY, bool left, bool right, float x, float y, float z)
    {
        Platform.SetPadStick(new Vector2(stickX, stickY));
        if (left)
        {
            Platform.PressPadButton(GamepadButton.LeftShoulder);
        }
        if (right)
        {
            Platform.PressPadButton(GamepadButton.RightShoulder);
        }
        Session.RunFrame();
        Assert.Equal(x, probe.Move.X, 4);
        Assert.Equal(y, probe.Move.Y, 4);
        Assert.Equal(z, probe.Move.Z, 4);
    }

    [Fact]
    public void The_pad_adds_to_the_keyboard_and_pulls_against_it()
    {
        Platform.SetPadStick(new Vector2(1f, 0f));
        Platform.PressPadButton(GamepadButton.LeftShoulder);
        Platform.PressKey(Key.D);
        Platform.PressKey(Key.E);
        Session.RunFrame();
        // X is 1 from the stick plus 1 from D, with no clamp at 1; on Z the left shoulder's +1 and
        // E's -1 cancel.
        Assert.Equal(new Vector3(2f, 0f, 0f), probe.Move);
    }

    /// <summary>
    /// Power is right minus left, so two full pulls cancel; the last row's slight pull of 0.03 must
    /// read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, -1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0f, 0.03f, 0f)]
    public void The_triggers_move_the_power_right_up_and_left_down(float left, float right, float power)
    {
        Platform.SetPadTriggers(left, right);
        Session.RunFrame();
        Assert.Equal(power, probe.Power, 4);
    }

    [Fact]
    public void A_pad_unplugged_while_held_reads_nothing_and_plugged_back_reads_again()
    {
        Platform.SetPadStick(new Vector2(1f, 1f));
        Platform.PressPadButton(GamepadButton.RightShoulder);
        Session.RunFrame();
        Assert.True(InputManager.GamepadConnected);
        Assert.NotEqual(Vector3.Zero, probe.Move);

        // The stick and shoulder are still held here, so the zero move below must come from the
        // disconnection, not from a release.
        Platform.DisconnectGamepad();
        Session.RunFrame();
        Assert.False(InputManager.GamepadConnected);
        Assert.Equal(Vector3.Zero, probe.Move);

        Platform.ConnectGamepad();
        Platform.PressPadButton(GamepadButton.A);
        Session.RunFrame();
        Assert.True(InputManager.GamepadConnected);
        Assert.Contains(InputButtons.EngineTrigger, probe.Down);
    }

    [Fact]
    public void An_advert_on_show_hides_the_pad_too()
    {
        Advertisements.Initialize("test", testMode: false);
        // The placement loads in 1.5 s of frames.
        Session.RunFrames(100);
        Advertisements.Show("rewardedVideo");
        Session.RunFrame();
        Assert.True(Advertisements.Service.IsShowing);
        // The pad is touched only once the advert is up: an earlier press of A would have gone
        // down in a previous frame, and the empty set below would prove nothing.
        Platform.SetPadStick(new Vector2(1f, 0f));
        Platform.SetPadTriggers(0f, 1f);
        Platform.PressPadButton(GamepadButton.A);
        Session.RunFrame();
        Assert.Equal(Vector3.Zero, probe.Move);
        Assert.Equal(0f, probe.Power);
        Assert.Empty(probe.Down);
    }
}
