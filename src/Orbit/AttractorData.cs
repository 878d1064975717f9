namespace Perinova;

/// <summary>An attractor as authored data: its scene object and its mass and gravity. A plain record without behaviour.</summary>
[Serializable]
public class AttractorData
{
    /// <summary>The attractor's scene transform. Held untyped: this library knows no engine.</summary>
    public object? AttractorObject;

    /// <summary>Mass of the attractor (kg).</summary>
    public float AttractorMass = 1000f;

    /// <summary>Gravitational constant (m³/(kg·s²)).</summary>
    public float GravityConstant = 0.1f;
}
