/*
 * Drives whole frames through a headless host and checks what the loop promises: the order of its
 * phases, how many fixed ticks a frame time yields, what the static Time reports, where awaited
 * work resumes and how exceptions are contained. Probes write each hook they receive into the
 * shared journal, and their callbacks let a test act from inside a chosen phase. Time and Scene
 * are static and follow the newest host, so tests that make a second one read its state through
 * the same names.
 */
namespace Engine.Tests;

public class EngineLoopTests : EngineFixture
{
    /// <summary>Frame hooks that write into the test's journal.</summary>
    private sealed class RecordingHooks(List<string> journal) : IFrameHooks
    {
        public void BeginFrame() => journal.Add("hooks.BeginFrame");

        public void BeforeUpdate() => journal.Add("hooks.BeforeUpdate");

        public void Render() => journal.Add("hooks.Render");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        Host.Loop.AddFrameHooks(new RecordingHooks(Journal));
        var doomed = Probe.Make(Journal, "doomed");
        // Both actions happen during the Update of frame 1, to show when each takes effect: the
        // destruction at the end of that frame, the continuation in the next one.
        Probe.Make(Journal, "p", onCall: (p, hook) =>
        {
            if (hook == "Update" && Time.FrameCount == 1)
            {
                Scene.Destroy(doomed.GameObject);
                Resume(p);
            }
        });
        // Making the probes has already written to the journal; clearing it lets the expected list
        // begin with the frame.
        Journal.Clear();

        // At the default step of 0.02 a frame of 0.04 gives two fixed ticks. The doomed object
        // still receives its LateUpdate, and is disabled and destroyed only after it, just before
        // rendering.
        Host.RunFrame(0.04f);
        Assert.Equal(
            ["hooks.BeginFrame", "doomed.Start", "p.Start",
             "doomed.FixedUpdate", "p.FixedUpdate", "doomed.FixedUpdate", "p.FixedUpdate",
             "hooks.BeforeUpdate", "doomed.Update", "p.Update",
             "doomed.LateUpdate", "p.LateUpdate",
             "doomed.OnDisable", "doomed.OnDestroy", "hooks.Render"],
            Journal);

        // The continuation posted during the first frame's Update runs between the next frame's Update and LateUpdate.
        Assert.Equal(["hooks.BeginFrame", "hooks.BeforeUpdate", "p.Update", "continuation 2", "p.LateUpdate", "hooks.Render"],
            During(() => Host.RunFrame(0f)));

        // This runs inside Update as far as the yield; the rest is posted to the loop's context,
        // so FrameCount is read on resumption and gives 2.
        static async void Resume(Probe p)
        {
            await Task.Yield();
            p.Journal.Add($"continuation {Time.FrameCount}");
        }
    }

    /// <summary>
    /// Time left over from one frame carries into the next. With a step of 0.02 and frames of 0.05,
    /// the first gives 2 ticks and leaves 0.01, and the second has 0.06 to spend and gives 3. At
    /// 1/60 the sixth frame brings the total to 0.1, which must count as five full steps despite
    /// float rounding. Frames cut to 1/3 s total 16.7, 33.3, 50 and 66.7 steps, hence 16, 17, 17,
    /// 16.
    /// </summary>
    public static TheoryData<float, float, int[]> TickCases => new()
    {
        // fixed step, frame time, fixed ticks in each of the frames
        { 0.02f, 0.05f, [2, 3, 2, 3, 2, 3] },
        { 0.02f, 0.02f, [1, 1, 1, 1] },
        { 0.02f, 0.01f, [0, 1, 0, 1] },
        { 0.02f, 1f / 60, [0, 1, 1, 1, 1, 1, 0] }, // 60 frames per second at 50 ticks per second
        { 0.02f, 0f, [0, 0] },
        { 0.01f, 0.05f, [5, 5] },
        { 0.02f, 10f, [16, 17, 17, 16] }, // a 10 s frame counts as 1/3 s
        { 0.02f, float.PositiveInfinity, [16] },
    };

    [Theory]
    [MemberData(nameof(TickCases))]
    public void Fixed_ticks_follow_the_accumulated_frame_time(float step, float frameTime, int[] expected)
    {
        Time.FixedDeltaTime = step;
        var probe = Probe.Make(Journal, "p");

        var ticks = new List<int>();
        // The expected values serve only as a count of frames here; each pass records the ticks
        // gained in one frame.
        foreach (var _ in expected)
        {
            int before = probe.Count("FixedUpdate");
            Host.RunFrame(frameTime);
            ticks.Add(probe.Count("FixedUpdate") - before);
        }

        Assert.Equal(expected, ticks);
        Assert.True(Time.DeltaTime <= Time.MaximumDeltaTime);
    }

    [Fact]
    public void The_clock_belongs_to_the_world_so_a_new_loop_starts_at_the_defaults()
    {
        Time.FixedDeltaTime = 0.05f;
        // Without this the frame of 0.5 s would be cut to 1/3 s and give 6 ticks of 0.05 instead
        // of 10.
        Time.MaximumDeltaTime = 1f;
        Host.RunFrame(0.5f);
        Assert.Equal((1, 10L), (Time.FrameCount, Time.FixedTickCount));

        // The fixture's host is still alive here, so the defaults must come from making a new
        // world, not from disposing the old one.
        using var next = new HeadlessHost();

        Assert.Equal((Time.DefaultFixedDeltaTime, Time.DefaultMaximumDeltaTime), (Time.FixedDeltaTime, Time.MaximumDeltaTime));
        Assert.Equal((0, 0L, 0d, 0d, 0f), (Time.FrameCount, Time.FixedTickCount, Time.TotalTime, Time.FixedTime, Time.DeltaTime));
    }

    [Fact]
    public void Time_reports_the_frame_and_the_tick()
    {
        // A value no frame can have, so the check below fails if no tick ever ran.
        float deltaInTick = -1;
        bool inTick = false;
        Probe.Make(Journal, "p", onCall: (_, hook) =>
        {
            if (hook == "FixedUpdate")
            {
                deltaInTick = Time.DeltaTime;
                inTick = Time.InFixedTimeStep;
            }
        });

        // 1000 frames of 0.05 s make 50 s, which is 2500 ticks of 0.02 s.
        Host.RunFrames(1000, 0.05f);

        Assert.Equal(1000, Time.FrameCount);
        Assert.Equal(0.05f, Time.DeltaTime);
        Assert.Equal(50.0, Time.TotalTime, 1e-4);
        Assert.Equal(2500, Time.FixedTickCount);
        Assert.Equal(50.0, Time.FixedTime, 1e-4);
        // DeltaTime means the fixed step inside a tick and the frame's time outside it, so code
        // shared by both hooks reads the right one.
        Assert.Equal(0.02f, deltaInTick);
        Assert.True(inTick);
        Assert.False(Time.InFixedTimeStep);

        using var fresh = new HeadlessHost();
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(0.0, Time.TotalTime);
        Assert.Empty(Scene.RootObjects);
    }

    [Fact]
    public void An_exception_ends_only_its_own_call_and_is_logged_with_its_stack()
    {
        Probe.Make(Journal, "before");
        Probe.Make(Journal, "thrower", onCall: (_, hook) =>
        {
            if (hook is "Update" or "Start")
            {
                ThrowFromDeepInside();
            }
        });
        // Made after the thrower and so called after it: its three updates show that the exception
        // did not cut the phase short.
        Probe.Make(Journal, "after");

        Host.RunFrames(3, 0f);

        Assert.Equal(3, Journal.Count(e => e == "after.Update"));
        Assert.Equal(3, Journal.Count(e => e == "thrower.LateUpdate"));
        // One Start and three Updates: the first written with its stack, the same error after it counted.
        string first = Assert.Single(LogLines.Errors);
        Assert.Contains("InvalidOperationException: boom", first);
        Assert.Contains(nameof(ThrowFromDeepInside), first);
        // Repeats are only counted as they occur; the flush writes the count as a second error
        // line.
        Log.FlushRepeats();
        Assert.StartsWith("The same error again 3 times", LogLines.Errors[1]);
        Assert.Contains("InvalidOperationException: boom", LogLines.Errors[1]);
    }

    [Fact]
    public void Exceptions_in_awake_frame_hooks_and_continuations_are_logged_and_the_loop_goes_on()
    {
        Host.Loop.AddFrameHooks(new ThrowingHooks());
        var probe = Probe.Make(Journal, "p", onCall: (p, hook) =>
        {
            if (hook == "Awake")
            {
                // Awake runs inside Probe.Make, before any frame, so this exception must be caught
                // there for the probe to be returned at all.
                throw new FormatException("in awake");
            }
            if (hook == "Update" && Time.FrameCount == 1)
            {
                FailLater();
            }
        });

        // Three frames are needed. FailLater starts in frame 1 and throws on resuming in frame 2;
        // the exception of an async void method is then posted to its context, and work posted
        // while draining waits for frame 3.
        Host.RunFrames(3, 0f);

        Assert.Equal(3, probe.Count("Update"));
        Assert.Single(LogLines.Errors, e => e.Contains("in awake"));
        Assert.Single(LogLines.Errors, e => e.Contains("in render"));
        var failure = Assert.Single(LogLines.Errors, e => e.Contains("after a frame"));
        Assert.Contains(nameof(FailLater), failure);
        Log.FlushRepeats();
        // Render fails in each of the three frames: the first is written in full and the other two
        // are counted.
        Assert.Single(LogLines.Errors, e => e.StartsWith("The same error again 2 times") && e.Contains("in render"));

        static async void FailLater()
        {
            await Task.Yield();
            throw new InvalidOperationException("after a frame");
        }
    }

    [Fact]
    public void An_awaiting_routine_advances_one_step_per_frame()
    {
        var resumedAt = new List<int>();
        int mainThread = Environment.CurrentManagedThreadId;
        bool allOnMainThread = true;
        Probe.Make(Journal, "p", onCall: (_, hook) =>
        {
            if (hook == "Start")
            {
                Routine();
            }
        });

        // The last wait resumes in frame 5; the sixth frame shows that nothing more is queued.
        Host.RunFrames(6, 0f);

        // Started in frame 1; each wait resumes in the next frame, work posted while draining waits a frame more.
        Assert.Equal([2, 3, 4, 5], resumedAt);
        Assert.True(allOnMainThread);
        Assert.Equal(0, Host.Loop.PendingContinuations);

        async void Routine()
        {
            for (int i = 0; i < 4; i++)
            {
                await Task.Yield();
                resumedAt.Add(Time.FrameCount);
                allOnMainThread &= Environment.CurrentManagedThreadId == mainThread;
            }
        }
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame()
    {
        int ranOn = -1;
        var context = Host.Loop.Context;
        var worker = new Thread(() => context.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        worker.Start();
        // Joining ensures that the post has been made, so the -1 below shows that it was queued
        // and not run on the worker.
        worker.Join();
        Assert.Equal(-1, ranOn);

        Host.RunFrame();

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void A_faulted_task_left_unawaited_is_logged()
    {
        async Task Fails()
        {
            await Task.Yield();
            throw new InvalidOperationException("unawaited");
        }

        // Fails returns at its yield instead of throwing here; the exception is kept in the task,
        // and LogFaults is what brings it to the log.
        Fails().LogFaults();
        Host.RunFrame();

        Assert.Single(LogLines.Errors, e => e.Contains("unawaited"));
    }

    /// <summary>
    /// NaN needs its own case because it compares false with every number, so a plain test for less
    /// than zero would let it in. Positive infinity is accepted and cut to the maximum, as
    /// TickCases shows.
    /// </summary>
    [Theory]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    public void A_frame_time_must_be_a_non_negative_number(float frameTime) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Host.RunFrame(frameTime));

    [Fact]
    public void A_frame_cannot_be_run_from_inside_a_frame()
    {
        Probe.Make(Journal, "p", onCall: (_, hook) =>
        {
            if (hook == "Update")
            {
                Host.RunFrame();
            }
        });

        // The inner call throws within Update, where the loop catches and logs it, so this outer
        // call returns normally and the error is looked for in the log.
        Host.RunFrame();

        Assert.Contains(LogLines.Errors, e => e.Contains("inside a frame"));
    }

    /// <summary>
    /// Implements Render alone; the interface supplies default bodies for its other hooks.
    /// </summary>
    private sealed class ThrowingHooks : IFrameHooks
    {
        public void Render() => throw new InvalidOperationException("in render");
    }

    /// <summary>
    /// A named method of its own, so that the test can look for that name in the logged stack.
    /// </summary>
    private static void ThrowFromDeepInside() => throw new InvalidOperationException("boom");
}
