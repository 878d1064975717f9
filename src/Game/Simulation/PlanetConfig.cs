namespace Game;

/// <summary>Configuration of a star, planet or moon.</summary>
public sealed class PlanetConfig : ObjectConfig
{
    /// <summary>Surface radius (m).</summary>
    public double Radius;

    /// <summary>Radius (m) of the sphere inside which the body becomes a ship's parent.</summary>
    public double GravityRadius;
}
