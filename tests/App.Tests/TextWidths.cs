using Raylib_cs;

namespace App.Tests;

/// <summary>
/// How wide the window draws a text, in pixels: the glyph advances of the game's own DejaVu Sans at the pixel size
/// the painter rounds to, summed as the backend's measure does (no kerning, no spacing). Read through the backend's
/// font loader without a window, once per face and size.
/// </summary>
internal static class TextWidths
{
    private static readonly Dictionary<(bool Bold, int Size), Dictionary<int, int>> advances = [];

    /// <summary>The characters the backend's font cache loads; any other draws as a box.</summary>
    public static readonly HashSet<int> Loaded =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(0xA0, 0x60), .. Enumerable.Range(0x400, 0x60),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A,
        0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2248, 0x2264, 0x2265, 0x25B6, 0x2009, 0x202F,
    ];

    /// <summary>The characters of <paramref name="text"/> the window cannot draw.</summary>
    public static IEnumerable<string> Missing(string text) =>
        Codepoints(text).Where(c => c != '\n' && !Loaded.Contains(c)).Select(c => $"U+{c:X4}");

    public static string FontFile(bool bold) =>
        Path.Combine(AppContext.BaseDirectory, "content", "fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    /// <summary>The width of the widest line of <paramref name="text"/> drawn at <paramref name="pixelSize"/> (the painter's font size in pixels).</summary>
    public static float Measure(string text, float pixelSize, bool bold)
    {
        int size = (int)MathF.Round(pixelSize);
        Dictionary<int, int> glyphs = Advances(bold, size);
        float widest = 0f;
        foreach (string line in text.Split('\n'))
        {
            float width = 0f;
            foreach (int codepoint in Codepoints(line))
            {
                // A glyph the font lacks draws as '?', as the backend does.
                width += glyphs.TryGetValue(codepoint, out int advance) ? advance : glyphs['?'];
            }
            widest = MathF.Max(widest, width);
        }
        return widest;
    }

    private static IEnumerable<int> Codepoints(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i]))
            {
                i++;
            }
            yield return codepoint;
        }
    }

    private static unsafe Dictionary<int, int> Advances(bool bold, int size)
    {
        lock (advances)
        {
            if (advances.TryGetValue((bold, size), out Dictionary<int, int>? known))
            {
                return known;
            }
            byte[] file = File.ReadAllBytes(FontFile(bold));
            int[] codepoints = [.. Loaded];
            var result = new Dictionary<int, int>();
            fixed (byte* data = file)
            fixed (int* wanted = codepoints)
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
                for (int i = 0; i < codepoints.Length; i++)
                {
                    result[glyphs[i].Value] = glyphs[i].AdvanceX;
                }
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
            advances[(bold, size)] = result;
            return result;
        }
    }
}
