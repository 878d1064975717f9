using System.Diagnostics;
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// The real window: resizable (F11 or <c>--fullscreen</c> for full screen), with the game's icon, 60 frames per second with vertical sync (neither with <c>--uncapped</c>), anti-aliased on graphics hardware (see
/// <see cref="WindowOptions.SamplesFor"/>) through a multisampled target the frame is drawn into. Reads keyboard,
/// mouse, the first gamepad and focus from the window, draws the scene's cameras and UI, and can write one frame to a PNG file and
/// then ask to close (the screenshot run). Closing the window ends the run after the current frame.
/// </summary>
public sealed class WindowPlatform : IPlatform
{
    private readonly WindowOptions options;
    private readonly RaylibSceneRenderer sceneRenderer;
    private readonly RaylibUIPainter painter;
    private readonly FontCache fonts = new();
    private readonly Stopwatch frameClock = new();
    private readonly Stopwatch runClock = Stopwatch.StartNew();
    private readonly FrameTimeStats frameStats = new();
    // The frame cap is kept here rather than by the library, whose wait falls inside the call that presents the frame
    // and so could not be told apart from presenting (s; 0 uncapped).
    private readonly double frameInterval;
    private double nextFrameAt;
    private readonly KeyLatch keys = new();
    private readonly PointerLatch pointer = new();
    private readonly IMouseHook? mouseHook;
    private readonly RaylibGamepad gamepad = new();
    // Raylib places the pointer at the window's centre until it first moves; until then the hook asks where it is.
    private bool pointerHasMoved;
    private readonly RenderPlan plan = new();
    private readonly List<Rect> panels = [];
    private readonly MultisampleTarget? multisample;
    private int framesDrawn;
    private bool screenshotTaken;
    private bool disposed;

    /// <exception cref="InvalidOperationException">The window could not be opened.</exception>
    /// <exception cref="AssetException">A shader file is missing or does not compile; the message names it.</exception>
    public WindowPlatform(WindowOptions? options = null)
    {
        this.options = options ?? new WindowOptions();
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            throw new InvalidOperationException(noDisplay);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (this.options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        // Made while the window opens, which takes the driver a good part of the start-up.
        var fixedPixels = FixedTexturePixels.Start();
        Raylib.InitWindow(this.options.Width, this.options.Height, this.options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Perinova: the window could not be opened (no display, or no OpenGL 3.3); run with --headless to start the game without a window.");
        }
        Raylib.SetWindowMinSize(640, 360);
        WindowChrome.SetIcon();
        if (this.options.Fullscreen)
        {
            WindowChrome.ToggleFullscreen();
        }
        var gl = GlFunctions.Load();
        string renderer = gl?.Renderer() ?? "";
        multisample = OpenMultisampleTarget(this.options, gl, renderer);
        Raylib.SetTargetFPS(0);
        frameInterval = this.options.TargetFps > 0 ? 1.0 / this.options.TargetFps : 0.0;
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        foreach (string passedOver in fonts.KeepLoadableFiles())
        {
            Log.Warning(passedOver);
        }
        try
        {
            sceneRenderer = new RaylibSceneRenderer(fonts, gl, fixedPixels.GetAwaiter().GetResult());
        }
        catch (AssetException)
        {
            // A shader that cannot be read or compiled ends the start; the window must not outlive it.
            multisample?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        if (WindowOptions.IsSoftwareRenderer(renderer))
        {
            sceneRenderer.DetailOctaves = SurfaceShader.SoftwareDetailOctaves;
        }
        painter = new RaylibUIPainter(fonts);
        if (painter.FontPath is { } font)
        {
            Log.Info("Text font: {0}", font);
        }
        else
        {
            Log.Warning("DejaVu Sans not found or not loadable: text is drawn in the built-in font, which has no Cyrillic.");
        }
        mouseHook = MouseHook.TryInstall(out string? whyNot);
        if (mouseHook is null)
        {
            Log.Info("Mouse buttons are read once per frame ({0}): a click shorter than a frame may be missed.", whyNot);
        }
        else
        {
            Log.Info("Mouse buttons are read as the window system reports them ({0}).", mouseHook is WindowsMouseHook ? "window messages" : "toolkit callback");
        }
    }

    public bool IsHeadless => false;

    public bool CloseRequested => screenshotTaken || Raylib.WindowShouldClose();

    public float FrameTime => Raylib.GetFrameTime();

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool HasFocus => Raylib.IsWindowFocused();

    public bool KeyboardPresent => true;

    public bool MousePresent => true;

    public Vector2 MouseDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    public PointerSample Pointer { get; private set; }

    public GamepadState Gamepad { get; private set; } = GamepadState.Disconnected;

    /// <summary>
    /// Frames drawn so far, and the time each took from reading the devices to the picture presented, without the wait
    /// for the next frame; the first frame (shaders compiled, maps uploaded) is left out of the times.
    /// </summary>
    public FrameTimings? Timings => new FrameTimings(framesDrawn, frameStats);

    public bool IsKeyHeld(Key key) => Raylib.IsKeyDown((KeyboardKey)key) || keys.IsDown(key);

    public bool IsKeyDown(Key key) => keys.IsDown(key);

    public bool IsMouseButtonHeld(Platform.MouseButton button) => button == Platform.MouseButton.Left
        ? Pointer.Held || Pointer.Pressed
        : Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)button);

    public string GetClipboardText() => Raylib.GetClipboardText_() ?? "";

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    public void BeginFrame()
    {
        WaitForFrame();
        frameClock.Restart();
        // Raylib's key queue keeps every press of the last poll, also one released again within it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            keys.Press((Key)code);
        }
        keys.BeginFrame();
        if (keys.IsDown(Key.F11))
        {
            WindowChrome.ToggleFullscreen();
        }
        Gamepad = gamepad.Read();

        MouseDelta = RaylibFrame.FlipY(Raylib.GetMouseDelta());
        ScrollDelta = Raylib.GetMouseWheelMove();
        pointerHasMoved |= MouseDelta != Vector2.Zero;
        int height = ScreenHeight;
        Vector2 position = mouseHook is not null && !pointerHasMoved ? mouseHook.CursorPosition() : Raylib.GetMousePosition();
        if (mouseHook is not null)
        {
            // Indexed: a foreach over the interface would box an enumerator every frame.
            var events = mouseHook.Events;
            for (int i = 0; i < events.Count; i++)
            {
                (int button, bool press, Vector2 at) = events[i];
                if (button == (int)Raylib_cs.MouseButton.Left)
                {
                    Latch(press, RaylibFrame.FlipY(at, height));
                }
            }
            mouseHook.ClearEvents();
        }
        else
        {
            var at = RaylibFrame.FlipY(position, height);
            if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
            {
                pointer.Press(at);
            }
            if (Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left))
            {
                pointer.Release(at);
            }
        }
        Pointer = pointer.Next(RaylibFrame.FlipY(position, height));
    }

    private void Latch(bool press, Vector2 at)
    {
        if (press)
        {
            pointer.Press(at);
        }
        else
        {
            pointer.Release(at);
        }
    }

    public void DrawFrame()
    {
        int width = ScreenWidth, height = ScreenHeight;
        Raylib.BeginDrawing();
        bool multisampled = multisample?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) ?? false;
        // A frame whose drawing throws is still presented (the error goes to the log), so the next one starts clean,
        // and a scene that cannot be drawn leaves the player the controls.
        try
        {
            // The UI is laid out first: the scene's labels keep off its panels.
            var canvases = UILayout.LayoutAll(width, height);
            try
            {
                UILayout.Panels(canvases, panels);
                var passes = plan.BuildPasses();
                sceneRenderer.Render(passes, plan.MainLight(), plan.Flares(passes), width, height, panels);
            }
            finally
            {
                painter.BeginFrame(height);
                UIRenderer.Draw(painter, canvases);
            }
        }
        finally
        {
            if (multisampled)
            {
                multisample!.Resolve();
            }
            framesDrawn++;
            if (options.ScreenshotPath is { } path && !screenshotTaken && framesDrawn >= options.ScreenshotFrame)
            {
                // Tried once: a picture that cannot be written ends the run as well (ScreenshotError says why).
                screenshotTaken = true;
                ScreenshotError = TryWriteScreenshot(path);
            }
            Raylib.EndDrawing();
            if (framesDrawn > 1)
            {
                frameStats.Add(frameClock.Elapsed);
            }
        }
    }

    // Holds the frame until its time under the cap; a late frame starts the count again from now.
    private void WaitForFrame()
    {
        if (frameInterval <= 0.0)
        {
            return;
        }
        double now = runClock.Elapsed.TotalSeconds;
        if (nextFrameAt > now)
        {
            Raylib.WaitTime(nextFrameAt - now);
            now = runClock.Elapsed.TotalSeconds;
        }
        nextFrameAt = Math.Max(nextFrameAt, now) + frameInterval;
    }

    // The window opens without samples; once its renderer is known the frame may be drawn into a multisampled target.
    private static MultisampleTarget? OpenMultisampleTarget(WindowOptions options, GlFunctions? gl, string renderer)
    {
        int samples = options.SamplesFor(renderer);
        var target = samples > 0 && gl is not null ? MultisampleTarget.Create(gl, samples, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) : null;
        Log.Info("Renderer: {0}; anti-aliasing: {1}", renderer.Length > 0 ? renderer : "unknown", target is null ? "off" : $"{target.Samples}x");
        if (samples > 0 && target is null)
        {
            Log.Warning("{0}x anti-aliasing was asked for but no multisampled framebuffer could be made; the frame is drawn without.", samples);
        }
        return target;
    }

    /// <summary>Why the screenshot asked for could not be written; none when it was, or is not due yet.</summary>
    public string? ScreenshotError { get; private set; }

    private static string? TryWriteScreenshot(string path)
    {
        try
        {
            WriteScreenshot(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static void WriteScreenshot(string path)
    {
        // The picture is still in the back buffer: flush what is batched and read it before the swap.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!written)
        {
            throw new IOException($"Could not write the screenshot to {full}.");
        }
        Log.Info("Screenshot written to {0}", full);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        sceneRenderer.Dispose();
        multisample?.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
