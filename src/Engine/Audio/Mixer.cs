namespace Engine.Audio;

/// <summary>
/// Mixes the sounds on play into one mono stream at <see cref="SampleRate"/>: one-shot clips, and looping clips whose
/// gain the game sets every frame (the engine's rumble, the alarm). Every gain, the volumes and mute glide over
/// <see cref="GlideSeconds"/>, so nothing clicks when it changes. Knows no device: an output pulls samples with
/// <see cref="Render"/>, which is all a test needs. Main thread only.
/// </summary>
public sealed class Mixer
{
    /// <summary>Samples per second of every clip and of the output.</summary>
    public const int SampleRate = 44100;

    /// <summary>The time a gain or volume takes to reach a new value (s).</summary>
    public const float GlideSeconds = 0.05f;

    /// <summary>At most this many one-shot sounds at once; the oldest gives way (a storm of clicks stays a few clicks).</summary>
    public const int MaxOneShots = 16;

    private const float Step = 1f / (GlideSeconds * SampleRate);

    private readonly List<Voice> voices = [];
    private float master = 1f;
    private float effects = 1f;

    private sealed class Voice(AudioClip clip, bool looping, AudioBus bus, float gain, float target)
    {
        public readonly AudioClip Clip = clip;
        public readonly bool Looping = looping;
        public readonly AudioBus Bus = bus;
        public int Position;
        public float Gain = gain;
        public float Target = target;
    }

    /// <summary>Volume of everything, 0 … 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Volume of the <see cref="AudioBus.Effects"/> sounds, 0 … 1.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>No sound at all while set; the sounds go on playing unheard.</summary>
    public bool Muted { get; set; }

    /// <summary>Sounds on play, looping ones included.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Plays <paramref name="clip"/> once from its start at <paramref name="gain"/>.</summary>
    public void Play(AudioClip clip, float gain = 1f, AudioBus bus = AudioBus.Effects)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (voices.Count(v => !v.Looping) >= MaxOneShots)
        {
            voices.Remove(voices.First(v => !v.Looping));
        }
        float level = Math.Clamp(gain, 0f, 1f);
        voices.Add(new Voice(clip, looping: false, bus, level, level));
    }

    /// <summary>
    /// Keeps <paramref name="clip"/> looping at <paramref name="gain"/>: started (faded in) when it is not on play,
    /// glided to the new gain when it is. A gain of 0 fades it out and ends it.
    /// </summary>
    public void SetLoop(AudioClip clip, float gain, AudioBus bus = AudioBus.Effects)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float level = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 1f) : 0f;
        foreach (Voice voice in voices)
        {
            if (voice.Looping && voice.Clip == clip)
            {
                voice.Target = level;
                return;
            }
        }
        if (level > 0f)
        {
            voices.Add(new Voice(clip, looping: true, bus, 0f, level));
        }
    }

    /// <summary>The gain a looping clip is gliding to; 0 when it is not on play.</summary>
    public float LoopGain(AudioClip clip) => voices.FirstOrDefault(v => v.Looping && v.Clip == clip)?.Target ?? 0f;

    /// <summary>Ends every sound at once (a new world, a closing window).</summary>
    public void StopAll() => voices.Clear();

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix, each from −1 to 1.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        float masterTarget = Muted ? 0f : Math.Clamp(MasterVolume, 0f, 1f);
        float effectsTarget = Math.Clamp(EffectsVolume, 0f, 1f);
        float masterStart = master, effectsStart = effects;
        for (int v = voices.Count - 1; v >= 0; v--)
        {
            Voice voice = voices[v];
            float m = masterStart, e = effectsStart;
            float[] samples = voice.Clip.Samples;
            bool ended = samples.Length == 0;
            for (int i = 0; i < output.Length && !ended; i++)
            {
                m = Glide(m, masterTarget);
                e = Glide(e, effectsTarget);
                voice.Gain = Glide(voice.Gain, voice.Target);
                float bus = voice.Bus == AudioBus.Effects ? e : 1f;
                output[i] += samples[voice.Position] * voice.Gain * bus * m;
                if (++voice.Position >= samples.Length)
                {
                    voice.Position = 0;
                    ended = !voice.Looping;
                }
            }
            if (ended || (voice.Looping && voice.Gain == 0f && voice.Target == 0f))
            {
                voices.RemoveAt(v);
            }
        }
        // The volumes glide the same way whether or not anything played.
        for (int i = 0; i < output.Length; i++)
        {
            master = Glide(master, masterTarget);
            effects = Glide(effects, effectsTarget);
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    private static float Glide(float value, float target) =>
        value < target ? MathF.Min(value + Step, target) : MathF.Max(value - Step, target);
}
