using Engine;
using Engine.Rendering;

namespace App.Views;

/// <summary>
/// The scene's view layers and the cameras that draw them, one definition for the flight-screen backdrop and the demo:
/// the ship layer at 1 unit per metre and the planet layer at 1 unit per <see cref="PlanetScale"/> metres, each with
/// its own camera; the planet camera draws first, so the ship lies over the bodies.
/// </summary>
public static class ViewLayers
{
    public const int ShipLayer = 8;
    public const int PlanetLayer = 9;

    /// <summary>Metres per planet-layer unit.</summary>
    public const double PlanetScale = 1_000_000d;

    /// <summary>The ship-layer and planet-layer cameras, as children of <paramref name="rig"/> at its origin.</summary>
    public static (Camera Ship, Camera Planet) AddCameras(GameObject rig)
    {
        Camera ship = AddCamera(rig, "ShipRenderCamera", ShipLayer, depth: 2f, near: 0.1f, far: 20_000f);
        Camera planet = AddCamera(rig, "PlanetRenderCamera", PlanetLayer, depth: 1f, near: 0.01f, far: 10_000f);
        return (ship, planet);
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
}
