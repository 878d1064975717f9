using System.Globalization;
using Engine;
using Engine.UI;
using Game.Autopilot;

namespace Game;

/// <summary>
/// Makes the power slider tell the truth: while the engine runs the slider stands at the power actually applied
/// (the engine trigger gives full power, the autopilot its own), and a percentage beside it reads the slider's value,
/// which is what ON applies when the engine is off.
/// </summary>
public sealed class UIEnginePowerView : Behaviour
{
    public Slider Slider = null!;

    /// <summary>The slider's value as a whole percentage, "50 %".</summary>
    public Text PercentText = null!;

    private float? beforeAutopilot;

    // Refreshed every frame; a new string only when the percentage shown changes.
    private readonly TextComposer percentText = new();

    protected override void Update()
    {
        bool flying = TransferAutopilot.Current is not null;
        if (flying)
        {
            // The autopilot throttles down to a per cent or so before it ends: the player's own setting comes back after.
            beforeAutopilot ??= Slider.Value;
        }
        if (UIShipController.CurrentShip is { CurrentEnginePower: > 0d } ship)
        {
            // Without notifying: the panel's handler would write the narrowed value back into the ship.
            Slider.SetValueWithoutNotify((float)Math.Clamp(ship.CurrentEnginePower, Slider.MinValue, Slider.MaxValue));
        }
        else if (!flying && beforeAutopilot is { } setting)
        {
            Slider.SetValueWithoutNotify(setting);
            beforeAutopilot = null;
        }
        percentText.Clear().Append(Slider.NormalizedValue * 100f, "0").Append(" %").ShowOn(PercentText);
    }
}
