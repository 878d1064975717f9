using Engine;
using Engine.Audio;
using Engine.Services;
using Engine.UI;
using Game.Autopilot;

namespace Game;

/// <summary>
/// The game's sound cues, played through the world's mixer from what the models and screens show: the engine's
/// rumble and roar while it burns (louder with the power, quieter the higher the time warp, silent while the clock
/// stands still), a click for every button that takes a click, a chime when an autopilot burn begins and when the
/// autopilot arrives, the alarm while the impact warning shows, and the advert's tune while an advert plays. It
/// changes no model. It also applies the sound settings to the mixer and turns sound off and on with M.
/// </summary>
public sealed class GameSounds : Behaviour
{
    /// <summary>The rumble's gain at the lowest power and at full power (before the warp's share).</summary>
    public float RumbleAtNoPower = 0.35f;
    public float RumbleAtFullPower = 0.8f;

    /// <summary>The roar's gain at full power; it grows with the square of the power.</summary>
    public float RoarAtFullPower = 0.45f;

    public float ChimeGain = 0.8f;
    public float ClickGain = 0.6f;
    public float AlarmGain = 0.7f;
    public float AdvertGain = 0.8f;

    // The autopilot being flown: kept after it lets go of the world's slot as it ends, so its arrival is heard.
    private TransferAutopilot? watched;
    private AutopilotPhase lastPhase;
    private int lastStep;
    private UIOrbitReadout? readout;

    /// <summary>Chimes played so far (each autopilot burn, each arrival).</summary>
    public int ChimesPlayed { get; private set; }

    /// <summary>The engine's share of its loudness at time scale <paramref name="timeScale"/>: 1 at 1x, 1/9 at 100,000,000x.</summary>
    public static float WarpShare(int timeScale) => 1f / (1f + MathF.Log10(Math.Max(1, timeScale)));

    protected override void Update()
    {
        if (InputManager.CommandDown(GameCommand.Mute))
        {
            GameSettings.ToggleMute();
        }
        Mixer mixer = AudioService.Mixer;
        SoundBank sounds = AudioService.Sounds;
        GameSettings settings = GameSettings.Current;
        mixer.MasterVolume = settings.MasterVolume;
        mixer.EffectsVolume = settings.EffectsVolume;
        mixer.Muted = settings.Muted;

        (float rumble, float roar) = EngineGains();
        mixer.SetLoop(sounds.Rumble, rumble, AudioBus.Engine);
        mixer.SetLoop(sounds.Roar, roar, AudioBus.Engine);
        mixer.SetLoop(sounds.Alarm, ImpactWarningShows() ? AlarmGain : 0f);
        mixer.SetLoop(sounds.Advert, Advertisements.Service.IsShowing ? AdvertGain : 0f);

        if (EventSystem.Current?.ClickedThisFrame is not null)
        {
            mixer.Play(sounds.Click, ClickGain);
        }
        if (AutopilotChimes())
        {
            mixer.Play(sounds.Chime, ChimeGain);
            ChimesPlayed++;
        }
    }

    protected override void OnDisable()
    {
        Mixer mixer = AudioService.Mixer;
        SoundBank sounds = AudioService.Sounds;
        foreach (AudioClip loop in new[] { sounds.Rumble, sounds.Roar, sounds.Alarm, sounds.Advert })
        {
            mixer.SetLoop(loop, 0f);
        }
    }

    private (float Rumble, float Roar) EngineGains()
    {
        if (UIShipController.CurrentShip is not { } ship || ship.CurrentEnginePower <= 0d || ship.FuelMass <= 0d
            || SimulationPause.IsFrozen || SimulationController.Inst is not { } controller)
        {
            return (0f, 0f);
        }
        float power = (float)Math.Clamp(ship.CurrentEnginePower, 0d, 1d);
        float warp = WarpShare(controller.TimeScale);
        return ((RumbleAtNoPower + (RumbleAtFullPower - RumbleAtNoPower) * power) * warp, RoarAtFullPower * power * power * warp);
    }

    // A chime as each burn of the autopilot begins, and one when the whole transfer is flown.
    private bool AutopilotChimes()
    {
        if (TransferAutopilot.Current is { } current && current != watched)
        {
            watched = current;
            lastPhase = AutopilotPhase.Starting;
            lastStep = 0;
        }
        if (watched is null)
        {
            return false;
        }
        AutopilotPhase phase = watched.Phase;
        int step = watched.StepNumber;
        bool chime = (phase != lastPhase || step != lastStep) && phase is AutopilotPhase.Burning or AutopilotPhase.Finished;
        lastPhase = phase;
        lastStep = step;
        if (phase is AutopilotPhase.Finished or AutopilotPhase.Stopped)
        {
            watched = null;
        }
        return chime;
    }

    private bool ImpactWarningShows()
    {
        if (readout is null || readout.IsDestroyed)
        {
            readout = Scene.FindComponent<UIOrbitReadout>();
        }
        return readout is { IsActiveAndEnabled: true, ImpactLabel.Value.Length: > 0 } && !SimulationPause.IsFrozen;
    }
}
