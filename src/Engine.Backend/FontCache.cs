using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// DejaVu Sans (regular and bold) rasterised at each pixel size asked for, so text is drawn crisp rather than
/// scaled from one atlas; Latin, Latin-1, Cyrillic and common punctuation are loaded. The files come from the
/// content's fonts/ folder, which travels with the game, so Cyrillic draws on every machine; a system copy is only
/// the fallback for a content folder without them, and without any the built-in font is used (Latin only).
/// Needs an open window.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>The content sub-folder the game's own copy of the fonts lives in.</summary>
    public const string ContentFolder = "fonts";

    // Asked for each time, so a content folder chosen on the command line is honoured.
    private static IEnumerable<string> FontFolders =>
    [
        Path.Combine(Assets.Root, ContentFolder),
        Path.Combine(Assets.DefaultRoot, ContentFolder),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
    ];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(int Size, bool Bold), Font> fonts = [];
    private string? regularPath = Find("DejaVuSans.ttf");
    private string? boldPath = Find("DejaVuSans-Bold.ttf");

    /// <summary>True when DejaVu Sans was found and Cyrillic can be drawn.</summary>
    public bool HasDejaVu => regularPath is not null;

    /// <summary>The regular face's file, or none when the built-in font is used.</summary>
    public string? RegularPath => regularPath;

    public Font Get(float pixelSize, bool bold)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 256);
        string? path = bold ? boldPath ?? regularPath : regularPath;
        if (path is null)
        {
            return Raylib.GetFontDefault();
        }
        if (!fonts.TryGetValue((size, bold), out var font))
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[(size, bold)] = font;
        }
        return font;
    }

    /// <summary>
    /// Tries each face's files once, at a small size, and keeps the first that loads: a file of the name that is no
    /// font (damaged, cut short) is passed over for the next folder's, or the built-in font. Returns one line per file
    /// passed over. Needs the open window.
    /// </summary>
    public List<string> KeepLoadableFiles()
    {
        var passedOver = new List<string>();
        regularPath = FirstLoadable("DejaVuSans.ttf", passedOver);
        boldPath = FirstLoadable("DejaVuSans-Bold.ttf", passedOver);
        return passedOver;
    }

    private static string? FirstLoadable(string fileName, List<string> passedOver)
    {
        foreach (string folder in FontFolders)
        {
            string path = Path.Combine(folder, fileName);
            if (folder.Length == 0 || !File.Exists(path))
            {
                continue;
            }
            Font font = Raylib.LoadFontEx(path, 16, Codepoints, Codepoints.Length);
            // A file that does not load gives the built-in font back, which must never be unloaded.
            bool loaded = Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (loaded)
            {
                Raylib.UnloadFont(font);
                return path;
            }
            passedOver.Add($"The font file {path} does not load (it is no font the window library can read); it is passed over.");
        }
        return null;
    }

    /// <summary>The first of the font folders that holds <paramref name="fileName"/>, the game's own first.</summary>
    public static string? Find(string fileName)
    {
        foreach (var folder in FontFolders)
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, fileName)))
            {
                return Path.Combine(folder, fileName);
            }
        }
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var codes = new List<int>();
        codes.AddRange(Enumerable.Range(32, 95));        // Basic Latin
        codes.AddRange(Enumerable.Range(0xA0, 0x60));     // Latin-1: °, ×, «», accented letters
        codes.AddRange(Enumerable.Range(0x400, 0x60));    // Cyrillic letters (the rest are historic and oversized)
        codes.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A,
            0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2248, 0x2264, 0x2265, 0x25B6,
            0x2009, 0x202F]);  // thin and narrow no-break spaces: Russian dates and numbers use them
        return codes.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            Raylib.UnloadFont(font);
        }
        fonts.Clear();
    }
}
