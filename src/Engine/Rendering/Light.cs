using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The scene's directional light (the star): it shines along its object's forward, so lit surfaces facing
/// −forward are bright. The first enabled light in the scene is the one used.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light reaching the dark side, as a fraction of full (0 … 1).</summary>
    public float Ambient { get; set; } = 0.05f;

    /// <summary>The direction the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>
    /// The first enabled light on an active object, or null, looking through <paramref name="scratch"/> (cleared
    /// first) so a frame allocates nothing.
    /// </summary>
    public static Light? FindMain(List<Light> scratch)
    {
        scratch.Clear();
        Scene.FindComponents(scratch);
        foreach (var light in scratch)
        {
            if (light.IsActiveAndEnabled)
            {
                return light;
            }
        }
        return null;
    }
}
