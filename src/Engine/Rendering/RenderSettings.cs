namespace Engine.Rendering;

/// <summary>
/// What is drawn behind every camera: a background colour and a starfield at infinity. The settings belong to the
/// current world: a new <see cref="EngineLoop"/> starts with the defaults.
/// </summary>
public static class RenderSettings
{
    private static RenderSettingsState State => Singletons.GetOrAdd(() => new RenderSettingsState());

    public static Color BackgroundColor
    {
        get => State.BackgroundColor;
        set => State.BackgroundColor = value;
    }

    public static bool Starfield
    {
        get => State.Starfield;
        set => State.Starfield = value;
    }

    public static int StarCount
    {
        get => State.StarCount;
        set => State.StarCount = value;
    }

    /// <summary>Fixes the sky: the same seed gives the same stars.</summary>
    public static int StarSeed
    {
        get => State.StarSeed;
        set => State.StarSeed = value;
    }
}
