using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// The primary pointer's presses and releases as events, so a click shorter than a frame still reaches the UI: a
/// frame takes at most one press and the release after it (a press and release within one frame make one click), and
/// whatever came later waits for the next frames. A release before a press in the same frame ends the earlier press
/// this frame and starts the new one the next.
/// </summary>
public sealed class PointerLatch
{
    private readonly Queue<(bool Press, Vector2 Position)> events = new();
    private bool held;

    /// <summary>Events not yet taken by a frame.</summary>
    public int Pending => events.Count;

    /// <summary>A press arrived at <paramref name="position"/> (px, y up).</summary>
    public void Press(Vector2 position) => events.Enqueue((true, position));

    /// <summary>A release arrived at <paramref name="position"/> (px, y up).</summary>
    public void Release(Vector2 position) => events.Enqueue((false, position));

    /// <summary>
    /// This frame's pointer: the events it takes, at the position of the last of them, else at
    /// <paramref name="position"/>. A press while held and a release while up are dropped as duplicates.
    /// </summary>
    public PointerSample Next(Vector2 position)
    {
        bool pressed = false;
        bool released = false;
        while (events.TryPeek(out var next))
        {
            if (next.Press)
            {
                if (held)
                {
                    events.Dequeue();
                    continue;
                }
                if (pressed || released)
                {
                    break;
                }
                pressed = true;
                held = true;
            }
            else
            {
                if (!held)
                {
                    events.Dequeue();
                    continue;
                }
                released = true;
                held = false;
            }
            position = next.Position;
            events.Dequeue();
        }
        return new PointerSample(position, held, pressed, released);
    }
}
