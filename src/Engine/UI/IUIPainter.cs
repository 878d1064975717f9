using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws UI shapes for one frame; rectangles are screen pixels with y up.</summary>
internal interface IUIPainter
{
    void FillRect(Rect rect, float cornerRadius, Color color, string owner);

    void StrokeRect(Rect rect, float cornerRadius, float width, Color color, string owner);

    void DrawText(string text, Rect rect, float fontSize, Color color, TextAnchor alignment, bool bold, string owner);

    /// <summary>Limits drawing to <paramref name="rect"/> (already intersected with the enclosing clip) until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
