namespace Engine;

/// <summary>The values behind <see cref="Time"/>, one set per world, so a new world starts at the defaults.</summary>
internal sealed class Clock
{
    public float FixedDeltaTime = Time.DefaultFixedDeltaTime;
    public float MaximumDeltaTime = Time.DefaultMaximumDeltaTime;
    public float FrameDeltaTime;
    public int FrameCount;
    public double TotalTime;
    public double FixedTime;
    public long FixedTickCount;
    public bool InFixedTimeStep;
}
