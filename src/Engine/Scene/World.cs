namespace Engine;

/// <summary>
/// The one live scene: its top objects, the components enabled for each repeating hook, pending starts, the
/// destruction queue, the template registry, the world's singletons and its clock (<see cref="Time"/>). <see cref="EngineLoop"/> makes a fresh one current; the static
/// facades (<see cref="Scene"/>, <see cref="Templates"/>) read the current one.
/// </summary>
internal sealed class World
{
    private static World? current;

    [ThreadStatic]
    private static int buildDepth;

    private readonly List<Component> pendingStarts = [];
    private readonly List<object> destroyQueue = [];

    public readonly List<GameObject> Roots = [];
    public readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    public readonly Dictionary<Type, object> Singletons = [];
    public readonly Clock Clock = new();
    public readonly HandlerList FixedHandlers = new(HookMask.FixedUpdate);
    public readonly HandlerList UpdateHandlers = new(HookMask.Update);
    public readonly HandlerList LateHandlers = new(HookMask.LateUpdate);

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    /// <summary>The current scene; one is made on first use so that scene code also works without a loop.</summary>
    public static World Current => current ??= new World();

    /// <summary>True while a template builder runs on this thread: new top objects then belong to the tree being built.</summary>
    public static bool IsBuilding => buildDepth > 0;

    public static void MakeCurrent(World world) => current = world;

    public static void BeginBuild() => buildDepth++;

    public static void EndBuild() => buildDepth--;

    /// <summary>
    /// Brings a component's lifecycle in line with its object's state: awake once the object is active in the scene,
    /// enabled while also switched on. Safe to call again from inside any hook it triggers.
    /// </summary>
    public void Refresh(Component component)
    {
        if (component.destroyed)
        {
            return;
        }
        GameObject owner = component.GameObject;
        if (owner.world != this)
        {
            return;
        }
        if (!component.awoken && owner.ActiveInHierarchy && !owner.dying)
        {
            component.awoken = true;
            Call(component, Hook.Awake);
        }
        bool wanted = component.awoken && owner.ActiveInHierarchy && component.EnabledSelf
            && !owner.dying && !component.dying;
        if (wanted && !component.live)
        {
            component.live = true;
            Register(component);
            if (!component.started && !component.startQueued)
            {
                component.startQueued = true;
                pendingStarts.Add(component);
            }
            Call(component, Hook.OnEnable);
        }
        else if (!wanted && component.live)
        {
            component.live = false;
            Unregister(component);
            Call(component, Hook.OnDisable);
        }
    }

    /// <summary>Refreshes every component of <paramref name="root"/>'s tree, depth first.</summary>
    public void RefreshTree(GameObject root)
    {
        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RefreshTree(children[i]);
        }
    }

    /// <summary>Calls Start on components enabled since the last call; those a Start creates are started too.</summary>
    public void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Component component = pendingStarts[i];
            component.startQueued = false;
            // One switched off meanwhile is queued again when it is next enabled.
            if (component.started || !component.live || component.destroyed)
            {
                continue;
            }
            component.started = true;
            Call(component, Hook.Start);
        }
        pendingStarts.Clear();
    }

    public void RunFixedUpdate() => RunHandlers<FixedUpdateCall>(FixedHandlers);

    public void RunUpdate() => RunHandlers<UpdateCall>(UpdateHandlers);

    public void RunLateUpdate() => RunHandlers<LateUpdateCall>(LateHandlers);

    /// <summary>
    /// One pass of a repeating hook over its started handlers, each call guarded. Components enabled during the pass
    /// wait for the next one; those disabled during it have left a hole and are skipped. The hook is a struct type
    /// argument, so each pass compiles to direct calls and allocates nothing.
    /// </summary>
    private static void RunHandlers<THook>(HandlerList list) where THook : struct, IHookCall
    {
        THook hook = default;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            if (list[i] is { started: true } component)
            {
                try
                {
                    hook.Call(component);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    private interface IHookCall
    {
        void Call(Component component);
    }

    private readonly struct FixedUpdateCall : IHookCall
    {
        public void Call(Component component) => component.FixedUpdate();
    }

    private readonly struct UpdateCall : IHookCall
    {
        public void Call(Component component) => component.Update();
    }

    private readonly struct LateUpdateCall : IHookCall
    {
        public void Call(Component component) => component.LateUpdate();
    }

    public void CompactHandlers()
    {
        FixedHandlers.Compact();
        UpdateHandlers.Compact();
        LateHandlers.Compact();
    }

    public void QueueDestroy(GameObject gameObject)
    {
        if (!gameObject.destroyQueued && !gameObject.destroyed)
        {
            gameObject.destroyQueued = true;
            destroyQueue.Add(gameObject);
        }
    }

    public void QueueDestroy(Component component)
    {
        if (!component.destroyQueued && !component.destroyed)
        {
            component.destroyQueued = true;
            destroyQueue.Add(component);
        }
    }

    /// <summary>Applies the queued destructions, including those queued by the OnDisable and OnDestroy calls it makes.</summary>
    public void ProcessDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject gameObject:
                    DestroyNow(gameObject);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }
        destroyQueue.Clear();
    }

    private void DestroyNow(GameObject gameObject)
    {
        if (gameObject.destroyed)
        {
            return;
        }
        MarkDying(gameObject);
        RefreshTree(gameObject); // OnDisable on everything still enabled
        CallOnDestroy(gameObject);
        if (gameObject.Parent is { } parent)
        {
            parent.RemoveChild(gameObject);
        }
        else
        {
            Roots.Remove(gameObject);
        }
        MarkDestroyed(gameObject);
    }

    private void DestroyNow(Component component)
    {
        if (component.destroyed)
        {
            return;
        }
        component.dying = true;
        Refresh(component);
        if (component.awoken)
        {
            Call(component, Hook.OnDestroy);
        }
        component.destroyed = true;
        component.GameObject.RemoveComponent(component);
    }

    private static void MarkDying(GameObject gameObject)
    {
        gameObject.dying = true;
        foreach (var child in gameObject.Children)
        {
            MarkDying(child);
        }
    }

    private void CallOnDestroy(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.destroyed)
            {
                continue;
            }
            Refresh(component); // one added by an OnDisable above is switched off first
            if (component.awoken)
            {
                Call(component, Hook.OnDestroy);
            }
        }
        var children = gameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CallOnDestroy(children[i]);
        }
    }

    private static void MarkDestroyed(GameObject gameObject)
    {
        gameObject.destroyed = true;
        foreach (var component in gameObject.Components)
        {
            component.destroyed = true;
        }
        foreach (var child in gameObject.Children)
        {
            MarkDestroyed(child);
        }
    }

    private void Register(Component component)
    {
        if ((component.hooks & HookMask.FixedUpdate) != 0)
        {
            FixedHandlers.Add(component);
        }
        if ((component.hooks & HookMask.Update) != 0)
        {
            UpdateHandlers.Add(component);
        }
        if ((component.hooks & HookMask.LateUpdate) != 0)
        {
            LateHandlers.Add(component);
        }
    }

    private void Unregister(Component component)
    {
        FixedHandlers.Remove(component);
        UpdateHandlers.Remove(component);
        LateHandlers.Remove(component);
    }

    private static void Call(Component component, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    component.Awake();
                    break;
                case Hook.OnEnable:
                    component.OnEnable();
                    break;
                case Hook.Start:
                    component.Start();
                    break;
                case Hook.OnDisable:
                    component.OnDisable();
                    break;
                case Hook.OnDestroy:
                    component.OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
