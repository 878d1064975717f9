namespace Engine.UI;

/// <summary>
/// A visible UI element in its object's rectangle. A graphic with <see cref="RaycastTarget"/> set can be hit
/// by the pointer; the event then goes to the nearest handler at or above its object. Game code adds a widget of its
/// own (a chart) by deriving from it and drawing in <see cref="Draw"/>.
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

    /// <summary>
    /// Draws in <paramref name="screenRect"/> (the object's rectangle in pixels, y up) with colours multiplied by
    /// <paramref name="tint"/> (the state tint of the widgets above). <paramref name="scale"/> is pixels per canvas
    /// unit, for sizes authored in canvas units. The UI calls it once per frame while the graphic is enabled.
    /// </summary>
    public abstract void Draw(IUIPainter painter, Rect screenRect, float scale, Color tint);
}
