using System.Numerics;
using Engine.Platform;
using Engine.Services;

namespace Game;

/// <summary>
/// The one way game code reads the player: logical buttons and axes merged from the keyboard, the mouse, the gamepad
/// and the on-screen joystick, touch pad and buttons, and the game's commands. Keeps no state of its own. While an advert is
/// on show it reads nothing: the advert covers the game, and a key must not fly the ship behind it.
/// </summary>
public static class InputManager
{
    /// <summary>The logical button is held on screen; the keyboard plays no part.</summary>
    public static bool ButtonPressed(InputButtons button) =>
        !AdvertOnShow && InputButtonUI.Buttons.TryGetValue(button, out InputButtonUI? control) && control.PressedValue;

    /// <summary>The stick's dead zone: a pad at rest rarely reads exactly 0, and the ship must not drift with it.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>A gamepad is plugged in (the help then lists its controls).</summary>
    public static bool GamepadConnected => Input.Gamepad.Connected;

    /// <summary>
    /// The logical button went down in this frame: on screen, or for the engine and the time scale also on the
    /// keyboard (space; plus and minus on the numeric keypad or the main row, where plus shares the equals key) and
    /// the gamepad (A; the d-pad up and down).
    /// </summary>
    public static bool ButtonDown(InputButtons button)
    {
        if (AdvertOnShow)
        {
            return false;
        }
        if (InputButtonUI.Buttons.TryGetValue(button, out InputButtonUI? control) && control.DownValue)
        {
            return true;
        }
        GamepadState pad = Input.Gamepad;
        bool padDown = button switch
        {
            InputButtons.EngineTrigger => pad.WentDown(GamepadButton.A),
            InputButtons.GrowTimeScale => pad.WentDown(GamepadButton.DpadUp),
            InputButtons.LowTimeScale => pad.WentDown(GamepadButton.DpadDown),
            _ => false,
        };
        if (padDown)
        {
            return true;
        }
        if (!Input.KeyboardPresent)
        {
            return false;
        }
        return button switch
        {
            InputButtons.EngineTrigger => Input.GetKeyDown(Key.Space),
            InputButtons.GrowTimeScale => Input.GetKeyDown(Key.KeypadPlus) || Input.GetKeyDown(Key.Equal),
            InputButtons.LowTimeScale => Input.GetKeyDown(Key.KeypadMinus) || Input.GetKeyDown(Key.Minus),
            _ => false,
        };
    }

    /// <summary>
    /// The game command went down in this frame: Escape (or the on-screen <see cref="InputButtons.Esc"/>, or the
    /// pad's B) for <see cref="GameCommand.Back"/>, P for pause, F1 or H (or the pad's Back) for help, F5 for save,
    /// the pad's Start for the menu, M for mute. The on-screen menu, help and pause buttons call their actions directly.
    /// </summary>
    public static bool CommandDown(GameCommand command)
    {
        if (AdvertOnShow)
        {
            return false;
        }
        if (command == GameCommand.Back && ButtonDown(InputButtons.Esc))
        {
            return true;
        }
        GamepadState pad = Input.Gamepad;
        bool padDown = command switch
        {
            GameCommand.Back => pad.WentDown(GamepadButton.B),
            GameCommand.Help => pad.WentDown(GamepadButton.Back),
            GameCommand.Menu => pad.WentDown(GamepadButton.Start),
            _ => false,
        };
        if (padDown)
        {
            return true;
        }
        if (!Input.KeyboardPresent)
        {
            return false;
        }
        return command switch
        {
            GameCommand.Back => Input.GetKeyDown(Key.Escape),
            GameCommand.Pause => Input.GetKeyDown(Key.P),
            GameCommand.Help => Input.GetKeyDown(Key.F1) || Input.GetKeyDown(Key.H),
            GameCommand.Save => Input.GetKeyDown(Key.F5),
            GameCommand.Mute => Input.GetKeyDown(Key.M),
            _ => false,
        };
    }

    /// <summary>
    /// Turn input: x right (yaw), y up (pitch), z forward (roll). The joystick, the held move buttons, the keys and the
    /// gamepad (left stick past its dead zone for yaw and pitch, the shoulders for roll: left as Q, right as E) are
    /// summed without normalising, so sources add and opposites cancel.
    /// </summary>
    public static Vector3 MoveAxis
    {
        get
        {
            if (AdvertOnShow)
            {
                return Vector3.Zero;
            }
            Vector3 move = JoystickUI.Instance is { } stick ? new Vector3(stick.Value.X, stick.Value.Y, 0f) : Vector3.Zero;
            if (ButtonPressed(InputButtons.ForwardMove))
            {
                move += Vector3.UnitZ;
            }
            if (ButtonPressed(InputButtons.BackMove))
            {
                move -= Vector3.UnitZ;
            }
            if (ButtonPressed(InputButtons.RightMove))
            {
                move += Vector3.UnitX;
            }
            if (ButtonPressed(InputButtons.LeftMove))
            {
                move -= Vector3.UnitX;
            }
            if (ButtonPressed(InputButtons.UpMove))
            {
                move += Vector3.UnitY;
            }
            if (ButtonPressed(InputButtons.DownMove))
            {
                move -= Vector3.UnitY;
            }
            if (Input.KeyboardPresent)
            {
                // A key and its arrow count once together.
                if (Held(Key.D, Key.RightArrow))
                {
                    move += Vector3.UnitX;
                }
                if (Held(Key.A, Key.LeftArrow))
                {
                    move -= Vector3.UnitX;
                }
                if (Held(Key.W, Key.UpArrow))
                {
                    move += Vector3.UnitY;
                }
                if (Held(Key.S, Key.DownArrow))
                {
                    move -= Vector3.UnitY;
                }
                if (Input.GetKey(Key.Q))
                {
                    move += Vector3.UnitZ;
                }
                if (Input.GetKey(Key.E))
                {
                    move -= Vector3.UnitZ;
                }
            }
            GamepadState pad = Input.Gamepad;
            if (pad.Connected)
            {
                move += new Vector3(DeadZone(pad.LeftStick.X), DeadZone(pad.LeftStick.Y), 0f);
                if (pad.IsHeld(GamepadButton.LeftShoulder))
                {
                    move += Vector3.UnitZ;
                }
                if (pad.IsHeld(GamepadButton.RightShoulder))
                {
                    move -= Vector3.UnitZ;
                }
            }
            return move;
        }
    }

    /// <summary>
    /// How fast the player moves the engine's power, −1 … 1: the pad's right trigger raises it, the left lowers it
    /// (each 0 … 1, past a small dead zone); 0 without a pad or while an advert is on show.
    /// </summary>
    public static float PowerAxis
    {
        get
        {
            GamepadState pad = Input.Gamepad;
            if (AdvertOnShow || !pad.Connected)
            {
                return 0f;
            }
            return Math.Clamp(TriggerDeadZone(pad.RightTrigger) - TriggerDeadZone(pad.LeftTrigger), -1f, 1f);
        }
    }

    // Past the dead zone the stick's travel is stretched back to 0 … 1, so a full push still gives 1.
    private static float DeadZone(float axis)
    {
        float size = MathF.Abs(axis);
        return size <= StickDeadZone ? 0f : MathF.Sign(axis) * MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone));
    }

    private static float TriggerDeadZone(float trigger) => trigger <= 0.05f ? 0f : MathF.Min(1f, (trigger - 0.05f) / 0.95f);

    /// <summary>
    /// This frame's look movement in degrees: a drag across the whole screen width is 360. The touch pad's drag (a
    /// press on empty space, held), or, when it did not move, the raw mouse movement while the right mouse button is
    /// held anywhere and the application has the focus. A pointer travelling to an on-screen control with no button
    /// held turns nothing.
    /// </summary>
    public static Vector2 LookDelta
    {
        get
        {
            if (AdvertOnShow)
            {
                return Vector2.Zero;
            }
            Vector2 delta = TouchPadUI.Instance?.DeltaValue ?? Vector2.Zero;
            if (delta.LengthSquared() < 1e-10f && Application.IsFocused && Input.MousePresent
                && Input.GetMouseButton(MouseButton.Right))
            {
                delta = Input.MouseDelta;
            }
            int width = Screen.Width;
            return width > 0 ? delta / width * 360f : Vector2.Zero;
        }
    }

    /// <summary>Zoom steps this frame: 1 or −1 for an on-screen view-scale press, else the wheel ÷ 100.</summary>
    public static float MouseScrollDelta
    {
        get
        {
            if (ButtonDown(InputButtons.GrowViewScale))
            {
                return 1f;
            }
            if (ButtonDown(InputButtons.LowViewScale))
            {
                return -1f;
            }
            return Input.MousePresent && !AdvertOnShow ? Input.MouseScrollDelta.Y / 100f : 0f;
        }
    }

    /// <summary>
    /// The desktop's zoom keys, read like the held view-scale buttons: 1 while Page Down (farther) is held, otherwise
    /// −1 while Page Up (nearer) is held, otherwise 0; 0 without a keyboard.
    /// </summary>
    public static float ViewScaleKeys =>
        !Input.KeyboardPresent ? 0f : Input.GetKey(Key.PageDown) ? 1f : Input.GetKey(Key.PageUp) ? -1f : 0f;

    private static bool Held(Key key, Key arrow) => Input.GetKey(key) || Input.GetKey(arrow);

    private static bool AdvertOnShow => Advertisements.Service.IsShowing;
}
