using System.Text.Json.Serialization;

namespace Game;

/// <summary>Configuration of a star, planet or moon.</summary>
public sealed class PlanetConfig : ObjectConfig
{
    /// <summary>Surface radius (m).</summary>
    [JsonPropertyOrder(6)]
    public double Radius;

    /// <summary>Radius (m) of the sphere inside which the body becomes a ship's parent.</summary>
    [JsonPropertyOrder(7)]
    public double GravityRadius;
}
