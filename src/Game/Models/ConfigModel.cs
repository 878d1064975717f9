using System.Text.Json.Serialization;
using Perinova;

namespace Game;

/// <summary>An orbital body built from a configuration record of kind <typeparamref name="T"/>.</summary>
public abstract class ConfigModel<T> : OrbitalObjectModel
    where T : ObjectConfig
{
    /// <summary>The configuration record. Not stored: restored by <see cref="OrbitalObjectModel.ConfigId"/>.</summary>
    [JsonIgnore]
    public T Config;

    /// <param name="orbit">The body's own record (not shared with anyone); null when the caller sets the state itself.</param>
    protected ConfigModel(T config, SimulationModel? simulationModel, PlanetModel? parent, KeplerOrbitData? orbit)
        : base(simulationModel, parent, orbit)
    {
        Config = config;
    }

    public override ObjectConfig? ObjectConfig => Config;

    /// <summary>After restoring, takes the record whose id is the stored <see cref="OrbitalObjectModel.ConfigId"/>.</summary>
    /// <exception cref="GameDataException">No record of <paramref name="configs"/> has that id.</exception>
    protected void RestoreConfig(IEnumerable<T> configs, SimulationModel simulationModel, string kind)
    {
        foreach (T config in configs)
        {
            if (config.Id == ConfigId)
            {
                Config = config;
                return;
            }
        }
        throw new GameDataException($"{kind} id {Id}: planet system {simulationModel.PlanetSystemConfig.Id} has no {kind.ToLowerInvariant()} configuration with id {ConfigId}.");
    }
}
