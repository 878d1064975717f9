namespace Engine;

/// <summary>
/// Frame and tick timing of the running loop, in seconds. The values belong to the current world, like its other
/// state, so a new <see cref="EngineLoop"/> starts with every value and setting at its default.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private static Clock Now => World.Current.Clock;

    /// <summary>The current frame's time (capped at <see cref="MaximumDeltaTime"/>); during a fixed tick, the fixed step.</summary>
    public static float DeltaTime => Now is var now && now.InFixedTimeStep ? now.FixedDeltaTime : now.FrameDeltaTime;

    /// <summary>The fixed tick's step (s), 0.02 unless set. Must be positive.</summary>
    public static float FixedDeltaTime
    {
        get => Now.FixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Now.FixedDeltaTime = value;
        }
    }

    /// <summary>
    /// The longest frame time the loop accepts (s), 1/3 unless set: a slower frame counts as this long, which also
    /// caps the fixed ticks it catches up on, so one slow frame cannot make the next slower. Must be positive.
    /// </summary>
    public static float MaximumDeltaTime
    {
        get => Now.MaximumDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Now.MaximumDeltaTime = value;
        }
    }

    /// <summary>Frames begun so far: 1 during the first frame.</summary>
    public static int FrameCount => Now.FrameCount;

    /// <summary>The sum of the (capped) frame times of the frames begun so far.</summary>
    public static double TotalTime => Now.TotalTime;

    /// <summary>Simulated time of the fixed ticks run so far: ticks × their steps.</summary>
    public static double FixedTime => Now.FixedTime;

    /// <summary>Fixed ticks run so far.</summary>
    public static long FixedTickCount => Now.FixedTickCount;

    /// <summary>True while the loop runs the fixed ticks' handlers.</summary>
    public static bool InFixedTimeStep => Now.InFixedTimeStep;

    internal static void BeginFrame(float deltaTime)
    {
        Clock now = Now;
        now.FrameDeltaTime = deltaTime;
        now.FrameCount++;
        now.TotalTime += deltaTime;
    }

    internal static void BeginFixedStep()
    {
        Clock now = Now;
        now.InFixedTimeStep = true;
        now.FixedTickCount++;
        now.FixedTime += now.FixedDeltaTime;
    }

    internal static void EndFixedStep() => Now.InFixedTimeStep = false;
}
