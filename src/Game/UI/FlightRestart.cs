using Engine;

namespace Game;

/// <summary>
/// Starting a new flight from the menu. The executable knows how its scene is built, so it installs the handler;
/// the menu only asks. Without a handler (a scene built by hand) asking does nothing.
/// </summary>
public static class FlightRestart
{
    /// <summary>Installs what a new flight does in the current world.</summary>
    public static void Install(Action handler) => Singletons.Set(new Handler(handler ?? throw new ArgumentNullException(nameof(handler))));

    /// <summary>True when a handler is installed.</summary>
    public static bool IsAvailable => Singletons.Get<Handler>() is not null;

    /// <summary>Starts a new flight in place of the running one.</summary>
    public static void Request() => Singletons.Get<Handler>()?.Start();

    // The world's entry: one per world, as the registry holds one entry per type.
    private sealed record Handler(Action Start);
}
