using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Content;
using Game.Tests.UI;
using Perinova;

namespace Game.Tests.Views;

/// <summary>
/// A headless world with the views of the scene: a running simulation (by default star, planet, moon and ship), the
/// root configuration's default orbit colours, small view templates of our own (a sphere per planet, a ship with an
/// exhaust, disc markers, the two map views) and, on request, the camera rig with its three layer cameras.
/// </summary>
public abstract class ViewFixture : GameFixture
{
    public const int ShipLayer = 8;
    public const int PlanetLayer = 9;
    public const int GlobalLayer = 10;

    protected ViewFixture()
    {
        BootConfig.InitInstance(new BootConfig());
        PlanetView = new Template("PlanetView", root =>
        {
            root.Layer = PlanetLayer;
            root.AddComponent<MeshRenderer>();
        });
        ShipTemplate = new Template("ShipView", root =>
        {
            root.Layer = ShipLayer;
            var view = root.AddComponent<ShipView>();
            view.EngineParticles = new GameObject("Exhaust", root) { Layer = ShipLayer }.AddComponent<ParticleSystem>();
        });
        Marker = new Template("Marker", root => root.AddComponent<MeshRenderer>().Billboard = true);
        GlobalMapView = MapView("GlobalMapView", globalMode: true, GlobalLayer);
        PlanetMapView = MapView("PlanetMapView", globalMode: false, PlanetLayer);
    }

    protected Template PlanetView { get; }

    protected Template ShipTemplate { get; }

    protected Template Marker { get; }

    protected Template GlobalMapView { get; }

    protected Template PlanetMapView { get; }

    protected SimulationModel Simulation => SimulationController.Inst!.Simulation!;

    /// <summary>
    /// The simulation of <paramref name="system"/> (by default star, planet, moon and ship), its bodies dressed with the
    /// fixture's templates, under a controller; a frozen one does not advance, so positions set by a test stay exact.
    /// </summary>
    protected SimulationModel Run(PlanetSystemConfigPrefab? system = null, bool frozen = false)
    {
        system ??= TestSystems.StarPlanetMoonShip();
        foreach (PlanetConfig planet in system.PlanetConfigs)
        {
            planet.Prefab ??= PlanetView;
            planet.GlobalMapViewPrefab ??= Marker;
        }
        foreach (ShipConfig ship in system.ShipConfigs)
        {
            ship.Prefab ??= ShipTemplate;
            ship.GlobalMapViewPrefab ??= Marker;
        }
        SimulationController controller = RunController(system.CreateSimulation());
        controller.Enabled = !frozen;
        return controller.Simulation!;
    }

    /// <summary>
    /// Star at the origin, "Planet" (with "Moon") 1.5e11 m out, the player's "Ship" and a second ship "Other" around the
    /// planet, all at whole-metre places so that sums of positions are exact.
    /// </summary>
    protected static PlanetSystemConfigPrefab TwoShips() => TestSystems.Build(TestSystems.Star(
        TestSystems.Circular("Planet", 6e24, 1.5e11, 2e30,
            TestSystems.Circular("Moon", 7e22, 4e8, 6e24) with { Radius = 1.7e6, GravityRadius = 6e7 },
            TestSystems.Circular("Ship", 10000d, 7e6, 6e24) with { Ship = true, Player = true },
            TestSystems.Circular("Other", 20000d, 8e6, 6e24) with { Ship = true })
        with { Radius = 6.4e6, GravityRadius = 9e8 }));

    /// <summary>Puts a frozen body at exactly <paramref name="local"/> (m) from its parent.</summary>
    protected static void Put(OrbitalObjectModel body, Vector3d local)
    {
        body.LocalPosition = local;
        body.OrbitData.Position = local;
    }

    /// <summary>The camera rig at <paramref name="distance"/> metres, its cameras drawing the three layers.</summary>
    protected static SpaceShipCamera Rig(double distance = 200d)
    {
        var rigObject = new GameObject("CameraRig");
        Camera Layer(string name, int layer, float depth)
        {
            var camera = new GameObject(name, rigObject).AddComponent<Camera>();
            camera.CullingMask = Camera.MaskOf(layer);
            camera.Depth = depth;
            return camera;
        }
        var ship = Layer("ShipRenderCamera", ShipLayer, 2f);
        var planet = Layer("PlanetRenderCamera", PlanetLayer, 1f);
        var global = Layer("GlobalRenderCamera", GlobalLayer, 0f);
        var rig = rigObject.AddComponent<SpaceShipCamera>();
        rig.ShipRenderCamera = ship;
        rig.PlanetRenderCamera = planet;
        rig.GlobalRenderCamera = global;
        rig.currentDist = distance;
        return rig;
    }

    protected static SimulationShipViewer ShipViewer()
    {
        var viewer = new GameObject("ShipViews").AddComponent<SimulationShipViewer>();
        viewer.ShipLayer = ShipLayer;
        viewer.PlanetLayer = PlanetLayer;
        return viewer;
    }

    protected PlanetSystemViewer SystemMap()
    {
        var map = new GameObject("SystemMap").AddComponent<PlanetSystemViewer>();
        map.OrbitalModelGlobalViewPrefab = GlobalMapView;
        map.OrbitalModelPlanetViewPrefab = PlanetMapView;
        return map;
    }

    /// <summary>Runs frames until at least <paramref name="ticks"/> fixed ticks have passed (at the platform's 60 frames per second).</summary>
    protected void RunTicks(int ticks) => Session.RunFrames((int)Math.Ceiling(ticks * Time.FixedDeltaTime * 60f) + 1);

    private static Template MapView(string name, bool globalMode, int layer) => new(name, root =>
    {
        root.Layer = layer;
        var line = root.AddComponent<LineRenderer>();
        var container = new GameObject("ViewContainer", root) { Layer = layer };
        var label = new GameObject("Label", container) { Layer = layer }.AddComponent<WorldLabel>();
        var view = root.AddComponent<OrbitalModelGlobalView>();
        view.LineRenderer = line;
        view.GlobalMode = globalMode;
        view.ViewContainer = container.Transform;
        view.Text = label;
    });
}
