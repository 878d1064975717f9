
namespace Engine.Backend.Tests;

public class NoiseTileTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(36, 16)]
    [InlineData(37, 17)]
    [InlineData(255, 255)]
    [InlineData(100, 3)]
    public void Green_repeats_red_and_alpha_blue_one_depth_slice_back_so_the_slices_join(int x, int y)
    {
        // The shader reads slice z at (p + (37, 17) z): green at a texel must be red where the slice below reads.
        var pixels = NoiseTile.Pixels(seed: 5);
        int n = NoiseTile.Size;
        int bx = ((x - 37) % n + n) % n, by = ((y - 17) % n + n) % n;
        Assert.Equal(pixels[by * n + bx].R, pixels[y * n + x].G);
        Assert.Equal(pixels[by * n + bx].B, pixels[y * n + x].A);
    }

    [Fact]
    public void The_same_seed_gives_the_same_tile_and_another_seed_another()
    {
        Assert.Equal(NoiseTile.Pixels(3), NoiseTile.Pixels(3));
        Assert.NotEqual(NoiseTile.Pixels(3)[0], NoiseTile.Pixels(4)[0]);
    }
}
