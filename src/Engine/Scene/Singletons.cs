namespace Engine;

/// <summary>
/// The mutable state that belongs to the running world rather than to one object: the game's singletons (the running
/// controller, the screen stack, the installed root configuration), registries of enabled controls, installed
/// services. One entry per type. It lives in the current scene, so a new <see cref="EngineLoop"/> starts with none and
/// a test needs to reset nothing else. Main thread only.
/// </summary>
public static class Singletons
{
    /// <summary>The entry of type <typeparamref name="T"/>, or none.</summary>
    public static T? Get<T>() where T : class =>
        World.Current.Singletons.TryGetValue(typeof(T), out object? value) ? (T)value : null;

    /// <summary>The entry of type <typeparamref name="T"/>, made by <paramref name="create"/> and kept when there is none.</summary>
    public static T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        Dictionary<Type, object> entries = World.Current.Singletons;
        if (entries.TryGetValue(typeof(T), out object? value))
        {
            return (T)value;
        }
        T created = create();
        entries[typeof(T)] = created;
        return created;
    }

    /// <summary>Makes <paramref name="value"/> the entry of type <typeparamref name="T"/>; null removes the entry.</summary>
    public static void Set<T>(T? value) where T : class
    {
        if (value is null)
        {
            World.Current.Singletons.Remove(typeof(T));
        }
        else
        {
            World.Current.Singletons[typeof(T)] = value;
        }
    }

    /// <summary>Removes the entry of type <typeparamref name="T"/> only while it is <paramref name="owner"/>, so a stale owner cannot unset its successor.</summary>
    public static void Release<T>(T owner) where T : class
    {
        if (Get<T>() == owner)
        {
            World.Current.Singletons.Remove(typeof(T));
        }
    }
}
