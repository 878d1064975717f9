using App.Models;
using App.Views;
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
    public static BackdropView Build()
    {
        var rig = new GameObject("CameraRig");
        var (shipCamera, planetCamera) = ViewLayers.AddCameras(rig);

        var sun = new GameObject("StarLight");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Ambient = 0.07f;
        var flare = sun.AddComponent<LensFlare>();
        flare.Brightness = 0.5f;

        var planet = new GameObject("ParentBody") { Layer = ViewLayers.PlanetLayer };
        var surface = planet.AddComponent<MeshRenderer>();

        var view = rig.AddComponent<BackdropView>();
        view.ShipCamera = shipCamera;
        view.PlanetCamera = planetCamera;
        view.Light = light;
        view.Planet = surface;
        BuildShip(view);
        return view;
    }

    private static void BuildShip(BackdropView view)
    {
        GameObject ship = ShipMesh.Build("ShipModel", ViewLayers.ShipLayer, out ParticleSystem plume);
        view.Ship = ship;
        view.Plume = plume;
    }
}
