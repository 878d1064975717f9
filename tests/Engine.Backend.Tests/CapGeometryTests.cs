using System.Numerics;

namespace Engine.Backend.Tests;

public class CapGeometryTests
{
    private const int Segments = 128;

    // From a low orbit (Earth-sized, 300 km up, glow 2 % out), from a few radii, and from far off.
    [Theory]
    [InlineData(1.047, 1.02, 1080)]
    [InlineData(3.0, 1.02, 1080)]
    [InlineData(3.0, 1.0, 720)]
    [InlineData(40.0, 1.05, 1280)]
    public void The_band_runs_from_inside_the_outline_to_beyond_the_glow(double radii, float shell, int frameHeight)
    {
        var eye = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)) * (float)(0.5 * radii);
        double radiansPerPixel = 2.0 * Math.Tan(Math.PI / 6.0) / frameHeight;
        var cap = CapGeometry.For(eye, shell, radiansPerPixel, Segments)!.Value;
        double distance = eye.Length();
        double outline = Math.Asin(0.5 / distance), glow = Math.Asin(0.5 * shell / distance);

        for (int s = 0; s < Segments; s++)
        {
            double around = s * 2 * Math.PI / Segments;
            var across = MathF.Cos((float)around) * cap.AxisU + MathF.Sin((float)around) * cap.AxisV;
            var inner = 0.5f * (MathF.Sin(cap.Edge) * across + MathF.Cos(cap.Edge) * cap.AxisW);
            Assert.Equal(0.5, inner.Length(), 5);
            // Seen from the eye, the cap's edge lies the band's inner width inside the outline: the anti-aliased
            // edge and the cap's straight segments stay inside the band.
            Assert.Equal(CapGeometry.InnerPixels, (outline - ViewAngle(eye, inner)) / radiansPerPixel, 1);
            Assert.True(Vector3.Dot(inner, eye) / (0.5 * distance) > 0.5 / distance, "the cap's edge is on the near side");

            // The middle of each outer segment still clears the glow's outline.
            var next = MathF.Cos((float)(around + 2 * Math.PI / Segments)) * cap.AxisU + MathF.Sin((float)(around + 2 * Math.PI / Segments)) * cap.AxisV;
            var outer = (Outer(eye, cap, across) + Outer(eye, cap, next)) / 2f;
            Assert.True((ViewAngle(eye, outer) - glow) / radiansPerPixel > CapGeometry.OuterPixels * 0.95);
        }
    }

    [Theory]
    [InlineData(1.01, 1.02, 1080)]   // inside the glow
    [InlineData(1.0201, 1.02, 1080)] // so near the glow that the band would reach round behind the eye
    [InlineData(20000.0, 1.0, 1080)] // a few pixels across: no band fits inside the outline
    public void There_is_no_cap_where_the_band_cannot_be_laid(double radii, float shell, int frameHeight)
    {
        var eye = new Vector3(0f, 0f, (float)(0.5 * radii));
        Assert.Null(CapGeometry.For(eye, shell, 2.0 * Math.Tan(Math.PI / 6.0) / frameHeight, Segments));
    }

    [Fact]
    public void A_point_is_placed_on_screen_as_the_window_library_places_it()
    {
        // The outline reads the colour where the colour pass drew the point: both through raylib's matrix order.
        var view = Raylib_cs.Raymath.MatrixLookAt(new Vector3(3f, 2f, 5f), new Vector3(0.2f, 0.1f, 0f), Vector3.UnitY);
        var projection = Raylib_cs.Raymath.MatrixPerspective(MathF.PI / 3f, 1920f / 1080f, 0.1f, 100f);
        var mvp = Raylib_cs.Raymath.MatrixMultiply(view, projection);
        var camera = new Raylib_cs.Camera3D(new Vector3(3f, 2f, 5f), new Vector3(0.2f, 0.1f, 0f), Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);
        foreach (var point in (Vector3[])[new(0f, 0f, 0f), new(0.4f, -0.3f, 0.2f), new(-1f, 0.5f, 1f)])
        {
            var ndc = SurfaceDrawer.ScreenAt(mvp, point)!.Value;
            var expected = Raylib_cs.Raylib.GetWorldToScreenEx(point, camera, 1920, 1080);
            Assert.Equal(expected.X, (ndc.X + 1f) / 2f * 1920f, 1);
            Assert.Equal(expected.Y, (1f - ndc.Y) / 2f * 1080f, 1);
        }
    }

    private static Vector3 Outer(Vector3 eye, CapGeometry cap, Vector3 across) =>
        eye + cap.BandDistance * (MathF.Sin(cap.BandOuter) * across - MathF.Cos(cap.BandOuter) * cap.AxisW);

    // The angle at the eye between a point and the sphere's centre.
    private static double ViewAngle(Vector3 eye, Vector3 point)
    {
        var toPoint = Vector3.Normalize(point - eye);
        var toCentre = Vector3.Normalize(-eye);
        return Math.Acos(Math.Clamp(Vector3.Dot(toPoint, toCentre), -1f, 1f));
    }
}
