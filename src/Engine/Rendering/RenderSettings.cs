namespace Engine.Rendering;

/// <summary>What is drawn behind every camera: a background colour and a starfield at infinity.</summary>
public static class RenderSettings
{
    public static Color BackgroundColor { get; set; } = Color.FromHex("#03050B");

    public static bool Starfield { get; set; } = true;

    public static int StarCount { get; set; } = 2500;

    /// <summary>Fixes the sky: the same seed gives the same stars.</summary>
    public static int StarSeed { get; set; } = 2127;
}
