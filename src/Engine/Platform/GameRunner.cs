using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Runs the frame loop on a platform until the window closes, the game quits, or a frame limit is reached.</summary>
public static class GameRunner
{
    /// <summary>
    /// Makes a fresh world, installs <paramref name="platform"/> in it, lets <paramref name="buildScene"/> fill it (and
    /// install the world's services), and runs frames with the platform's frame time. The platform is disposed at the
    /// end; the world stays current, so the caller can still read the scene. Returns the number of frames run.
    /// </summary>
    public static int Run(IPlatform platform, Action buildScene, int maxFrames = 0)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        var allocations = new FrameAllocations();
        try
        {
            using var loop = new EngineLoop();
            Application.Platform = platform;
            loop.AddFrameHooks(new PlatformHooks(platform));
            buildScene();
            while (!platform.CloseRequested && !Application.QuitRequested && (maxFrames <= 0 || frames < maxFrames))
            {
                float frameTime = platform.FrameTime;
                long before = GC.GetAllocatedBytesForCurrentThread();
                loop.RunFrame(frameTime);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                // Read on the main thread around the whole frame; the first, which starts every component and formats
                // every text, is left out as it is from the timings.
                if (frames > 1)
                {
                    allocations.Add(allocated);
                }
                if (frames == 1 && platform.Timings is not null)
                {
                    Log.Info("First frame presented {0:F2} s after the process started", SinceProcessStart().TotalSeconds);
                }
            }
        }
        finally
        {
            if (platform.Timings is { FramesDrawn: > 0 } timings)
            {
                // The first frame is left out of the figures: it compiles shaders, uploads the maps, starts the components.
                Log.Info("{0} frames in {1:F2} s: {2:F2} ms per frame; drawn and presented in {3:F2} ms (p99 {4:F2} ms); peak memory {5} MiB; "
                    + "{6} of {7} frames allocated nothing ({8:F0} B per frame, at most {9} B)",
                    frames, clock.Elapsed.TotalSeconds, clock.Elapsed.TotalMilliseconds / Math.Max(1, frames),
                    timings.Frames.Mean.TotalMilliseconds, timings.Frames.Percentile(0.99).TotalMilliseconds,
                    Process.GetCurrentProcess().PeakWorkingSet64 >> 20,
                    allocations.Quiet, allocations.Count, allocations.Mean, allocations.Most);
            }
            platform.Dispose();
        }
        return frames;
    }

    /// <summary>The time since the process started (the runtime's own start-up included).</summary>
    public static TimeSpan SinceProcessStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;
}
