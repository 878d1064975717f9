namespace Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. The engine calls the hooks below; each runs inside a
/// guard that logs an exception with its stack and goes on with the next call. Do set-up in <see cref="Awake"/>, not
/// in a constructor: the component is attached to its object only after construction.
/// </summary>
public abstract class Component
{
    // Lifecycle bookkeeping, driven by World.
    internal bool awoken;
    internal bool live;
    internal bool started;
    internal bool startQueued;
    internal bool destroyQueued;
    internal bool dying;
    internal bool destroyed;
    internal HookMask hooks;
    internal int fixedSlot = -1;
    internal int updateSlot = -1;
    internal int lateSlot = -1;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True from the call to destroy it until it is destroyed at the end of the frame.</summary>
    public bool IsDestroyQueued => destroyQueued && !destroyed;

    /// <summary>Whether the component is switched on by its own flag; always true for components that are not behaviours.</summary>
    internal virtual bool EnabledSelf => true;

    /// <summary>Called once, when the object is first active in the hierarchy (even if the behaviour is disabled).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled while its object is active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the first fixed tick or frame in which the component is enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every fixed tick while enabled, after <see cref="Start"/>.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called every frame while enabled, after the frame's fixed ticks.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame while enabled, after every <see cref="Update"/> and the pending continuations.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called each time the component stops being enabled, its object is deactivated, or before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once at the end of the frame in which it was destroyed, if it was ever awoken.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>A new instance of <paramref name="template"/>; see <see cref="Scene.Instantiate"/>.</summary>
    protected static GameObject Instantiate(Template template, GameObject? parent = null) =>
        Scene.Instantiate(template, parent);

    /// <summary>Queues <paramref name="gameObject"/> for destruction at the end of the frame.</summary>
    protected static void Destroy(GameObject gameObject) => Scene.Destroy(gameObject);

    /// <summary>Queues <paramref name="component"/> for removal at the end of the frame.</summary>
    protected static void Destroy(Component component) => Scene.Destroy(component);

    public override string ToString() =>
        GameObject is null ? GetType().Name : $"{GameObject.Name} ({GetType().Name})";
}
