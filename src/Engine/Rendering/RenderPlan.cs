using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Decides what each camera draws this frame; shared by the window and the headless platform. A plan keeps its lists
/// and refills them every frame, so a platform that holds one plans its frames without allocating; what a frame's
/// plan returns is valid until the same plan plans the next one.
/// </summary>
public sealed class RenderPlan
{
    private readonly List<Behaviour> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<CameraPass> passes = [];
    private readonly List<LensFlare> sceneFlares = [];
    private readonly List<LensFlare> flares = [];
    private readonly List<Light> lights = [];
    private readonly List<LabelDraw> labels = [];

    /// <summary>Each enabled camera's pass, in drawing order, with the renderers of its layers in scene order.</summary>
    public IReadOnlyList<CameraPass> BuildPasses()
    {
        renderers.Clear();
        foreach (var root in Scene.RootObjects)
        {
            Collect(root, renderers);
        }
        Camera.AllCameras(cameras);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            // A camera keeps its pass and list from frame to frame; only a change of cameras makes new ones.
            if (i == passes.Count)
            {
                passes.Add(new CameraPass(camera, new List<Behaviour>()));
            }
            else if (passes[i].Camera != camera)
            {
                passes[i] = new CameraPass(camera, new List<Behaviour>());
            }
            var drawn = (List<Behaviour>)passes[i].Renderers;
            drawn.Clear();
            foreach (var renderer in renderers)
            {
                if (camera.DrawsLayer(renderer.GameObject.Layer))
                {
                    drawn.Add(renderer);
                }
            }
        }
        passes.RemoveRange(cameras.Count, passes.Count - cameras.Count);
        return passes;
    }

    /// <summary>The first enabled light on an active object, or null (see <see cref="Light.FindMain"/>).</summary>
    public Light? MainLight() => Light.FindMain(lights);

    /// <summary>
    /// The flares to draw: those with a brightness whose source no lit sphere hides. A light's source lies infinitely
    /// far along −forward and any camera's lit spheres can hide it; a flare of its own position is hidden only by the
    /// spheres between it and the cameras that draw its layer. Unlit spheres (the star itself) hide nothing.
    /// </summary>
    public IReadOnlyList<LensFlare> Flares(IReadOnlyList<CameraPass> passes)
    {
        flares.Clear();
        sceneFlares.Clear();
        Scene.FindComponents(sceneFlares);
        foreach (var flare in sceneFlares)
        {
            if (flare.IsActiveAndEnabled && flare.Brightness > 0f && !Hidden(passes, flare))
            {
                flares.Add(flare);
            }
        }
        return flares;
    }

    /// <summary>Every pass's labels, in drawing order (see <see cref="AddLabels"/>).</summary>
    public IReadOnlyList<LabelDraw> Labels(IReadOnlyList<CameraPass> passes, int width, int height, IReadOnlyList<Rect>? panels = null)
    {
        labels.Clear();
        // Index loops: an interface's enumerator would be an allocation per frame.
        for (int i = 0; i < passes.Count; i++)
        {
            AddLabels(passes[i], width, height, labels, panels);
        }
        return labels;
    }

    /// <summary>
    /// The labels one camera draws on a screen of <paramref name="width"/> x <paramref name="height"/> px, added to
    /// <paramref name="into"/> after the earlier cameras' labels: those with text whose point lies between the camera's
    /// clip planes and on the screen. A label that would cover one already placed (a ship's name on its planet's, two
    /// moons seen from afar) moves down a line at a time until it is clear, so both stay readable. A label whose point is
    /// near an edge is moved in so that all of its text is on the screen, and one that would lie over any of
    /// <paramref name="panels"/> (screen rectangles of the UI, px, y up) is not drawn: the UI lies over the scene, and a
    /// name read through a panel belongs to neither.
    /// </summary>
    public static void AddLabels(CameraPass pass, int width, int height, List<LabelDraw> into, IReadOnlyList<Rect>? panels = null)
    {
        var camera = pass.Camera;
        var renderers = pass.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not WorldLabel { Text.Length: > 0 } label)
            {
                continue;
            }
            var screen = camera.WorldToScreenPoint(label.Transform.Position, width, height);
            if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)
                || screen.Z < camera.NearClipPlane || screen.Z > camera.FarClipPlane
                || screen.X < 0f || screen.X > width || screen.Y < 0f || screen.Y > height)
            {
                continue;
            }
            var at = Unstacked(Inside(new Vector2(screen.X, screen.Y) + label.PixelOffset, label, width, height), label, into);
            if (!OverPanel(at, label, panels))
            {
                into.Add(new LabelDraw(label, camera, at, screen.Z));
            }
        }
    }

    // The left end of a label's middle line moved so that its whole (estimated) text lies on the screen.
    private static Vector2 Inside(Vector2 at, WorldLabel label, int width, int height)
    {
        float half = label.FontSize * 0.6f;
        float x = MathF.Max(0f, MathF.Min(at.X, width - EstimatedWidth(label)));
        float y = MathF.Max(half, MathF.Min(at.Y, height - half));
        return new Vector2(x, y);
    }

    private static bool OverPanel(Vector2 at, WorldLabel label, IReadOnlyList<Rect>? panels)
    {
        if (panels is null)
        {
            return false;
        }
        float half = label.FontSize * 0.6f;
        float right = at.X + EstimatedWidth(label);
        for (int i = 0; i < panels.Count; i++)
        {
            Rect panel = panels[i];
            if (at.X < panel.XMax && panel.X < right && at.Y - half < panel.YMax && panel.Y < at.Y + half)
            {
                return true;
            }
        }
        return false;
    }

    // Widths are estimated from the text's length (the headless platform has no font): generous, so real glyphs fit.
    private static float EstimatedWidth(WorldLabel label) => label.Text.Length * label.FontSize * 0.62f;

    private static Vector2 Unstacked(Vector2 at, WorldLabel label, List<LabelDraw> placed)
    {
        float line = label.FontSize * 1.2f;
        for (int tries = 0; tries < 8; tries++)
        {
            bool clear = true;
            foreach (var other in placed)
            {
                float otherLine = other.Label.FontSize * 1.2f;
                bool across = at.X < other.Position.X + EstimatedWidth(other.Label) && other.Position.X < at.X + EstimatedWidth(label);
                bool level = MathF.Abs(at.Y - other.Position.Y) < (line + otherLine) / 2f;
                if (across && level)
                {
                    clear = false;
                    // A pixel of air, so rounding cannot leave it touching the one it moved under.
                    at.Y = other.Position.Y - (line + otherLine) / 2f - 1f;
                    break;
                }
            }
            if (clear)
            {
                break;
            }
        }
        return at;
    }

    private static bool Hidden(IReadOnlyList<CameraPass> passes, LensFlare flare)
    {
        var light = flare.GetComponent<Light>();
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            var eye = pass.Camera.Transform.Position;
            Vector3 direction;
            float reach;
            if (light is not null)
            {
                direction = -light.Direction;
                reach = float.PositiveInfinity;
            }
            else if (pass.Camera.DrawsLayer(flare.GameObject.Layer))
            {
                var toSource = flare.Transform.Position - eye;
                reach = toSource.Length();
                if (reach <= 0f)
                {
                    continue;
                }
                direction = toSource / reach;
            }
            else
            {
                continue;
            }
            var renderers = pass.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is MeshRenderer { Shape: MeshShape.Sphere, Lit: true, Billboard: false } sphere
                    && HitsSphere(eye, direction, reach, sphere.Transform.Position, 0.5f * MaxComponent(sphere.Transform.LossyScale)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool HitsSphere(Vector3 origin, Vector3 direction, float reach, Vector3 centre, float radius)
    {
        var toCentre = centre - origin;
        float along = Vector3.Dot(toCentre, direction);
        if (along <= 0f || along - radius > reach)
        {
            return false;
        }
        return (toCentre - along * direction).LengthSquared() < radius * radius;
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static void Collect(GameObject gameObject, List<Behaviour> renderers)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in gameObject.Components)
        {
            if (component is MeshRenderer or LineRenderer or ParticleSystem or WorldLabel && component is Behaviour { Enabled: true } renderer)
            {
                renderers.Add(renderer);
            }
        }
        foreach (var child in gameObject.Children)
        {
            Collect(child, renderers);
        }
    }
}
