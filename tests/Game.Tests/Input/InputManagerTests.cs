/*
 * Drives a simulated platform with keys, mouse and pointers and checks what game code sees through
 * the input facade. Each test sets up device state or on-screen widgets, lets Session run a frame
 * or the pointer steps, and then reads the probe, whose fields change only in its Update; an
 * assertion made before a frame has run would see old values. Stick, touch pad and buttons are
 * found through static members such as JoystickUI.Instance and InputButtonUI.Buttons, so some
 * tests also check when those entries appear and vanish.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Input;

public sealed class InputManagerTests : GameFixture
{
    private readonly InputProbe probe;

    public InputManagerTests()
    {
        // Base constructors run first, so the fixture is ready when the probe is created. xUnit
        // makes a new instance of the class for each test, so no readings carry over.
        probe = new GameObject("Probe").AddComponent<InputProbe>();
    }

    [Fact]
    public void Without_controls_keyboard_or_mouse_nothing_reads_as_input()
    {
        // Keys, movement and scrolling are still fed in below, so the zeros must come from the
        // devices being absent, not from idle ones.
        Platform.KeyboardPresent = false;
        Platform.MousePresent = false;
        foreach (Key key in new[] { Key.Space, Key.KeypadPlus, Key.KeypadMinus, Key.W, Key.D, Key.Q })
        {
            Platform.PressKey(key);
        }
        Platform.MoveMouse(new Vector2(300f, 200f));
        Platform.Scroll(2f);
        Session.RunFrame();

        Assert.Equal(Vector3.Zero, probe.Move);
        Assert.Equal(Vector2.Zero, probe.Look);
        Assert.Equal(0f, probe.Scroll);
        Assert.Empty(probe.Down);
        Assert.Empty(probe.Pressed);
    }

    /// <summary>
    /// The two keys of one direction count once, while an on-screen button adds its own 1. So D
    /// with RightArrow gives 1, D with RightMove gives 2, and Q, E and BackMove give 1 - 1 - 1 =
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("W", "UpMove", 0, 2, 0)]
    [InlineData("W S", "", 0, 0, 0)]
    [InlineData("UpArrow DownArrow", "", 0, 0, 0)]
    [InlineData("D RightArrow", "", 1, 0, 0)]
    [InlineData("D", "RightMove", 2, 0, 0)]
    [InlineData("A LeftArrow S", "", -1, -1, 0)]
    [InlineData("Q", "", 0, 0, 1)]
    [InlineData("Q E", "BackMove", 0, 0, -1)]
    [InlineData("", "ForwardMove BackMove UpMove LeftMove", -1, 1, 0)]
    [InlineData("", "DownMove", 0, -1, 0)]
    public void Move_axis_adds_held_keys_and_held_on_screen_buttons(string keys, string buttons, float x, float y, float z)
    {
        float at = 0f;
        foreach (string name in buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // One pointer holds one button; more fingers are stood in for by setting what a press sets.
            OnScreenButton(name, Enum.Parse<InputButtons>(name), at += 120f, 0f).PressedValue = true;
        }
        foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Platform.PressKey(Enum.Parse<Key>(key));
        }
        Session.RunFrame();

        Assert.Equal(new Vector3(x, y, z), probe.Move);
    }

    [Fact]
    public void The_stick_gives_ten_per_screen_height_dragged_holds_between_drags_and_rests_on_release()
    {
        var stick = Widget("Stick", 100f, 100f, o => o.AddComponent<JoystickUI>()).GetComponent<JoystickUI>()!;
        Assert.Same(stick, JoystickUI.Instance);

        // 1080 px is one full screen height and so gives 10, however many steps the drag is split
        // into. The pointer stays down for the checks that follow.
        Session.Drag("Stick", new Vector2(0f, 1080f), steps: 4, release: false);
        Assert.Equal(new Vector2(0f, 10f), stick.Value);
        Assert.Equal(new Vector3(0f, 10f, 0f), probe.Move);

        Session.RunFrame();
        Assert.Equal(10f, probe.Move.Y);

        // The value follows the offset from where the drag began, the centre of the stick, not
        // from the last position: 108 px to the left is a tenth of the height, so x becomes -1 and
        // y falls from 10 back to 0.
        Platform.PointerMove(Platform.WidgetCentre("Stick") + new Vector2(-108f, 0f));
        Session.RunPointerSteps();
        Assert.Equal(new Vector2(-1f, 0f), stick.Value);

        Platform.PointerUp(Platform.WidgetCentre("Stick"));
        Session.RunPointerSteps();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector3.Zero, probe.Move);

        // Switching the object off must also clear the static instance, or input code could go on
        // reading a stick that is no longer shown.
        stick.GameObject.SetActive(false);
        Assert.Null(JoystickUI.Instance);
    }

    [Fact]
    public void Space_and_the_on_screen_trigger_together_go_down_once_and_holding_does_not_repeat()
    {
        OnScreenButton("Trigger", InputButtons.EngineTrigger, 500f, 500f);
        Platform.PressKey(Key.Space);
        Session.Press("Trigger");
        Assert.Contains(InputButtons.EngineTrigger, probe.Down);
        Assert.Contains(InputButtons.EngineTrigger, probe.Pressed);

        Session.RunFrame();
        // Key and button are both still held here. Down reports only the frame of the press,
        // Pressed the whole time the button is held.
        Assert.DoesNotContain(InputButtons.EngineTrigger, probe.Down);
        Assert.Contains(InputButtons.EngineTrigger, probe.Pressed);

        Session.PointerAway();
        // Space was never released, yet nothing counts as pressed: only the on-screen button feeds
        // the held state.
        Assert.Empty(probe.Pressed);
    }

    [Fact]
    public void Keys_reach_only_the_engine_and_time_scale_buttons_and_never_count_as_held()
    {
        // The last six keys are here to prove the opposite: they are pressed along with the others
        // but must not set off any button.
        foreach (Key key in new[] { Key.Space, Key.KeypadPlus, Key.KeypadMinus, Key.Escape, Key.Enter, Key.W, Key.Q, Key.Equal, Key.Minus })
        {
            Platform.PressKey(key);
        }
        Session.RunFrame();

        // A HashSet has no dependable order, so the result is sorted by enum value; the expected
        // list must be in that order too.
        Assert.Equal([InputButtons.EngineTrigger, InputButtons.GrowTimeScale, InputButtons.LowTimeScale], probe.Down.Order());
        Assert.Empty(probe.Pressed);

        // Esc and Confirm exist only as on-screen buttons.
        OnScreenButton("Esc", InputButtons.Esc, 100f, 500f);
        OnScreenButton("Confirm", InputButtons.Confirm, 300f, 500f);
        Session.Press("Esc");
        Assert.Equal([InputButtons.Esc], probe.Down);
        Session.Release("Esc");
        Session.Press("Confirm");
        Assert.Equal([InputButtons.Confirm], probe.Down);
    }

    [Fact]
    public void The_button_enabled_last_holds_the_entry_and_disabling_either_removes_it()
    {
        var first = OnScreenButton("First", InputButtons.UpMove, 100f, 100f);
        var second = OnScreenButton("Second", InputButtons.UpMove, 300f, 100f);
        Assert.Same(second, InputButtonUI.Buttons[InputButtons.UpMove]);

        // Second took over the single entry for UpMove, so a press on first, although it is still
        // active, moves nothing.
        first.PressedValue = true;
        Session.RunFrame();
        Assert.Equal(Vector3.Zero, probe.Move);

        // Removal goes by the kind of button, not by the instance: switching first off drops the
        // entry that second held, and second gets it back only by being enabled again.
        first.GameObject.SetActive(false);
        Assert.False(InputButtonUI.Buttons.ContainsKey(InputButtons.UpMove));

        second.GameObject.SetActive(false);
        second.GameObject.SetActive(true);
        Assert.Same(second, InputButtonUI.Buttons[InputButtons.UpMove]);
        // Disabling just the component, with its object still active, must remove the entry as
        // well.
        second.Enabled = false;
        Assert.Empty(InputButtonUI.Buttons);
    }

    [Fact]
    public void Look_takes_the_touch_pad_drag_over_the_mouse_and_the_mouse_only_with_the_right_button_and_focus()
    {
        Widget("Pad", 600f, 300f, o => o.AddComponent<TouchPadUI>(), size: 400f);

        // The pointer travelling with no button held (on its way to a control) turns nothing.
        Platform.MoveMouse(new Vector2(96f, -48f));
        Session.RunFrame();
        Assert.Equal(Vector2.Zero, probe.Look);

        // 1920 px wide: 96 px is 18 degrees, with the right button held anywhere.
        Platform.PressMouseButton(MouseButton.Right);
        Platform.MoveMouse(new Vector2(96f, -48f));
        Session.RunFrame();
        // A full screen width is 360 degrees, and the vertical axis uses the width too: 96 / 1920
        // * 360 = 18 and -48 / 1920 * 360 = -9.
        Assert.Equal(new Vector2(18f, -9f), probe.Look);

        // The right button is still down, so the lost focus is the only thing left that can stop
        // the mouse.
        Platform.HasFocus = false;
        Platform.MoveMouse(new Vector2(96f, 0f));
        Session.RunFrame();
        Assert.Equal(Vector2.Zero, probe.Look);
        Platform.HasFocus = true;
        Platform.ReleaseMouseButton(MouseButton.Right);

        Platform.PointerDown(Platform.WidgetCentre("Pad"));
        Session.RunPointerSteps();
        Platform.PointerMove(Platform.WidgetCentre("Pad") + new Vector2(192f, 0f));
        Platform.MoveMouse(new Vector2(-500f, 300f));
        Session.RunPointerSteps();
        // 192 px on the pad turn 36 degrees by the same scale as the mouse; the mouse movement fed
        // in for the same step leaves no trace.
        Assert.Equal(new Vector2(36f, 0f), probe.Look);

        // Late in the frame the pad forgets its drag; a still pointer and a still mouse give nothing.
        Session.RunFrame();
        Assert.Equal(Vector2.Zero, TouchPadUI.Instance!.DeltaValue);
        Assert.Equal(Vector2.Zero, probe.Look);
    }

    [Fact]
    public void Scroll_is_a_whole_step_for_the_on_screen_view_buttons_and_a_hundredth_of_a_wheel_notch()
    {
        OnScreenButton("Farther", InputButtons.GrowViewScale, 100f, 100f);
        OnScreenButton("Closer", InputButtons.LowViewScale, 300f, 100f);

        Platform.Scroll(3f);
        Session.RunFrame();
        // Three notches at 0.01 each, compared to six decimals because of float rounding.
        Assert.Equal(0.03f, probe.Scroll, 6);

        Session.Press("Farther");
        Assert.Equal(1f, probe.Scroll);
        Session.RunFrame();
        // The button is still held, but its step counts only in the frame of the press, so holding
        // it does not keep zooming.
        Assert.Equal(0f, probe.Scroll);
        Session.Release("Farther");

        Session.Press("Closer");
        Assert.Equal(-1f, probe.Scroll);
    }
}
