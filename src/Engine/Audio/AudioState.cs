namespace Engine.Audio;

/// <summary>The world's audio: its mixer, its sounds and where the mix goes. One per world (<see cref="Singletons"/>).</summary>
public sealed class AudioState
{
    public Mixer Mixer { get; } = new();

    public SoundBank Sounds { get; } = new();

    public IAudioOutput? Output { get; set; }
}
