namespace Engine.Audio;

/// <summary>
/// Where the mixed sound goes: a sound device, or a file. Called once per frame on the main thread, after the frame
/// is drawn, so the cues of that frame are heard.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Takes as many samples from <paramref name="mixer"/> as the output needs after a frame of <paramref name="frameTime"/> seconds.</summary>
    void Pump(Mixer mixer, float frameTime);
}
