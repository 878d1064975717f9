namespace Game;

/// <summary>
/// The logical buttons game code asks <see cref="InputManager"/> about. The values are stored in screen templates, so
/// they never change; 11 to 49 stay free.
/// </summary>
public enum InputButtons
{
    /// <summary>Switches the engine on and off (space).</summary>
    EngineTrigger = 0,

    /// <summary>Time scale × 10 (numeric-keypad plus).</summary>
    GrowTimeScale = 1,

    /// <summary>Time scale ÷ 10 (numeric-keypad minus).</summary>
    LowTimeScale = 2,

    /// <summary>Camera distance grows while held.</summary>
    GrowViewScale = 3,

    /// <summary>Camera distance shrinks while held.</summary>
    LowViewScale = 4,

    /// <summary><see cref="InputManager.MoveAxis"/> x + 1 (yaw right).</summary>
    RightMove = 5,

    /// <summary><see cref="InputManager.MoveAxis"/> x − 1 (yaw left).</summary>
    LeftMove = 6,

    /// <summary><see cref="InputManager.MoveAxis"/> z + 1 (roll).</summary>
    ForwardMove = 7,

    /// <summary><see cref="InputManager.MoveAxis"/> z − 1 (roll the other way).</summary>
    BackMove = 8,

    /// <summary><see cref="InputManager.MoveAxis"/> y + 1 (pitch).</summary>
    UpMove = 9,

    /// <summary><see cref="InputManager.MoveAxis"/> y − 1 (pitch the other way).</summary>
    DownMove = 10,

    /// <summary>On-screen only; nothing reads it yet.</summary>
    Esc = 50,

    /// <summary>On-screen only; nothing reads it yet.</summary>
    Confirm = 51,
}
