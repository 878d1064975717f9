using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The engine panel: fuel left as a percentage, on and off buttons, the power slider (the power the on button
/// applies, 0 … 1, also moved by the gamepad's triggers) and the advert button that appears when the tank is empty.
/// </summary>
public sealed class UIEngineController : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>Fuel left as a percentage of a full tank, two decimals (some cultures default to three).</summary>
    public Text FuelPercentValue = null!;

    public Button SwitchOnButton = null!;

    public Button SwitchOffButton = null!;

    /// <summary>Plays a rewarded advert that refills the tank; shown only while the tank is empty.</summary>
    public Button AdsButton = null!;

    /// <summary>The power the on button applies, as a fraction of full power.</summary>
    public Slider Slider = null!;

    // The fuel text is written here and given to its label only when it changes.
    private readonly TextComposer fuelText = new();

    protected override void Start()
    {
        AdsButton.OnClick.RemoveAllListeners();
        SwitchOnButton.OnClick.RemoveAllListeners();
        SwitchOffButton.OnClick.RemoveAllListeners();
        Slider.OnValueChanged.RemoveAllListeners();

        AdsButton.OnClick.AddListener(AdsManager.ShowFuelAds);
        SwitchOnButton.OnClick.AddListener(() => Switch(Slider.Value));
        SwitchOffButton.OnClick.AddListener(() => Switch(0d));
        Slider.OnValueChanged.AddListener(value =>
        {
            // With the engine off the slider only presets the power for the on button.
            if (Flight.Ship is { CurrentEnginePower: > 0d } ship)
            {
                ship.CurrentEnginePower = value;
            }
        });

        double power = Flight.Ship?.CurrentEnginePower ?? 0d;
        // Without notifying: the handler would write the narrowed value back into the ship.
        Slider.SetValueWithoutNotify(power > 0d ? (float)power : 0.5f);
    }

    /// <summary>How long a fully pulled trigger takes to move the power across its whole range (s).</summary>
    public float TriggerSweepSeconds = 1.5f;

    // The pad's triggers move the slider as a finger would, so the same rule applies: with the engine on the power
    // follows, with it off the slider only presets it.
    protected override void Update()
    {
        float axis = InputManager.PowerAxis;
        if (axis != 0f && Slider.Interactable)
        {
            Slider.Value = Math.Clamp(Slider.Value + axis * Time.DeltaTime / TriggerSweepSeconds, Slider.MinValue, Slider.MaxValue);
        }
    }

    protected override void FixedUpdate()
    {
        if (Flight.Ship is not { } ship)
        {
            return;
        }
        // Burning stops at exactly 0 kg, so an exact comparison is what "empty" means here.
        AdsButton.GameObject.SetActive(ship.FuelMass == 0d);
        SwitchOnButton.Interactable = ship.CurrentEnginePower == 0d;
        SwitchOffButton.Interactable = ship.CurrentEnginePower > 0d;
        fuelText.Clear().Append(ship.FuelMass / ship.Config.FuelMaxMass * 100d, "F2").Append(" %").ShowOn(FuelPercentValue);
    }

    // A manual switch brings the time warp back to 1, so the player sees the burn happen.
    private void Switch(double power)
    {
        if (Flight.Controller is { } controller)
        {
            controller.TimeScale = 1;
        }
        if (Flight.Ship is { } ship)
        {
            ship.CurrentEnginePower = power;
        }
    }
}
