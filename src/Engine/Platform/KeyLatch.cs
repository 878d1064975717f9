namespace Engine.Platform;

/// <summary>
/// Key presses as events, so none is lost between frames: every press counts as "went down" in exactly one frame,
/// also one released again before the frame began, and a second press of the same key before a frame waits for the
/// next frame. The platform feeds presses as they arrive and calls <see cref="BeginFrame"/> once per frame.
/// </summary>
public sealed class KeyLatch
{
    private readonly Dictionary<Key, int> pending = [];
    private readonly HashSet<Key> down = [];
    private readonly List<Key> taken = [];

    /// <summary>A press of <paramref name="key"/> arrived (not an auto-repeat of a held key).</summary>
    public void Press(Key key) => pending[key] = pending.GetValueOrDefault(key) + 1;

    /// <summary>Starts a frame: one waiting press of each key goes down in it.</summary>
    public void BeginFrame()
    {
        down.Clear();
        if (pending.Count == 0)
        {
            return;
        }
        taken.Clear();
        taken.AddRange(pending.Keys);
        foreach (Key key in taken)
        {
            down.Add(key);
            int left = pending[key] - 1;
            if (left == 0)
            {
                pending.Remove(key);
            }
            else
            {
                pending[key] = left;
            }
        }
    }

    /// <summary>The key went down in this frame (counting presses already released).</summary>
    public bool IsDown(Key key) => down.Contains(key);
}
