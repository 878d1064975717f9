using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Backend;

/// <summary>
/// The scene's textures: the fixed ones made at start (plain white, the soft glow of particles and flares, the disc
/// of map markers, the surface shader's noise tile), each generated texture the first time a mesh shows it, and each
/// body's surface map the first time its sphere is drawn. A texture or map that cannot be made is logged once, naming
/// its object, and the plain white one stands in. Needs an open window.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<GeneratedTexture, Texture2D> textures = [];
    private readonly HashSet<GeneratedTexture> failedTextures = [];
    private readonly Dictionary<ProceduralSurface, Texture2D> maps = [];

    /// <param name="fixedPixels">The fixed textures' pixels, made beforehand.</param>
    public TextureCache(FixedTexturePixels fixedPixels)
    {
        White = Upload(1, 1, fixedPixels.White);
        Glow = Upload(FixedTexturePixels.GlowSize, FixedTexturePixels.GlowSize, fixedPixels.Glow);
        Disc = Upload(FixedTexturePixels.GlowSize, FixedTexturePixels.GlowSize, fixedPixels.Disc);
        Noise = Upload(NoiseTile.Size, NoiseTile.Size, fixedPixels.Noise);
        Raylib.SetTextureWrap(Noise, TextureWrap.Repeat);
    }

    /// <summary>One white texel: the texture of everything drawn in its plain colour.</summary>
    public Texture2D White { get; }

    /// <summary>A white disc whose alpha falls off softly to its edge.</summary>
    public Texture2D Glow { get; }

    /// <summary>A white disc with a crisp edge.</summary>
    public Texture2D Disc { get; }

    /// <summary>The surface shader's <see cref="NoiseTile"/>, wrapping.</summary>
    public Texture2D Noise { get; }

    /// <summary>A body's large features (<see cref="SurfaceMap"/>), baked the first time it is drawn; rings need none.</summary>
    public Texture2D MapFor(ProceduralSurface surface, MeshRenderer owner)
    {
        if (surface.Kind == SurfaceKind.Rings)
        {
            return White;
        }
        if (maps.TryGetValue(surface, out var map))
        {
            return map;
        }
        Color[] pixels;
        try
        {
            pixels = SurfaceMap.Take(surface);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or AggregateException or OverflowException or IndexOutOfRangeException)
        {
            Log.Error("The surface of {0} cannot be made ({1}); it is drawn in its plain colour.", owner.GameObject.Name, e.Message);
            map = White;
            maps[surface] = map;
            return map;
        }
        map = UploadFloat(SurfaceMap.Width, SurfaceMap.Height, pixels);
        Raylib.SetTextureWrap(map, TextureWrap.Repeat);
        maps[surface] = map;
        return map;
    }

    /// <summary>The texture of <paramref name="generated"/>, made the first time it is asked for.</summary>
    public Texture2D TextureFor(GeneratedTexture generated, MeshRenderer owner)
    {
        if (textures.TryGetValue(generated, out var texture))
        {
            return texture;
        }
        if (failedTextures.Contains(generated))
        {
            return White;
        }
        Color[] pixels;
        try
        {
            pixels = generated.Generate();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
        {
            failedTextures.Add(generated);
            Log.Error("The surface of {0} cannot be made ({1}); it is drawn in its plain colour.", owner.GameObject.Name, e.Message);
            return White;
        }
        texture = Upload(GeneratedTexture.Width, GeneratedTexture.Height, pixels);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        textures[generated] = texture;
        return texture;
    }

    private static Texture2D Upload(int width, int height, Color[] pixels) => Upload(width, height, FixedTexturePixels.ToBytes(pixels));

    private static Texture2D Upload(int width, int height, RlColor[] bytes)
    {
        var image = Raylib.GenImageColor(width, height, RlColor.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(texture, bytes);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // In floats: the maps' fields change slowly from texel to texel, and the software renderer filters bytes in
    // bytes, which would show each texel as a flat block once a sharp threshold (a coast, a cloud edge) is applied.
    private static unsafe Texture2D UploadFloat(int width, int height, Color[] pixels)
    {
        // A colour is four floats in a row, red first: the map goes up as it is, with no copy beside it.
        uint id;
        fixed (Color* data = pixels)
        {
            id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR32G32B32A32, 1);
        }
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        foreach (var map in maps.Values)
        {
            if (map.Id != White.Id)
            {
                Raylib.UnloadTexture(map);
            }
        }
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Glow);
        Raylib.UnloadTexture(Disc);
        Raylib.UnloadTexture(Noise);
    }
}
