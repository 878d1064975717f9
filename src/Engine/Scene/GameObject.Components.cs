namespace Engine;

// Components and lookups. Lookups see components queued for destruction until the end of the frame.
public sealed partial class GameObject
{
    /// <summary>
    /// Adds a new component. On an object that is active in the scene it is awoken and enabled before this returns;
    /// otherwise that waits until the object first becomes active in the scene.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        }
        var component = new T();
        component.GameObject = this;
        component.hooks = HookMasks.Of(component.GetType());
        components.Add(component);
        world?.Refresh(component);
        return component;
    }

    /// <summary>The first component of this object that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed)
            {
                results.Add(match);
            }
        }
        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> on this object and below it, depth first: an object's components before those
    /// of the objects nested in it, siblings in order. Without <paramref name="includeInactive"/>, objects that are
    /// not active in the hierarchy are skipped with everything under them.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, appending to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed)
            {
                results.Add(match);
            }
        }
        foreach (var child in children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (GameObject? o = this; o is not null; o = o.parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first object named <paramref name="name"/> below this one, depth first, active or not.</summary>
    public GameObject? FindInChildren(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
            if (child.FindInChildren(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void RemoveChild(GameObject child) => children.Remove(child);
}
