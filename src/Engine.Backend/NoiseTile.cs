namespace Engine.Backend;

/// <summary>
/// The value-noise tile the surface shader reads: random red, and green equal to the red 37 texels left and 17 rows
/// up (wrapping), the shift the shader adds per unit of depth, so one bilinear fetch gives two neighbouring slices of
/// a 3D noise and the slices join without a seam; blue and alpha the same again for a second, independent noise.
/// Rows from the first uploaded. Public so the engine's tests can check it; only the backend's own classes call it.
/// </summary>
public static class NoiseTile
{
    public const int Size = 256;

    /// <summary>The tile's pixels, row by row; the same seed gives the same tile.</summary>
    public static Color[] Pixels(int seed)
    {
        var random = new Random(seed);
        var red = new float[Size * Size];
        var blue = new float[Size * Size];
        for (int i = 0; i < red.Length; i++)
        {
            red[i] = (float)random.NextDouble();
            blue[i] = (float)random.NextDouble();
        }
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int sx = (x - 37 + Size) % Size, sy = (y - 17 + Size) % Size;
                pixels[y * Size + x] = new Color(red[y * Size + x], red[sy * Size + sx], blue[y * Size + x], blue[sy * Size + sx]);
            }
        }
        return pixels;
    }
}
