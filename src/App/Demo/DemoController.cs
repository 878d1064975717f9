/*
 * Wires the panel's controls to the plume once in Start, then reads the plume's own playing state
 * each frame to decide which button can be pressed, so a plume started elsewhere counts too.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace App.Demo;

/// <summary>The demo panel's wiring: the buttons switch the plume, the slider sets its strength.</summary>
public sealed class DemoController : Behaviour
{
    public ParticleSystem? Plume { get; set; }

    public Slider? PowerSlider { get; set; }

    public Button? OnButton { get; set; }

    public Button? OffButton { get; set; }

    public GameObject? Planet { get; set; }

    protected override void Start()
    {
        OnButton?.OnClick.RemoveAllListeners();
        OffButton?.OnClick.RemoveAllListeners();
        PowerSlider?.OnValueChanged.RemoveAllListeners();
        OnButton?.OnClick.AddListener(() => Plume?.Play());
        OffButton?.OnClick.AddListener(() => Plume?.Stop());
        PowerSlider?.OnValueChanged.AddListener(Apply);
        // Adding a listener applies nothing by itself, so the current value is pushed once, or
        // full power without a slider.
        Apply(PowerSlider?.Value ?? 1f);
    }

    protected override void Update()
    {
        bool burning = Plume?.IsPlaying ?? false;
        if (OnButton is not null)
        {
            OnButton.Interactable = !burning;
        }
        if (OffButton is not null)
        {
            OffButton.Interactable = burning;
        }
    }

    private void Apply(float power)
    {
        if (Plume is not null)
        {
            // Power 0.7 gives a rate of 152 and a speed of 11.3; zero still leaves 40 and 5.
            Plume.EmissionRate = 40f + 160f * power;
            Plume.StartSpeed = 5f + 9f * power;
        }
    }
}
