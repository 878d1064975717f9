namespace Engine.Platform;

/// <summary>
/// The running application: the platform every device read goes to, focus, and the request to quit. Both belong to
/// the current world, so a new <see cref="EngineLoop"/> starts on a headless platform with no quit requested.
/// </summary>
public static class Application
{
    private static ApplicationState State => Singletons.GetOrAdd(() => new ApplicationState());

    /// <summary>The platform in use; a headless one until a runner installs another.</summary>
    public static IPlatform Platform
    {
        get => State.Platform;
        set => State.Platform = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The application has the input focus.</summary>
    public static bool IsFocused => Platform.HasFocus;

    /// <summary>True on Android builds; the game picks its advert identifier by it.</summary>
    public static bool IsAndroid => OperatingSystem.IsAndroid();

    /// <summary>Set by <see cref="Quit"/>; the runner ends the run after the current frame.</summary>
    public static bool QuitRequested => State.QuitRequested;

    public static void Quit() => State.QuitRequested = true;
}
