namespace Engine.Rendering;

/// <summary>
/// A surface computed where it is drawn, from noise on the direction from the body's centre, so it holds detail at
/// every distance: the closer the view, the finer the octaves that are added. For spheres and discs. Colours are
/// the kind's main, second and third colour (for example ocean, land and ice for <see cref="SurfaceKind.Oceanic"/>).
/// </summary>
/// <param name="Seed">Moves the pattern, so two bodies of one kind differ.</param>
/// <param name="Scale">Size of the largest features: 1 is a few per hemisphere; 2 halves them.</param>
/// <param name="Clouds">Cloud cover over the surface, 0 … 1.</param>
/// <param name="Atmosphere">Haze toward the limb and a glow just outside it; alpha is its strength (0: none).</param>
/// <param name="AtmosphereHeight">The glow's reach beyond the surface, as a fraction of the radius.</param>
/// <param name="Inner">Rings: the open centre's radius as a fraction of the outer radius.</param>
public sealed record ProceduralSurface(
    SurfaceKind Kind,
    Color Primary,
    Color Secondary,
    Color Tertiary,
    int Seed = 0,
    float Scale = 1f,
    float Clouds = 0f,
    Color Atmosphere = default,
    float AtmosphereHeight = 0.025f,
    float Inner = 0.5f);
