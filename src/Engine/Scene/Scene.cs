namespace Engine;

/// <summary>
/// The current scene: its top objects, creation from templates, deferred destruction and lookups. Everything runs on
/// the main thread.
/// </summary>
public static class Scene
{
    /// <summary>The objects at the top of the scene, in creation order.</summary>
    public static ListView<GameObject> RootObjects => new(World.Current.Roots);

    /// <summary>
    /// Builds a new instance of <paramref name="template"/> under <paramref name="parent"/> (keeping the template
    /// root's local placement) or at the top of the scene. Once the whole tree is attached, every component on an
    /// active object gets Awake then OnEnable, depth first, before this returns. Legal from inside any hook. Under an
    /// object that is itself still being built, the instance joins the scene with that object's tree.
    /// </summary>
    public static GameObject Instantiate(Template template, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        parent?.ThrowIfUnusable();
        GameObject root = template.Build();
        root.Place(World.Current, parent);
        return root;
    }

    /// <summary>
    /// Queues <paramref name="gameObject"/> and everything under it for destruction at the end of the current frame:
    /// OnDisable (where enabled) then OnDestroy (where awoken), depth first; then it leaves the scene. Until then it
    /// keeps receiving calls. Destroying twice is harmless.
    /// </summary>
    public static void Destroy(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.destroyed)
        {
            return;
        }
        gameObject.ThrowIfUnusable();
        if (gameObject.world is not { } world)
        {
            throw new InvalidOperationException($"'{gameObject.Name}' is not in the scene yet.");
        }
        world.QueueDestroy(gameObject);
    }

    /// <summary>Queues <paramref name="component"/> for removal at the end of the frame (OnDisable, OnDestroy).</summary>
    public static void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.destroyed)
        {
            return;
        }
        GameObject owner = component.GameObject;
        owner.ThrowIfUnusable();
        if (owner.world is not { } world)
        {
            throw new InvalidOperationException($"'{owner.Name}' is not in the scene yet.");
        }
        world.QueueDestroy(component);
    }

    /// <summary>The first object named <paramref name="name"/>, depth first over the scene, active or not.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var root in World.Current.Roots)
        {
            if (root.Name == name)
            {
                return root;
            }
            if (root.FindInChildren(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> in the scene, depth first.</summary>
    public static T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in World.Current.Roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> in the scene, depth first, top objects in order.</summary>
    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindComponents(results, includeInactive);
        return results;
    }

    /// <summary>As <see cref="FindComponents{T}(bool)"/>, appending to <paramref name="results"/> (for lookups made every frame).</summary>
    public static void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in World.Current.Roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }
}
