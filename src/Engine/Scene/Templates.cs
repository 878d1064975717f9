namespace Engine;

/// <summary>
/// Templates by name, so configuration files can refer to them (a <see cref="Template"/> field is written in JSON as
/// the template's name). Part of the current scene: a new <see cref="EngineLoop"/> starts with an empty registry.
/// </summary>
public static class Templates
{
    /// <summary>Adds <paramref name="template"/>; registering the same instance twice is harmless, another one of the same name is an error.</summary>
    public static Template Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var registry = World.Current.Templates;
        if (registry.TryGetValue(template.Name, out var existing) && existing != template)
        {
            throw new ArgumentException($"Another template named '{template.Name}' is already registered.", nameof(template));
        }
        registry[template.Name] = template;
        return template;
    }

    /// <summary>The template named <paramref name="name"/>; throws <see cref="KeyNotFoundException"/> naming it when there is none.</summary>
    public static Template Get(string name) =>
        TryGet(name, out var template)
            ? template
            : throw new KeyNotFoundException($"No template named '{name}' is registered.");

    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Template? template) =>
        World.Current.Templates.TryGetValue(name, out template);

    public static IReadOnlyCollection<Template> All => World.Current.Templates.Values;
}
