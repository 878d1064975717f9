using Engine;
using Engine.Rendering;
using Game;

namespace App.Views;

/// <summary>
/// The one definition of the scene's view layers and the cameras that draw them: the ship layer at 1 unit per metre,
/// the planet layer at 1 unit per <see cref="PlanetScale"/> metres and the global layer at 1 unit per
/// <see cref="GlobalScale"/> metres, each with its own camera. The global camera draws first and the ship camera
/// last, so nearer scales lie over farther ones.
/// </summary>
public static class ViewLayers
{
    public const int ShipLayer = 8;
    public const int PlanetLayer = 9;
    public const int GlobalLayer = 10;

    /// <summary>Metres per planet-layer unit.</summary>
    public const double PlanetScale = ViewPositionHelper.DefaultPlanetScale;

    /// <summary>Metres per global-layer unit.</summary>
    public const double GlobalScale = ViewPositionHelper.DefaultGlobalScale;

    /// <summary>Vertical field of view of all three cameras (deg).</summary>
    public const float FieldOfView = 55f;

    /// <summary>The three layer cameras, as children of <paramref name="rig"/> at its origin, taking its orientation.</summary>
    public static (Camera Ship, Camera Planet, Camera Global) AddCameras(GameObject rig)
    {
        Camera ship = AddCamera(rig, "ShipRenderCamera", ShipLayer, depth: 2f, near: 0.1f, far: SpaceShipCamera.ShipFarClip);
        Camera planet = AddCamera(rig, "PlanetRenderCamera", PlanetLayer, depth: 1f, near: 0.01f, far: SpaceShipCamera.PlanetFarClip);
        // The planet-layer map (moons, ships round planets) fades over the last half of its reach rather than popping.
        planet.FadeDistance = SpaceShipCamera.PlanetFarClip / 2f;
        Camera global = AddCamera(rig, "GlobalRenderCamera", GlobalLayer, depth: 0f, near: 1e-6f, far: SpaceShipCamera.GlobalFarClip);
        return (ship, planet, global);
    }

    private static Camera AddCamera(GameObject rig, string name, int layer, float depth, float near, float far)
    {
        var camera = new GameObject(name, rig).AddComponent<Camera>();
        camera.CullingMask = Camera.MaskOf(layer);
        camera.Depth = depth;
        camera.NearClipPlane = near;
        camera.FarClipPlane = far;
        camera.FieldOfView = FieldOfView;
        return camera;
    }
}
