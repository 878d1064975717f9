using System.Numerics;

namespace Engine.UI;

/// <summary>Keeps what would have been drawn, clipped rectangles included, for headless runs and tests.</summary>
public sealed class RecordingPainter : IUIPainter
{
    private readonly Stack<Rect> clips = new();

    public List<UIDrawCommand> Commands { get; } = [];

    public void FillRect(Rect rect, float cornerRadius, Color color, string owner) =>
        Add(new UIDrawCommand(UIDrawKind.Fill, owner, rect, color));

    public void StrokeRect(Rect rect, float cornerRadius, float width, Color color, string owner) =>
        Add(new UIDrawCommand(UIDrawKind.Stroke, owner, rect, color) { Width = width });

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAnchor alignment, bool bold, string owner) =>
        Add(new UIDrawCommand(UIDrawKind.Text, owner, rect, color, text, fontSize));

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color, string owner)
    {
        // The box the line covers, so a level or upright line still has an area to clip by.
        var half = new Vector2(MathF.Max(width, 1f) / 2f);
        var box = Rect.FromMinMax(Vector2.Min(from, to) - half, Vector2.Max(from, to) + half);
        Add(new UIDrawCommand(UIDrawKind.Line, owner, box, color) { Width = width, From = from, To = to });
    }

    public void PushClip(Rect rect) => clips.Push(rect);

    public void PopClip() => clips.Pop();

    private void Add(UIDrawCommand command)
    {
        // Shapes wholly outside the clip (rows scrolled out of view) would not reach the screen.
        if (clips.Count > 0 && command.Rect.Intersect(clips.Peek()) is { Width: <= 0f } or { Height: <= 0f })
        {
            return;
        }
        Commands.Add(command);
    }
}
