using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The large features of a <see cref="ProceduralSurface"/> baked once into a map that covers the sphere: the first
/// <see cref="BakedOctaves"/> octaves of each of the kind's noise fields (continents, clouds, maria, bands …) and its
/// largest craters. The surface shader reads the map and adds only the finer octaves the view calls for, so a planet
/// filling the screen costs a few noise lookups per pixel, not one per octave from the largest. Pixels cover
/// longitude by latitude like <see cref="GeneratedTexture"/>: x is the azimuth atan2(−z, x) of the direction from the
/// centre (0 … 360 deg), y the angle from +y (north at the top). Every field's base frequency is
/// <see cref="BaseFrequency"/> × the surface's scale cells per unit of radius.
/// </summary>
/// <remarks>Channels: red the main field (height, bands' turbulence, the star's cells), green the second (clouds,
/// maria, dark regions, fine bands, cracks), blue the third (dry land, crater rims), alpha the baked craters' height
/// as 0.6 + 0.4 × height.</remarks>
public static class SurfaceMap
{
    public const int Width = 512;
    public const int Height = 256;

    /// <summary>Octaves of each field in the map; the shader starts at the next one.</summary>
    public const int BakedOctaves = 4;

    /// <summary>The fields' lowest frequency, in cells per unit of radius, before the surface's scale.</summary>
    public const float BaseFrequency = 2f;

    /// <summary>Crater octaves in the map; the shader goes on with the smaller ones.</summary>
    public const int BakedCraterOctaves = 2;

    private static SurfaceMapState State => Singletons.GetOrAdd(() => new SurfaceMapState());

    /// <summary>
    /// Starts baking the map of <paramref name="surface"/> on worker threads and keeps it for the renderer, which
    /// otherwise bakes it in the frame that first draws the surface: a start-up prepares the bodies of its first
    /// picture, so the bake runs while the rest of the start-up and the first frame's own work go on, and no frame
    /// waits for more than what is left of it. Preparing a surface again changes nothing. The maps kept belong to the
    /// current world.
    /// </summary>
    public static void Prepare(ProceduralSurface surface)
    {
        if (surface.Kind != SurfaceKind.Rings && !State.Baked.ContainsKey(surface))
        {
            State.Baked[surface] = Task.Run(() => Generate(surface));
        }
    }

    /// <summary>The map of <paramref name="surface"/>: the prepared one (waited for, handed over and forgotten), else baked now.</summary>
    /// <exception cref="ArgumentException">The surface cannot be baked.</exception>
    internal static Color[] Take(ProceduralSurface surface) =>
        State.Baked.Remove(surface, out Task<Color[]>? baking) ? baking.GetAwaiter().GetResult() : Generate(surface);

    /// <summary>The map's pixels, row by row from the north; the same surface gives the same map.</summary>
    public static Color[] Generate(ProceduralSurface surface)
    {
        var pixels = new Color[Width * Height];
        Parallel.For(0, Height, y =>
        {
            float polar = MathF.PI * (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                float azimuth = 2f * MathF.PI * (x + 0.5f) / Width;
                var direction = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), -MathF.Sin(polar) * MathF.Sin(azimuth));
                pixels[y * Width + x] = Sample(surface, direction);
            }
        });
        return pixels;
    }

    /// <summary>The map's value for the direction <paramref name="d"/> (unit length) from the centre.</summary>
    public static Color Sample(ProceduralSurface surface, Vector3 d)
    {
        float frequency = BaseFrequency * surface.Scale;
        Vector3 offset = SeedOffset(surface.Seed);
        Vector3 q = d * frequency + offset;
        switch (surface.Kind)
        {
            case SurfaceKind.Oceanic:
            {
                var warp = new Vector3(ValueNoise.Fbm(q * 0.5f + new Vector3(11f), 3), ValueNoise.Fbm(q * 0.5f + new Vector3(23f), 3),
                    ValueNoise.Fbm(q * 0.5f + new Vector3(37f), 3)) - new Vector3(0.5f);
                float height = ValueNoise.Fbm(q + warp * 1.6f, BakedOctaves);
                float clouds = ValueNoise.Fbm(q * 1.1f + new Vector3(5f, 9f, 2f) + warp * 0.8f, BakedOctaves);
                float dry = ValueNoise.Fbm(q * 1.2f + new Vector3(51f), 3);
                return new Color(height, clouds, dry, 0.6f);
            }
            case SurfaceKind.Rocky:
            case SurfaceKind.Desert:
            {
                float density = surface.Kind == SurfaceKind.Rocky ? 0.55f : 0.3f;
                float base_ = ValueNoise.Fbm(q, BakedOctaves);
                float regions = ValueNoise.Fbm(q * 0.6f + new Vector3(7.3f), 4);
                (float pits, float rim) = Craters(d, surface.Scale, offset, density);
                return new Color(base_, regions, rim, Math.Clamp(0.6f + 0.4f * pits, 0f, 1f));
            }
            case SurfaceKind.Banded:
            {
                float turbulence = ValueNoise.Fbm(new Vector3(q.X * 1.5f, q.Y * 6f, q.Z * 1.5f), 4);
                float fine = ValueNoise.Fbm(new Vector3(q.X * 2f, q.Y * 7f, q.Z * 2f) + new Vector3(13f), BakedOctaves);
                return new Color(turbulence, fine, 0f, 0.6f);
            }
            case SurfaceKind.Cloudy:
            {
                var warp = new Vector3(ValueNoise.Fbm(q + new Vector3(3f), 3), ValueNoise.Fbm(q + new Vector3(9f), 3),
                    ValueNoise.Fbm(q + new Vector3(15f), 3)) - new Vector3(0.5f);
                float swirl = ValueNoise.Fbm(new Vector3(q.X, q.Y * 3.5f, q.Z) + warp * 3f, BakedOctaves);
                return new Color(swirl, 0f, 0f, 0.6f);
            }
            case SurfaceKind.Icy:
            {
                float base_ = ValueNoise.Fbm(q * 1.5f, BakedOctaves);
                float cracks = 0f;
                for (int i = 0; i < 2; i++)
                {
                    float ridge = 1f - MathF.Abs(2f * ValueNoise.Noise(q * (1.5f * (1 << i)) + new Vector3(i * 7f)) - 1f);
                    cracks = MathF.Max(cracks, Smoothstep(0.93f, 0.985f, ridge) * (1f - 0.2f * i));
                }
                return new Color(base_, cracks, 0f, 0.6f);
            }
            case SurfaceKind.Star:
                return new Color(ValueNoise.Fbm(q * 2f, BakedOctaves), 0f, 0f, 0.6f);
            default:
                return new Color(0.5f, 0.5f, 0f, 0.6f);
        }
    }

    /// <summary>The same offset of the pattern for a seed as the shader's (see the backend's surface program).</summary>
    public static Vector3 SeedOffset(int seed) => new(Step(seed, 37, 101), Step(seed, 53, 97), Step(seed, 71, 89));

    private static float Step(int seed, int factor, int modulus) => (int)(((long)seed * factor % modulus + modulus) % modulus) * 10f / modulus;

    // The largest craters: bowls with raised rims, each inside its lattice cell, at frequencies 4, 8.4, 17.6 × scale.
    private static (float Height, float Rim) Craters(Vector3 d, float scale, Vector3 offset, float density)
    {
        float height = 0f, rim = 0f, frequency = 4f * scale, amplitude = 1f;
        for (int i = 0; i < BakedCraterOctaves; i++)
        {
            Vector3 x = d * frequency + offset * 3.7f + new Vector3(i * 17f);
            Vector4 h = ValueNoise.Cell(x);
            if (h.W < density)
            {
                Vector3 cell = new(MathF.Floor(x.X), MathF.Floor(x.Y), MathF.Floor(x.Z));
                Vector3 centre = cell + new Vector3(0.25f) + 0.5f * new Vector3(h.X, h.Y, h.Z);
                float radius = 0.1f + 0.14f * h.W / density;
                float distance = Vector3.Distance(x, centre) / radius;
                float bowl = distance < 1f ? distance * distance - 1f : 0f;
                float lip = MathF.Exp(-7f * MathF.Abs(distance - 1f));
                height += amplitude * (0.7f * bowl + 0.35f * lip);
                rim = MathF.Max(rim, lip * (1f - 0.5f * i / 9f));
            }
            frequency *= 2.1f;
            amplitude *= 0.5f;
        }
        return (height, rim);
    }

    private static float Smoothstep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
