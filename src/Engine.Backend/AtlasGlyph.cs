using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// One glyph of one face and pixel size in the <see cref="GlyphAtlas"/>: where it lies (with the atlas's transparent
/// padding round it), where its bitmap sits from the pen, and how far the pen moves on.
/// </summary>
/// <param name="Source">The glyph's bitmap in the atlas, its padding included; empty for a glyph with no ink.</param>
/// <param name="OffsetX">From the pen to the bitmap's left edge, in pixels.</param>
/// <param name="OffsetY">From the top of the line to the bitmap's top edge, in pixels.</param>
/// <param name="Advance">How far the pen moves after the glyph.</param>
/// <param name="MeasuredAdvance">How much of a line's width the glyph takes when text is measured.</param>
internal readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY, float Advance, float MeasuredAdvance)
{
    public bool HasInk => Source.Width > 0f && Source.Height > 0f;
}
