namespace Engine.Backend;

/// <summary>
/// Places rectangles left to right on shelves of a fixed width, a new shelf below the tallest of the last when one is
/// full; the area grows downward without bound, so its user makes room as <see cref="Height"/> grows.
/// </summary>
internal sealed class ShelfPacker
{
    private int x;
    private int y;
    private int shelfHeight;

    /// <param name="width">The width of every shelf.</param>
    /// <param name="reserved">A square kept free in the top left corner (and the first shelf starts beside it).</param>
    public ShelfPacker(int width, int reserved)
    {
        Width = width;
        (x, shelfHeight) = (reserved, reserved);
    }

    public int Width { get; }

    /// <summary>How far down the rectangles placed so far reach.</summary>
    public int Height => y + shelfHeight;

    /// <summary>The top left corner of a new rectangle; none when it is wider than a shelf.</summary>
    public (int X, int Y)? Place(int width, int height)
    {
        if (width > Width || width <= 0 || height <= 0)
        {
            return null;
        }
        if (x + width > Width)
        {
            (x, y, shelfHeight) = (0, y + shelfHeight, 0);
        }
        var at = (x, y);
        x += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return at;
    }
}
