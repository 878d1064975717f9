using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// A platform without a window, driven by a script: tests press keys, plug in a fake gamepad and work it, move the
/// mouse, scroll, and press, release, click or drag widgets found by object name. Key, mouse and wheel changes made between frames are read at the next
/// frame's start, keys through the same <see cref="KeyLatch"/> as the window, so a key pressed and released between
/// two frames still goes down once; pointer steps are queued and one is taken per frame, so a click is a press frame
/// and a release frame (<see cref="ClickWithinFrame"/> makes both one frame). Drawing records a
/// <see cref="FrameRecord"/> instead of pixels. There is no clipboard.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly HashSet<Key> held = [];
    private readonly List<(Key Key, bool Press)> keyEvents = [];
    private readonly KeyLatch keys = new();
    private readonly HashSet<MouseButton> buttonsHeld = [];
    private readonly Queue<PointerStep> pointerSteps = new();
    private readonly RenderPlan keptPlan = new();
    private readonly List<Rect> panels = [];
    private Vector2 pendingMouseDelta;
    private float pendingScroll;
    private Vector2 pointerPosition = new(-10000f, -10000f);
    private bool pointerHeld;
    private GamepadState pad = GamepadState.Disconnected;
    private readonly List<(GamepadButton Button, bool Press)> padEvents = [];
    private GamepadButton padHeld;

    private readonly record struct PointerStep(Vector2 Position, bool Press, bool Release);

    public bool IsHeadless => true;

    /// <summary>Set by a test (or the user's close) to end a run loop.</summary>
    public bool CloseRequested { get; set; }

    public float FrameTime { get; set; } = 1f / 60f;

    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    public bool HasFocus { get; set; } = true;

    public bool KeyboardPresent { get; set; } = true;

    public bool MousePresent { get; set; } = true;

    public Vector2 MouseDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    public PointerSample Pointer { get; private set; } = PointerSample.Hover(new Vector2(-10000f, -10000f));

    public GamepadState Gamepad { get; private set; } = GamepadState.Disconnected;

    /// <summary>Pointer steps still queued; each frame takes one.</summary>
    public int PendingPointerSteps => pointerSteps.Count;

    /// <summary>What the last frame drew, or null before the first (or while <see cref="RecordsFrames"/> is off).</summary>
    public FrameRecord? LastFrame { get; private set; }

    /// <summary>
    /// Whether each frame is kept as <see cref="LastFrame"/>; on by default, for tests. Off, a frame is laid out, drawn
    /// through a painter that keeps nothing and planned as the window plans it, without building a record: the frame
    /// a benchmark measures.
    /// </summary>
    public bool RecordsFrames { get; set; } = true;

    /// <summary>Headless frames take no time worth reporting.</summary>
    public FrameTimings? Timings => null;

    public bool IsKeyHeld(Key key) => held.Contains(key) || keys.IsDown(key);

    public bool IsKeyDown(Key key) => keys.IsDown(key);

    public bool IsMouseButtonHeld(MouseButton button) =>
        button == MouseButton.Left ? Pointer.Held || Pointer.Pressed : buttonsHeld.Contains(button);

    public string GetClipboardText() => throw NoClipboard();

    public void SetClipboardText(string text) => throw NoClipboard();

    /// <summary>The key goes down at the next frame and stays held until <see cref="ReleaseKey"/>.</summary>
    public void PressKey(Key key) => keyEvents.Add((key, true));

    /// <summary>The key is up from the next frame; pressed since the last frame, it still goes down in that one.</summary>
    public void ReleaseKey(Key key) => keyEvents.Add((key, false));

    /// <summary>The key goes down at the next frame and up at the one after: a press and a release before the frame.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>A fake gamepad is plugged in from the next frame, at rest.</summary>
    public void ConnectGamepad(string name = "Headless pad") =>
        pad = GamepadState.Disconnected with { Connected = true, Name = name };

    /// <summary>The gamepad is unplugged from the next frame; its held buttons with it.</summary>
    public void DisconnectGamepad()
    {
        pad = GamepadState.Disconnected;
        padEvents.Clear();
        padHeld = GamepadButton.None;
    }

    /// <summary>The pad's button goes down at the next frame and stays held until <see cref="ReleasePadButton"/>.</summary>
    public void PressPadButton(GamepadButton button) => padEvents.Add((button, true));

    public void ReleasePadButton(GamepadButton button) => padEvents.Add((button, false));

    /// <summary>The pad's button goes down at the next frame and is up again at the one after.</summary>
    public void TapPadButton(GamepadButton button)
    {
        PressPadButton(button);
        ReleasePadButton(button);
    }

    /// <summary>The left stick (each axis −1 … 1, y up) from the next frame on.</summary>
    public void SetPadStick(Vector2 stick) => pad = pad with { LeftStick = stick };

    /// <summary>The triggers (0 … 1) from the next frame on.</summary>
    public void SetPadTriggers(float left, float right) => pad = pad with { LeftTrigger = left, RightTrigger = right };

    /// <summary>A mouse button other than the primary pointer's (which the pointer steps drive) is held until released.</summary>
    public void PressMouseButton(MouseButton button) => buttonsHeld.Add(button);

    public void ReleaseMouseButton(MouseButton button) => buttonsHeld.Remove(button);

    /// <summary>Raw mouse movement (px, y up) reported at the next frame; the pointer moves with it.</summary>
    public void MoveMouse(Vector2 delta) => pendingMouseDelta += delta;

    /// <summary>Wheel notches reported at the next frame (positive away from the user).</summary>
    public void Scroll(float notches) => pendingScroll += notches;

    public void PointerDown(Vector2 position) => pointerSteps.Enqueue(new PointerStep(position, true, false));

    public void PointerMove(Vector2 position) => pointerSteps.Enqueue(new PointerStep(position, false, false));

    public void PointerUp(Vector2 position) => pointerSteps.Enqueue(new PointerStep(position, false, true));

    /// <summary>Queues a press and its release that both arrive before one frame, as a very quick click does.</summary>
    public void PointerTap(Vector2 position) => pointerSteps.Enqueue(new PointerStep(position, true, true));

    /// <summary>Queues a press and release within one frame at the centre of the named widget.</summary>
    public void ClickWithinFrame(string name) => PointerTap(WidgetCentre(name));

    /// <summary>Moves the pointer off every widget (an exit for whatever it was over).</summary>
    public void PointerAway() => PointerMove(new Vector2(-10000f, -10000f));

    /// <summary>Queues a press and a release at the centre of the widget named <paramref name="name"/>.</summary>
    public void Click(string name)
    {
        var at = WidgetCentre(name);
        PointerDown(at);
        PointerUp(at);
    }

    /// <summary>Queues a press at the centre of the named widget.</summary>
    public void Press(string name) => PointerDown(WidgetCentre(name));

    /// <summary>Queues a release over the centre of the named widget.</summary>
    public void Release(string name) => PointerUp(WidgetCentre(name));

    /// <summary>Queues a move onto the centre of the named widget.</summary>
    public void Hover(string name) => PointerMove(WidgetCentre(name));

    /// <summary>
    /// Queues a press at the named widget's centre, <paramref name="steps"/> moves adding up to <paramref name="by"/>
    /// (px, y up), and a release where the drag ends.
    /// </summary>
    public void Drag(string name, Vector2 by, int steps = 4, bool release = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var start = WidgetCentre(name);
        PointerDown(start);
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(start + by * i / steps);
        }
        if (release)
        {
            PointerUp(start + by);
        }
    }

    /// <summary>The centre (px, y up) of the named UI object as laid out for the current screen size.</summary>
    /// <exception cref="InvalidOperationException">No such object, or it has no rectangle.</exception>
    public Vector2 WidgetCentre(string name)
    {
        var gameObject = Scene.Find(name) ?? throw new InvalidOperationException($"No object named '{name}' in the scene.");
        var rect = gameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{name}' is not a UI object (it has no RectTransform).");
        UILayout.LayoutAll(ScreenWidth, ScreenHeight);
        return rect.ScreenRect.Center;
    }

    public void BeginFrame()
    {
        // In the order they came, as a keyboard delivers them; pressing a held key is not a new press.
        foreach ((Key key, bool press) in keyEvents)
        {
            if (!press)
            {
                held.Remove(key);
            }
            else if (held.Add(key))
            {
                keys.Press(key);
            }
        }
        keyEvents.Clear();
        keys.BeginFrame();

        // As the keys: a press released again before the frame still goes down in it, and is held for that frame.
        GamepadButton padPressed = GamepadButton.None;
        foreach ((GamepadButton button, bool press) in padEvents)
        {
            if (press && (padHeld & button) == 0)
            {
                padPressed |= button;
                padHeld |= button;
            }
            else if (!press)
            {
                padHeld &= ~button;
            }
        }
        padEvents.Clear();
        Gamepad = pad.Connected ? pad with { Held = padHeld | padPressed, Pressed = padPressed } : GamepadState.Disconnected;

        MouseDelta = pendingMouseDelta;
        pointerPosition += pendingMouseDelta;
        ScrollDelta = pendingScroll;
        pendingMouseDelta = Vector2.Zero;
        pendingScroll = 0f;

        bool pressed = false, released = false;
        if (pointerSteps.TryDequeue(out var step))
        {
            pointerPosition = step.Position;
            pressed = step.Press && !pointerHeld;
            released = step.Release && (pointerHeld || pressed);
            pointerHeld = (pointerHeld || step.Press) && !step.Release;
        }
        Pointer = new PointerSample(pointerPosition, pointerHeld, pressed, released);
    }

    public void DrawFrame()
    {
        var canvases = UILayout.LayoutAll(ScreenWidth, ScreenHeight);
        UILayout.Panels(canvases, panels);
        if (!RecordsFrames)
        {
            UIRenderer.Draw(DiscardingPainter.Instance, canvases);
            var planned = keptPlan.BuildPasses();
            _ = keptPlan.MainLight();
            _ = keptPlan.Flares(planned);
            _ = keptPlan.Labels(planned, ScreenWidth, ScreenHeight, panels);
            return;
        }
        var painter = new RecordingPainter();
        UIRenderer.Draw(painter, canvases);
        // A record outlives its frame (tests compare frames), so it gets lists of its own.
        var plan = new RenderPlan();
        var passes = plan.BuildPasses();
        LastFrame = new FrameRecord
        {
            FrameCount = Time.FrameCount,
            Passes = passes,
            Light = plan.MainLight(),
            Flares = plan.Flares(passes),
            Labels = plan.Labels(passes, ScreenWidth, ScreenHeight, panels),
            UI = painter.Commands,
        };
    }

    public void Dispose()
    {
    }

    private static NotSupportedException NoClipboard() =>
        new("The headless platform has no clipboard; clipboard text exists only in a windowed run.");
}
