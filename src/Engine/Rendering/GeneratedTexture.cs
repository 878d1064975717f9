/*
 * Computes a surface texture on the CPU from the record's own values. Generate visits every pixel,
 * and Shade turns its longitude and latitude into a 3D point, reads one noise value there and
 * mixes the colours by the chosen pattern. That noise comes from Fractal, which sums octaves of
 * ValueNoise, which in turn blends the Hash values of the surrounding lattice corners. No random
 * generator or clock is involved, so a repeated call gives the same pixels.
 */
namespace Engine.Rendering;

/// <summary>
/// A surface made from a pattern and two colours rather than an image file. Equal descriptions give identical
/// pixels, so the renderer makes each texture once. Pixels cover longitude (x, 0 … 360 deg) by latitude (y, north at the top).
/// </summary>
public sealed record GeneratedTexture(TexturePattern Pattern, Color Primary, Color Secondary, int Seed = 0, float Detail = 1f)
{
    public const int Width = 256;
    public const int Height = 128;

    /// <summary>The pixels, row by row from the top.</summary>
    public Color[] Generate()
    {
        var pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            float latitude = (y + 0.5f) / Height;              // 0 north pole … 1 south pole
            for (int x = 0; x < Width; x++)
            {
                float longitude = (x + 0.5f) / Width;
                pixels[y * Width + x] = Shade(longitude, latitude);
            }
        }
        return pixels;
    }

    private Color Shade(float u, float v)
    {
        // Sample noise on a cylinder so the texture wraps seamlessly in longitude.
        float angle = u * 2f * MathF.PI;
        float cx = MathF.Cos(angle) * 2f * Detail, cz = MathF.Sin(angle) * 2f * Detail, cy = v * 4f * Detail;
        float n = Fractal(cx, cy, cz);
        switch (Pattern)
        {
            case TexturePattern.Bands:
            {
                // Latitude alone gives 4.5 light-dark cycles from pole to pole; the noise shifts
                // the phase by up to 1.4 half-cycles, which makes the band edges wavy.
                float band = 0.5f + 0.5f * MathF.Sin((v * 9f + n * 1.4f) * MathF.PI);
                return Color.Lerp(Primary, Secondary, band * 0.85f + n * 0.15f);
            }
            case TexturePattern.Spots:
            {
                // Spots start at n = 0.45 and reach full strength at 0.70; n = 0.575 gives 0.5.
                float spot = Math.Clamp((n - 0.45f) * 4f, 0f, 1f);
                return Color.Lerp(Primary, Secondary, spot * 0.8f + n * 0.2f);
            }
            default:
            {
                float polar = MathF.Abs(v - 0.5f) * 2f;
                // Noise moves the cap's edge between 0.78 and 0.86 of the way from equator to
                // pole, so it looks ragged.
                if (polar > 0.86f - n * 0.08f)
                {
                    return new Color(0.93f, 0.95f, 0.98f);
                }
                return n > 0.52f ? Color.Lerp(Secondary, Secondary * new Color(0.7f, 0.7f, 0.6f), (n - 0.52f) * 3f)
                    : Color.Lerp(Primary * new Color(0.7f, 0.7f, 0.8f), Primary, n * 1.8f);
            }
        }
    }

    private float Fractal(float x, float y, float z)
    {
        float sum = 0f, amplitude = 0.5f, frequency = 1f;
        for (int octave = 0; octave < 4; octave++)
        {
            sum += amplitude * ValueNoise(x * frequency, y * frequency, z * frequency);
            amplitude *= 0.5f;
            frequency *= 2.03f;
        }
        // The four amplitudes add up to 0.9375 (0.5 + 0.25 + 0.125 + 0.0625), so dividing brings
        // the sum back to 0 … 1.
        return sum / 0.9375f;
    }

    private float ValueNoise(float x, float y, float z)
    {
        // Floor rather than a plain cast, because coordinates go negative around the cylinder:
        // -0.3 must fall in cell -1 with fraction 0.7.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y), iz = (int)MathF.Floor(z);
        float fx = Smooth(x - ix), fy = Smooth(y - iy), fz = Smooth(z - iz);
        float Lerp(float a, float b, float t) => a + (b - a) * t;
        float c(int dx, int dy, int dz) => Hash(ix + dx, iy + dy, iz + dz);
        return Lerp(
            Lerp(Lerp(c(0, 0, 0), c(1, 0, 0), fx), Lerp(c(0, 1, 0), c(1, 1, 0), fx), fy),
            Lerp(Lerp(c(0, 0, 1), c(1, 0, 1), fx), Lerp(c(0, 1, 1), c(1, 1, 1), fx), fy), fz);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private float Hash(int x, int y, int z)
    {
        unchecked
        {
            // Overflow is expected here: the products wrap around to scramble the bits.
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 2147483647 + Seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
