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

    /// <summary>
    /// The fewest canvas units the window's shorter side may have (0: no minimum). Where the blended scale would
    /// leave fewer, the canvas scales down until it has them, so a layout made for this much room always gets it (a
    /// window wider than 16:9 keeps 1080 units of height, a tall phone 1080 of width).
    /// </summary>
    public float MinimumShortSide { get; set; }

    /// <summary>The fewest canvas units the window's longer side may have (0: no minimum); as <see cref="MinimumShortSide"/>.</summary>
    public float MinimumLongSide { get; set; }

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

    /// <summary>
    /// Pixels per canvas unit for a window of <paramref name="width"/> x <paramref name="height"/> pixels: the blended
    /// factor of <see cref="ComputeScaleFactor"/>, lowered where needed to keep the minimum sides.
    /// </summary>
    public float ScaleFor(float width, float height)
    {
        float scale = ComputeScaleFactor(width, height, ReferenceResolution, MatchWidthOrHeight);
        float shortSide = MathF.Min(width, height), longSide = MathF.Max(width, height);
        if (MinimumShortSide > 0f && shortSide > 0f)
        {
            scale = MathF.Min(scale, shortSide / MinimumShortSide);
        }
        if (MinimumLongSide > 0f && longSide > 0f)
        {
            scale = MathF.Min(scale, longSide / MinimumLongSide);
        }
        return scale;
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
