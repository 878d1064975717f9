namespace Engine.Rendering;

/// <summary>
/// Draws a built-in mesh at its object's position, rotation and scale: a planet (a lit sphere, coloured or with a
/// generated surface), a part of a ship, or, with <see cref="Billboard"/>, a flat disc that always faces the
/// camera (map markers). Lit surfaces are shaded by the scene's directional <see cref="Light"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshShape Shape { get; set; } = MeshShape.Sphere;

    /// <summary>Surface colour; it multiplies the texture when there is one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A generated surface wrapped round the mesh, or none for a plain colour.</summary>
    public GeneratedTexture? Texture { get; set; }

    /// <summary>
    /// A body's surface computed where it is drawn, finer the closer the view (spheres and discs); it takes the place
    /// of <see cref="Texture"/> and is tinted by <see cref="Color"/>.
    /// </summary>
    public ProceduralSurface? Surface { get; set; }

    /// <summary>Shaded by the light; off: drawn in its flat colour (markers, the star itself).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Draw a camera-facing disc of diameter = the object's x scale instead of the mesh.</summary>
    public bool Billboard { get; set; }
}
