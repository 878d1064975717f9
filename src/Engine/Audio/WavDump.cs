namespace Engine.Audio;

/// <summary>
/// An output that keeps what a device would have played, a frame's time of samples per frame, and writes it as a
/// 16-bit mono WAV file when disposed (<c>--audio-dump FILE.wav</c>): sound checked without a device.
/// </summary>
public sealed class WavDump : IAudioOutput
{
    private readonly string path;
    private readonly List<float> samples = [];
    private float[] buffer = new float[2048];
    private double owed;
    private bool written;

    public WavDump(string path)
    {
        this.path = Path.GetFullPath(path);
    }

    /// <summary>Samples kept so far.</summary>
    public IReadOnlyList<float> Samples => samples;

    public void Pump(Mixer mixer, float frameTime)
    {
        // Fractions of a sample carry over, so frames of 1/60 s add up to exactly the rate.
        owed += Math.Max(0f, frameTime) * Mixer.SampleRate;
        int count = (int)owed;
        owed -= count;
        if (buffer.Length < count)
        {
            buffer = new float[count];
        }
        Span<float> frame = buffer.AsSpan(0, count);
        mixer.Render(frame);
        foreach (float sample in frame)
        {
            samples.Add(sample);
        }
    }

    /// <summary>Writes the file (once).</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public void Dispose()
    {
        if (written)
        {
            return;
        }
        written = true;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        Write(stream, samples);
        Log.Info("Audio dump written to {0}: {1:F2} s", path, samples.Count / (double)Mixer.SampleRate);
    }

    /// <summary>Writes <paramref name="samples"/> (−1 … 1) as a 16-bit PCM mono WAV at <see cref="Mixer.SampleRate"/>.</summary>
    public static void Write(Stream stream, IReadOnlyList<float> samples)
    {
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = samples.Count * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1); // PCM
        writer.Write((short)1); // mono
        writer.Write(Mixer.SampleRate);
        writer.Write(Mixer.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float sample in samples)
        {
            writer.Write((short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}
