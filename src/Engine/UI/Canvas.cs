using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D view. Widgets are authored in canvas units for
/// <see cref="ReferenceResolution"/> (1920x1080); the canvas scales them with the window so a layout reads
/// the same at 1280x720 as at full HD. The canvas's own rectangle is the whole window.
/// Canvases are drawn in <see cref="SortOrder"/>, higher on top; pointer events go to the top-most.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The window size the layout is authored for (px).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher sort orders are drawn later and receive the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>
    /// Pixels per canvas unit for a window of <paramref name="width"/> x <paramref name="height"/> pixels. Blending in
    /// log space keeps 2x wider and 2x taller symmetric: each alone gives the same factor at a match of 0.5.
    /// </summary>
    public static float ComputeScaleFactor(float width, float height, Vector2 reference, float match)
    {
        if (width <= 0f || height <= 0f)
        {
            return 1f;
        }
        float logWidth = MathF.Log2(width / reference.X);
        float logHeight = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    protected internal override void Awake()
    {
        // A canvas always has a rectangle: the whole window.
        if (GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }
}
