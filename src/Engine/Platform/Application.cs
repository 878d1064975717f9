namespace Engine.Platform;

/// <summary>The running application: the platform every device read goes to, focus, and the request to quit.</summary>
public static class Application
{
    private static IPlatform platform = new HeadlessPlatform();

    /// <summary>The platform in use; a headless one until a runner installs another.</summary>
    public static IPlatform Platform
    {
        get => platform;
        set => platform = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The application has the input focus.</summary>
    public static bool IsFocused => platform.HasFocus;

    /// <summary>True on Android builds; the game picks its advert identifier by it.</summary>
    public static bool IsAndroid => OperatingSystem.IsAndroid();

    /// <summary>Set by <see cref="Quit"/>; the runner ends the run after the current frame.</summary>
    public static bool QuitRequested { get; internal set; }

    public static void Quit() => QuitRequested = true;
}
