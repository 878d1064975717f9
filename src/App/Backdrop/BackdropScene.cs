using System.Numerics;
using Engine;
using Engine.Rendering;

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

    // About 7 m long, nose along +z (the model's forward), with its engine bell and plume at the back.
    private static void BuildShip(BackdropView view)
    {
        var ship = new GameObject("ShipModel") { Layer = ShipLayer };
        var hull = new Color(0.82f, 0.84f, 0.88f);
        Part(ship, "Hull", MeshShape.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(1.3f, 1.3f, 4.2f), hull);
        Part(ship, "Nose", MeshShape.Cone, new Vector3(0f, 0f, 2.8f), new Vector3(1.3f, 1.3f, 1.4f), hull);
        Part(ship, "Tank", MeshShape.Sphere, new Vector3(0f, 0f, -1.6f), new Vector3(1.7f, 1.7f, 1.7f), new Color(0.9f, 0.55f, 0.2f));
        Part(ship, "Bell", MeshShape.Cone, new Vector3(0f, 0f, -2.75f), new Vector3(1.1f, 1.1f, 1.0f), new Color(0.3f, 0.31f, 0.35f));
        Part(ship, "PanelLeft", MeshShape.Cube, new Vector3(-2.6f, 0f, 0.4f), new Vector3(3.4f, 0.06f, 1.3f), new Color(0.16f, 0.3f, 0.7f));
        Part(ship, "PanelRight", MeshShape.Cube, new Vector3(2.6f, 0f, 0.4f), new Vector3(3.4f, 0.06f, 1.3f), new Color(0.16f, 0.3f, 0.7f));
        Part(ship, "Mast", MeshShape.Cube, new Vector3(0f, 0f, 0.4f), new Vector3(5.4f, 0.12f, 0.12f), new Color(0.6f, 0.6f, 0.62f));

        var exhaust = new GameObject("Exhaust", ship) { Layer = ShipLayer };
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, -3.3f);
        var plume = exhaust.AddComponent<ParticleSystem>();
        plume.SetSeed(7);
        plume.StartSpeed = 11f;
        plume.Lifetime = 0.55f;
        plume.StartSize = 0.9f;
        plume.EndSize = 2.2f;

        view.Ship = ship;
        view.Plume = plume;
    }

    private static void Part(GameObject ship, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var part = new GameObject(name, ship) { Layer = ShipLayer };
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}
