using Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Engine.Backend;

/// <summary>
/// The pixels of the scene's fixed textures (<see cref="TextureCache"/>'s white, glow, disc and noise tile), in the
/// window library's bytes. Making them needs no window, so start-up makes them on a worker while the window opens.
/// </summary>
internal sealed class FixedTexturePixels
{
    public const int GlowSize = 64;

    public RlColor[] White = [];
    public RlColor[] Glow = [];
    public RlColor[] Disc = [];
    public RlColor[] Noise = [];

    /// <summary>Starts making them on a worker.</summary>
    public static Task<FixedTexturePixels> Start() => Task.Run(Make);

    public static FixedTexturePixels Make() => new()
    {
        White = ToBytes([Color.White]),
        Glow = ToBytes(RadialPixels(GlowSize, edge => MathF.Pow(1f - edge, 2.2f))),
        Disc = ToBytes(RadialPixels(GlowSize, edge => Math.Clamp((0.97f - edge) * 24f, 0f, 1f))),
        Noise = ToBytes(NoiseTile.Pixels(seed: 2127)),
    };

    public static RlColor[] ToBytes(Color[] pixels)
    {
        var bytes = new RlColor[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[i] = RaylibFrame.ToRaylib(pixels[i]);
        }
        return bytes;
    }

    private static Color[] RadialPixels(int size, Func<float, float> alphaAtEdgeFraction)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float edge = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                pixels[y * size + x] = new Color(1f, 1f, 1f, alphaAtEdgeFraction(edge));
            }
        }
        return pixels;
    }
}
