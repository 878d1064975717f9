using System.Text.Json.Serialization;
using Engine;

namespace Game;

/// <summary>
/// The description of a planet system: the component on the root object of a planet-system template, with one
/// <see cref="PlanetConfigPrefab"/> object per body nested under it (each body under its parent body).
/// </summary>
[JsonConverter(typeof(PlanetSystemReferenceConverter))]
public sealed class PlanetSystemConfigPrefab : Component
{
    /// <summary>Simulated time a new simulation is advanced by (9,999 days), so a new game starts on 19 May 2127, 00:00.</summary>
    public const double StartAdvance = 9999d * 86400d;

    /// <summary>Identifies the system; a stored simulation refers to its description by it.</summary>
    public int Id;

    /// <summary>The planet configurations of this system; a restored planet finds its record here by id.</summary>
    public PlanetConfig[] PlanetConfigs = [];

    /// <summary>Metres per scene unit of the bodies' authored positions; used only by <see cref="PlanetConfigPrefab.CreateBaseData"/>.</summary>
    public double Scale = 1e9;

    /// <summary>Gravitational constant (m³ kg⁻¹ s⁻²) of every orbit of this system.</summary>
    public double GConst = 6.6743e-11;

    /// <summary>The ship configurations of this system; a restored ship finds its record here by id.</summary>
    public ShipConfig[] ShipConfigs = [];

    /// <summary>The system's name: the name of its template.</summary>
    public string Name => GameObject.Name;

    /// <summary>
    /// Builds a running-ready simulation: every active body description under this object, depth first, becomes a
    /// model (ids 0, 1, 2, … in that order); the player's ship is selected; the last body without parent is the root
    /// body; then the whole system is advanced by <see cref="StartAdvance"/>.
    /// </summary>
    /// <exception cref="GameDataException">
    /// A body breaks the construction rules (see <see cref="PlanetConfigPrefab.CreateModel"/>), the player flag is on a
    /// body that is not a ship, or the system has no root body.
    /// </exception>
    public SimulationModel CreateSimulation()
    {
        var simulation = new SimulationModel(this);
        List<PlanetConfigPrefab> bodies = GameObject.GetComponentsInChildren<PlanetConfigPrefab>();

        // Links left by an earlier build would hand a child a parent from another simulation.
        foreach (PlanetConfigPrefab body in bodies)
        {
            body.LastCreatedModel = null;
        }

        foreach (PlanetConfigPrefab body in bodies)
        {
            OrbitalObjectModel model = body.CreateModel(simulation);
            simulation.AddModel(model);
            if (body.Player)
            {
                simulation.SelectedObject.Model = model as ShipModel
                    ?? throw new GameDataException($"Planet system \"{Name}\": body \"{body.BodyName}\" has the player flag but is not a ship.");
            }
            if (model.Parent is null)
            {
                simulation.MainPlanet = model as PlanetModel
                    ?? throw new GameDataException($"Planet system \"{Name}\": ship \"{body.BodyName}\" has no parent body.");
            }
        }

        if (simulation.MainPlanet is null)
        {
            throw new GameDataException($"Planet system \"{Name}\" has no root body.");
        }

        simulation.Update(StartAdvance);
        return simulation;
    }
}
