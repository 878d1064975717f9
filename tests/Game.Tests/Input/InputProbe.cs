using System.Numerics;
using Engine;

namespace Game.Tests.Input;

/// <summary>Reads the input facade in Update, as game code does, and keeps what it read in the last frame.</summary>
public sealed class InputProbe : Behaviour
{
    public Vector3 Move;
    public Vector2 Look;
    public float Scroll;
    public HashSet<InputButtons> Down = [];
    public HashSet<InputButtons> Pressed = [];
    public HashSet<GameCommand> Commands = [];
    public float Power;

    protected override void Update()
    {
        Move = InputManager.MoveAxis;
        Look = InputManager.LookDelta;
        Scroll = InputManager.MouseScrollDelta;
        Down = Enum.GetValues<InputButtons>().Where(InputManager.ButtonDown).ToHashSet();
        Pressed = Enum.GetValues<InputButtons>().Where(InputManager.ButtonPressed).ToHashSet();
        Commands = Enum.GetValues<GameCommand>().Where(InputManager.CommandDown).ToHashSet();
        Power = InputManager.PowerAxis;
    }
}
