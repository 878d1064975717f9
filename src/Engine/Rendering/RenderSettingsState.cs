namespace Engine.Rendering;

/// <summary>The world's render settings behind <see cref="RenderSettings"/>, at their defaults in a new world.</summary>
internal sealed class RenderSettingsState
{
    public Color BackgroundColor { get; set; } = Color.FromHex("#03050B");

    public bool Starfield { get; set; } = true;

    public int StarCount { get; set; } = 2500;

    public int StarSeed { get; set; } = 2127;
}
