using System.Numerics;

namespace Engine.Backend;

/// <summary>
/// Where the cap and band meshes of a sphere lie this frame (see <c>surface-cap.vert.glsl</c>), in the mesh's own space
/// where the sphere has radius 0.5: the axis toward the eye and two across it, the cap's edge as its angle from the axis
/// at the centre, and the band's outer edge as its angle from the eye's line to the centre and its distance from the eye.
/// The cap's edge lies <see cref="InnerPixels"/> inside the outline on screen, the band's outer edge
/// <see cref="OuterPixels"/> beyond the glow shell's.
/// </summary>
internal readonly record struct CapGeometry(Vector3 AxisU, Vector3 AxisV, Vector3 AxisW, float Edge, float BandOuter, float BandDistance)
{
    /// <summary>
    /// How far inside the outline the band begins, in pixels: past the anti-aliased edge and the cap's straight
    /// segments between its vertices, which lie inside the circle.
    /// </summary>
    public const double InnerPixels = 6.0;

    /// <summary>How far beyond the glow shell's outline the band ends, in pixels.</summary>
    public const double OuterPixels = 3.0;

    private const double Radius = 0.5;

    /// <summary>
    /// The cap and band of a sphere seen from <paramref name="eye"/> with a glow shell of <paramref name="shell"/>
    /// radii, for <paramref name="segments"/> vertices round the edge; none when the eye is inside the shell (or so near
    /// it that the band would reach behind the eye) or the sphere is too small on screen for a band inside its outline.
    /// </summary>
    /// <param name="radiansPerPixel">The view's angle across one pixel at the centre of the screen.</param>
    public static CapGeometry? For(Vector3 eye, float shell, double radiansPerPixel, int segments)
    {
        double distance = eye.Length();
        double shellRadius = Radius * Math.Max(shell, 1f);
        if (distance <= shellRadius * 1.0001 || radiansPerPixel <= 0.0)
        {
            return null;
        }
        // The band's inner edge: the ray from the eye a few pixels inside the outline, where it meets the sphere.
        double inside = Math.Asin(Radius / distance) - InnerPixels * radiansPerPixel;
        if (inside <= 0.0)
        {
            return null;
        }
        double sin = Math.Sin(inside), cos = Math.Cos(inside);
        double along = distance * cos - Math.Sqrt(Math.Max(Radius * Radius - distance * distance * sin * sin, 0.0));
        double edge = Math.Acos(Math.Clamp((distance - along * cos) / Radius, -1.0, 1.0));
        // The outer edge beyond the shell's outline, pushed out so that the straight segments between its vertices
        // still clear the outline.
        double outside = Math.Asin(shellRadius / distance) + OuterPixels * radiansPerPixel;
        double cleared = Math.Atan(Math.Tan(outside) / Math.Cos(Math.PI / segments));
        if (outside >= Math.PI / 2 || cleared >= Math.PI / 2 * 0.999)
        {
            return null;
        }
        var (u, v, w) = AxesAbout(eye);
        double reach = Math.Sqrt(distance * distance - shellRadius * shellRadius);
        return new CapGeometry(u, v, w, (float)edge, (float)cleared, (float)reach);
    }

    /// <summary>The axis from the centre toward <paramref name="eye"/> (W) and two unit axes square to it and to each other.</summary>
    public static (Vector3 U, Vector3 V, Vector3 W) AxesAbout(Vector3 eye)
    {
        var w = Vector3.Normalize(eye);
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(w.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, w));
        return (u, Vector3.Cross(w, u), w);
    }
}
