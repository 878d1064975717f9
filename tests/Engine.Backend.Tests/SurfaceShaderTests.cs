namespace Engine.Backend.Tests;

public class SurfaceShaderTests
{
    [Theory]
    [InlineData(SurfaceShader.WholePass, SurfaceShader.WholePass, 1)]
    [InlineData(SurfaceShader.ColourPass, SurfaceShader.ColourPass, LowRateTarget.Rate)]
    [InlineData(SurfaceShader.OutlinePass, SurfaceShader.OutlinePass, 1)]
    [InlineData(SurfaceShader.CapPass, SurfaceShader.CapPass, 1)]
    // The band is the outline's own program on other vertices.
    [InlineData(SurfaceShader.BandPass, SurfaceShader.OutlinePass, 1)]
    public void Each_pass_gets_its_own_constants_and_the_lines_after_keep_their_numbers(int pass, int definedPass, int rate)
    {
        // Only the lower-rate colour pass widens its pixels' footprint: a rate on another pass would drop detail
        // octaves from the picture, and none on the colour pass would add octaves finer than its pixels.
        string text = SurfaceShader.Fragment("#version 330\n#define KIND 0\nvoid main() {}\n", kind: 1, pass);
        string[] lines = text.Split('\n');
        Assert.Contains("#define KIND 1", lines);
        Assert.Contains($"#define PASS {definedPass}", lines);
        Assert.Contains($"#define RATE {rate}.0", lines);
        Assert.Equal("#line 3", lines[Array.IndexOf(lines, "void main() {}") - 1]);
    }
}
