using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws UI shapes for one frame: the window's painter puts them on screen, the headless one records them. Positions
/// and rectangles are screen pixels with y up; <c>owner</c> is the name of the object whose widget draws (what a
/// recorded frame is searched by).
/// </summary>
public interface IUIPainter
{
    void FillRect(Rect rect, float cornerRadius, Color color, string owner);

    /// <summary>An outline <paramref name="width"/> pixels wide inside the edge of <paramref name="rect"/>.</summary>
    void StrokeRect(Rect rect, float cornerRadius, float width, Color color, string owner);

    void DrawText(string text, Rect rect, float fontSize, Color color, TextAnchor alignment, bool bold, string owner);

    /// <summary>A straight line <paramref name="width"/> pixels wide from <paramref name="from"/> to <paramref name="to"/>.</summary>
    void DrawLine(Vector2 from, Vector2 to, float width, Color color, string owner);

    /// <summary>Limits drawing to <paramref name="rect"/> (already intersected with the enclosing clip) until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
