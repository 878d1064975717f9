using System.Text.Json.Serialization;

namespace Game;

/// <summary>Base of the object configurations: an authored record with an id and the asset name its author gave it.</summary>
public abstract class ConfigBase
{
    /// <summary>Identifies the record within its planet system; stored models refer to their configuration by it.</summary>
    [JsonPropertyOrder(1)]
    public int Id;

    /// <summary>The asset name; also the display name (and localisation term) of the body built from the record.</summary>
    [JsonPropertyOrder(2)]
    public string Name = string.Empty;

    public override string ToString() => $"{Name} ({GetType().Name} {Id})";
}
