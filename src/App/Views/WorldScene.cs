using Engine;
using Engine.Rendering;
using Game;
using Perinova;

namespace App.Views;

/// <summary>
/// The world drawn around the selected ship: the camera rig with its three layer cameras, the star's light and
/// flare, the ship and planet views and the system map, and the starfield behind them all. Built once the simulation
/// runs, in the order their fixed ticks must follow the model's: cameras, then the light that stands at the camera,
/// then the views.
/// </summary>
public static class WorldScene
{
    /// <summary>The flare's glare radius at brightness 1, as a fraction of the screen height; the star's flare runs at about 5.</summary>
    public const float FlareSize = 0.028f;

    public static SpaceShipCamera Build(double? viewDistance = null)
    {
        RenderSettings.BackgroundColor = Color.FromHex("#02040A");
        RenderSettings.Starfield = true;
        RenderSettings.StarSeed = 2127;

        var rigObject = new GameObject("CameraRig");
        var (shipCamera, planetCamera, globalCamera) = ViewLayers.AddCameras(rigObject);
        // The rig's Awake has run by the time the cameras are handed to it; its Start places them.
        var rig = rigObject.AddComponent<SpaceShipCamera>();
        rig.ShipRenderCamera = shipCamera;
        rig.PlanetRenderCamera = planetCamera;
        rig.GlobalRenderCamera = globalCamera;
        if (viewDistance is { } distance)
        {
            rig.currentDist = Math.Clamp(distance, SpaceShipCamera.MinDist, SpaceShipCamera.MaxDist);
        }

        var sun = new GameObject("StarLight");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Ambient = 0.04f;
        var flare = sun.AddComponent<LensFlare>();
        flare.Size = FlareSize;
        flare.Brightness = 0f;
        sun.AddComponent<DirLightController>().LensFlare = flare;

        var ships = new GameObject("ShipViews").AddComponent<SimulationShipViewer>();
        ships.ShipLayer = ViewLayers.ShipLayer;
        ships.PlanetLayer = ViewLayers.PlanetLayer;

        var map = new GameObject("SystemMap").AddComponent<PlanetSystemViewer>();
        map.OrbitalModelGlobalViewPrefab = Templates.Get(MapTemplates.GlobalViewName);
        map.OrbitalModelPlanetViewPrefab = Templates.Get(MapTemplates.PlanetViewName);
        TransferPreviewTemplate.Build();
        ProgradeMarkersTemplate.Build();
        PrepareSurfaces();
        return rig;
    }

    /// <summary>
    /// Starts baking the large features of the surfaces of the bodies in the first picture (those within the planet
    /// layer's reach) on worker threads, so the first frame does not bake them itself; farther bodies are baked when
    /// first seen. A template that cannot be made is skipped here; making its view reports it.
    /// </summary>
    private static void PrepareSurfaces()
    {
        if (SimulationController.Inst?.Simulation is not { } simulation)
        {
            return;
        }
        Vector3d centre = ViewPositionHelper.CordCenter;
        foreach (PlanetModel planet in simulation.Planets)
        {
            if (!ViewPositionHelper.IsPlanetVisible(planet.GlobalPosition, centre) || planet.Config.Prefab is not { } template)
            {
                continue;
            }
            try
            {
                foreach (MeshRenderer renderer in template.GetComponentsInChildren<MeshRenderer>())
                {
                    if (renderer.Surface is { } surface)
                    {
                        SurfaceMap.Prepare(surface);
                    }
                }
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                // Reported by name when the view is made.
            }
        }
    }
}
