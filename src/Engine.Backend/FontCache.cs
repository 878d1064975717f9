using System.Numerics;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// DejaVu Sans (regular and bold) at each pixel size asked for, so text is drawn crisp rather than scaled, its glyphs
/// rasterised as they are first drawn into one <see cref="GlyphAtlas"/>. The files come from the content's fonts/
/// folder, which travels with the game, so Cyrillic draws on every machine; a system copy is only the fallback for a
/// content folder without them, and without any the built-in font is used (Latin only). Needs an open window.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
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

    private GlyphAtlas? atlas;
    private string? regularPath = Find("DejaVuSans.ttf");
    private string? boldPath = Find("DejaVuSans-Bold.ttf");
    // The faces' files as the start-up's check read them, so they are not read again for the atlas.
    private byte[]? regularFace;
    private byte[]? boldFace;

    /// <summary>True when DejaVu Sans was found and Cyrillic can be drawn.</summary>
    public bool HasDejaVu => regularPath is not null;

    /// <summary>The regular face's file, or none when the built-in font is used.</summary>
    public string? RegularPath => regularPath;

    /// <summary>The one texture the text is drawn from, with its white block for shapes; none with the built-in font.</summary>
    /// <exception cref="IOException">A face's file, not read by <see cref="KeepLoadableFiles"/>, cannot be read.</exception>
    public GlyphAtlas? Atlas => regularPath is null ? null
        : atlas ??= new GlyphAtlas(regularFace ?? File.ReadAllBytes(regularPath), boldFace ?? (boldPath is null ? null : File.ReadAllBytes(boldPath)));

    /// <summary>The pixel size text of <paramref name="pixelSize"/> is drawn at.</summary>
    public static int SizeOf(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 6, 256);

    /// <summary>How far a new line of text of <paramref name="size"/> moves down past the size itself: lines 1.25 sizes apart.</summary>
    public static int LineGap(int size) => (int)MathF.Round(size * 0.25f);

    /// <summary>The width of the widest line and the height of all the lines of <paramref name="text"/>.</summary>
    public Vector2 Measure(string text, int size, bool bold)
    {
        if (Atlas is not { } glyphs)
        {
            Raylib.SetTextLineSpacing(LineGap(size));
            return Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, 0f);
        }
        float widest = 0f, line = 0f, height = size;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = CodepointAt(text, ref i);
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                height += size + LineGap(size);
                continue;
            }
            line += glyphs.Get(codepoint, size, bold).MeasuredAdvance;
        }
        return new Vector2(MathF.Max(widest, line), height);
    }

    /// <summary>Draws <paramref name="text"/> with its first line's top left at <paramref name="position"/> (backend frame).</summary>
    public void Draw(string text, Vector2 position, int size, bool bold, Raylib_cs.Color tint)
    {
        if (Atlas is not { } glyphs)
        {
            Raylib.SetTextLineSpacing(LineGap(size));
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, position, size, 0f, tint);
            return;
        }
        var texture = glyphs.Texture;
        float x = 0f, y = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = CodepointAt(text, ref i);
            if (codepoint == '\n')
            {
                (x, y) = (0f, y + size + LineGap(size));
                continue;
            }
            var glyph = glyphs.Get(codepoint, size, bold);
            if (glyph.HasInk)
            {
                // The atlas may have grown for this glyph: always the texture of now.
                texture = glyphs.Texture;
                var at = new Rectangle(position.X + x + glyph.OffsetX - GlyphAtlas.Padding, position.Y + y + glyph.OffsetY - GlyphAtlas.Padding,
                    glyph.Source.Width, glyph.Source.Height);
                Raylib.DrawTexturePro(texture, glyph.Source, at, Vector2.Zero, 0f, tint);
            }
            x += glyph.Advance;
        }
    }

    // The codepoint at i, a surrogate pair read whole (i left on its second half).
    private static int CodepointAt(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            return char.ConvertToUtf32(c, text[++i]);
        }
        return c;
    }

    /// <summary>
    /// Tries each face's files once, at a small size, and keeps the first that loads: a file of the name that is no
    /// font (damaged, cut short) is passed over for the next folder's, or the built-in font. Returns one line per file
    /// passed over. Needs the open window.
    /// </summary>
    public List<string> KeepLoadableFiles()
    {
        var passedOver = new List<string>();
        (regularPath, regularFace) = FirstLoadable("DejaVuSans.ttf", passedOver);
        (boldPath, boldFace) = FirstLoadable("DejaVuSans-Bold.ttf", passedOver);
        return passedOver;
    }

    private static (string? Path, byte[]? Face) FirstLoadable(string fileName, List<string> passedOver)
    {
        foreach (string folder in FontFolders)
        {
            string path = Path.Combine(folder, fileName);
            if (folder.Length == 0 || !File.Exists(path))
            {
                continue;
            }
            if (Read(path) is { } face && Rasterises(face))
            {
                return (path, face);
            }
            passedOver.Add($"The font file {path} does not load (it is no font the window library can read); it is passed over.");
        }
        return (null, null);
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

    private static byte[]? Read(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Whether the window library reads a font file's bytes as a font: one glyph is rasterised from them.
    private static bool Rasterises(byte[] face)
    {
        int codepoint = 'A';
        GlyphInfo* glyph;
        fixed (byte* data = face)
        {
            glyph = Raylib.LoadFontData(data, face.Length, 16, &codepoint, 1, FontType.Default);
        }
        if (glyph is null)
        {
            return false;
        }
        bool inked = glyph->Image.Data is not null && glyph->Image.Width > 0;
        Raylib.UnloadFontData(glyph, 1);
        return inked;
    }

    public void Dispose()
    {
        atlas?.Dispose();
        atlas = null;
    }
}
