/*
 * Draws the UI's rectangles, text and lines through raylib, turning each y-up shape into the
 * backend's y-down space with the height given to BeginFrame. That call must therefore come before
 * the frame's drawing and clipping. Clip rectangles are stacked in UI coordinates and flipped only
 * when applied. Text is measured and drawn by the shared font cache, whose atlas also serves the
 * plain shapes.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>Draws UI shapes in the window. Our rectangles have y up; the backend's have y down (see <see cref="RaylibFrame"/>).</summary>
internal sealed class RaylibUIPainter : IUIPainter
{
    private const int CornerSegments = 10;
    private readonly FontCache fonts;
    private readonly Stack<Rect> clips = new();
    private int screenHeight;

    /// <param name="fonts">The window's fonts, shared with the scene renderer's labels.</param>
    public RaylibUIPainter(FontCache fonts) => this.fonts = fonts;

    public bool HasDejaVu => fonts.HasDejaVu;

    /// <summary>The regular face's file, or none for the built-in font.</summary>
    public string? FontPath => fonts.RegularPath;

    public void BeginFrame(int height)
    {
        screenHeight = height;
        // Clips left over from an earlier frame would otherwise be reapplied by a later PopClip.
        clips.Clear();
        // Shapes read the white block of the text's own texture, so that panels and their text share draw calls.
        if (fonts.Atlas is { } atlas)
        {
            Raylib.SetShapesTexture(atlas.Texture, GlyphAtlas.White);
        }
    }

    public void FillRect(Rect rect, float cornerRadius, Color color, string owner)
    {
        var r = ToBackend(rect);
        // A radius of half a pixel or less takes the plain rectangle, which needs no corner
        // segments.
        if (cornerRadius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, RaylibFrame.ToRaylib(color));
            return;
        }
        Raylib.DrawRectangleRounded(r, Roundness(rect, cornerRadius), CornerSegments, RaylibFrame.ToRaylib(color));
    }

    public void StrokeRect(Rect rect, float cornerRadius, float width, Color color, string owner)
    {
        var r = ToBackend(rect);
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(rect, cornerRadius), CornerSegments, MathF.Max(1f, width), RaylibFrame.ToRaylib(color));
    }

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAnchor alignment, bool bold, string owner)
    {
        int size = FontCache.SizeOf(fontSize);
        Vector2 measured = fonts.Measure(text, size, bold);
        var r = ToBackend(rect);
        // The anchor's number is read as a three-by-three grid, row by row from the top left: 5
        // gives column 2, row 1, so right-aligned and vertically centred.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch
        {
            0 => r.X,
            1 => r.X + (r.Width - measured.X) / 2f,
            _ => r.X + r.Width - measured.X,
        };
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - measured.Y) / 2f,
            _ => r.Y + r.Height - measured.Y,
        };
        // Whole pixels keep glyph edges sharp.
        fonts.Draw(text, new Vector2(MathF.Round(x), MathF.Round(y)), size, bold, RaylibFrame.ToRaylib(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color, string owner) =>
        Raylib.DrawLineEx(RaylibFrame.FlipY(from, screenHeight), RaylibFrame.FlipY(to, screenHeight), MathF.Max(1f, width),
            RaylibFrame.ToRaylib(color));

    public void PushClip(Rect rect)
    {
        clips.Push(rect);
        Scissor(rect);
    }

    /// <summary>
    /// Each call must match an earlier PushClip, as popping an empty stack throws. Raylib holds one
    /// scissor rectangle at a time, so the enclosing clip has to be set again.
    /// </summary>
    public void PopClip()
    {
        clips.Pop();
        if (clips.TryPeek(out var outer))
        {
            Scissor(outer);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private void Scissor(Rect rect)
    {
        var r = ToBackend(rect);
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private Rectangle ToBackend(Rect rect) => RaylibFrame.FlipY(rect, screenHeight);

    /// <summary>
    /// Raylib takes roundness as a fraction of half the shorter side: radius 10 on a 100 by 40
    /// rectangle gives 0.5, and radius 30 is clamped from 1.5 to 1. An empty rectangle gives 0,
    /// avoiding the division.
    /// </summary>
    private static float Roundness(Rect rect, float radius)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

}
