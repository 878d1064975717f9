using Engine;

namespace Game;

/// <summary>
/// The root configuration record: the planet systems (start-up uses the first), the ship configurations, the
/// controller and user-interface templates and the orbit colours. Authored as the content asset "BootConfig", with
/// templates and planet systems named.
/// </summary>
public sealed class BootConfig
{
    /// <summary>Name of the content asset loaded when no root configuration is installed.</summary>
    public const string AssetName = "BootConfig";

    /// <summary>The planet-system descriptions, written as the names of their files under content/PlanetSystems.</summary>
    public PlanetSystemConfigPrefab[] PlanetSystems = [];

    /// <summary>Ship configurations; nothing in a described system reads them.</summary>
    public ShipConfig[] Ships = [];

    /// <summary>Template of the object that carries the <see cref="Game.SimulationController"/>.</summary>
    public Template? SimulationController;

    public UIRoster UIRoster = new();

    public CommonParams CommonParams = new();

    /// <summary>
    /// The root configuration installed in the current world; loads and installs the asset "BootConfig" when none is
    /// installed.
    /// </summary>
    /// <exception cref="GameDataException">No root configuration is installed and the asset cannot be loaded.</exception>
    public static BootConfig I => FlightContext.Current.Config ??= BootConfigLoader.Load();

    /// <summary>Installs <paramref name="config"/> as the current world's root configuration (null uninstalls it).</summary>
    public static void InitInstance(BootConfig? config) => FlightContext.Current.Config = config;
}
