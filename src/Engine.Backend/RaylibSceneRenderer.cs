using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Draws the 3D part of a frame in the window: background and stars, then each camera's pass, in a slice of the
/// depth range of its own, with lit meshes (<see cref="MeshDrawer"/>), exact spheres and discs
/// (<see cref="SurfaceDrawer"/>), map markers, line ribbons and particles, and that camera's labels over its picture;
/// then lens flares. The shaders come from the content's shaders folder. Needs an open window.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    private readonly TextureCache textures;
    private readonly MeshDrawer meshes;
    private readonly SurfaceDrawer surfaces;
    private readonly BillboardDrawer billboards;
    private readonly LabelDrawer labels;
    private readonly StarfieldDrawer stars = new();
    private readonly FlareDrawer flares;
    private float depthNear;

    /// <param name="fonts">The window's fonts, shared with the UI painter.</param>
    /// <param name="gl">The context's extra entry points, for the shaders' compile messages; null leaves them to the library's log.</param>
    /// <param name="fixedPixels">The fixed textures' pixels, made beforehand (<see cref="FixedTexturePixels.Start"/>).</param>
    /// <exception cref="AssetException">A shader file is missing or its program does not compile; the message names the file.</exception>
    public RaylibSceneRenderer(FontCache fonts, GlFunctions? gl, FixedTexturePixels fixedPixels)
    {
        textures = new TextureCache(fixedPixels);
        try
        {
            meshes = new MeshDrawer(gl, textures);
            surfaces = new SurfaceDrawer(gl, textures);
        }
        catch
        {
            meshes?.Dispose();
            textures.Dispose();
            throw;
        }
        billboards = new BillboardDrawer(textures);
        labels = new LabelDrawer(fonts);
        flares = new FlareDrawer(textures);
    }

    /// <inheritdoc cref="SurfaceDrawer.DetailOctaves"/>
    public int DetailOctaves
    {
        get => surfaces.DetailOctaves;
        set => surfaces.DetailOctaves = value;
    }

    /// <summary>Draws the passes, their labels (kept off <paramref name="panels"/>, the UI's screen rectangles) and the flares.</summary>
    public void Render(IReadOnlyList<CameraPass> passes, Light? light, IReadOnlyList<LensFlare> lensFlares, int width, int height, IReadOnlyList<Rect>? panels = null)
    {
        if (passes.Count == 0)
        {
            Raylib.ClearBackground(RaylibFrame.ToRaylib(RenderSettings.BackgroundColor));
            return;
        }
        SetLight(light);
        // The lists arrive typed as interfaces, over which a foreach would box an enumerator in every loop of every
        // frame: they are indexed instead, so a steady frame allocates nothing.
        int drawn = 0;
        for (int i = 0; i < passes.Count; i++)
        {
            drawn += passes[i].Renderers.Count > 0 ? 1 : 0;
        }
        PrepareSurfaces(passes, drawn, height);
        Raylib.ClearBackground(RaylibFrame.ToRaylib(RenderSettings.BackgroundColor));
        if (RenderSettings.Starfield)
        {
            stars.Draw(passes[0].Camera, width, height, surfaces.CoveringDiscs);
        }
        // Each pass draws in a slice of the depth range of its own, farther scales behind, so a nearer layer lies over
        // a farther one without clearing depth between them: a masked clear costs the software renderer a pass over
        // the whole buffer, and a slice still holds more precision than the near planes ask for.
        labels.BeginFrame();
        int slice = 0;
        for (int i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            if (pass.Renderers.Count == 0)
            {
                continue;
            }
            DrawPass(pass, DepthSlice(slice++, drawn), height);
            labels.Draw(pass, width, height, panels);
        }
        flares.Draw(passes, lensFlares, width, height);
    }

    private void SetLight(Light? light)
    {
        var direction = light is null ? Vector3.Normalize(new Vector3(0f, -1f, 1f)) : light.Direction;
        var color = light is null ? Color.White : light.Color;
        float intensity = light?.Intensity ?? 1f;
        var lightColor = new Vector3(color.R, color.G, color.B) * intensity;
        float ambient = light?.Ambient ?? 0.05f;
        meshes.SetLight(RaylibFrame.ToRaylib(direction), lightColor, ambient);
        surfaces.SetLight(RaylibFrame.ToRaylib(direction), lightColor, ambient);
    }

    /// <summary>Slice <paramref name="index"/> of <paramref name="count"/> of the depth range (0 near … 1 far), the first the farthest.</summary>
    public static (float Near, float Far) DepthSlice(int index, int count) =>
        (1f - (index + 1f) / count, 1f - (float)index / count);

    // The large bodies' surface colours, shaded before anything is drawn into the frame (see SurfaceDrawer.PrepareSphere),
    // each pass's camera set as it will be when the pass is drawn.
    private void PrepareSurfaces(IReadOnlyList<CameraPass> passes, int drawn, int height)
    {
        surfaces.BeginFrame();
        int slice = 0;
        for (int i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            var renderers = pass.Renderers;
            if (renderers.Count == 0)
            {
                continue;
            }
            var depth = DepthSlice(slice++, drawn);
            BeginCamera(pass.Camera, depth);
            try
            {
                for (int r = 0; r < renderers.Count; r++)
                {
                    if (renderers[r] is MeshRenderer { Billboard: false, Shape: MeshShape.Sphere, Surface: not null } sphere)
                    {
                        surfaces.PrepareSphere(pass.Camera, sphere, depth.Near, height);
                    }
                }
            }
            finally
            {
                EndCamera();
            }
        }
    }

    private void DrawPass(CameraPass pass, (float Near, float Far) slice, int height)
    {
        BeginCamera(pass.Camera, slice);
        // A draw that throws must still end the 3D mode: each pass pushes raylib's matrix stack, and a frame that
        // left it pushed would overflow it within a few dozen frames and end the process.
        try
        {
            depthNear = slice.Near;
            DrawRenderers(pass, height);
        }
        finally
        {
            EndCamera();
        }
    }

    private void BeginCamera(Camera camera, (float Near, float Far) slice)
    {
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        var eye = camera.Transform.Position;
        var rlCamera = new Camera3D(
            RaylibFrame.ToRaylib(eye),
            RaylibFrame.ToRaylib(eye + camera.Transform.Forward),
            RaylibFrame.ToRaylib(camera.Transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        meshes.SetView(RaylibFrame.ToRaylib(camera.Transform.Forward));
        Raylib.BeginMode3D(rlCamera);
        Rlgl.SetMatrixProjection(InSlice(Rlgl.GetMatrixProjection(), slice));
    }

    private static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    private void DrawRenderers(CameraPass pass, int height)
    {
        var camera = pass.Camera;
        var renderers = pass.Renderers;

        // Opaque surfaces first, then the see-through discs, then lines, then the additive glows that must not hide
        // what lies behind them.
        for (int i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case MeshRenderer { Billboard: false, Shape: MeshShape.Sphere } sphere:
                    surfaces.DrawSphere(camera, sphere, depthNear);
                    break;
                case MeshRenderer { Billboard: false, Shape: not MeshShape.Disc } mesh:
                    meshes.Draw(mesh);
                    break;
            }
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer { Billboard: false, Shape: MeshShape.Disc } ring)
            {
                surfaces.DrawDisc(camera, ring, depthNear);
            }
        }
        Rlgl.EnableDepthMask();
        for (int i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case MeshRenderer { Billboard: true } marker:
                    billboards.DrawMarker(camera, marker);
                    break;
                case LineRenderer line:
                    LineDrawer.Draw(camera, line, height);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is ParticleSystem particles)
            {
                billboards.DrawParticles(camera, particles);
            }
        }
        Raylib.EndBlendMode();
    }

    // The projection followed by a squeeze of its depth (−1 … 1 in clip space) into the slice.
    private static Matrix4x4 InSlice(Matrix4x4 projection, (float Near, float Far) slice)
    {
        float scale = slice.Far - slice.Near, offset = slice.Far + slice.Near - 1f;
        var squeeze = Matrix4x4.Identity;
        squeeze.M33 = scale;
        squeeze.M34 = offset;
        return squeeze * projection;
    }

    public void Dispose()
    {
        surfaces.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
