namespace Engine.Audio;

/// <summary>The game's sounds, each made once by <see cref="Synth"/> when the world's audio is first used.</summary>
public sealed class SoundBank
{
    public AudioClip Click { get; } = Synth.Click();

    public AudioClip Chime { get; } = Synth.Chime();

    public AudioClip Alarm { get; } = Synth.Alarm();

    public AudioClip Advert { get; } = Synth.AdvertJingle();

    public AudioClip Rumble { get; } = Synth.Rumble();

    public AudioClip Roar { get; } = Synth.Roar();
}
