using Engine;

namespace Game;

/// <summary>
/// The running flight, one per world: what the game's components work on, handed to each as its
/// <c>Flight</c> field by its template. Each folder adds the slots of its own things in a file of its own
/// (<c>FlightContext.Simulation.cs</c> the controller, <c>FlightContext.Views.cs</c> the camera rig and so on), so a
/// folder sees only the slots of the folders it may use. Each thing fills its slot when it wakes and empties it when it
/// goes, only while it is still the one there. Main thread only; cleared with the world.
/// </summary>
public sealed partial class FlightContext
{
    private readonly HashSet<(Type User, string Thing)> missingReported = [];

    /// <summary>The current world's flight; made on first use.</summary>
    public static FlightContext Current => Singletons.GetOrAdd(() => new FlightContext());

    /// <summary>
    /// <paramref name="thing"/> as given; when there is none, says once per kind of user and thing that
    /// <paramref name="user"/> needs <paramref name="what"/> and finds none, so a component that quietly does nothing
    /// is seen in the log.
    /// </summary>
    public T? Need<T>(T? thing, object user, string what) where T : class
    {
        if (thing is null && missingReported.Add((user.GetType(), what)))
        {
            Log.Warning("{0} needs {1} and finds none; it does nothing until there is one.", user.GetType().Name, what);
        }
        return thing;
    }
}
