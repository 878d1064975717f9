namespace Engine;

/// <summary>
/// An object of the scene: a name, an own active flag, a rendering layer, a place in the parent/child tree, a
/// <see cref="Transform"/> and components. Objects created while a template builds its tree stay outside the scene
/// until the finished tree is placed, so no hook runs before the whole tree exists.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private GameObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    // Scene membership: null while a template is building the tree, and for good on template prototypes.
    internal World? world;
    internal bool isPrototype;
    internal bool destroyQueued;
    internal bool dying;
    internal bool destroyed;

    /// <summary>
    /// A new object under <paramref name="parent"/>, or at the top of the scene when there is none (inside a
    /// template builder: at the top of the tree being built, outside the scene).
    /// </summary>
    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            parent.ThrowIfUnusable();
            this.parent = parent;
            parent.children.Add(this);
            world = parent.world;
            isPrototype = parent.isPrototype;
            activeInHierarchy = parent.activeInHierarchy;
        }
        else if (!World.IsBuilding)
        {
            world = World.Current;
            world.Roots.Add(this);
        }
    }

    public string Name { get; set; }

    /// <summary>Rendering layer; cameras pick the layers they draw.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public GameObject? Parent => parent;

    public ListView<GameObject> Children => new(children);

    public ListView<Component> Components => new(components);

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>The own switch and every ancestor's are on.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once destroyed at the end of a frame; a destroyed object receives no more calls.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True from the call to destroy it until the end of that frame.</summary>
    public bool IsDestroyQueued => destroyQueued && !destroyed;

    /// <summary>True for objects of a template's prototype tree: authored data, outside the scene, never called.</summary>
    public bool IsTemplateData => isPrototype;

    /// <summary>
    /// Switches the object on or off. Components of objects that become active in the hierarchy are awoken (once) and
    /// enabled; those of objects that stop being active are disabled. Calls run depth first, before this returns.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        HierarchyChanged(joinedScene: false);
    }

    /// <summary>Position among its siblings (or among the scene's top objects); setting it moves the object.</summary>
    public int SiblingIndex
    {
        get => Siblings()?.IndexOf(this) ?? 0;
        set
        {
            List<GameObject>? siblings = Siblings();
            if (siblings is null)
            {
                return;
            }
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (null: to the top of the scene). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the local ones.
    /// A tree being built joins the scene when placed under a scene object. Throws on a cycle, on template data, and
    /// when a scene object would move under an object outside the scene.
    /// </summary>
    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
    {
        ThrowIfUnusable();
        if (newParent == parent)
        {
            return;
        }
        if (newParent is not null)
        {
            newParent.ThrowIfUnusable();
            for (GameObject? p = newParent; p is not null; p = p.parent)
            {
                if (p == this)
                {
                    throw new InvalidOperationException($"Cannot put '{Name}' under its own descendant '{newParent.Name}'.");
                }
            }
            if (world is not null && newParent.world != world)
            {
                throw new InvalidOperationException(
                    $"Cannot move scene object '{Name}' under '{newParent.Name}', which is not in the same scene.");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        Siblings()?.Remove(this);
        parent = newParent;
        bool joined = false;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (world is null && newParent.world is not null)
            {
                SetWorld(newParent.world);
                joined = true;
            }
        }
        else
        {
            world?.Roots.Add(this);
        }

        if (worldPositionStays)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            KeepWorldScale(scale);
        }
        HierarchyChanged(joined);
    }

    public override string ToString() => Name;

    /// <summary>Puts a freshly built tree into the scene, under <paramref name="newParent"/> or at the top of <paramref name="scene"/>.</summary>
    internal void Place(World scene, GameObject? newParent)
    {
        if (newParent is not null)
        {
            newParent.ThrowIfUnusable();
            parent = newParent;
            newParent.children.Add(this);
            if (newParent.world is null)
            {
                // Nested instance inside a tree that is still being built: it joins the scene with that tree.
                HierarchyChanged(joinedScene: false);
                return;
            }
            SetWorld(newParent.world);
        }
        else
        {
            SetWorld(scene);
            scene.Roots.Add(this);
        }
        HierarchyChanged(joinedScene: true);
    }

    internal void MarkPrototype()
    {
        isPrototype = true;
        foreach (var child in children)
        {
            child.MarkPrototype();
        }
    }

    internal void ThrowIfUnusable()
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        }
        if (isPrototype)
        {
            throw new InvalidOperationException($"'{Name}' is template data; instantiate the template to get a scene object.");
        }
    }

    private List<GameObject>? Siblings() => parent?.children ?? world?.Roots;

    private void SetWorld(World scene)
    {
        world = scene;
        foreach (var child in children)
        {
            child.SetWorld(scene);
        }
    }

    private void KeepWorldScale(System.Numerics.Vector3 worldScale)
    {
        var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
        Transform.LocalScale = worldScale / parentScale;
    }

    private void HierarchyChanged(bool joinedScene)
    {
        bool before = activeInHierarchy;
        UpdateActiveInHierarchy();
        if (world is not null && (joinedScene || before != activeInHierarchy))
        {
            world.RefreshTree(this);
        }
    }

    private void UpdateActiveInHierarchy()
    {
        activeInHierarchy = activeSelf && (parent?.activeInHierarchy ?? true);
        foreach (var child in children)
        {
            child.UpdateActiveInHierarchy();
        }
    }
}
