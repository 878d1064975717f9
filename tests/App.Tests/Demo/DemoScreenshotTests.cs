using Raylib_cs;
using Xunit.Abstractions;

namespace App.Tests.Demo;

public class DemoScreenshotTests(ITestOutputHelper output)
{
    [WindowedFact]
    public void DemoScreenshotShowsTheSceneAndThePanel()
    {
        string file = Path.Combine(Path.GetTempPath(), $"perinova-demo-{Guid.NewGuid():N}.png");
        try
        {
            var (exitCode, log) = WindowedRun.Run(TimeSpan.FromMinutes(2), "--demo", "--screenshot", file, "--frames", "30", "--lang", "en");
            output.WriteLine(log);
            Assert.True(exitCode == 0, $"exit code {exitCode}:\n{log}");
            Assert.True(File.Exists(file), $"no screenshot written:\n{log}");

            var picture = Picture.Load(file);
            output.WriteLine(picture.Summary);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // A blank or black frame has a handful of colours; the demo has thousands.
            Assert.True(picture.DistinctColours > 500, picture.Summary);
            Assert.True(picture.NonBackgroundFraction > 0.05, picture.Summary);
            Assert.True(picture.Count(IsAccent) > 500, "no accent-coloured UI (slider, title): " + picture.Summary);
            Assert.True(picture.Count(IsFlame) > 300, "no exhaust plume: " + picture.Summary);
            Assert.True(picture.Count(IsOcean) > 5000, "no lit planet: " + picture.Summary);
            Assert.True(picture.Count(IsHull) > 2000, "no lit ship: " + picture.Summary);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static bool IsAccent(Color c) => c.B > 180 && c.G > 140 && c.R < 120;

    private static bool IsFlame(Color c) => c.R > 220 && c.G > 90 && c.B < 170 && c.R - c.B > 80;

    private static bool IsOcean(Color c) => c.B > 90 && c.B > c.R + 40 && c.B > c.G + 20;

    private static bool IsHull(Color c) => c.R > 110 && Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 20;

    /// <summary>The pixels of a PNG, read through the backend's image loader (no window needed).</summary>
    private sealed class Picture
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

        public int DistinctColours => pixels.Select(c => (c.R >> 3, c.G >> 3, c.B >> 3)).Distinct().Count();

        public double NonBackgroundFraction => (double)Count(c => c.R + c.G + c.B > 60) / pixels.Length;

        public string Summary => $"{Width}x{Height}, {DistinctColours} colours, {NonBackgroundFraction:P1} non-background, "
            + $"accent {Count(IsAccent)}, flame {Count(IsFlame)}, ocean {Count(IsOcean)}, hull {Count(IsHull)}";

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
                Raylib.UnloadImage(image);
            }
        }
    }
}
