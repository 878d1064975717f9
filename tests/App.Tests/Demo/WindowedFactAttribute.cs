namespace App.Tests.Demo;

/// <summary>
/// A test that opens a real window: it runs where a display is set or <c>xvfb-run</c> can make one, and is skipped
/// with the reason otherwise.
/// </summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!WindowedRun.CanOpenWindow)
        {
            Skip = "No display and no xvfb-run: install xvfb (and Mesa, fonts-dejavu-core) to run the windowed smoke test.";
        }
    }
}
