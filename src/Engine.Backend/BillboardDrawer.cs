using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Quads that face the camera: map markers (a crisp disc, faded with the camera's distance fade) and particles
/// (a soft glow, drawn additively by the caller, growing and changing colour over their lives).
/// </summary>
internal sealed class BillboardDrawer
{
    private readonly TextureCache textures;

    public BillboardDrawer(TextureCache textures) => this.textures = textures;

    public void DrawMarker(Camera camera, MeshRenderer marker)
    {
        Vector3 at = marker.Transform.Position;
        float fade = camera.FadeAt(Vector3.Dot(at - camera.Transform.Position, camera.Transform.Forward));
        if (fade > 0f)
        {
            Draw(camera, at, marker.Transform.LossyScale.X, marker.Color * new Color(1f, 1f, 1f, fade), textures.Disc);
        }
    }

    public void DrawParticles(Camera camera, ParticleSystem system)
    {
        var all = system.Particles;
        for (int i = 0; i < all.Count; i++)
        {
            var particle = all[i];
            float t = particle.Age / particle.Lifetime;
            float size = system.StartSize + (system.EndSize - system.StartSize) * t;
            var color = Color.Lerp(system.StartColor, system.EndColor, t);
            // Additive blending ignores alpha, so fade by darkening instead.
            Draw(camera, particle.Position, size, new Color(color.R * color.A, color.G * color.A, color.B * color.A), textures.Glow);
        }
    }

    private static void Draw(Camera camera, Vector3 centre, float diameter, Color color, Texture2D texture)
    {
        var right = RaylibFrame.ToRaylib(camera.Transform.Right) * (diameter * 0.5f);
        var up = RaylibFrame.ToRaylib(camera.Transform.Up) * (diameter * 0.5f);
        var c = RaylibFrame.ToRaylib(centre);
        var (r, g, b, a) = color.ToBytes();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Vertex(c - right - up, 0f, 1f);
        Vertex(c + right - up, 1f, 1f);
        Vertex(c + right + up, 1f, 0f);
        Vertex(c - right + up, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    private static void Vertex(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
