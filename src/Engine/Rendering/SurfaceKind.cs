namespace Engine.Rendering;

/// <summary>The kinds of body surface a <see cref="ProceduralSurface"/> paints.</summary>
public enum SurfaceKind
{
    /// <summary>Grey rock: dark plains, bright highlands and craters at every scale (moons, small planets).</summary>
    Rocky,
    /// <summary>Oceans, continents, ice caps and clouds (an earth-like world).</summary>
    Oceanic,
    /// <summary>Rust-coloured dust with darker regions, craters and polar caps.</summary>
    Desert,
    /// <summary>Latitude bands with turbulent edges (gas giants).</summary>
    Banded,
    /// <summary>A thick, swirling cloud deck.</summary>
    Cloudy,
    /// <summary>Pale ice crossed by dark cracks.</summary>
    Icy,
    /// <summary>A glowing star's granulated surface, darker toward its limb; drawn unlit.</summary>
    Star,
    /// <summary>Concentric rings with gaps, on a <see cref="MeshShape.Disc"/>; the centre inside <see cref="ProceduralSurface.Inner"/> is open.</summary>
    Rings,
}
