using System.Text.Json.Serialization;
using Perinova;

namespace Game;

/// <summary>A star, planet or moon. Planets never change parent.</summary>
public class PlanetModel : ConfigModel<PlanetConfig>
{
    // The global position as of position pass positionPass of the owning simulation (0: none yet).
    private long positionPass;
    private Vector3d passPosition;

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

    /// <summary>
    /// <see cref="OrbitalObjectModel.GlobalPosition"/>, summed once per <paramref name="pass"/> (a number the simulation
    /// gives each tick's ship pass, during which no planet moves) and then read from the cache; the parent's comes from
    /// the same pass, so every planet's chain is summed once whatever the order of the requests. The same bits as the
    /// property.
    /// </summary>
    internal Vector3d GlobalPositionOfPass(long pass)
    {
        if (positionPass != pass)
        {
            passPosition = Parent is null ? LocalPosition : LocalPosition + Parent.GlobalPositionOfPass(pass);
            positionPass = pass;
        }
        return passPosition;
    }

    public override OrbitalObjectModel Create() => new PlanetModel(Config, null, null, null);

    /// <summary>Relinks as a body, then finds the configuration by id among the system's planet configurations.</summary>
    /// <exception cref="GameDataException">The system has no planet configuration with the stored id.</exception>
    public override void AfterDeserialize(SimulationModel simulationModel)
    {
        base.AfterDeserialize(simulationModel);
        RestoreConfig(simulationModel.PlanetSystemConfig.PlanetConfigs, simulationModel, "Planet");
    }
}
