using System.Text.Json.Serialization;

namespace Game;

/// <summary>
/// The whole simulated system: the clock, the root body, the planets and ships in the order they were added, and the
/// selected model (the player's ship). Owns its models. Main thread only; lookups by id are linear scans.
/// </summary>
public sealed class SimulationModel
{
    /// <summary>The selected model: the player's ship.</summary>
    public ModelLink<ModelBase> SelectedObject = ModelLink<ModelBase>.None;

    /// <summary>Stored id of <see cref="PlanetSystemConfig"/>.</summary>
    public int PlanetSystemConfigId;

    /// <summary>Simulation clock: seconds since 1 January 2100, 00:00.</summary>
    public double CurrentTime;

    /// <summary>
    /// The clock as a calendar date, to the millisecond; only within years 1 to 9999 (see
    /// <see cref="Vector3dExtensions.ToDateTime"/>). Text for any date comes from <see cref="Vector3dExtensions.ToDateText"/>.
    /// </summary>
    [JsonIgnore]
    public DateTime DateTimeNow => CurrentTime.ToDateTime();

    /// <summary>The root body (the star). Stored as <see cref="MainPlanetId"/>.</summary>
    [JsonIgnore]
    public PlanetModel? MainPlanet;

    /// <summary>Stored id of <see cref="MainPlanet"/>, or <see cref="OrbitalObjectModel.NoParentId"/> for none.</summary>
    public int MainPlanetId = OrbitalObjectModel.NoParentId;

    [JsonInclude]
    private List<PlanetModel> planets = [];

    [JsonInclude]
    private List<ShipModel> ships = [];

    [JsonInclude]
    private int currentId;

    // The planets as they stand while a tick's ships advance; reused from tick to tick.
    private readonly GravitySpheres spheres = new();

    /// <summary>An empty simulation over <paramref name="planetSystemConfig"/> with the clock at 0.</summary>
    public SimulationModel(PlanetSystemConfigPrefab planetSystemConfig)
    {
        PlanetSystemConfig = planetSystemConfig;
    }

    // Restoring from the stored form; AfterDeserialize finds the description.
    [JsonConstructor]
    private SimulationModel()
    {
        PlanetSystemConfig = null!;
    }

    /// <summary>The description this model was built from; its GConst serves every orbit built later. Not stored.</summary>
    [JsonIgnore]
    public PlanetSystemConfigPrefab PlanetSystemConfig { get; set; }

    /// <summary>The id the next added model receives (one past the last given).</summary>
    internal int NextId => currentId;

    /// <summary>Planets in the order they were added (live).</summary>
    public IReadOnlyList<PlanetModel> Planets => planets;

    /// <summary>Ships in the order they were added (live).</summary>
    public IReadOnlyList<ShipModel> Ships => ships;

    /// <summary>Every model: the planets, then the ships, each in list order (live).</summary>
    public IEnumerable<ModelBase> AllModels => planets.Concat<ModelBase>(ships);

    /// <summary><see cref="AllModels"/> as orbital bodies.</summary>
    public IEnumerable<OrbitalObjectModel> AllOrbitalModels => planets.Concat<OrbitalObjectModel>(ships);

    /// <summary>
    /// While the ships advance in <see cref="Update"/>, the planets' spheres their parent checks share; none at every
    /// other time, when positions are summed on request.
    /// </summary>
    internal GravitySpheres? ShipPassSpheres { get; private set; }

    /// <summary>The planets' spheres placed as the planets stand now, outside a tick (reusing the tick's store).</summary>
    internal GravitySpheres PlaceSpheres()
    {
        spheres.Place(planets);
        return spheres;
    }

    /// <summary>The selected model if it is a ship, else none.</summary>
    public ShipModel? SelectedShip => SelectedObject.Model as ShipModel;

    /// <summary>The selected model if it is a planet, else none.</summary>
    public PlanetModel? SelectedPlanet => SelectedObject.Model as PlanetModel;

    /// <summary>
    /// Gives the model the next id and appends it to the planets or the ships by its kind; a model of neither kind
    /// still uses up an id.
    /// </summary>
    public void AddModel(ModelBase model)
    {
        model.Id = currentId;
        if (model is PlanetModel planet)
        {
            planets.Add(planet);
        }
        else if (model is ShipModel ship)
        {
            ships.Add(ship);
        }
        currentId++;
    }

    /// <summary>The first model of <see cref="AllModels"/> with the id; none when there is none.</summary>
    public ModelBase? GetModel(int id) => GetOrbitalModel(id);

    /// <summary>The first model of <see cref="AllOrbitalModels"/> with the id; none when there is none.</summary>
    public OrbitalObjectModel? GetOrbitalModel(int id)
    {
        foreach (PlanetModel planet in planets)
        {
            if (planet.Id == id)
            {
                return planet;
            }
        }
        foreach (ShipModel ship in ships)
        {
            if (ship.Id == id)
            {
                return ship;
            }
        }
        return null;
    }

    /// <summary>
    /// Advances the clock by <paramref name="deltaTime"/> seconds, then every planet in list order and every ship in list
    /// order, so planets stand at their new places when the ships check their parents. The planets stand still while
    /// the ships advance, so their spheres are placed once for all the ships' parent checks.
    /// </summary>
    public void Update(double deltaTime)
    {
        CurrentTime += deltaTime;
        for (int i = 0; i < planets.Count; i++)
        {
            planets[i].Update(deltaTime);
        }
        spheres.Place(planets);
        ShipPassSpheres = spheres;
        try
        {
            for (int i = 0; i < ships.Count; i++)
            {
                ships[i].Update(deltaTime);
            }
        }
        finally
        {
            ShipPassSpheres = null;
        }
    }

    /// <summary>Turns every reference into an id before storing: the description's, the root body's and each body's.</summary>
    public void BeforeSerialize()
    {
        PlanetSystemConfigId = PlanetSystemConfig.Id;
        MainPlanetId = MainPlanet?.Id ?? OrbitalObjectModel.NoParentId;
        foreach (ModelBase model in AllModels)
        {
            model.BeforeSerialize();
        }
    }

    /// <summary>
    /// Restores the references after reading: the selection, the description (the first of
    /// <paramref name="planetSystems"/> with the stored id), every body in <see cref="AllModels"/> order, then the root body.
    /// </summary>
    /// <exception cref="GameDataException">A stored id does not resolve.</exception>
    public void AfterDeserialize(IEnumerable<PlanetSystemConfigPrefab> planetSystems)
    {
        SelectedObject.InitModel(this);
        PlanetSystemConfig = planetSystems.FirstOrDefault(system => system.Id == PlanetSystemConfigId)
            ?? throw new GameDataException($"No planet system has the stored id {PlanetSystemConfigId}.");
        foreach (ModelBase model in AllModels)
        {
            model.AfterDeserialize(this);
        }
        MainPlanet = MainPlanetId == OrbitalObjectModel.NoParentId
            ? null
            : GetModel(MainPlanetId) as PlanetModel
                ?? throw new GameDataException($"The stored root body id {MainPlanetId} is not a planet of the simulation.");
    }

    /// <summary>
    /// An independent copy over the same description: the clock, the id counter, every planet (in list order, so each
    /// parent's counterpart exists before its children are copied), every ship, the root body and the selection. Each
    /// body is copied by <see cref="OrbitalObjectModel.Clone"/>, so its orbit is rebuilt from its system-frame state:
    /// the copy advances as the original to within rounding, not bit for bit (store and restore for that).
    /// </summary>
    public SimulationModel Clone()
    {
        var copy = new SimulationModel(PlanetSystemConfig)
        {
            CurrentTime = CurrentTime,
            currentId = currentId,
        };
        foreach (PlanetModel planet in planets)
        {
            copy.planets.Add((PlanetModel)planet.Clone(copy));
        }
        foreach (ShipModel ship in ships)
        {
            copy.ships.Add((ShipModel)ship.Clone(copy));
        }
        if (MainPlanet is not null)
        {
            copy.MainPlanet = (PlanetModel?)copy.GetModel(MainPlanet.Id);
        }
        if (SelectedObject.Model is { } selected)
        {
            copy.SelectedObject.Model = copy.GetModel(selected.Id)!;
        }
        return copy;
    }
}
