namespace Engine;

/// <summary>
/// The loop without a window: the caller gives each frame's time, so a test can run a thousand frames in
/// milliseconds and then read the scene. Creating one gives a fresh, empty scene; dispose it to give the thread its
/// previous synchronisation context back.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The frame time used when none is given: 60 frames per second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost() => Loop = new EngineLoop();

    public EngineLoop Loop { get; }

    public void RunFrame(float frameTime = DefaultFrameTime) => Loop.RunFrame(frameTime);

    public void RunFrames(int count, float frameTime = DefaultFrameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (int i = 0; i < count; i++)
        {
            Loop.RunFrame(frameTime);
        }
    }

    public void Dispose() => Loop.Dispose();
}
