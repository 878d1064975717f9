using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Every glyph the window has drawn, of both faces and every pixel size, in one grey-and-alpha texture, rasterised
/// the first time it is asked for; the texture also holds a small white block that the UI's shapes are drawn with.
/// So a whole UI frame, panels and text, is drawn from one texture in a few draw calls: each change of texture ends
/// one, and a software renderer pays for every draw call; and only the glyphs a language and a window size show are
/// kept, not the whole character set at every size. Needs an open window.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Transparent pixels kept round each glyph, so that no neighbour bleeds into its edge.</summary>
    public const int Padding = 1;

    private const int Width = 1024;
    private const int FirstHeight = 256;
    // The white block in the atlas's corner; the shapes read its middle, away from its filtered edge.
    private const int WhiteSize = 4;

    private readonly byte[] regular;
    private readonly byte[]? bold;
    private readonly Dictionary<long, AtlasGlyph> glyphs = [];
    private readonly ShelfPacker shelves = new(Width, WhiteSize + Padding);
    private Texture2D texture;

    /// <param name="regularFace">The regular face's font file, its bytes.</param>
    /// <param name="boldFace">The bold face's, or none to draw bold text in the regular face.</param>
    public GlyphAtlas(byte[] regularFace, byte[]? boldFace)
    {
        regular = regularFace;
        bold = boldFace;
        texture = NewTexture(FirstHeight);
        var white = new byte[WhiteSize * WhiteSize * 2];
        Array.Fill(white, (byte)255);
        Upload(new Rectangle(0, 0, WhiteSize, WhiteSize), white);
    }

    /// <summary>The atlas; it is replaced by a taller one when it fills, so read it again each frame.</summary>
    public Texture2D Texture => texture;

    /// <summary>A rectangle of the atlas that is white and opaque throughout, for drawing shapes.</summary>
    public static Rectangle White => new(1, 1, WhiteSize - 2, WhiteSize - 2);

    /// <summary>How many glyphs the atlas holds.</summary>
    public int Count => glyphs.Count;

    /// <summary>The glyph of <paramref name="codepoint"/> in a face at a pixel size; a character the face lacks is drawn as '?'.</summary>
    public AtlasGlyph Get(int codepoint, int size, bool isBold)
    {
        long key = ((long)size << 32) | ((isBold && bold is not null ? 1L : 0L) << 31) | (uint)codepoint;
        if (!glyphs.TryGetValue(key, out var glyph))
        {
            glyph = Rasterise(codepoint, size, isBold && bold is not null ? bold : regular)
                ?? (codepoint == '?' ? default : Get('?', size, isBold));
            glyphs[key] = glyph;
        }
        return glyph;
    }

    private AtlasGlyph? Rasterise(int codepoint, int size, byte[] face)
    {
        GlyphInfo* info;
        fixed (byte* data = face)
        {
            info = Raylib.LoadFontData(data, face.Length, size, &codepoint, 1, FontType.Default);
        }
        if (info is null)
        {
            return null;
        }
        try
        {
            var image = info->Image;
            bool isBlank = codepoint is ' ' or '\t' or 0xA0 or 0x2009 or 0x202F;
            // A character the face has no glyph for comes back as an empty bitmap that moves the pen nowhere.
            if (!isBlank && info->AdvanceX == 0 && (image.Data is null || image.Width <= 0))
            {
                return null;
            }
            var source = default(Rectangle);
            if (!isBlank && image.Data is not null && image.Width > 0 && image.Height > 0)
            {
                source = Place(image);
            }
            float width = Math.Max(image.Width, 0);
            float advance = info->AdvanceX != 0 ? info->AdvanceX : width;
            float measured = info->AdvanceX != 0 ? info->AdvanceX : width + info->OffsetX;
            return new AtlasGlyph(source, info->OffsetX, info->OffsetY, advance, measured);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    // Puts a grey bitmap on a shelf (a taller atlas when they are full) and returns its rectangle with the padding;
    // an empty one for a bitmap wider than the atlas.
    private Rectangle Place(Image image)
    {
        int w = image.Width + 2 * Padding, h = image.Height + 2 * Padding;
        if (shelves.Place(w, h) is not { } corner)
        {
            return default;
        }
        var (x, y) = corner;
        while (shelves.Height > texture.Height)
        {
            Grow();
        }
        var cell = new byte[w * h * 2];
        var grey = (byte*)image.Data;
        for (int row = 0; row < image.Height; row++)
        {
            for (int column = 0; column < image.Width; column++)
            {
                int at = ((row + Padding) * w + column + Padding) * 2;
                cell[at] = 255;
                cell[at + 1] = grey[row * image.Width + column];
            }
        }
        var rect = new Rectangle(x, y, w, h);
        Upload(rect, cell);
        return rect;
    }

    private void Upload(Rectangle rect, byte[] pixels)
    {
        fixed (byte* p = pixels)
        {
            Raylib.UpdateTextureRec(texture, rect, p);
        }
    }

    // A texture twice as tall with the glyphs so far copied in; the draws queued with the old one are sent first.
    private void Grow()
    {
        Rlgl.DrawRenderBatchActive();
        var old = texture;
        var pixels = Rlgl.ReadTexturePixels(old.Id, old.Width, old.Height, old.Format);
        texture = NewTexture(old.Height * 2);
        if (pixels is not null)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, old.Width, old.Height), pixels);
            Raylib.MemFree(pixels);
        }
        Raylib.UnloadTexture(old);
    }

    private static Texture2D NewTexture(int height)
    {
        // Cleared, so the padding round every glyph is transparent.
        var clear = new byte[Width * height * 2];
        uint id;
        fixed (byte* p = clear)
        {
            id = Rlgl.LoadTexture(p, Width, height, PixelFormat.UncompressedGrayAlpha, 1);
        }
        var made = new Texture2D { Id = id, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(made, TextureWrap.Clamp);
        return made;
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
        glyphs.Clear();
    }
}
