namespace Engine.Platform;

/// <summary>The size of the drawable area in pixels.</summary>
public static class Screen
{
    public static int Width => Application.Platform.ScreenWidth;

    public static int Height => Application.Platform.ScreenHeight;
}
