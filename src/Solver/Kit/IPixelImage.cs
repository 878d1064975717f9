namespace Solver;

/// <summary>
/// An image that <see cref="MuUtils.DrawLine"/> can draw into. The engine's textures implement it at its boundary;
/// what happens to a pixel outside the image is the implementation's choice.
/// </summary>
public interface IPixelImage
{
    /// <summary>Sets the pixel at column <paramref name="x"/>, row <paramref name="y"/>.</summary>
    void SetPixel(int x, int y, RgbaColor color);
}
