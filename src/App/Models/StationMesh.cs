/*
 * Assembles a station out of scaled primitive shapes under one parent object, which Build returns
 * to its caller. Build holds the dimensions and colours, and hands each shape to Part, which makes
 * the child object and its renderer. Positions are local to the station's origin, so its pieces
 * must be resized together to stay joined.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.Models;

/// <summary>
/// The relay station built from primitives: a hub some 24 m long along +z, a truss with four solar wings and a ring
/// of habitat pods 30 m across. It has no engine of its own to show.
/// </summary>
public static class StationMesh
{
    public static GameObject Build(string name, int layer, GameObject parent)
    {
        // The layer is set before the first Part call, because Part copies it from the station.
        var station = new GameObject(name, parent) { Layer = layer };
        var metal = new Color(0.78f, 0.79f, 0.82f);
        var panel = new Color(0.17f, 0.28f, 0.62f);
        Part(station, "Hub", MeshShape.Cylinder, Vector3.Zero, Quaternion.Identity, new Vector3(5f, 5f, 24f), metal);
        Part(station, "Dish", MeshShape.Cone, new Vector3(0f, 0f, 13.5f), Quaternion.Identity, new Vector3(7f, 7f, 3f), new Color(0.9f, 0.9f, 0.88f));
        Part(station, "Truss", MeshShape.Cube, new Vector3(0f, 0f, -6f), Quaternion.Identity, new Vector3(44f, 0.8f, 0.8f), new Color(0.55f, 0.55f, 0.58f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Centred at 15 and 12 wide, a wing spans 9 to 21 along x, inside the truss's half
            // length of 22.
            Part(station, "WingFore", MeshShape.Cube, new Vector3(side * 15f, 0f, -3f), Quaternion.Identity, new Vector3(12f, 0.08f, 5f), panel);
            Part(station, "WingAft", MeshShape.Cube, new Vector3(side * 15f, 0f, -9f), Quaternion.Identity, new Vector3(12f, 0.08f, 5f), panel);
        }
        const int pods = 10;
        for (int i = 0; i < pods; i++)
        {
            float angle = i * 2f * MathF.PI / pods;
            var at = new Vector3(MathF.Cos(angle) * 15f, MathF.Sin(angle) * 15f, 4f);
            Part(station, "Pod", MeshShape.Sphere, at, Quaternion.Identity, new Vector3(4.5f, 4.5f, 4.5f), new Color(0.88f, 0.86f, 0.8f));
            // The spoke's long z axis is turned towards the pod and centred halfway there; its
            // length of 15 nearly matches the distance, √(15² + 4²) ≈ 15.5, so it ends inside the
            // pod.
            Part(station, "Spoke", MeshShape.Cube, at / 2f, RotationUtils.LookRotation(at, Vector3.UnitZ), new Vector3(0.5f, 0.5f, 15f), metal);
        }
        return station;
    }

    private static void Part(GameObject station, string name, MeshShape shape, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        var part = new GameObject(name, station) { Layer = station.Layer };
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}
