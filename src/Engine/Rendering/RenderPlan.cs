using System.Numerics;

namespace Engine.Rendering;

/// <summary>Decides what each camera draws this frame; shared by the window and the headless platform.</summary>
internal static class RenderPlan
{
    public static List<CameraPass> BuildPasses()
    {
        var renderers = new List<Behaviour>();
        foreach (var root in Scene.RootObjects)
        {
            Collect(root, renderers);
        }
        var passes = new List<CameraPass>();
        foreach (var camera in Camera.AllCameras())
        {
            var drawn = new List<Behaviour>();
            foreach (var renderer in renderers)
            {
                if (camera.DrawsLayer(renderer.GameObject.Layer))
                {
                    drawn.Add(renderer);
                }
            }
            passes.Add(new CameraPass(camera, drawn));
        }
        return passes;
    }

    /// <summary>
    /// The flares to draw: those with a brightness whose source no lit sphere hides. A light's source lies infinitely
    /// far along −forward and any camera's lit spheres can hide it; a flare of its own position is hidden only by the
    /// spheres between it and the cameras that draw its layer. Unlit spheres (the star itself) hide nothing.
    /// </summary>
    public static List<LensFlare> Flares(IReadOnlyList<CameraPass> passes)
    {
        var flares = new List<LensFlare>();
        foreach (var flare in Scene.FindComponents<LensFlare>())
        {
            if (flare.IsActiveAndEnabled && flare.Brightness > 0f && !Hidden(passes, flare))
            {
                flares.Add(flare);
            }
        }
        return flares;
    }

    /// <summary>Every pass's labels, in drawing order (see <see cref="AddLabels"/>).</summary>
    public static List<LabelDraw> Labels(IReadOnlyList<CameraPass> passes, int width, int height)
    {
        var labels = new List<LabelDraw>();
        foreach (var pass in passes)
        {
            AddLabels(pass, width, height, labels);
        }
        return labels;
    }

    /// <summary>
    /// The labels one camera draws on a screen of <paramref name="width"/> x <paramref name="height"/> px: those with
    /// text whose point lies between the camera's clip planes and on the screen.
    /// </summary>
    public static void AddLabels(CameraPass pass, int width, int height, List<LabelDraw> into)
    {
        var camera = pass.Camera;
        foreach (var renderer in pass.Renderers)
        {
            if (renderer is not WorldLabel { Text.Length: > 0 } label)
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
            into.Add(new LabelDraw(label, camera, new Vector2(screen.X, screen.Y) + label.PixelOffset, screen.Z));
        }
    }

    private static bool Hidden(IReadOnlyList<CameraPass> passes, LensFlare flare)
    {
        var light = flare.GetComponent<Light>();
        foreach (var pass in passes)
        {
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
            foreach (var renderer in pass.Renderers)
            {
                if (renderer is MeshRenderer { Shape: MeshShape.Sphere, Lit: true, Billboard: false } sphere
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
