using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// The first gamepad through raylib, read once per frame after the window's events are polled. Pads come and go
/// while the game runs; each change is logged once. Raylib's y axis points down and its triggers rest at −1; here the
/// stick's y is up and the triggers run 0 … 1.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int Pad = 0;

    private static readonly (Platform.GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] Buttons =
    [
        (Platform.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Platform.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Platform.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Platform.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Platform.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Platform.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Platform.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Platform.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Platform.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Platform.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Platform.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Platform.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private bool wasConnected;
    private readonly NativeName padName = new();

    public unsafe GamepadState Read()
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        // Read every frame, as another pad may take the place; made into a string only when it changes.
        string name = connected ? padName.Read(MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)Raylib.GetGamepadName(Pad))) : "";
        if (connected != wasConnected)
        {
            Log.Info(connected ? "Gamepad connected: {0}" : "Gamepad disconnected", name);
            wasConnected = connected;
        }
        if (!connected)
        {
            return GamepadState.Disconnected;
        }
        Platform.GamepadButton held = Platform.GamepadButton.None, pressed = Platform.GamepadButton.None;
        foreach ((Platform.GamepadButton ours, Raylib_cs.GamepadButton raylib) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(Pad, raylib))
            {
                held |= ours;
            }
            if (Raylib.IsGamepadButtonPressed(Pad, raylib))
            {
                pressed |= ours;
                held |= ours;
            }
        }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        return new GamepadState(true, name, stick, Trigger(GamepadAxis.LeftTrigger), Trigger(GamepadAxis.RightTrigger), held, pressed);
    }

    private static float Trigger(GamepadAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) / 2f, 0f, 1f);
}
