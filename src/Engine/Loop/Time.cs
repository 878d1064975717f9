namespace Engine;

/// <summary>
/// Frame and tick timing of the running loop, in seconds. A new <see cref="EngineLoop"/> resets every value and
/// setting to its default.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private static float fixedDeltaTime = DefaultFixedDeltaTime;
    private static float maximumDeltaTime = DefaultMaximumDeltaTime;
    private static float frameDeltaTime;

    /// <summary>The current frame's time (capped at <see cref="MaximumDeltaTime"/>); during a fixed tick, the fixed step.</summary>
    public static float DeltaTime => InFixedTimeStep ? fixedDeltaTime : frameDeltaTime;

    /// <summary>The fixed tick's step (s), 0.02 unless set. Must be positive.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            fixedDeltaTime = value;
        }
    }

    /// <summary>
    /// The longest frame time the loop accepts (s), 1/3 unless set: a slower frame counts as this long, which also
    /// caps the fixed ticks it catches up on, so one slow frame cannot make the next slower. Must be positive.
    /// </summary>
    public static float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            maximumDeltaTime = value;
        }
    }

    /// <summary>Frames begun so far: 1 during the first frame.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>The sum of the (capped) frame times of the frames begun so far.</summary>
    public static double TotalTime { get; private set; }

    /// <summary>Simulated time of the fixed ticks run so far: ticks × their steps.</summary>
    public static double FixedTime { get; private set; }

    /// <summary>Fixed ticks run so far.</summary>
    public static long FixedTickCount { get; private set; }

    /// <summary>True while the loop runs the fixed ticks' handlers.</summary>
    public static bool InFixedTimeStep { get; private set; }

    internal static void Reset()
    {
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = DefaultMaximumDeltaTime;
        frameDeltaTime = 0f;
        FrameCount = 0;
        TotalTime = 0;
        FixedTime = 0;
        FixedTickCount = 0;
        InFixedTimeStep = false;
    }

    internal static void BeginFrame(float deltaTime)
    {
        frameDeltaTime = deltaTime;
        FrameCount++;
        TotalTime += deltaTime;
    }

    internal static void BeginFixedStep()
    {
        InFixedTimeStep = true;
        FixedTickCount++;
        FixedTime += fixedDeltaTime;
    }

    internal static void EndFixedStep() => InFixedTimeStep = false;
}
