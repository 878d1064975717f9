/*
 * Times direct calls to the view code over a world that is built once. SetUp creates the host,
 * loads the planet system, starts the simulation and runs ten frames so that the map has its
 * views; the benchmarks then call Draw, Refresh and PlaceCameras themselves, with no host frame in
 * between. The builders at the end supply the templates and the camera rig that this world needs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Game;

namespace Bench.Views;

/// <summary>
/// The views' share of a frame with the default planet system on the map (camera 1e12 m out): the 25 map views, each
/// placing its marker and sampling its 50-point orbit line, and the layer placement of a tick (the ship and planet
/// views made, removed and placed, the cameras placed). Goal: under 0.5 ms per frame, nothing allocated once running.
/// </summary>
[MemoryDiagnoser]
public class ViewFrameBenchmarks
{
    private const int ShipLayer = 8;
    private const int PlanetLayer = 9;
    private const int GlobalLayer = 10;

    private HeadlessHost host = null!;
    private OrbitalModelGlobalView[] mapViews = [];
    private SimulationShipViewer shipViews = null!;
    private SpaceShipCamera rig = null!;

    [GlobalSetup]
    public void SetUp()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        BootConfig.InitInstance(new BootConfig());
        const string system = "SolarSystem";
        string content = SourceContent.Find(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("No content folder with the element tables above " + AppContext.BaseDirectory);
        string path = Path.Combine(content, PlanetSystemFile.FileOf(system));
        Template description = PlanetSystemFile.Read(system, File.ReadAllText(path), path, ViewTemplate);
        SimulationModel simulation = description.GetComponent<PlanetSystemConfigPrefab>()!.CreateSimulation();

        var controller = new GameObject("Controller").AddComponent<SimulationController>();
        controller.RunSimulation(simulation);
        controller.Enabled = false;
        rig = Rig();
        rig.currentDist = 1e12;
        shipViews = new GameObject("ShipViews").AddComponent<SimulationShipViewer>();
        var map = new GameObject("SystemMap").AddComponent<PlanetSystemViewer>();
        map.OrbitalModelGlobalViewPrefab = MapView("OrbitalModelGlobalView", globalMode: true, GlobalLayer);
        map.OrbitalModelPlanetViewPrefab = MapView("OrbitalModelPlanetView", globalMode: false, PlanetLayer);
        host.RunFrames(10, Time.FixedDeltaTime); // past Start: every view made
        // Read only after the frames above, since an earlier copy would miss views not yet made.
        // The array is a snapshot, so the benchmarks draw just these views.
        mapViews = map.Views.Values.ToArray();
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    /// <summary>
    /// One call draws the whole array, so the measured time is for all the views together.
    /// </summary>
    [Benchmark]
    public void MapViews_OneFrame()
    {
        foreach (OrbitalModelGlobalView view in mapViews)
        {
            view.Draw();
        }
    }

    [Benchmark]
    public void LayerPlacement_OneTick()
    {
        shipViews.Refresh();
        rig.PlaceCameras();
    }

    /// <summary>
    /// Repeats the bodies of the two benchmarks above in one measured call, placement first; a
    /// change to either has to be copied here to keep the three comparable.
    /// </summary>
    [Benchmark]
    public void MapViewsAndLayerPlacement_OneFrame()
    {
        shipViews.Refresh();
        rig.PlaceCameras();
        foreach (OrbitalModelGlobalView view in mapViews)
        {
            view.Draw();
        }
    }

    /// <summary>
    /// Chooses components by the name's prefix, dot included and case-sensitive: "ShipView.A" gets
    /// layer 8 and engine particles, "PlanetView.B" gets layer 9 and a plain mesh, while "ShipView"
    /// without the dot falls through to the billboard, whose layer is not set here.
    /// </summary>
    private static Template ViewTemplate(string name) => new(name, root =>
    {
        if (name.StartsWith("ShipView.", StringComparison.Ordinal))
        {
            root.Layer = ShipLayer;
            root.AddComponent<ShipView>().EngineParticles = root.AddComponent<ParticleSystem>();
        }
        else if (name.StartsWith("PlanetView.", StringComparison.Ordinal))
        {
            root.Layer = PlanetLayer;
            root.AddComponent<MeshRenderer>();
        }
        else
        {
            root.AddComponent<MeshRenderer>().Billboard = true;
        }
    });

    /// <summary>
    /// The cameras are children of the rig object and are assigned by position in the tuple, so
    /// both sides must keep the same order.
    /// </summary>
    private static SpaceShipCamera Rig()
    {
        var rigObject = new GameObject("CameraRig");
        var ship = new GameObject("Ship", rigObject).AddComponent<Camera>();
        var planet = new GameObject("Planet", rigObject).AddComponent<Camera>();
        var global = new GameObject("Global", rigObject).AddComponent<Camera>();
        var camera = rigObject.AddComponent<SpaceShipCamera>();
        (camera.ShipRenderCamera, camera.PlanetRenderCamera, camera.GlobalRenderCamera) = (ship, planet, global);
        return camera;
    }

    /// <summary>
    /// Both map prefabs come from here: global mode with layer 10, planet mode with layer 9. The
    /// line renderer sits on the root, outside the container that holds the label.
    /// </summary>
    private static Template MapView(string name, bool globalMode, int layer) => new(name, root =>
    {
        root.Layer = layer;
        var container = new GameObject("ViewContainer", root) { Layer = layer };
        var view = root.AddComponent<OrbitalModelGlobalView>();
        view.LineRenderer = root.AddComponent<LineRenderer>();
        view.GlobalMode = globalMode;
        view.ViewContainer = container.Transform;
        view.Text = new GameObject("Label", container) { Layer = layer }.AddComponent<WorldLabel>();
        view.Text.PixelOffset = Vector2.Zero;
    });
}
