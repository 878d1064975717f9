namespace Engine.Rendering;

/// <summary>The world's surface maps baked ahead of their first drawing, behind <see cref="SurfaceMap.Prepare"/>.</summary>
internal sealed class SurfaceMapState
{
    public Dictionary<ProceduralSurface, Task<Color[]>> Baked { get; } = [];
}
