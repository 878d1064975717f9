using System.Numerics;

namespace Engine.UI;

/// <summary>What a pointer event handler is told. Positions and movements are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position now.</summary>
    public Vector2 Position { get; init; }

    /// <summary>The pointer's movement since the previous event of this press (or frame, for hover).</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Where the current press began; equal to <see cref="Position"/> outside a press.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Wheel movement for scroll events, in notches (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; init; }

    /// <summary>The object whose handler received the press, if a press is under way.</summary>
    public GameObject? PointerPress { get; init; }

    /// <summary>The raycast target under the pointer, if any.</summary>
    public GameObject? Hovered { get; init; }

    /// <summary>The press has moved farther than <see cref="EventSystem.DragThreshold"/> from where it began.</summary>
    public bool IsDragging { get; init; }
}
