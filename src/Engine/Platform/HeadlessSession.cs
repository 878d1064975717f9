using System.Numerics;
using Engine.Services;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// A headless run for tests: a fresh world and loop, a scripted <see cref="HeadlessPlatform"/> installed as the
/// application's platform, UI events and a fresh advert service. Everything it installs lives in its world, so the
/// next session starts clean and nothing needs putting back. The widget helpers queue their pointer steps and run
/// the frames they take.
/// </summary>
public sealed class HeadlessSession : IDisposable
{
    public HeadlessSession(int screenWidth = 1920, int screenHeight = 1080, AdvertSettings? adverts = null)
    {
        Host = new HeadlessHost();
        Platform = new HeadlessPlatform { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        Application.Platform = Platform;
        Advertisements.Install(new AdvertService(adverts ?? new AdvertSettings()));
        Hooks = new PlatformHooks(Platform);
        Host.Loop.AddFrameHooks(Hooks);
    }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public PlatformHooks Hooks { get; }

    public void RunFrame() => Host.RunFrame(Platform.FrameTime);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until every queued pointer step has been taken.</summary>
    public void RunPointerSteps()
    {
        while (Platform.PendingPointerSteps > 0)
        {
            RunFrame();
        }
    }

    /// <summary>Press and release on the named widget (two frames).</summary>
    public void Click(string name)
    {
        Platform.Click(name);
        RunPointerSteps();
    }

    /// <summary>
    /// Press and release over the middle of <paramref name="widget"/> as last laid out, then one frame more for what
    /// the tap started.
    /// </summary>
    public void Tap(Component widget)
    {
        Vector2 centre = widget.GetComponent<RectTransform>()!.ScreenRect.Center;
        Platform.PointerDown(centre);
        Platform.PointerUp(centre);
        RunPointerSteps();
        RunFrame();
    }

    /// <summary>Press on the named widget and keep holding (one frame).</summary>
    public void Press(string name)
    {
        Platform.Press(name);
        RunPointerSteps();
    }

    /// <summary>Release over the named widget (one frame).</summary>
    public void Release(string name)
    {
        Platform.Release(name);
        RunPointerSteps();
    }

    /// <summary>Move the pointer onto the named widget (one frame).</summary>
    public void Hover(string name)
    {
        Platform.Hover(name);
        RunPointerSteps();
    }

    /// <summary>Move the pointer off every widget (one frame).</summary>
    public void PointerAway()
    {
        Platform.PointerAway();
        RunPointerSteps();
    }

    /// <summary>Press on the named widget, move by <paramref name="by"/> px in <paramref name="steps"/> frames, release.</summary>
    public void Drag(string name, Vector2 by, int steps = 4, bool release = true)
    {
        Platform.Drag(name, by, steps, release);
        RunPointerSteps();
    }

    public void Dispose() => Host.Dispose();
}
