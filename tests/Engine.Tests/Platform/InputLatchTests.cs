/*
 * Feeds press and release sequences to KeyLatch and PointerLatch, then reads them back one frame
 * at a time to show that quick input is neither lost nor merged. The tables pair each sequence
 * with what successive frames must report. The last two tests take the whole path instead, from
 * the scripted Platform through a session frame to Input and a button's click listener.
 */
using System.Numerics;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.Platform;

/// <summary>Presses and releases that arrive between frames, as the window system delivers them, each counted once.</summary>
public class InputLatchTests : SessionFixture
{
    /// <summary>
    /// Each array entry lists the keys that go down in one frame, and an empty entry means none. In
    /// "A B A" the first A and B share a frame, and the second A waits for the next.
    /// </summary>
    public static TheoryData<string, string[]> KeyPresses => new()
    {
        { "A", ["A", ""] },
        // A second tap of the same key before a frame is not folded into the first: it goes down a frame later.
        { "A A", ["A", "A", ""] },
        { "A B", ["A B", ""] },
        { "A B A", ["A B", "A", ""] },
    };

    [Theory]
    [MemberData(nameof(KeyPresses))]
    public void Every_key_press_goes_down_in_exactly_one_frame(string presses, string[] downPerFrame)
    {
        var latch = new KeyLatch();
        foreach (string key in presses.Split(' '))
        {
            latch.Press(Enum.Parse<Key>(key));
        }
        foreach (string expected in downPerFrame)
        {
            latch.BeginFrame();
            // Keys are tested in a fixed order, so the text does not depend on the order of the
            // presses.
            string down = string.Join(' ', new[] { Key.A, Key.B }.Where(latch.IsDown));
            Assert.Equal(expected, down);
        }
    }

    /// <summary>
    /// One frame holds at most one press followed by one release, so "down up down up" needs two
    /// frames.
    /// </summary>
    public static TheoryData<string, string[]> PointerEvents => new()
    {
        // Each frame: pressed, released, held after it ("PR-", "P-H", "--H", …).
        { "", ["---"] },
        { "down up", ["PR-", "---"] },
        { "down", ["P-H", "--H"] },
        { "down up down up", ["PR-", "PR-", "---"] },
        { "down up down", ["PR-", "P-H", "--H"] },
        // A release with nothing held is dropped; the press after it starts in the same frame.
        { "up down", ["P-H", "--H"] },
        // A second press while held is a duplicate.
        { "down down up", ["PR-", "---"] },
    };

    [Theory]
    [MemberData(nameof(PointerEvents))]
    public void Every_press_and_release_of_the_pointer_reaches_one_frame_in_order(string events, string[] frames)
    {
        var latch = new PointerLatch();
        // Without this option an empty sequence would split into one empty string and be sent as a
        // release.
        foreach (string e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (e == "down")
            {
                latch.Press(new Vector2(10f, 20f));
            }
            else
            {
                latch.Release(new Vector2(10f, 20f));
            }
        }
        foreach (string expected in frames)
        {
            PointerSample sample = latch.Next(Vector2.Zero);
            string seen = $"{(sample.Pressed ? 'P' : '-')}{(sample.Released ? 'R' : '-')}{(sample.Held ? 'H' : '-')}";
            Assert.Equal(expected, seen);
        }
    }

    [Fact]
    public void A_held_pointer_released_and_pressed_again_before_a_frame_ends_then_starts_the_press()
    {
        var latch = new PointerLatch();
        latch.Press(new Vector2(1f, 1f));
        latch.Next(Vector2.Zero);
        latch.Release(new Vector2(2f, 2f));
        latch.Press(new Vector2(3f, 3f));

        // The flags after the position are held, pressed and released. A sample with both a press
        // and a release means that order, so a release followed by a press takes two frames.
        // Frames with an event report where it happened; the last has none and takes the position
        // passed in.
        Assert.Equal(new PointerSample(new Vector2(2f, 2f), false, false, true), latch.Next(new Vector2(9f, 9f)));
        Assert.Equal(new PointerSample(new Vector2(3f, 3f), true, true, false), latch.Next(new Vector2(9f, 9f)));
        Assert.Equal(new PointerSample(new Vector2(9f, 9f), true, false, false), latch.Next(new Vector2(9f, 9f)));
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_goes_down_and_is_held_in_one_frame()
    {
        // Both calls come before the frame, so the key is already up when it runs and must still
        // read as held once.
        Platform.PressKey(Key.KeypadPlus);
        Platform.ReleaseKey(Key.KeypadPlus);
        Session.RunFrame();
        Assert.True(Input.GetKeyDown(Key.KeypadPlus));
        Assert.True(Input.GetKey(Key.KeypadPlus));

        Session.RunFrame();
        Assert.False(Input.GetKeyDown(Key.KeypadPlus) || Input.GetKey(Key.KeypadPlus));
    }

    [Fact]
    public void A_click_within_one_frame_is_one_click()
    {
        var canvas = UIFactory.CreateCanvas();
        int clicks = 0;
        UIFactory.CreateButton(canvas.GameObject, "Go", "Go").OnClick.AddListener(() => clicks++);
        Session.RunFrame();

        Platform.ClickWithinFrame("Go");
        Session.RunFrame();
        Assert.Equal(1, clicks);
        // Further frames show that the click is not delivered again.
        Session.RunFrames(3);
        Assert.Equal(1, clicks);
    }
}
