/*
 * Checks that a texture's pixels depend only on its description, and that its left and right edges
 * join, once for each pattern listed.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class GeneratedTextureTests
{
    [Theory]
    [InlineData(TexturePattern.Bands)]
    [InlineData(TexturePattern.Spots)]
    [InlineData(TexturePattern.Continents)]
    public void SameDescriptionSamePixelsAndTheSeamWraps(TexturePattern pattern)
    {
        var texture = new GeneratedTexture(pattern, new Color(0.1f, 0.3f, 0.8f), new Color(0.8f, 0.6f, 0.3f), Seed: 5);
        var pixels = texture.Generate();
        Assert.Equal(pixels, (texture with { }).Generate());
        Assert.NotEqual(pixels, (texture with { Seed = 6 }).Generate());

        // The first and last columns meet on the sphere; they must nearly match row by row.
        const int w = GeneratedTexture.Width;
        for (int y = 0; y < GeneratedTexture.Height; y++)
        {
            // Pixels are stored row by row, so row y starts at y * w.
            var a = pixels[y * w];
            var b = pixels[y * w + w - 1];
            // The channel differences are summed: 0.08 in each of three passes (0.24), 0.09 in
            // each fails (0.27).
            Assert.True(MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.25f, $"row {y}: {a} vs {b}");
        }
    }
}
