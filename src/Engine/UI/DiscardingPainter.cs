using System.Numerics;

namespace Engine.UI;

/// <summary>A painter that keeps nothing: the UI's own work of a frame without a screen or a record to fill.</summary>
public sealed class DiscardingPainter : IUIPainter
{
    public static readonly DiscardingPainter Instance = new();

    private DiscardingPainter()
    {
    }

    public void FillRect(Rect rect, float cornerRadius, Color color, string owner)
    {
    }

    public void StrokeRect(Rect rect, float cornerRadius, float width, Color color, string owner)
    {
    }

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAnchor alignment, bool bold, string owner)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color, string owner)
    {
    }

    public void PushClip(Rect rect)
    {
    }

    public void PopClip()
    {
    }
}
