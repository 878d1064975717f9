using System.Numerics;
using Engine;
using Engine.Rendering;
using App.Models;

namespace App.Backdrop;

/// <summary>
/// A stand-in for the world views still to come: the player's ship at the centre of a ship layer (1 unit per metre),
/// its parent body as a lit sphere in a planet layer (1 unit per 1,000 km), the star's light and flare, and two
/// cameras that orbit the ship together. <see cref="BackdropView"/> keeps it in step with the simulation.
/// </summary>
public static class BackdropScene
{
    public const int ShipLayer = 8;
    public const int PlanetLayer = 9;

    /// <summary>Metres per planet-layer unit.</summary>
    public const double PlanetScale = 1_000_000d;

    public static BackdropView Build()
    {
        var rig = new GameObject("CameraRig");
        var shipCamera = AddCamera(rig, "ShipRenderCamera", ShipLayer, depth: 2f, near: 0.1f, far: 20_000f);
        var planetCamera = AddCamera(rig, "PlanetRenderCamera", PlanetLayer, depth: 1f, near: 0.01f, far: 10_000f);

        var sun = new GameObject("StarLight");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Ambient = 0.07f;
        var flare = sun.AddComponent<LensFlare>();
        flare.Brightness = 0.5f;

        var planet = new GameObject("ParentBody") { Layer = PlanetLayer };
        var surface = planet.AddComponent<MeshRenderer>();

        var view = rig.AddComponent<BackdropView>();
        view.ShipCamera = shipCamera;
        view.PlanetCamera = planetCamera;
        view.Light = light;
        view.Planet = surface;
        BuildShip(view);
        return view;
    }

    private static Camera AddCamera(GameObject rig, string name, int layer, float depth, float near, float far)
    {
        var camera = new GameObject(name, rig).AddComponent<Camera>();
        camera.CullingMask = Camera.MaskOf(layer);
        camera.Depth = depth;
        camera.NearClipPlane = near;
        camera.FarClipPlane = far;
        camera.FieldOfView = 55f;
        return camera;
    }

    private static void BuildShip(BackdropView view)
    {
        GameObject ship = ShipMesh.Build("ShipModel", ShipLayer, out ParticleSystem plume);
        view.Ship = ship;
        view.Plume = plume;
    }

}
