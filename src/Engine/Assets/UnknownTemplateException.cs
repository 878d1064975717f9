using System.Text.Json;

namespace Engine;

/// <summary>Raised while reading JSON that names a template nobody registered; System.Text.Json adds the position.</summary>
internal sealed class UnknownTemplateException(string name) : JsonException($"Unknown template '{name}'.")
{
    public string TemplateName { get; } = name;
}
