using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// What the engine needs of the machine it runs on: frame timing, the screen, focus, keyboard, mouse, the pointer, a gamepad,
/// the clipboard, and drawing a frame of the scene. The window backend's platform is the real window;
/// <see cref="HeadlessPlatform"/> runs without one and is scripted by tests.
/// Screen positions and movements are in pixels with y up (origin at the bottom-left corner).
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>True when no window exists (tests, the headless print-out).</summary>
    bool IsHeadless { get; }

    /// <summary>The user asked to close the window; the run should end after this frame.</summary>
    bool CloseRequested { get; }

    /// <summary>Duration of the previous frame (s), as the next frame should advance time.</summary>
    float FrameTime { get; }

    /// <summary>Drawable width (px).</summary>
    int ScreenWidth { get; }

    /// <summary>Drawable height (px).</summary>
    int ScreenHeight { get; }

    /// <summary>The application has the input focus.</summary>
    bool HasFocus { get; }

    bool KeyboardPresent { get; }

    bool MousePresent { get; }

    /// <summary>The key is held down, or was pressed since the last frame and already released.</summary>
    bool IsKeyHeld(Key key);

    /// <summary>The key went down in this frame; a press released again before the frame began counts too.</summary>
    bool IsKeyDown(Key key);

    /// <summary>The mouse button is held (for the left button: the primary pointer is held or went down this frame).</summary>
    bool IsMouseButtonHeld(MouseButton button);

    /// <summary>Raw mouse movement since the previous frame (px, y up).</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Vertical wheel movement this frame, in notches (positive: away from the user).</summary>
    float ScrollDelta { get; }

    /// <summary>The primary pointer this frame.</summary>
    PointerSample Pointer { get; }

    /// <summary>The first gamepad this frame; a platform without pad support has none.</summary>
    GamepadState Gamepad => GamepadState.Disconnected;

    /// <summary>The clipboard's text.</summary>
    /// <exception cref="NotSupportedException">The platform has no clipboard (headless).</exception>
    string GetClipboardText();

    /// <exception cref="NotSupportedException">The platform has no clipboard (headless).</exception>
    void SetClipboardText(string text);

    /// <summary>Reads the devices for the frame that starts; called first thing every frame.</summary>
    void BeginFrame();

    /// <summary>Draws the scene as it stands at the end of the frame: cameras, lines, particles, UI, advert overlay.</summary>
    void DrawFrame();

    /// <summary>Frames drawn and the work they took, where the platform measures them (the window); null elsewhere. A platform that wraps another passes the other's on.</summary>
    FrameTimings? Timings { get; }
}
