using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// The names beside bodies and markers, drawn over each pass's picture in the window's fonts, placed by the render
/// plan so that a frame's labels keep clear of each other. Needs an open window.
/// </summary>
internal sealed class LabelDrawer
{
    private readonly FontCache fonts;
    private readonly List<LabelDraw> labels = [];

    /// <param name="fonts">The window's fonts, shared with the UI painter.</param>
    public LabelDrawer(FontCache fonts) => this.fonts = fonts;

    /// <summary>Forgets the last frame's labels; call before the first pass.</summary>
    public void BeginFrame() => labels.Clear();

    /// <summary>Draws the labels of <paramref name="pass"/>, clear of those of the frame's earlier passes and off <paramref name="panels"/>.</summary>
    public void Draw(CameraPass pass, int width, int height, IReadOnlyList<Rect>? panels)
    {
        // The list holds the earlier passes' labels too, so a new one can keep clear of them.
        int first = labels.Count;
        RenderPlan.AddLabels(pass, width, height, labels, panels);
        for (int i = first; i < labels.Count; i++)
        {
            var label = labels[i];
            float fade = pass.Camera.FadeAt(label.Depth);
            if (fade <= 0f)
            {
                continue;
            }
            int size = FontCache.SizeOf(label.Label.FontSize);
            Vector2 measured = fonts.Measure(label.Text, size, false);
            var at = RaylibFrame.FlipY(label.Position, height) - new Vector2(0f, measured.Y / 2f);
            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            // A dark edge keeps a name readable over a bright planet or a line.
            fonts.Draw(label.Text, at + Vector2.One, size, false, RaylibFrame.ToRaylib(new Color(0f, 0f, 0f, 0.75f * label.Label.Color.A * fade)));
            fonts.Draw(label.Text, at, size, false, RaylibFrame.ToRaylib(LineDrawer.Faded(label.Label.Color, fade)));
        }
    }
}
