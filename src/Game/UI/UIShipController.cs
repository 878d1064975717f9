using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The ship controls: every frame the turn input becomes the selected ship's target attitude, and the engine trigger
/// switches its engine between off and full power.
/// </summary>
public sealed class UIShipController : Behaviour
{
    /// <summary>The selected ship of the running simulation, or none when no simulation controller exists.</summary>
    public static ShipModel? CurrentShip => FlightContext.Current.Ship;

    protected override void Update()
    {
        if (CurrentShip is not { } ship)
        {
            return;
        }

        // The offset is taken from the attitude the ship has, not from the last target, and not scaled by time: while
        // a key is held the target stays ahead of the ship and the ship turns as fast as its mass allows.
        // With no input the target is left alone, so the autopilot can set it undisturbed.
        Vector3 move = InputManager.MoveAxis;
        if (!RotationUtils.IsZero(move))
        {
            ship.TargetRotation = ship.Rotation
                * RotationUtils.AngleAxis(move.X, RotationUtils.Up)
                * RotationUtils.AngleAxis(move.Y, RotationUtils.Right)
                * RotationUtils.AngleAxis(move.Z, RotationUtils.Forward);
        }

        // The trigger is all or nothing; the engine panel's slider sets partial power.
        if (InputManager.ButtonDown(InputButtons.EngineTrigger))
        {
            ship.CurrentEnginePower = ship.CurrentEnginePower > 0d ? 0d : 1d;
        }
    }
}
