using Engine;
using Engine.Services;

namespace Game;

/// <summary>
/// Whether the simulation clock runs. The player pauses and resumes (P, the time panel's button, a time-warp key);
/// whatever covers the game holds it stopped while it is up (the menu; an advert on show, which covers the game and
/// leaves the player nothing to act on). Frames go on meanwhile, so the view can still be turned and zoomed. The state
/// lives in the world, so a new world starts running.
/// </summary>
public static class SimulationPause
{
    private static PauseState State => Singletons.GetOrAdd(() => new PauseState());

    /// <summary>The player has paused the game.</summary>
    public static bool IsPaused => State.Paused;

    /// <summary>The clock stands still: the player paused, something holds it, or an advert is on show.</summary>
    public static bool IsFrozen => State.Paused || State.Holders.Count > 0 || Advertisements.Service.IsShowing;

    public static void Pause() => State.Paused = true;

    public static void Resume() => State.Paused = false;

    public static void Toggle() => State.Paused = !State.Paused;

    /// <summary>Keeps the clock stopped while <paramref name="holder"/> is up, whatever the player's pause.</summary>
    public static void Hold(object holder) => State.Holders.Add(holder);

    /// <summary>Ends <paramref name="holder"/>'s hold; holding twice needs one release.</summary>
    public static void Release(object holder) => State.Holders.Remove(holder);
}
