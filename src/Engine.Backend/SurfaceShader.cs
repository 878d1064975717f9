using System.Globalization;
using Engine.Rendering;

namespace Engine.Backend;

/// <summary>
/// The shader of spheres and discs, in <see cref="VertexFile"/> and <see cref="FragmentFile"/> of the content's
/// shaders: a sphere ray-cast per pixel on the inner faces of its bounding cube, its surface read from the body's
/// <see cref="SurfaceMap"/> with finer noise octaves added as the pixel's footprint calls for, a glow shell just
/// outside it; a disc or ring cut out of a square. The fragment file is compiled once per kind, each with its own
/// constants (<see cref="Fragment"/>).
/// </summary>
internal static class SurfaceShader
{
    public const string VertexFile = "surface.vert.glsl";

    public const string FragmentFile = "surface.frag.glsl";

    /// <summary>
    /// The most octaves added to a map's: cells of the finest come to about 3 km on an earth-sized world, a few pixels
    /// across from a low orbit, and each octave is a noise fetch for every pixel of a planet that fills the screen.
    /// </summary>
    public const int MaxDetailOctaves = 6;

    /// <summary>
    /// The most octaves added under a software renderer: each costs it about a tenth of a frame that Earth fills, so
    /// there the finest are left out (from a low orbit, cells of less than about 25 km on an earth-sized world).
    /// </summary>
    public const int SoftwareDetailOctaves = 3;

    /// <summary>The program of discs (rings, or plain with no surface).</summary>
    public const int DiscKind = 100;

    /// <summary>The pass that shades a sphere whole, at the window's resolution.</summary>
    public const int WholePass = 0;

    /// <summary>The pass that shades a body's surface colour alone, into the <see cref="LowRateTarget"/>.</summary>
    public const int ColourPass = 1;

    /// <summary>The pass that draws a body's outline, glow and depth at the window's resolution over its lower-rate colour.</summary>
    public const int OutlinePass = 2;

    /// <summary>The pass that fills the inside of a body's outline from its lower-rate colour, on the <see cref="CapVertexFile"/> cap.</summary>
    public const int CapPass = 3;

    /// <summary>The <see cref="OutlinePass"/> drawn on the band round the cap rather than the bounding cube.</summary>
    public const int BandPass = 4;

    /// <summary>The vertex program of <see cref="CapPass"/> and <see cref="BandPass"/>: the cap and its band laid about the axis toward the eye.</summary>
    public const string CapVertexFile = "surface-cap.vert.glsl";

    // The line of the fragment file that selects the kind; the loader puts the kind's constants in its place.
    private const string KindLine = "#define KIND 0";

    /// <summary>
    /// The fragment program for one kind and <paramref name="pass"/>: <c>-1</c> plain colour or texture, a
    /// <c>SurfaceKind</c>, or <see cref="DiscKind"/>, from the fragment file's <paramref name="source"/>. The lines after the kind's keep
    /// their numbers in the file, so the driver's messages point into it.
    /// </summary>
    /// <exception cref="AssetException">The source has no <c>#define KIND 0</c> line.</exception>
    public static string Fragment(string source, int kind, int pass = WholePass)
    {
        int at = source.IndexOf(KindLine, StringComparison.Ordinal);
        if (at < 0)
        {
            string path = ShaderFiles.PathOf(FragmentFile);
            throw new AssetException($"The shader {path} lacks its line '{KindLine}', where each kind's constants go.", path);
        }
        int line = 1 + source.AsSpan(0, at).Count('\n');
        string constants = string.Create(CultureInfo.InvariantCulture,
            $"#define KIND {kind}\n#define PASS {(pass == BandPass ? OutlinePass : pass)}\n#define RATE {(pass == ColourPass ? LowRateTarget.Rate : 1):0.0}\n#define MAX_DETAIL {MaxDetailOctaves:0.0}\n#define MAX_DETAIL_LOOP {MaxDetailOctaves + 1}\n#define BASE_FREQUENCY {SurfaceMap.BaseFrequency:0.0###}\n#define BAKED {SurfaceMap.BakedOctaves:0.0}\n#define BAKED_CRATERS {SurfaceMap.BakedCraterOctaves:0.0}\n#line {line + 1}");
        return string.Concat(source.AsSpan(0, at), constants, source.AsSpan(at + KindLine.Length));
    }
}
