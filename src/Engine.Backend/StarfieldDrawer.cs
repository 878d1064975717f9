using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// The background stars (<see cref="Starfield"/>, made again when the settings' count or seed change), as seen by the
/// farthest camera: bright ones as small discs, the rest as single pixels. Stars behind a large body's solid disc are
/// left out.
/// </summary>
internal sealed class StarfieldDrawer
{
    private Starfield.Star[] stars = [];
    private (int Count, int Seed) starKey = (-1, 0);

    /// <param name="covered">Directions (world frame) and the cosines of the discs round them where opaque bodies hide the sky.</param>
    public void Draw(Camera camera, int width, int height, IReadOnlyList<(Vector3 Direction, float CosRadius)> covered)
    {
        if (starKey != (RenderSettings.StarCount, RenderSettings.StarSeed))
        {
            starKey = (RenderSettings.StarCount, RenderSettings.StarSeed);
            stars = Starfield.Generate(starKey.Count, starKey.Seed);
        }
        var inverse = Quaternion.Conjugate(camera.Transform.Rotation);
        foreach (var star in stars)
        {
            if (IsCovered(star.Direction, covered))
            {
                continue;
            }
            var screen = camera.ViewToScreen(RotationUtils.Rotate(inverse, star.Direction), width, height);
            if (screen.Z <= 0f || screen.X < 0f || screen.X >= width || screen.Y < 0f || screen.Y >= height)
            {
                continue;
            }
            var color = RaylibFrame.ToRaylib(star.Tint * new Color(1f, 1f, 1f, star.Brightness));
            var at = RaylibFrame.FlipY(new Vector2(screen.X, screen.Y), height);
            if (star.Brightness > 0.7f)
            {
                Raylib.DrawCircleV(at, 1.3f, color);
            }
            else
            {
                Raylib.DrawPixelV(at, color);
            }
        }
    }

    private static bool IsCovered(Vector3 direction, IReadOnlyList<(Vector3 Direction, float CosRadius)> covered)
    {
        for (int i = 0; i < covered.Count; i++)
        {
            if (Vector3.Dot(direction, covered[i].Direction) > covered[i].CosRadius)
            {
                return true;
            }
        }
        return false;
    }
}
