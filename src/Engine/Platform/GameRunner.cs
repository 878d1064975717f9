using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Runs the frame loop on a platform until the window closes, the game quits, or a frame limit is reached.</summary>
public static class GameRunner
{
    /// <summary>
    /// Installs <paramref name="platform"/>, makes a fresh scene, lets <paramref name="buildScene"/> fill it, and runs
    /// frames with the platform's frame time. The platform is disposed at the end. Returns the number of frames run.
    /// </summary>
    public static int Run(IPlatform platform, Action buildScene, int maxFrames = 0)
    {
        var previous = Application.Platform;
        Application.Platform = platform;
        Application.QuitRequested = false;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        try
        {
            using var loop = new EngineLoop();
            loop.AddFrameHooks(new PlatformHooks(platform));
            buildScene();
            while (!platform.CloseRequested && !Application.QuitRequested && (maxFrames <= 0 || frames < maxFrames))
            {
                loop.RunFrame(platform.FrameTime);
                frames++;
            }
        }
        finally
        {
            if (platform is RaylibPlatform window && window.FramesDrawn > 0)
            {
                Log.Info("{0} frames in {1:F2} s: {2:F2} ms per frame, {3:F2} ms of it work",
                    frames, clock.Elapsed.TotalSeconds, clock.Elapsed.TotalMilliseconds / Math.Max(1, frames),
                    window.TotalWorkTime.TotalMilliseconds / window.FramesDrawn);
            }
            platform.Dispose();
            Application.Platform = previous;
        }
        return frames;
    }
}
