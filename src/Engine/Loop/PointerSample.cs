using System.Numerics;

namespace Engine;

/// <summary>
/// The primary pointer (left mouse button or first touch) as read at the start of a frame.
/// Positions are in pixels from the bottom-left corner of the window, y up.
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool Held, bool Pressed, bool Released)
{
    /// <summary>The pointer is somewhere, no button down, nothing happened this frame.</summary>
    public static PointerSample Hover(Vector2 position) => new(position, false, false, false);
}
