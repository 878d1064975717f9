using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// Where everything on the flight screen goes, by name, for a landscape or a portrait window of any size: the rules
/// are <see cref="Arrange"/>, one function of the canvas size (in canvas units; the canvas keeps at least
/// <see cref="MinimumShortSide"/> by <see cref="MinimumLongSide"/> of them, so every window from 640x480 to 2560x1440
/// and a phone held upright get one of two arrangements with room to spare). A panel added to the screen (as a child
/// of its root) under one of the names is placed with the rest and takes its slot's size; slots nobody fills yet
/// (the transfer button, the autopilot panel) keep their room free. A new kind of panel is a name, a size and a line
/// in each of the two arrangements here. The component applies the rules to its object's children when enabled and whenever the window
/// changes shape.
/// </summary>
public sealed class FlightLayout : Behaviour
{
    public const float MinimumShortSide = 1080f;
    public const float MinimumLongSide = 1663f;

    public const float Margin = 32f;
    public const float Gap = 16f;

    public const string Telemetry = "TelemetryPanel";
    public const string Time = "TimePanel";
    public const string Engine = "EnginePanel";
    public const string Trigger = "EngineTriggerButton";
    public const string Stick = "Joystick";
    public const string RollLeft = "RollLeftButton";
    public const string RollRight = "RollRightButton";
    public const string View = "ViewPanel";
    public const string Hints = "KeyHints";
    public const string Menu = "MenuButton";
    public const string Help = "HelpButton";
    public const string Paused = "PausedBanner";
    public const string Notice = "NoticeBanner";
    /// <summary>Room for the button that opens the transfer targets, near the telemetry.</summary>
    public const string Transfer = "TransferButton";
    /// <summary>Room for the autopilot's status: top centre in landscape, below the top panels in portrait.</summary>
    public const string Autopilot = "AutopilotPanel";
    /// <summary>The orbit read-out: beside the telemetry in landscape, beside the time or the key list in portrait.</summary>
    public const string Orbit = "OrbitReadoutPanel";

    /// <summary>The fixed sizes of the named panels (canvas units); the builders make them this size.</summary>
    public static readonly IReadOnlyDictionary<string, Vector2> Sizes = new Dictionary<string, Vector2>
    {
        [Telemetry] = new(500f, 244f),
        [Time] = new(648f, 244f),
        [Engine] = new(940f, 216f),
        [Trigger] = new(236f, 236f),
        [Stick] = new(300f, 300f),
        [RollLeft] = new(142f, 84f),
        [RollRight] = new(142f, 84f),
        [View] = new(120f, 278f),
        [Hints] = new(520f, HintRows * HintRowHeight + (HintRows - 1) * HintRowSpacing),
        [Menu] = new(180f, 72f),
        [Help] = new(72f, 72f),
        [Paused] = new(352f, 100f),
        [Transfer] = new(300f, 84f),
        [Orbit] = new(410f, 244f),
    };

    public const int HintRows = 7;
    public const float HintRowHeight = 32f;
    public const float HintRowSpacing = 2f;

    /// <summary>Height of the autopilot's room.</summary>
    public const float AutopilotHeight = 220f;

    /// <summary>The autopilot's card, which hangs at the top centre of its room: the room is never narrower.</summary>
    public const float AutopilotCardWidth = 660f;

    /// <summary>The widest the autopilot's room and the notice get.</summary>
    public const float AutopilotMaxWidth = 720f;
    public const float NoticeMaxWidth = 900f;

    /// <summary>The least room a notice of two lines needs.</summary>
    public const float NoticeMinHeight = 130f;

    /// <summary>How far the advert button stands above the engine panel, and its size; it is the panel's child.</summary>
    public const float AdsGap = 18f;
    public static readonly Vector2 AdsSize = new(640f, 84f);

    private Vector2 arrangedFor;

    public static Vector2 SizeOf(string name) => Sizes[name];

    /// <summary>
    /// The rectangle of every named panel and free slot for a canvas of <paramref name="canvas"/> units (y up, origin at
    /// the bottom-left corner). The notice's rectangle is the most room it may take; it grows up from the bottom edge.
    /// </summary>
    public static Dictionary<string, Rect> Arrange(Vector2 canvas) =>
        canvas.X >= canvas.Y ? Landscape(canvas.X, canvas.Y) : Portrait(canvas.X, canvas.Y);

    /// <summary>The canvas size, in its units, that a window of <paramref name="width"/> x <paramref name="height"/> pixels gives <paramref name="canvas"/>.</summary>
    public static Vector2 CanvasSize(Canvas canvas, int width, int height)
    {
        float scale = canvas.ScaleFor(width, height);
        return new Vector2(width / scale, height / scale);
    }

    private static Dictionary<string, Rect> Landscape(float w, float h)
    {
        var at = new Dictionary<string, Rect>();
        // Top left: telemetry, the transfer button under it, then the key list.
        Rect telemetry = Top(at, Telemetry, Margin, h - Margin);
        Rect transfer = Top(at, Transfer, Margin, telemetry.Y - Gap);
        Rect hints = Top(at, Hints, Margin + 24f, transfer.Y - Gap);
        Vector2 orbitSize = SizeOf(Orbit);
        // Top right: time, then menu and help under it.
        Rect time = Top(at, Time, w - Margin - SizeOf(Time).X, h - Margin);
        Rect help = Top(at, Help, w - Margin - SizeOf(Help).X, time.Y - Gap);
        Rect menu = Top(at, Menu, help.X - 12f - SizeOf(Menu).X, help.YMax);

        // Top centre, between the two top panels: the autopilot, then the pause banner. Where the window is too
        // narrow for the autopilot's card between them (4:3), it goes under the top row, between the key list and the
        // menu.
        // The orbit read-out goes beside the telemetry, as the two are read together, unless it would push the
        // autopilot out of its place between the top panels (a 16:9 window); then it goes under the menu row.
        float left = telemetry.XMax + Gap, right = time.X - Gap, top = h - Margin;
        bool orbitOnTop = right - left < AutopilotCardWidth || right - (left + orbitSize.X + Gap) >= AutopilotCardWidth;
        if (orbitOnTop)
        {
            left = Top(at, Orbit, left, h - Margin).XMax + Gap;
        }
        if (right - left < AutopilotCardWidth)
        {
            (left, right, top) = (hints.XMax + Gap, menu.X - Gap, time.Y - Gap);
        }
        float autopilotWidth = MathF.Min(AutopilotMaxWidth, right - left);
        Rect autopilot = new((left + right - autopilotWidth) / 2f, top - AutopilotHeight, autopilotWidth, AutopilotHeight);
        at[Autopilot] = autopilot;
        Rect paused = Top(at, Paused, (left + right - SizeOf(Paused).X) / 2f, autopilot.Y - Gap);

        // Bottom: the stick and roll at the left thumb, the trigger at the right, the engine panel between.
        // The stick sits low enough that the ROLL buttons above it keep a gap from the key list's last line.
        Rect stick = Bottom(at, Stick, Margin + 16f, Margin);
        Bottom(at, RollLeft, stick.X, stick.YMax + 20f);
        Bottom(at, RollRight, stick.XMax - SizeOf(RollRight).X, stick.YMax + 20f);
        Rect trigger = Bottom(at, Trigger, w - Margin - 8f - SizeOf(Trigger).X, Margin + 8f);
        Rect engine = Bottom(at, Engine, (w - SizeOf(Engine).X) / 2f, Margin);
        // The zoom at the right edge, at mid-height but clear of the trigger and the menu row.
        Vector2 viewSize = SizeOf(View);
        float viewY = Math.Clamp(h / 2f + 20f - viewSize.Y / 2f, trigger.YMax + Gap, menu.Y - Gap - viewSize.Y);
        Rect view = Bottom(at, View, w - Margin - 8f - viewSize.X, viewY);
        float noticeRight = view.X - Gap;
        if (!orbitOnTop)
        {
            noticeRight = Top(at, Orbit, view.X - Gap - orbitSize.X, menu.Y - Gap).X - Gap;
        }

        // The notice: over the advert button's place, between the key list and the zoom (or the read-out), below the
        // pause banner.
        float noticeLeft = hints.XMax + Gap;
        float noticeWidth = MathF.Min(NoticeMaxWidth, noticeRight - noticeLeft);
        float noticeBottom = engine.YMax + AdsGap + AdsSize.Y + Gap;
        at[Notice] = new Rect((noticeLeft + noticeRight - noticeWidth) / 2f, noticeBottom, noticeWidth, paused.Y - Gap - noticeBottom);
        return at;
    }

    private static Dictionary<string, Rect> Portrait(float w, float h)
    {
        var at = new Dictionary<string, Rect>();
        // Top: telemetry, with menu and help and the transfer button at its right; the time panel under it, the
        // pause banner at its right.
        Rect telemetry = Top(at, Telemetry, Margin, h - Margin);
        Rect help = Top(at, Help, w - Margin - SizeOf(Help).X, h - Margin);
        Top(at, Menu, help.X - 12f - SizeOf(Menu).X, h - Margin);
        Top(at, Transfer, w - Margin - SizeOf(Transfer).X, help.Y - Gap);
        Rect time = Top(at, Time, Margin, telemetry.Y - Gap);
        // The orbit read-out beside the time where the window is wide enough (a tablet), else in the middle band.
        Vector2 orbitSize = SizeOf(Orbit);
        bool orbitByTime = w - Margin - (time.XMax + Gap) >= orbitSize.X;
        float middleTop = time.Y - Gap;
        if (orbitByTime)
        {
            Rect beside = Top(at, Orbit, time.XMax + Gap, time.YMax);
            middleTop = MathF.Min(middleTop, beside.Y - Gap);
        }
        else
        {
            Top(at, Paused, w - Margin - SizeOf(Paused).X, time.Y + (time.Height + SizeOf(Paused).Y) / 2f);
        }

        // Bottom: the engine panel, the advert button's place over it, then the thumb controls; roll beside the stick.
        Rect engine = Bottom(at, Engine, (w - SizeOf(Engine).X) / 2f, Margin);
        float controls = engine.YMax + AdsGap + AdsSize.Y + Gap;
        Rect stick = Bottom(at, Stick, Margin + 16f, controls);
        Rect rollLeft = Bottom(at, RollLeft, stick.XMax + Gap, stick.Y + SizeOf(RollRight).Y + Gap);
        Bottom(at, RollRight, rollLeft.X, stick.Y);
        Rect trigger = Bottom(at, Trigger, w - Margin - 8f - SizeOf(Trigger).X, controls);
        Bottom(at, View, trigger.X - Gap - SizeOf(View).X, controls);
        float bottomTop = stick.YMax;

        // Middle: the key list under the top panels with the autopilot beside it where the width allows; else the autopilot
        // below the top panels and the key list under it (a tablet), or at the foot of the middle (a phone).
        Vector2 hintsSize = SizeOf(Hints);
        float full = w - 2f * Margin;
        Rect hints;
        bool autopilotBeside = full >= hintsSize.X + 24f + Gap + AutopilotCardWidth;
        bool autopilotAtFoot = !autopilotBeside && !orbitByTime;
        if (autopilotBeside)
        {
            hints = Top(at, Hints, Margin + 24f, middleTop);
            float left = hints.XMax + Gap;
            float right = w - Margin;
            if (orbitByTime && right - left - SizeOf(Paused).X - Gap >= AutopilotCardWidth)
            {
                right = Top(at, Paused, w - Margin - SizeOf(Paused).X, middleTop).X - Gap;
            }
            else if (orbitByTime)
            {
                // No room beside the autopilot: the banner goes under the read-out.
                Top(at, Paused, w - Margin - SizeOf(Paused).X, middleTop);
                middleTop -= SizeOf(Paused).Y + Gap;
            }
            at[Autopilot] = new Rect(left, middleTop - AutopilotHeight, MathF.Min(AutopilotMaxWidth, right - left), AutopilotHeight);
        }
        else if (orbitByTime)
        {
            // The pause banner takes the right end of the autopilot's row.
            at[Autopilot] = new Rect(Margin, middleTop - AutopilotHeight, MathF.Min(full - SizeOf(Paused).X - Gap, AutopilotMaxWidth * 2f), AutopilotHeight);
            Top(at, Paused, w - Margin - SizeOf(Paused).X, middleTop);
            hints = Top(at, Hints, Margin + 24f, at[Autopilot].Y - Gap);
        }
        else
        {
            // A phone held upright: the key list and the read-out right under the top panels and the autopilot's card
            // at the foot of the middle, so neither covers the ship at the centre.
            hints = Top(at, Hints, Margin + 24f, middleTop);
            at[Autopilot] = new Rect(Margin, bottomTop + Gap, MathF.Min(full, AutopilotMaxWidth * 2f), AutopilotHeight);
        }
        float noticeBottom = autopilotAtFoot ? at[Autopilot].YMax + Gap : bottomTop + Gap;
        float middleBottom = autopilotAtFoot ? hints.Y : MathF.Min(hints.Y, at[Autopilot].Y);
        if (!orbitByTime)
        {
            Rect orbit = Top(at, Orbit, hints.XMax + Gap, hints.YMax);
            middleBottom = MathF.Min(middleBottom, orbit.Y);
        }
        // A window too short for the key list and a two-line notice (a tablet held upright, where keys are rare
        // anyway) gives the key list's room to the notice.
        if (middleBottom - (noticeBottom + Gap) < NoticeMinHeight)
        {
            at.Remove(Hints);
            middleBottom = autopilotAtFoot ? float.MaxValue : at[Autopilot].Y;
            if (!orbitByTime)
            {
                middleBottom = MathF.Min(middleBottom, Top(at, Orbit, Margin, hints.YMax).Y);
            }
        }

        float noticeWidth = MathF.Min(NoticeMaxWidth, full);
        at[Notice] = new Rect((w - noticeWidth) / 2f, noticeBottom, noticeWidth, middleBottom - Gap - noticeBottom);
        return at;
    }

    // A fixed-size panel whose top-left corner is at (x, top).
    private static Rect Top(Dictionary<string, Rect> at, string name, float x, float top)
    {
        Vector2 size = SizeOf(name);
        return at[name] = new Rect(x, top - size.Y, size.X, size.Y);
    }

    // A fixed-size panel whose bottom-left corner is at (x, y).
    private static Rect Bottom(Dictionary<string, Rect> at, string name, float x, float y)
    {
        Vector2 size = SizeOf(name);
        return at[name] = new Rect(x, y, size.X, size.Y);
    }

    protected override void OnEnable() => Apply(force: true);

    protected override void LateUpdate() => Apply(force: false);

    private void Apply(bool force)
    {
        if (GetComponent<RectTransform>()?.Canvas is not { } canvas)
        {
            return;
        }
        Vector2 size = CanvasSize(canvas, Screen.Width, Screen.Height);
        if (!force && size == arrangedFor)
        {
            return;
        }
        arrangedFor = size;
        Dictionary<string, Rect> arrangement = Arrange(size);
        if (GetComponent<UIKeyHints>() is { } hints)
        {
            hints.HasRoom = arrangement.ContainsKey(Hints);
        }
        foreach ((string name, Rect rect) in arrangement)
        {
            if (GameObject.Children.FirstOrDefault(c => c.Name == name) is { } child && child.GetComponent<RectTransform>() is { } transform)
            {
                // The notice grows up from its bottom edge; the rest are their rectangle.
                bool grows = name == Notice;
                transform.Place(Vector2.Zero, grows ? new Vector2(0.5f, 0f) : Vector2.Zero,
                    grows ? new Vector2(rect.X + rect.Width / 2f, rect.Y) : rect.Min,
                    grows ? new Vector2(rect.Width, transform.SizeDelta.Y) : rect.Size);
                if (grows && child.GetComponent<NoticeBanner>() is { } banner)
                {
                    banner.MaxSize = rect.Size;
                }
            }
        }
    }
}
