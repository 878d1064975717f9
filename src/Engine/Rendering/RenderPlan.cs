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
            passes.Add(new CameraPass(camera, renderers.Where(r => camera.DrawsLayer(r.GameObject.Layer)).ToList()));
        }
        return passes;
    }

    public static List<LensFlare> Flares() =>
        Scene.FindComponents<LensFlare>().Where(f => f.IsActiveAndEnabled && f.Brightness > 0f).ToList();

    private static void Collect(GameObject gameObject, List<Behaviour> renderers)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in gameObject.Components)
        {
            if (component is MeshRenderer or LineRenderer or ParticleSystem && component is Behaviour { Enabled: true } renderer)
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
