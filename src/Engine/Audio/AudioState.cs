namespace Engine.Audio;

/// <summary>The world's audio: its mixer, its sounds and where the mix goes. One per world (<see cref="Singletons"/>).</summary>
public sealed class AudioState(SoundBank? sounds = null)
{
    public Mixer Mixer { get; } = new();

    public SoundBank Sounds { get; } = sounds ?? new SoundBank();

    public IAudioOutput? Output { get; set; }
}
