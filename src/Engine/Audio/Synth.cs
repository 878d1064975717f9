namespace Engine.Audio;

/// <summary>
/// The game's sounds, made from sines and noise when the game starts (it ships no recordings). Every clip is at
/// <see cref="Mixer.SampleRate"/>; the looping ones end where they begin, so a loop has no seam. The noise has a fixed
/// seed: the same sounds every run.
/// </summary>
public static class Synth
{
    private const int Rate = Mixer.SampleRate;

    /// <summary>A button's tick: a few milliseconds of a high tone, decaying fast.</summary>
    public static AudioClip Click()
    {
        var samples = new float[Rate * 30 / 1000];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            samples[i] = 0.35f * MathF.Sin(2f * MathF.PI * 2200f * t) * MathF.Exp(-t / 0.004f) * Attack(t, 0.0005f);
        }
        return new AudioClip("click", samples);
    }

    /// <summary>A soft bell of two tones a fifth apart, fading over about a second (a burn begins, the ship arrives).</summary>
    public static AudioClip Chime()
    {
        var samples = new float[Rate * 3 / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = MathF.Sin(2f * MathF.PI * 880f * t) + 0.6f * MathF.Sin(2f * MathF.PI * 1320f * t) + 0.2f * MathF.Sin(2f * MathF.PI * 2640f * t);
            samples[i] = 0.22f * tone * MathF.Exp(-t / 0.35f) * Attack(t, 0.008f);
        }
        return new AudioClip("chime", samples);
    }

    /// <summary>One period of the impact alarm, looped while the warning shows: a high and a low beep, then a pause.</summary>
    public static AudioClip Alarm()
    {
        var samples = new float[Rate * 6 / 10];
        int beep = Rate * 15 / 100;
        for (int i = 0; i < 2 * beep; i++)
        {
            float t = (i % beep) / (float)Rate;
            float frequency = i < beep ? 960f : 720f;
            float envelope = Attack(t, 0.005f) * Attack(beep / (float)Rate - t, 0.005f);
            // A square-ish tone (two odd harmonics) cuts through the engine's rumble.
            float phase = 2f * MathF.PI * frequency * t;
            samples[i] = 0.3f * envelope * (MathF.Sin(phase) + 0.3f * MathF.Sin(3f * phase));
        }
        return new AudioClip("alarm", samples);
    }

    /// <summary>The advert's own tune: a rising arpeggio and a held chord, looped while the advert plays.</summary>
    public static AudioClip AdvertJingle()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        float note = 0.2f;
        var samples = new float[Rate * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float sum = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float start = n * note;
                if (t >= start)
                {
                    float local = t - start;
                    sum += MathF.Sin(2f * MathF.PI * notes[n] * local) * MathF.Exp(-local / 0.6f) * Attack(local, 0.01f);
                }
            }
            samples[i] = 0.12f * sum * Attack(2f - t, 0.05f);
        }
        return new AudioClip("advert", samples);
    }

    /// <summary>The engine's low rumble: low-passed noise over a hum at 41 Hz (whole periods in the loop), two seconds.</summary>
    public static AudioClip Rumble() => new("rumble", NoiseLoop(Rate * 2, seed: 7, smoothing: 0.004f, gain: 9f, humHz: 41f, humGain: 0.18f));

    /// <summary>The hiss that grows with the engine's power: brighter noise, two seconds.</summary>
    public static AudioClip Roar() => new("roar", NoiseLoop(Rate * 2, seed: 11, smoothing: 0.06f, gain: 1.6f, humHz: 0f, humGain: 0f));

    // Noise through a one-pole low-pass, run twice round the buffer so the filter's state at the end is the state at
    // the start: the loop has no seam. The hum has a whole number of periods in the loop for the same reason.
    private static float[] NoiseLoop(int length, int seed, float smoothing, float gain, float humHz, float humGain)
    {
        var random = new Random(seed);
        var noise = new float[length];
        for (int i = 0; i < length; i++)
        {
            noise[i] = (float)(random.NextDouble() * 2d - 1d);
        }
        var samples = new float[length];
        float state = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < length; i++)
            {
                state += smoothing * (noise[i] - state);
                samples[i] = state;
            }
        }
        float cycles = MathF.Round(humHz * length / Rate);
        for (int i = 0; i < length; i++)
        {
            float hum = humGain * MathF.Sin(2f * MathF.PI * cycles * i / length);
            samples[i] = Math.Clamp(samples[i] * gain + hum, -1f, 1f);
        }
        return samples;
    }

    // 0 → 1 over the first seconds of a sound (or, given the time left, the last), so it starts and ends without a click.
    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t <= 0f ? 0f : t / seconds;
}
