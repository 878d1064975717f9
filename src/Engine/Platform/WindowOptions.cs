using System.Globalization;

namespace Engine.Platform;

/// <summary>How the window opens, and the screenshot run (<c>--screenshot FILE --frames N</c>).</summary>
public sealed class WindowOptions
{
    public string Title { get; set; } = "Perinova";

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>The option that lifts the frame cap and vertical sync, for measuring frame times.</summary>
    public const string UncappedOption = "--uncapped";

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public int TargetFps { get; set; } = 60;

    public bool VSync { get; set; } = true;

    /// <summary>Start in full screen (<c>--fullscreen</c>); F11 switches either way while the game runs.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>
    /// Anti-aliasing samples per pixel (0, 2 or 4, <c>--msaa N</c>); null leaves it to the renderer (see
    /// <see cref="SamplesFor"/>).
    /// </summary>
    public int? Msaa { get; set; }

    /// <summary>Samples per pixel with the GL renderer named <paramref name="renderer"/>: those asked for, else 4 on
    /// graphics hardware and none on a software renderer, where four samples cost about as much as the whole scene.</summary>
    public int SamplesFor(string renderer) => Msaa ?? (IsSoftwareRenderer(renderer) ? 0 : 4);

    /// <summary>Whether a GL renderer's name is one of the software rasterisers (Mesa's, and those of Windows and macOS).</summary>
    public static bool IsSoftwareRenderer(string renderer)
    {
        foreach (string name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "SwiftShader", "GDI Generic", "Basic Render Driver", "Apple Software Renderer"];

    /// <summary>Write frame <see cref="ScreenshotFrame"/> to this PNG file, then close.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The frame (counting from 1) captured by <see cref="ScreenshotPath"/>.</summary>
    public int ScreenshotFrame { get; set; } = 30;

    /// <summary>The smallest window side <c>--size</c> accepts (px); below it the flight screen's controls cannot fit.</summary>
    public const int MinSide = 240;

    /// <summary>The largest window side <c>--size</c> accepts (px): an 8K screen.</summary>
    public const int MaxSide = 7680;

    /// <summary>
    /// Reads <c>--screenshot FILE</c>, <c>--frames N</c>, <c>--size WxH</c>, <c>--fullscreen</c>, <c>--msaa N</c> and
    /// <c>--uncapped</c> from the command line; other arguments are left alone.
    /// </summary>
    /// <exception cref="ArgumentException">An option lacks its value or the value is malformed.</exception>
    public static WindowOptions FromArgs(IReadOnlyList<string> args)
    {
        var options = new WindowOptions();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--screenshot":
                    options.ScreenshotPath = Value(args, ++i, "--screenshot");
                    break;
                case "--frames":
                    string frames = Value(args, ++i, "--frames");
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        throw new ArgumentException($"--frames needs a whole number of at least 1, not '{frames}'.");
                    }
                    options.ScreenshotFrame = n;
                    break;
                case UncappedOption:
                    options.TargetFps = 0;
                    options.VSync = false;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--size":
                    (options.Width, options.Height) = ParseSize(Value(args, ++i, "--size"));
                    break;
                case "--msaa":
                    string samples = Value(args, ++i, "--msaa");
                    options.Msaa = samples switch
                    {
                        "0" => 0,
                        "2" => 2,
                        "4" => 4,
                        _ => throw new ArgumentException($"--msaa needs 0, 2 or 4 samples, not '{samples}'."),
                    };
                    break;
            }
        }
        return options;
    }

    /// <summary>A window size written WIDTHxHEIGHT in pixels, each side from <see cref="MinSide"/> to <see cref="MaxSide"/>.</summary>
    /// <exception cref="ArgumentException">The text is not such a size; the message says what is accepted.</exception>
    public static (int Width, int Height) ParseSize(string size)
    {
        string[] parts = size.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width is < MinSide or > MaxSide || height is < MinSide or > MaxSide)
        {
            throw new ArgumentException(
                $"--size needs WIDTHxHEIGHT in pixels, each from {MinSide} to {MaxSide} (for example 1280x720), not '{size}'.");
        }
        return (width, height);
    }

    private static string Value(IReadOnlyList<string> args, int index, string option) =>
        index < args.Count ? args[index] : throw new ArgumentException($"{option} needs a value.");
}
