using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.Models;

/// <summary>
/// The player's ship built from primitives: about 7 m long at scale 1, nose along +z (the model's forward), engine
/// bell and exhaust plume at the back. One builder so the demo and the flight screen show the same ship.
/// </summary>
public static class ShipMesh
{
    /// <summary>
    /// Builds the ship on <paramref name="layer"/>, under <paramref name="parent"/> when given, <paramref name="scale"/>
    /// times its own size (the exhaust grows with it); its exhaust emitter is returned, not yet playing.
    /// </summary>
    public static GameObject Build(string name, int layer, out ParticleSystem plume, GameObject? parent = null, float scale = 1f)
    {
        var ship = new GameObject(name, parent) { Layer = layer };
        ship.Transform.LocalScale = Vector3.One * scale;
        var hull = new Color(0.82f, 0.84f, 0.88f);
        Part(ship, "Hull", MeshShape.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(1.3f, 1.3f, 4.2f), hull);
        Part(ship, "Nose", MeshShape.Cone, new Vector3(0f, 0f, 2.8f), new Vector3(1.3f, 1.3f, 1.4f), hull);
        Part(ship, "Tank", MeshShape.Sphere, new Vector3(0f, 0f, -1.6f), new Vector3(1.7f, 1.7f, 1.7f), new Color(0.9f, 0.55f, 0.2f));
        Part(ship, "Bell", MeshShape.Cone, new Vector3(0f, 0f, -2.75f), new Vector3(1.1f, 1.1f, 1.0f), new Color(0.3f, 0.31f, 0.35f));
        Part(ship, "PanelLeft", MeshShape.Cube, new Vector3(-2.6f, 0f, 0.4f), new Vector3(3.4f, 0.06f, 1.3f), new Color(0.16f, 0.3f, 0.7f));
        Part(ship, "PanelRight", MeshShape.Cube, new Vector3(2.6f, 0f, 0.4f), new Vector3(3.4f, 0.06f, 1.3f), new Color(0.16f, 0.3f, 0.7f));
        Part(ship, "Mast", MeshShape.Cube, new Vector3(0f, 0f, 0.4f), new Vector3(5.4f, 0.12f, 0.12f), new Color(0.6f, 0.6f, 0.62f));

        var exhaust = new GameObject("Exhaust", ship) { Layer = layer };
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, -3.3f);
        plume = exhaust.AddComponent<ParticleSystem>();
        plume.SetSeed(7);
        // Particles fly in scene units, so the exhaust's speed and sizes follow the ship's scale by hand.
        plume.StartSpeed = 11f * scale;
        plume.Lifetime = 0.55f;
        plume.StartSize = 0.9f * scale;
        plume.EndSize = 2.2f * scale;
        return ship;
    }

    private static void Part(GameObject ship, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var part = new GameObject(name, ship) { Layer = ship.Layer };
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}
