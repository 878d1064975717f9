using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;

namespace App.Startup;

/// <summary>
/// A platform that adds scripted key taps to another's keyboard: <c>--press Space@30,KeypadPlus@45</c> taps space in
/// frame 30 and keypad plus in frame 45 (frames counted from 1). A tap named Pad and a gamepad button
/// (<c>PadA@30</c>, <c>PadStart@40</c>) presses that button of a scripted gamepad, which is connected for the whole
/// run. It lets a windowed screenshot run show the game after the player did something, through the same device
/// reads as a real key.
/// </summary>
public sealed class ScriptedKeysPlatform : IPlatform
{
    public const string Option = "--press";

    private readonly IPlatform inner;
    /// <summary>The prefix of a gamepad button's name in a tap.</summary>
    public const string PadPrefix = "Pad";

    private readonly ILookup<int, Key> taps;
    private readonly ILookup<int, GamepadButton> padTaps;
    private int frame;

    public ScriptedKeysPlatform(IPlatform inner, IEnumerable<(Key Key, int Frame)> taps, IEnumerable<(GamepadButton Button, int Frame)>? padTaps = null)
    {
        this.inner = inner;
        this.taps = taps.ToLookup(t => t.Frame, t => t.Key);
        this.padTaps = (padTaps ?? []).ToLookup(t => t.Frame, t => t.Button);
    }

    /// <summary>The gamepad taps of <c>--press</c> (<c>PadA@30</c>); the key taps are <see cref="ParseArgs"/>'.</summary>
    public static List<(GamepadButton Button, int Frame)> ParsePadArgs(IReadOnlyList<string> args)
    {
        var taps = new List<(GamepadButton, int)>();
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] != Option)
            {
                continue;
            }
            foreach (string tap in args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string[] parts = tap.Split('@');
                if (parts.Length == 2 && PadButton(parts[0]) is { } button
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int at) && at >= 1)
                {
                    taps.Add((button, at));
                }
            }
        }
        return taps;
    }

    private static GamepadButton? PadButton(string name) =>
        name.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase)
        && Enum.TryParse(name[PadPrefix.Length..], ignoreCase: true, out GamepadButton button) && button != GamepadButton.None
        && Enum.IsDefined(button)
            ? button
            : null;

    /// <summary>The taps of <c>--press</c> in <paramref name="args"/>, or none when the option is absent.</summary>
    /// <exception cref="ArgumentException">The option lacks its value, or a tap is not KEY@FRAME with a known key and a frame of at least 1.</exception>
    public static List<(Key Key, int Frame)> ParseArgs(IReadOnlyList<string> args)
    {
        var taps = new List<(Key, int)>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != Option)
            {
                continue;
            }
            if (i + 1 >= args.Count)
            {
                throw new ArgumentException($"{Option} needs KEY@FRAME[,KEY@FRAME…], for example Space@30,KeypadPlus@45.");
            }
            foreach (string tap in args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string[] parts = tap.Split('@');
                if (parts.Length == 2 && PadButton(parts[0]) is not null
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int padAt) && padAt >= 1)
                {
                    continue;
                }
                // A number parses as any value of the enumeration, named or not; only the names are keys the game knows.
                if (parts.Length != 2 || parts[0].Length == 0 || !char.IsAsciiLetter(parts[0][0])
                    || !Enum.TryParse(parts[0], ignoreCase: true, out Key key) || key == Key.None || !Enum.IsDefined(key)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int at) || at < 1)
                {
                    throw new ArgumentException($"{Option}: '{tap}' is not KEY@FRAME with a key name the game knows, such as Space, KeypadPlus or PadA, and a frame from 1 to {int.MaxValue.ToString("N0", CultureInfo.InvariantCulture)}.");
                }
                taps.Add((key, at));
            }
        }
        return taps;
    }

    public bool IsHeadless => inner.IsHeadless;

    public bool CloseRequested => inner.CloseRequested;

    public float FrameTime => inner.FrameTime;

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public bool HasFocus => inner.HasFocus;

    public bool KeyboardPresent => inner.KeyboardPresent;

    public bool MousePresent => inner.MousePresent;

    public Vector2 MouseDelta => inner.MouseDelta;

    public float ScrollDelta => inner.ScrollDelta;

    public PointerSample Pointer => inner.Pointer;

    /// <summary>The scripted pad, connected all run, when there are pad taps; the real one otherwise.</summary>
    public GamepadState Gamepad
    {
        get
        {
            if (!padTaps.Any())
            {
                return inner.Gamepad;
            }
            GamepadButton pressed = GamepadButton.None;
            foreach (GamepadButton button in padTaps[frame])
            {
                pressed |= button;
            }
            return GamepadState.Disconnected with { Connected = true, Name = "Scripted pad", Held = pressed, Pressed = pressed };
        }
    }

    public bool IsKeyHeld(Key key) => inner.IsKeyHeld(key) || taps[frame].Contains(key);

    public bool IsKeyDown(Key key) => inner.IsKeyDown(key) || taps[frame].Contains(key);

    public bool IsMouseButtonHeld(MouseButton button) => inner.IsMouseButtonHeld(button);

    public string GetClipboardText() => inner.GetClipboardText();

    public void SetClipboardText(string text) => inner.SetClipboardText(text);

    public void BeginFrame()
    {
        frame++;
        inner.BeginFrame();
    }

    public void DrawFrame() => inner.DrawFrame();

    public FrameTimings? Timings => inner.Timings;

    public void Dispose() => inner.Dispose();
}
