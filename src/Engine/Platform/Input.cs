using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// Keyboard, mouse and gamepad as read at the start of the current frame. Movements are in pixels with y up.
/// </summary>
public static class Input
{
    public static bool KeyboardPresent => Application.Platform.KeyboardPresent;

    public static bool MousePresent => Application.Platform.MousePresent;

    /// <summary>The key is held.</summary>
    public static bool GetKey(Key key) => Application.Platform.IsKeyHeld(key);

    /// <summary>The key went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => Application.Platform.IsKeyDown(key);

    /// <summary>The mouse button is held.</summary>
    public static bool GetMouseButton(MouseButton button) => Application.Platform.IsMouseButtonHeld(button);

    /// <summary>Raw mouse movement since the previous frame (px, y up), without smoothing or sensitivity.</summary>
    public static Vector2 MouseDelta => Application.Platform.MouseDelta;

    /// <summary>Wheel movement this frame: y vertical in notches (positive away from the user), x always 0.</summary>
    public static Vector2 MouseScrollDelta => new(0f, Application.Platform.ScrollDelta);

    /// <summary>The first gamepad, or <see cref="GamepadState.Disconnected"/>.</summary>
    public static GamepadState Gamepad => Application.Platform.Gamepad;

    /// <summary>The pointer's position (px from the bottom-left corner, y up).</summary>
    public static Vector2 MousePosition => Application.Platform.Pointer.Position;
}
