namespace App.Tests.Demo;

/// <summary>A table of cases that each open a real window; skipped, as <see cref="WindowedFactAttribute"/>, without a display.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (!WindowedRun.CanOpenWindow)
        {
            Skip = "No display and no xvfb-run: install xvfb (and Mesa, fonts-dejavu-core) to run the windowed tests.";
        }
    }
}
