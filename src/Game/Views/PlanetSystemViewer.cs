using Engine;

namespace Game;

/// <summary>
/// The system map: one map view (<see cref="OrbitalModelGlobalView"/>) per body except the main body, made before the
/// first frame from <see cref="OrbitalModelGlobalViewPrefab"/> for bodies whose parent is the main body and from
/// <see cref="OrbitalModelPlanetViewPrefab"/> for all others. A ship's view is made anew at the fixed tick after the
/// ship changes parent, so its template and colour follow the new parent; a view never changes in place.
/// </summary>
public sealed class PlanetSystemViewer : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>Map-view template of bodies whose parent is the main body (the global layer).</summary>
    public Template? OrbitalModelGlobalViewPrefab;

    /// <summary>Map-view template of every other body (the planet layer).</summary>
    public Template? OrbitalModelPlanetViewPrefab;

    private readonly Dictionary<OrbitalObjectModel, OrbitalModelGlobalView> views = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<OrbitalModelGlobalView, PlanetModel?> shipsParents = new(ReferenceEqualityComparer.Instance);
    private readonly List<OrbitalObjectModel> removeList = [];
    private bool reportedMissingTemplate;

    /// <summary>The bodies' map views.</summary>
    public IReadOnlyDictionary<OrbitalObjectModel, OrbitalModelGlobalView> Views => views;

    protected override void Start()
    {
        if (Flight.Need(Flight.Simulation, this, "a running simulation") is not { } simulation)
        {
            return;
        }
        foreach (OrbitalObjectModel model in simulation.AllOrbitalModels)
        {
            AddView(model);
        }
    }

    protected override void FixedUpdate()
    {
        foreach ((OrbitalModelGlobalView view, PlanetModel? parent) in shipsParents)
        {
            if (view.Model is { } ship && ship.Parent != parent)
            {
                removeList.Add(ship);
            }
        }
        foreach (OrbitalObjectModel model in removeList)
        {
            RemoveView(model);
            AddView(model);
        }
        removeList.Clear();
    }

    private void AddView(OrbitalObjectModel model)
    {
        if (model.Parent is not { } parent)
        {
            return;
        }
        Template? template = parent == model.SimulationModel.MainPlanet ? OrbitalModelGlobalViewPrefab : OrbitalModelPlanetViewPrefab;
        if (template is null)
        {
            if (!reportedMissingTemplate)
            {
                reportedMissingTemplate = true;
                Log.Error("The system map has no map-view template for {0}; such bodies are left off the map.", model.Name);
            }
            return;
        }
        GameObject instance = Scene.Instantiate(template, GameObject);
        OrbitalModelGlobalView view = instance.GetComponentInChildren<OrbitalModelGlobalView>()
            ?? throw new InvalidOperationException($"The map-view template \"{template.Name}\" carries no OrbitalModelGlobalView.");
        views[model] = view.Init(model);
        if (model is ShipModel)
        {
            shipsParents[view] = parent;
        }
    }

    private void RemoveView(OrbitalObjectModel model)
    {
        if (!views.TryGetValue(model, out OrbitalModelGlobalView? view))
        {
            return;
        }
        shipsParents.Remove(view);
        views.Remove(model);
        // Off at once, so the old line does not show beside the new one until the end of the frame.
        view.GameObject.SetActive(false);
        Destroy(view.GameObject);
    }
}
