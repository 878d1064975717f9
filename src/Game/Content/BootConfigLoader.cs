using Engine;

namespace Game;

/// <summary>
/// Reads the root configuration from content: the asset <see cref="BootConfig.AssetName"/>, naming its templates and
/// planet systems.
/// </summary>
public static class BootConfigLoader
{
    /// <exception cref="GameDataException">
    /// The asset is missing or malformed, or names a template or planet system that cannot be found.
    /// </exception>
    public static BootConfig Load()
    {
        try
        {
            return Assets.Load<BootConfig>(BootConfig.AssetName);
        }
        catch (AssetException e)
        {
            throw new GameDataException($"The root configuration \"{BootConfig.AssetName}\" cannot be loaded: {e.Message}", e);
        }
    }
}
