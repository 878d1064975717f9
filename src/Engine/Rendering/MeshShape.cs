namespace Engine.Rendering;

/// <summary>
/// Built-in meshes, each fitting a unit box centred on its object: a sphere of diameter 1, a cube of side 1,
/// a cylinder and cone of diameter 1 and length 1 along the object's forward (the cone's tip at +z), and a flat
/// disc of diameter 1 in the object's x–z plane, seen from both sides (a planet's rings).
/// A sphere is exact at any size and distance: its outline and depth are computed for each pixel, not from facets.
/// </summary>
public enum MeshShape
{
    Sphere,
    Cube,
    Cylinder,
    Cone,
    Disc,
}
