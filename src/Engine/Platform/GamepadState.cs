using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// The first gamepad as read at the start of the frame; <see cref="Disconnected"/> when there is none. Pads may be
/// plugged in and out while the game runs: the state says which frame it is in.
/// </summary>
/// <param name="Connected">A pad is plugged in.</param>
/// <param name="Name">The pad's name as the system reports it; empty without one.</param>
/// <param name="LeftStick">The left stick, each axis −1 … 1, x right, y up.</param>
/// <param name="LeftTrigger">The left trigger, 0 (released) … 1 (pulled fully).</param>
/// <param name="RightTrigger">The right trigger, 0 … 1.</param>
/// <param name="Held">Buttons held.</param>
/// <param name="Pressed">Buttons that went down in this frame (a press released again before the frame counts too).</param>
public readonly record struct GamepadState(
    bool Connected, string Name, Vector2 LeftStick, float LeftTrigger, float RightTrigger, GamepadButton Held, GamepadButton Pressed)
{
    public static GamepadState Disconnected { get; } = new(false, "", Vector2.Zero, 0f, 0f, GamepadButton.None, GamepadButton.None);

    public bool IsHeld(GamepadButton button) => Connected && (Held & button) != 0;

    public bool WentDown(GamepadButton button) => Connected && (Pressed & button) != 0;
}
