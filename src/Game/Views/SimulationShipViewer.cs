using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game;

/// <summary>
/// Keeps one scene object per nearby body: ships within <see cref="ViewPositionHelper.ShipViewDistance"/> of the centre
/// in the ship layer, planets within <see cref="ViewPositionHelper.PlanetViewDistance"/> in the planet layer. Every
/// fixed tick it first makes and removes views by that test, then places every view, so a view made in a tick is placed
/// in the same tick. A view exists exactly while its body was inside its layer's reach at the last tick.
/// A body whose template is missing or cannot be made is logged once by name and shown as a plain sphere; a body whose
/// position or attitude is not a number has no view (logged once), so no such value reaches the renderer. At high time
/// warp the ships' attitudes and the selected ship's parent are drawn as <see cref="WarpSteadyFrame"/> holds them.
/// </summary>
public sealed class SimulationShipViewer : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>Rendering layer of the plain stand-ins for ship views that cannot be made (set in the scene).</summary>
    public int ShipLayer;

    /// <summary>Rendering layer of the plain stand-ins for planet views that cannot be made (set in the scene).</summary>
    public int PlanetLayer;

    private readonly Dictionary<ShipModel, GameObject> ships = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PlanetModel, GameObject> planets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<OrbitalObjectModel> unusableTemplates = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<OrbitalObjectModel> reportedNonFinite = new(ReferenceEqualityComparer.Instance);

    /// <summary>The ships that have views, with their objects.</summary>
    public IReadOnlyDictionary<ShipModel, GameObject> Ships => ships;

    /// <summary>The planets that have views, with their objects.</summary>
    public IReadOnlyDictionary<PlanetModel, GameObject> Planets => planets;

    protected override void FixedUpdate() => Refresh();

    /// <summary>Makes and removes views by distance, then places them all (what every tick does; public for the benchmarks).</summary>
    public void Refresh()
    {
        if (Flight.Need(Flight.Simulation, this, "a running simulation") is not { } simulation)
        {
            return;
        }
        Vector3d centre = ViewPositionHelper.CordCenter;
        UpdateViews(simulation, centre);
        PlaceViews(centre, WarpSteadyFrame.Current(simulation));
    }

    private void UpdateViews(SimulationModel simulation, Vector3d centre)
    {
        IReadOnlyList<ShipModel> allShips = simulation.Ships;
        for (int i = 0; i < allShips.Count; i++)
        {
            ShipModel ship = allShips[i];
            bool visible = Usable(ship, centre) && ViewPositionHelper.IsShipVisible(ship.GlobalPosition, centre);
            bool shown = ships.TryGetValue(ship, out GameObject? view);
            if (visible && !shown)
            {
                view = CreateView(ship, ship.Config.Prefab, PlainShip);
                ShipView shipView = view.GetComponentInChildren<ShipView>() ?? view.AddComponent<ShipView>();
                shipView.Model = ship;
                ships.Add(ship, view);
            }
            else if (!visible && shown)
            {
                Destroy(view!);
                ships.Remove(ship);
            }
        }
        IReadOnlyList<PlanetModel> allPlanets = simulation.Planets;
        for (int i = 0; i < allPlanets.Count; i++)
        {
            PlanetModel planet = allPlanets[i];
            bool visible = Usable(planet, centre) && ViewPositionHelper.IsPlanetVisible(planet.GlobalPosition, centre);
            bool shown = planets.TryGetValue(planet, out GameObject? view);
            if (visible && !shown)
            {
                planets.Add(planet, CreateView(planet, planet.Config.Prefab, PlainPlanet));
            }
            else if (!visible && shown)
            {
                Destroy(view!);
                planets.Remove(planet);
            }
        }
    }

    // At high warp the ships' attitudes and the ground under the selected ship are drawn as `turns` hold them still.
    private void PlaceViews(Vector3d centre, WarpTurns turns)
    {
        foreach ((ShipModel ship, GameObject view) in ships)
        {
            view.Transform.SetPositionAndRotation(ViewPositionHelper.GetShipPosition(ship.GlobalPosition, centre), turns.Attitude * ship.Rotation);
        }
        foreach ((PlanetModel planet, GameObject view) in planets)
        {
            Quaternion rotation = ReferenceEquals(planet, turns.Parent) ? turns.ParentAttitude : planet.Rotation;
            view.Transform.SetPositionAndRotation(ViewPositionHelper.GetPlanetPosition(planet.GlobalPosition, centre), rotation);
        }
    }

    // A body and the centre at numbers, and an attitude of numbers; otherwise the body gets no view, said once.
    private bool Usable(OrbitalObjectModel body, Vector3d centre)
    {
        Vector3d position = body.GlobalPosition;
        bool finite = double.IsFinite(position.x) && double.IsFinite(position.y) && double.IsFinite(position.z)
            && double.IsFinite(centre.x) && double.IsFinite(centre.y) && double.IsFinite(centre.z)
            && ViewPositionHelper.IsFinite(body.Rotation);
        if (!finite && reportedNonFinite.Add(body))
        {
            Log.Error("The view of {0} is hidden: its position {1}, the centre {2} or its attitude is not a number.",
                body.Name, position, centre);
        }
        return finite;
    }

    private GameObject CreateView(OrbitalObjectModel body, Template? template, Func<OrbitalObjectModel, GameObject> plain)
    {
        if (template is not null && !unusableTemplates.Contains(body))
        {
            try
            {
                return Scene.Instantiate(template);
            }
            catch (Exception e)
            {
                // One body's broken look must not leave the rest of the world undrawn.
                unusableTemplates.Add(body);
                Log.Error("The view of {0} cannot be made from the template \"{1}\" ({2}); it is drawn as a plain sphere.",
                    body.Name, template.Name, e.Message);
                return plain(body);
            }
        }
        if (unusableTemplates.Add(body))
        {
            Log.Error("{0} has no view template; it is drawn as a plain sphere.", body.Name);
        }
        return plain(body);
    }

    private GameObject PlainShip(OrbitalObjectModel ship)
    {
        var view = new GameObject($"{ship.Name} (plain)") { Layer = ShipLayer };
        var hull = new GameObject("Hull", view) { Layer = ShipLayer };
        hull.Transform.LocalScale = new Vector3(6f, 6f, 14f);
        hull.AddComponent<MeshRenderer>().Color = new Color(0.7f, 0.72f, 0.76f);
        view.AddComponent<ShipView>();
        return view;
    }

    private GameObject PlainPlanet(OrbitalObjectModel planet)
    {
        double radius = planet is PlanetModel { Config: { } config } ? config.Radius : 0d;
        var view = new GameObject($"{planet.Name} (plain)") { Layer = PlanetLayer };
        var surface = new GameObject("Surface", view) { Layer = PlanetLayer };
        surface.Transform.LocalScale = Vector3.One * (float)(2d * radius / ViewPositionHelper.DefaultPlanetScale);
        surface.AddComponent<MeshRenderer>().Color = new Color(0.6f, 0.6f, 0.62f);
        return view;
    }
}
