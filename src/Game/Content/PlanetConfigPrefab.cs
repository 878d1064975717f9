using System.Numerics;
using Engine;
using Perinova;

namespace Game;

/// <summary>
/// The description of one body of a planet system, on an object nested under its parent body's object (the root body
/// directly under the system's object). Exactly one of <see cref="PlanetConfig"/> and <see cref="ShipConfig"/> is set.
/// </summary>
public sealed class PlanetConfigPrefab : Component
{
    /// <summary>Set for a star, planet or moon (and wins when both are set).</summary>
    public PlanetConfig? PlanetConfig;

    /// <summary>Set for a ship.</summary>
    public ShipConfig? ShipConfig;

    /// <summary>Marks the player's ship, which becomes the selected object.</summary>
    public bool Player;

    /// <summary>Initial velocity relative to the parent (m/s); used only by <see cref="CreateBaseData"/>.</summary>
    public Vector3d Speed;

    /// <summary>
    /// The stored orbit around the parent, computed by <see cref="CreateBaseData"/>; each model built from it gets its
    /// own copy. For the root body, its system-frame state (<see cref="OrbitalObjectModel.RootOrbit"/>).
    /// </summary>
    public KeplerOrbitData? Data;

    /// <summary>The system this body belongs to.</summary>
    public PlanetSystemConfigPrefab? PlanetSystemConfig;

    /// <summary>The parent body's description; none for the root body.</summary>
    public PlanetConfigPrefab? ParentPlanet;

    /// <summary>The model most recently built from this description; children read it to find their parent model.</summary>
    public OrbitalObjectModel? LastCreatedModel;

    /// <summary>The body's name for messages: its configuration's name, else its object's.</summary>
    public string BodyName => PlanetConfig?.Name ?? ShipConfig?.Name ?? GameObject.Name;

    /// <summary>
    /// Builds this body's model over <paramref name="simulationModel"/>, around the model last built from
    /// <see cref="ParentPlanet"/>, from a copy of <see cref="Data"/>; stores it in <see cref="LastCreatedModel"/>.
    /// </summary>
    /// <exception cref="GameDataException">
    /// The body has neither configuration, has a parent but no stored orbit, its parent was not built before it in this
    /// simulation, or its parent is a ship.
    /// </exception>
    public OrbitalObjectModel CreateModel(SimulationModel simulationModel)
    {
        if (PlanetConfig is null && ShipConfig is null)
        {
            throw Error("has neither a planet nor a ship configuration");
        }

        PlanetModel? parent = null;
        if (ParentPlanet is not null)
        {
            OrbitalObjectModel? parentModel = ParentPlanet.LastCreatedModel;
            if (parentModel is null || parentModel.SimulationModel != simulationModel)
            {
                throw Error($"has the parent \"{ParentPlanet.BodyName}\", which is not built before it");
            }
            parent = parentModel as PlanetModel ?? throw Error($"has the ship \"{ParentPlanet.BodyName}\" as its parent");
            if (Data is null)
            {
                throw Error("has no stored orbit (run the authoring command)");
            }
        }

        KeplerOrbitData orbit = Data?.CloneOrbit() ?? OrbitalObjectModel.RootOrbit(Vector3d.zero, Vector3d.zero);
        LastCreatedModel = PlanetConfig is not null
            ? new PlanetModel(PlanetConfig, simulationModel, parent, orbit)
            : new ShipModel(ShipConfig!, simulationModel, parent, orbit);
        return LastCreatedModel;
    }

    /// <summary>
    /// Authoring: <see cref="Data"/> becomes the orbit built from this object's position relative to its parent object
    /// (scene units, widened and multiplied by the system's <see cref="PlanetSystemConfigPrefab.Scale"/>),
    /// <see cref="Speed"/>, the parent's planet mass and the system's gravitational constant.
    /// </summary>
    /// <exception cref="GameDataException">The body has no system, no parent or a parent that is not a planet.</exception>
    public void CreateBaseData()
    {
        PlanetSystemConfigPrefab system = PlanetSystemConfig ?? throw Error("belongs to no planet system");
        PlanetConfig parentConfig = ParentPlanet?.PlanetConfig ?? throw Error("has no parent planet to orbit");
        Vector3 local = Transform.LocalPosition;
        Vector3d position = new Vector3d(local.X, local.Y, local.Z) * system.Scale;
        Data = new KeplerOrbitData(position, Speed, parentConfig.Mass, system.GConst);
    }

    private GameDataException Error(string problem)
    {
        string system = PlanetSystemConfig?.Name ?? "?";
        return new GameDataException($"Planet system \"{system}\": body \"{BodyName}\" {problem}.");
    }
}
