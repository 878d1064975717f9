using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Lines (orbits, the prograde marker's line) as ribbons that face the camera, as wide as the line's width in the
/// world, held within its width in pixels, and faded with the camera's distance fade.
/// </summary>
internal static class LineDrawer
{
    public static void Draw(Camera camera, LineRenderer line, int screenHeight)
    {
        ReadOnlySpan<Vector3> points = line.UseWorldSpace ? line.Positions : line.WorldPositions();
        if (points.Length < 2)
        {
            return;
        }
        int segments = line.Loop ? points.Length : points.Length - 1;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float far = camera.FarClipPlane;
        float worldWidth = line.Width * line.WidthMultiplier;
        // Setting texture 0 would keep the previous quads' texture in the batch; name the plain white one.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % points.Length;
            Vector3 a = points[i], b = points[j];
            float depthA = Vector3.Dot(a - eye, forward), depthB = Vector3.Dot(b - eye, forward);
            // Wholly behind the camera or beyond its far plane: nothing of it can show.
            if ((depthA <= 0f && depthB <= 0f) || (depthA > far && depthB > far))
            {
                continue;
            }
            // The ribbon lies across the segment and across the line of sight, so it faces the camera.
            var side = Vector3.Cross(b - a, a - eye);
            if (RotationUtils.IsZero(side))
            {
                continue;
            }
            side = Vector3.Normalize(side);
            float halfA = HalfWidth(camera, worldWidth, line, depthA, screenHeight);
            float halfB = HalfWidth(camera, worldWidth, line, depthB, screenHeight);
            var colorA = Faded(Color.Lerp(line.StartColor, line.EndColor, (float)i / Math.Max(1, segments)), camera.FadeAt(depthA));
            var colorB = Faded(Color.Lerp(line.StartColor, line.EndColor, (float)(i + 1) / Math.Max(1, segments)), camera.FadeAt(depthB));
            Vertex(a - side * halfA, colorA);
            Vertex(a + side * halfA, colorA);
            Vertex(b + side * halfB, colorB);
            Vertex(b - side * halfB, colorB);
        }
        Rlgl.End();
    }

    /// <summary><paramref name="color"/> with its alpha times <paramref name="fade"/>.</summary>
    public static Color Faded(Color color, float fade) => color with { A = color.A * fade };

    private static float HalfWidth(Camera camera, float worldWidth, LineRenderer line, float depth, int screenHeight)
    {
        float pixel = camera.PixelSizeAt(MathF.Abs(depth), screenHeight);
        return 0.5f * Math.Clamp(worldWidth, line.MinPixelWidth * pixel, MathF.Max(line.MinPixelWidth, line.MaxPixelWidth) * pixel);
    }

    private static void Vertex(Vector3 v, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var p = RaylibFrame.ToRaylib(v);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
