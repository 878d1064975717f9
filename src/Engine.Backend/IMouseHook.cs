using System.Numerics;

namespace Engine.Backend;

/// <summary>
/// The mouse buttons as the window system reports them, each press and release with the pointer's position at that
/// moment, so a click shorter than a frame (a press and a release within one poll of the window's events) still
/// counts. Installed by <see cref="MouseHook.TryInstall"/>.
/// </summary>
internal interface IMouseHook
{
    /// <summary>The pointer's position in the window (px from the top-left corner, y down), asked of the window system.</summary>
    Vector2 CursorPosition();

    /// <summary>The presses and releases since <see cref="ClearEvents"/>, in order: button code (0 left, 1 right, 2 middle), press or release, position (px, y down).</summary>
    IReadOnlyList<(int Button, bool Press, Vector2 Position)> Events { get; }

    void ClearEvents();
}
