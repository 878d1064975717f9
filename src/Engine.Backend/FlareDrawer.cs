using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Lens flares over the whole picture, additively: a glow and a white core at the source on screen (a light's
/// direction as the nearest camera sees it, or the flare's object in the nearest camera that draws its layer), and
/// two ghosts along the line through the screen's centre.
/// </summary>
internal sealed class FlareDrawer
{
    private readonly TextureCache textures;

    public FlareDrawer(TextureCache textures) => this.textures = textures;

    public void Draw(IReadOnlyList<CameraPass> passes, IReadOnlyList<LensFlare> flares, int width, int height)
    {
        if (flares.Count == 0)
        {
            return;
        }
        Raylib.BeginBlendMode(BlendMode.Additive);
        // Indexed: a foreach over the interface would box an enumerator every frame.
        for (int i = 0; i < flares.Count; i++)
        {
            var flare = flares[i];
            Vector3? screen = Source(passes, flare, width, height);
            if (screen is not { Z: > 0f } s)
            {
                continue;
            }
            var centre = RaylibFrame.FlipY(new Vector2(s.X, s.Y), height);
            float radius = flare.Size * height * flare.Brightness;
            var c = flare.Color;
            DrawGlow(centre, radius, c);
            DrawGlow(centre, radius * 0.25f, Color.White);
            // Ghosts along the line through the screen centre, as a camera lens throws them.
            var toCentre = new Vector2(width / 2f, height / 2f) - centre;
            DrawGlow(centre + toCentre * 1.4f, radius * 0.18f, c * new Color(0.5f, 0.8f, 1f, 0.5f));
            DrawGlow(centre + toCentre * 1.8f, radius * 0.35f, c * new Color(0.6f, 1f, 0.7f, 0.25f));
        }
        Raylib.EndBlendMode();
    }

    private static Vector3? Source(IReadOnlyList<CameraPass> passes, LensFlare flare, int width, int height)
    {
        if (flare.GetComponent<Light>() is { } light)
        {
            return passes[^1].Camera.DirectionToScreenPoint(-light.Direction, width, height);
        }
        for (int i = passes.Count - 1; i >= 0; i--)
        {
            if (passes[i].Camera.DrawsLayer(flare.GameObject.Layer))
            {
                return passes[i].Camera.WorldToScreenPoint(flare.Transform.Position, width, height);
            }
        }
        return null;
    }

    private void DrawGlow(Vector2 centre, float radius, Color color)
    {
        var glow = textures.Glow;
        var premultiplied = new Color(color.R * color.A, color.G * color.A, color.B * color.A);
        Raylib.DrawTexturePro(glow, new Rectangle(0, 0, glow.Width, glow.Height),
            new Rectangle(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f), Vector2.Zero, 0f, RaylibFrame.ToRaylib(premultiplied));
    }
}
