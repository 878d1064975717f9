namespace Engine;

/// <summary>
/// What the game calls a prefab: a named builder of an object tree. Every <see cref="Instantiate"/> runs the builder
/// anew, so each instance is an independent tree whose component fields the builder wired to objects of that same
/// tree. The builder receives the root (named after the template) while it is still outside the scene; hooks run only
/// once the finished tree is placed.
/// <para>
/// The template's authored data can also be read without placing it: <see cref="Prototype"/> is a tree built once,
/// on first use, by the same builder and kept out of the scene for good (no hook ever runs on it).
/// </para>
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;
    private GameObject? prototype;

    public Template(string name, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The template's own tree of authored data, built on first use and never placed in the scene.</summary>
    public GameObject Prototype => prototype ??= BuildPrototype();

    /// <summary>A new, independent instance; see <see cref="Scene.Instantiate"/>.</summary>
    public GameObject Instantiate(GameObject? parent = null) => Scene.Instantiate(this, parent);

    /// <summary>The first <typeparamref name="T"/> on the prototype's root.</summary>
    public T? GetComponent<T>() where T : class => Prototype.GetComponent<T>();

    /// <summary>
    /// The prototype's <typeparamref name="T"/> components, depth first (an object before the objects nested in it,
    /// siblings in order); switched-off objects and everything under them are skipped unless
    /// <paramref name="includeInactive"/>.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        Prototype.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => Name;

    /// <summary>Runs the builder on a fresh root outside the scene.</summary>
    internal GameObject Build()
    {
        World.BeginBuild();
        try
        {
            var root = new GameObject(Name);
            build(root);
            return root;
        }
        finally
        {
            World.EndBuild();
        }
    }

    private GameObject BuildPrototype()
    {
        GameObject root = Build();
        root.MarkPrototype();
        return root;
    }
}
