using System.Text.Json.Serialization;
using Perinova;

namespace Game;

/// <summary>A star, planet or moon. Planets never change parent.</summary>
public class PlanetModel : ConfigModel<PlanetConfig>
{
    /// <summary>This planet's place in its simulation's <see cref="GravitySpheres"/> (its list index), set every tick.</summary>
    internal int SphereIndex = -1;

    public PlanetModel(PlanetConfig config, SimulationModel? simulationModel, PlanetModel? parent, KeplerOrbitData? orbit)
        : base(config, simulationModel, parent, orbit)
    {
    }

    // Restoring from the stored form; AfterDeserialize supplies the configuration and the links.
    [JsonConstructor]
    private PlanetModel()
        : base(null!, null, null, null)
    {
        OrbitData = null!;
    }

    public override bool IsPlanet => true;

    /// <summary>Gravity radius / 10 + surface radius (m).</summary>
    public override double ApproachDistance => Config.GravityRadius / 10d + Config.Radius;

    public override OrbitalObjectModel Create() => new PlanetModel(Config, null, null, null);

    /// <summary>Relinks as a body, then finds the configuration by id among the system's planet configurations.</summary>
    /// <exception cref="GameDataException">The system has no planet configuration with the stored id.</exception>
    public override void AfterDeserialize(SimulationModel simulationModel)
    {
        base.AfterDeserialize(simulationModel);
        RestoreConfig(simulationModel.PlanetSystemConfig.PlanetConfigs, simulationModel, "Planet");
    }
}
