namespace Engine.Rendering;

public enum TexturePattern
{
    /// <summary>Latitude bands with wavy edges: gas giants.</summary>
    Bands,
    /// <summary>Blotches of the second colour over the first: rocky worlds, moons.</summary>
    Spots,
    /// <summary>Continents and ocean with white poles: an earth-like world.</summary>
    Continents,
}
