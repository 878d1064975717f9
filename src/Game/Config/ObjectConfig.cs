using System.Text.Json.Serialization;
using Engine;

namespace Game;

/// <summary>Configuration of one simulated object: its views and its mass.</summary>
public abstract class ObjectConfig : ConfigBase
{
    /// <summary>Template of the object's 3D view; authored as a template name resolved through the template registry.</summary>
    [JsonPropertyOrder(3)]
    public Template? Prefab;

    /// <summary>Template of the object's marker on the system map.</summary>
    [JsonPropertyOrder(4)]
    public Template? GlobalMapViewPrefab;

    /// <summary>Mass (kg); for a ship the dry mass, without fuel.</summary>
    [JsonPropertyOrder(5)]
    public double Mass;
}
