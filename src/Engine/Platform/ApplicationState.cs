namespace Engine.Platform;

/// <summary>The world's application state behind <see cref="Application"/>.</summary>
internal sealed class ApplicationState
{
    private IPlatform? platform;

    /// <summary>The platform in use; a headless one until a runner installs another.</summary>
    public IPlatform Platform
    {
        get => platform ??= new HeadlessPlatform();
        set => platform = value;
    }

    public bool QuitRequested { get; set; }
}
