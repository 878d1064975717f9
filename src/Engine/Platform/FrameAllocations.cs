namespace Engine.Platform;

/// <summary>
/// What a run's frames allocated on the main thread (bytes, from reading the devices to the picture presented): how
/// many allocated nothing, the total and the most in one frame. A steady frame should allocate nothing, so a frame that
/// does is either changing something on screen or a fault. Recording a frame allocates nothing.
/// </summary>
public sealed class FrameAllocations
{
    /// <summary>Frames recorded.</summary>
    public int Count { get; private set; }

    /// <summary>Frames that allocated nothing.</summary>
    public int Quiet { get; private set; }

    /// <summary>The bytes of all frames added up.</summary>
    public long Total { get; private set; }

    /// <summary>The most one frame allocated (bytes); zero before the first.</summary>
    public long Most { get; private set; }

    /// <summary>The mean over the frames (bytes); zero before the first.</summary>
    public double Mean => Count == 0 ? 0.0 : (double)Total / Count;

    /// <param name="bytes">What the frame allocated, as the difference of <see cref="GC.GetAllocatedBytesForCurrentThread"/> around it.</param>
    public void Add(long bytes)
    {
        Count++;
        Total += bytes;
        Most = Math.Max(Most, bytes);
        if (bytes == 0)
        {
            Quiet++;
        }
    }
}
