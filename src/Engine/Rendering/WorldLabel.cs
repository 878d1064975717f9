using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A line of text in the scene (a body's name on the map): drawn upright on the screen at a fixed pixel size, beside
/// where its object's position appears, by every camera whose layers include the object. It lies over that camera's
/// picture and under the cameras drawn after it, so a nearer layer's body hides it. A label nearer than the camera's
/// near plane or beyond its far plane is not drawn.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of the text (px); the same at every distance.</summary>
    public float FontSize { get; set; } = 18f;

    /// <summary>From the object's point on screen to the left end of the text's middle line (px, y up).</summary>
    public Vector2 PixelOffset { get; set; }
}
