using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A visible UI element in its object's rectangle. A graphic with <see cref="RaycastTarget"/> set can be hit
/// by the pointer; the event then goes to the nearest handler at or above its object.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The pointer can hit this graphic (and so reach handlers on it or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle; added when the graphic is first awoken if the object lacks one.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    /// <summary>Draws in <paramref name="screenRect"/> (pixels) with colours multiplied by <paramref name="tint"/>.</summary>
    internal abstract void Draw(IUIPainter painter, Rect screenRect, float scale, Color tint);
}
