namespace Engine.Rendering;

/// <summary>
/// Built-in meshes, each fitting a unit box centred on its object: a sphere of diameter 1, a cube of side 1,
/// and a cylinder and cone of diameter 1 and length 1 along the object's forward (the cone's tip at +z).
/// </summary>
public enum MeshShape
{
    Sphere,
    Cube,
    Cylinder,
    Cone,
}
