using Engine.Rendering;

namespace App.Views;

/// <summary>
/// How a body looks in the planet layer: its surface, the tilt of its pole away from the orbits' normal (deg),
/// whether the star's light shades it (not the star itself) and, for a ringed planet, its rings and their outer
/// radius in body radii.
/// </summary>
public sealed record BodyLook(ProceduralSurface Surface, float Tilt = 0f, bool Lit = true, ProceduralSurface? Rings = null, float RingsOuter = 0f);
