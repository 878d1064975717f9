namespace Engine.Rendering;

/// <summary>
/// A glare drawn over the picture where the light source appears on screen. On an object with a
/// <see cref="Light"/> the source is infinitely far along the light's −forward (the star the light comes from);
/// otherwise it is the object's position, as seen by the nearest-drawn camera whose layers include it.
/// A brightness of 0 draws nothing; the flare is not hidden by bodies in front of the source.
/// </summary>
public sealed class LensFlare : Behaviour
{
    /// <summary>0 draws nothing, 1 a full glare; larger values grow it further.</summary>
    public float Brightness { get; set; } = 1f;

    public Color Color { get; set; } = new(1f, 0.93f, 0.78f);

    /// <summary>Glare radius at brightness 1, as a fraction of the screen height.</summary>
    public float Size { get; set; } = 0.12f;
}
