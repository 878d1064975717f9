namespace Engine.Audio;

/// <summary>A sound held in memory: mono samples from −1 to 1 at <see cref="Mixer.SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
    }

    public string Name { get; }

    public float[] Samples { get; }

    /// <summary>Length (s).</summary>
    public double Duration => Samples.Length / (double)Mixer.SampleRate;
}
