using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game;

/// <summary>
/// A planet system in a configuration file is the name of its description; reading one loads the description (or
/// takes the registered template of that name).
/// </summary>
internal sealed class PlanetSystemReferenceConverter : JsonConverter<PlanetSystemConfigPrefab>
{
    public override PlanetSystemConfigPrefab? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"A planet system is written as the name of its description, not as {reader.TokenType}.");
        }
        return PlanetSystemFile.Get(reader.GetString()!);
    }

    public override void Write(Utf8JsonWriter writer, PlanetSystemConfigPrefab value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
