using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>Lights the engine trigger while the engine runs, so its state reads at a glance from the thumb.</summary>
public sealed class EngineLamp : Behaviour
{
    public Image Face = null!;

    public Color OffColor = Hud.ControlFill;

    public Color OnColor = UIStyle.AccentDim.WithAlpha(0.9f);

    protected override void FixedUpdate()
    {
        bool burning = UIShipController.CurrentShip is { CurrentEnginePower: > 0d };
        Face.Color = burning ? OnColor : OffColor;
    }
}
