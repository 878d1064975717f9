/*
 * Packs 300 random rectangles from a fixed seed and compares each with all placed before it, then
 * checks the sizes that are refused.
 */
namespace Engine.Backend.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void Rectangles_never_overlap_the_corner_or_each_other_and_stay_within_the_width()
    {
        var packer = new ShelfPacker(64, reserved: 5);
        // The reserved corner counts as already placed, so the overlap check covers it too.
        var placed = new List<(int X, int Y, int W, int H)> { (0, 0, 5, 5) };
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            int w = random.Next(1, 30), h = random.Next(1, 30);
            var (x, y) = packer.Place(w, h)!.Value;
            Assert.InRange(x + w, 1, 64);
            // Strict comparisons let rectangles share an edge.
            Assert.DoesNotContain(placed, p => x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h);
            Assert.True(packer.Height >= y + h);
            placed.Add((x, y, w, h));
        }
    }

    [Theory]
    [InlineData(65, 10)]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    public void A_rectangle_that_cannot_fit_a_shelf_is_not_placed(int width, int height) =>
        Assert.Null(new ShelfPacker(64, reserved: 5).Place(width, height));
}
