using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// A <see cref="Template"/> in JSON is its name (or null). By default the name is looked up among the registered
/// templates and an unknown one is an <see cref="UnknownTemplateException"/>; a reader that must stand in for
/// templates that do not exist yet passes its own resolver.
/// </summary>
public sealed class TemplateJsonConverter(Func<string, Template>? resolve = null) : JsonConverter<Template>
{
    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"A template is written as its name in a string, not as {reader.TokenType}.");
        }
        string name = reader.GetString()!;
        if (resolve is not null)
        {
            return resolve(name);
        }
        return Templates.TryGet(name, out var template) ? template : throw new UnknownTemplateException(name);
    }

    public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
