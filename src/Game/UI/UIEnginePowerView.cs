using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Makes the power slider tell the truth: while the engine runs the slider stands at the power actually applied
/// (the engine trigger gives full power, the autopilot its own), and a percentage beside it reads the slider's value,
/// which is what ON applies when the engine is off; once the engine stops, the slider goes back to the power the
/// player last chose on it.
/// </summary>
public sealed class UIEnginePowerView : Behaviour
{
    public Slider Slider = null!;

    /// <summary>The slider's value as a whole percentage, "50 %".</summary>
    public Text PercentText = null!;

    // Refreshed every frame; a new string only when the percentage shown changes.
    private readonly TextComposer percentText = new();

    // The power the player chose on the slider, and what this view last put on the slider while the engine ran (a
    // slider standing elsewhere has been moved by the player since).
    private float? chosen;
    private float? shown;

    protected override void Update()
    {
        if (UIShipController.CurrentShip is { CurrentEnginePower: > 0d } ship)
        {
            if (shown is null || Slider.Value != shown)
            {
                chosen = Slider.Value;
            }
            // Without notifying: the panel's handler would write the narrowed value back into the ship.
            Slider.SetValueWithoutNotify((float)Math.Clamp(ship.CurrentEnginePower, Slider.MinValue, Slider.MaxValue));
            shown = Slider.Value;
        }
        else if (shown is not null)
        {
            // The engine has stopped: ON applies the player's choice again, not the last power of a full-power
            // trigger or of the autopilot's fine trims.
            if (Slider.Value == shown && chosen is { } preset)
            {
                Slider.SetValueWithoutNotify(preset);
            }
            shown = null;
        }
        percentText.Clear().Append(Slider.NormalizedValue * 100f, "0").Append(" %").ShowOn(PercentText);
    }
}
