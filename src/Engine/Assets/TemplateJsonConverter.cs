using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>A <see cref="Template"/> in JSON is its registered name (or null).</summary>
internal sealed class TemplateJsonConverter : JsonConverter<Template>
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
        return Templates.TryGet(name, out var template) ? template : throw new UnknownTemplateException(name);
    }

    public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
