/*
 * Loads an image file into an array of colours and answers questions about its size, its variety
 * and how many pixels pass a test.
 */
using Raylib_cs;

namespace App.Tests;

/// <summary>The pixels of a PNG, read through the backend's image loader (no window needed).</summary>
internal sealed class Picture
{
    private readonly Color[] pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Dropping three low bits merges near shades: 200 and 207 both give 25, while 208 gives 26.
    /// </summary>
    public int DistinctColours => pixels.Select(c => (c.R >> 3, c.G >> 3, c.B >> 3)).Distinct().Count();

    /// <summary>
    /// A pixel is background up to a channel sum of 60, so (20, 20, 20) still is.
    /// </summary>
    public double NonBackgroundFraction => (double)Count(c => c.R + c.G + c.B > 60) / pixels.Length;

    public int Count(Func<Color, bool> test) => pixels.Count(test);

    public static Picture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
                }
            }
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            // The image is native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
