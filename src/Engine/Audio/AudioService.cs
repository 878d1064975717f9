namespace Engine.Audio;

/// <summary>
/// The world's audio service: the mixer the game's cues play through, the sounds, and the output the mix goes to
/// (a sound device, a WAV dump, or none: then the mix is made by nobody and the game is silent). Lives in the world's
/// <see cref="Singletons"/>, so a new world starts with fresh volumes and no output.
/// </summary>
public static class AudioService
{
    private static AudioState State => Singletons.GetOrAdd(() => new AudioState());

    public static Mixer Mixer => State.Mixer;

    public static SoundBank Sounds => State.Sounds;

    /// <summary>
    /// Gives the world's audio <paramref name="sounds"/>, made beforehand (a start-up synthesises them on a worker while
    /// the window opens), instead of making its own on first use.
    /// </summary>
    /// <exception cref="InvalidOperationException">The world's audio is in use already.</exception>
    public static void UseSounds(SoundBank sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        if (Singletons.Get<AudioState>() is not null)
        {
            throw new InvalidOperationException("The world's sounds are chosen before its audio is first used.");
        }
        Singletons.Set(new AudioState(sounds));
    }

    /// <summary>Where the mix goes; none for a silent run.</summary>
    public static IAudioOutput? Output
    {
        get => Singletons.Get<AudioState>()?.Output;
        set => State.Output = value;
    }

    /// <summary>Plays a sound once on the effects bus.</summary>
    public static void Play(AudioClip clip, float gain = 1f) => Mixer.Play(clip, gain);

    /// <summary>Hands the output the samples of a frame of <paramref name="frameTime"/> seconds; nothing without an output.</summary>
    public static void Pump(float frameTime)
    {
        if (Singletons.Get<AudioState>() is { Output: { } output } state)
        {
            output.Pump(state.Mixer, frameTime);
        }
    }

    /// <summary>Closes the output (a dump is written then) and leaves the world silent.</summary>
    public static void CloseOutput()
    {
        if (Singletons.Get<AudioState>() is { Output: { } output } state)
        {
            state.Output = null;
            output.Dispose();
        }
    }
}
