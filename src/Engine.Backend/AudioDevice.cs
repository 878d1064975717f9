using Engine.Audio;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// The sound device through raylib: a mono float stream the mixer fills on the main thread, a buffer whenever the
/// device has played one. A buffer holds <see cref="BufferFrames"/> samples (about 46 ms, two in flight), enough for a
/// frame that runs long without a gap.
/// </summary>
public sealed unsafe class AudioDevice : IAudioOutput
{
    public const int BufferFrames = 2048;

    private readonly AudioStream stream;
    private readonly float[] buffer = new float[BufferFrames];
    private bool disposed;

    private AudioDevice(AudioStream stream)
    {
        this.stream = stream;
    }

    /// <summary>The sound device, or none (said once in the log) where there is none: the game then runs silent.</summary>
    public static AudioDevice? TryOpen()
    {
        if (!MaySoundHere())
        {
            Log.Info("No audio device (no sound card and no sound server): the game runs silent.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs silent.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        AudioStream stream = Raylib.LoadAudioStream((uint)Mixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Info("The audio device takes no sound stream: the game runs silent.");
            return null;
        }
        Raylib.PlayAudioStream(stream);
        Log.Info("Audio: {0} Hz mono through the default device", Mixer.SampleRate);
        return new AudioDevice(stream);
    }

    // On Linux, without a sound card or a sound server (a container, a virtual screen) the sound library fills standard
    // error with its failed attempts; there is nothing to open, so it is not asked.
    private static bool MaySoundHere()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        return (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any())
            || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }
            || (runtime.Length > 0 && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void Pump(Mixer mixer, float frameTime)
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Render(buffer);
            fixed (float* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
