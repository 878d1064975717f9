using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Backend;

/// <summary>
/// Draws the 3D part of a frame in the window: background and stars, then each camera's pass (depth cleared
/// first) with lit meshes, exact spheres and their surfaces (<see cref="SurfaceShader"/>), discs, billboards, line
/// ribbons and particles, and that camera's labels over its picture; then lens flares. Needs an open window.
/// A surface that cannot be made is logged once, naming its object, and drawn in the plain colour.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lambert shading with a slightly softened terminator, so spheres read as round even at low light. A cool rim where
    // a surface turns away from the camera, and a faint fill from the camera, outline a hull that the star does not
    // light (the night side, deep space), fading out where the star lights it.
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform int lit;
        uniform vec3 viewDir;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * tint;
            if (lit == 0)
            {
                finalColor = base;
                return;
            }
            float facing = dot(normalize(fragNormal), -lightDir);
            float diffuse = smoothstep(-0.08, 1.0, facing);
            vec3 light = vec3(ambient) + (1.0 - ambient) * diffuse * lightColor;
            float toCamera = max(dot(normalize(fragNormal), -viewDir), 0.0);
            float unlit = 1.0 - diffuse;
            light += unlit * (0.16 * toCamera + 0.75 * pow(1.0 - toCamera, 3.0)) * vec3(0.55, 0.7, 1.0);
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly Shader shader;
    private readonly Dictionary<int, SurfaceProgram> surfacePrograms = [];
    private readonly int tintLocation;
    private readonly int lightDirLocation;
    private readonly int lightColorLocation;
    private readonly int viewDirLocation;
    private readonly int ambientLocation;
    private readonly int litLocation;
    private readonly Material material;
    private readonly Dictionary<MeshShape, Mesh> meshes = [];
    private readonly Mesh bounds;
    private readonly Mesh disc;
    private readonly Dictionary<GeneratedTexture, Texture2D> textures = [];
    private readonly HashSet<GeneratedTexture> failedTextures = [];
    private readonly Dictionary<ProceduralSurface, Texture2D> maps = [];
    private readonly FontCache fonts;
    private readonly List<LabelDraw> labels = [];
    private readonly Texture2D white;
    private readonly Texture2D noise;
    private readonly Texture2D glow;
    private readonly Texture2D discTexture;
    private float depthNear;
    private (Vector3 Direction, Vector3 Color, float Ambient) light3 = (-Vector3.UnitY, Vector3.One, 0.05f);
    private Starfield.Star[] stars = [];
    private (int Count, int Seed) starKey = (-1, 0);

    // The shapes' meshes as the backend makes them (axis along y, base at 0) moved into our conventions.
    private static readonly Matrix4x4 AxisAlongForward =
        Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateFromQuaternion(RotationUtils.AngleAxis(90f, Vector3.UnitX));

    /// <param name="fonts">The window's fonts, shared with the UI painter.</param>
    public RaylibSceneRenderer(FontCache fonts)
    {
        this.fonts = fonts;
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        tintLocation = Raylib.GetShaderLocation(shader, "tint");
        lightDirLocation = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        viewDirLocation = Raylib.GetShaderLocation(shader, "viewDir");
        ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
        litLocation = Raylib.GetShaderLocation(shader, "lit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        meshes[MeshShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[MeshShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        meshes[MeshShape.Cone] = Raylib.GenMeshCone(0.5f, 1f, 32);
        bounds = BuildInsideOutCube();
        disc = BuildDisc();

        white = Upload(1, 1, [Color.White]);
        glow = Upload(64, 64, RadialPixels(64, edge => MathF.Pow(1f - edge, 2.2f)));
        discTexture = Upload(64, 64, RadialPixels(64, edge => Math.Clamp((0.97f - edge) * 24f, 0f, 1f)));
        noise = Upload(NoiseTile.Size, NoiseTile.Size, NoiseTile.Pixels(seed: 2127));
        Raylib.SetTextureWrap(noise, TextureWrap.Repeat);
    }

    /// <summary>
    /// The most detail octaves a surface adds to its map: <see cref="SurfaceShader.MaxDetailOctaves"/>, or
    /// <see cref="SurfaceShader.SoftwareDetailOctaves"/> under a software renderer. Set before the first frame.
    /// </summary>
    public int DetailOctaves { get; set; } = SurfaceShader.MaxDetailOctaves;

    /// <summary>Draws the passes, their labels (kept off <paramref name="panels"/>, the UI's screen rectangles) and the flares.</summary>
    public void Render(IReadOnlyList<CameraPass> passes, Light? light, IReadOnlyList<LensFlare> flares, int width, int height, IReadOnlyList<Rect>? panels = null)
    {
        Raylib.ClearBackground(RaylibFrame.ToRaylib(RenderSettings.BackgroundColor));
        if (passes.Count == 0)
        {
            return;
        }
        if (RenderSettings.Starfield)
        {
            DrawStars(passes[0].Camera, width, height);
        }
        SetLight(light);
        // Each pass draws in a slice of the depth range of its own, farther scales behind, so a nearer layer lies over
        // a farther one without clearing depth between them: a masked clear costs the software renderer a pass over
        // the whole buffer, and a slice still holds more precision than the near planes ask for.
        labels.Clear();
        int drawn = 0;
        foreach (var pass in passes)
        {
            drawn += pass.Renderers.Count > 0 ? 1 : 0;
        }
        int slice = 0;
        foreach (var pass in passes)
        {
            if (pass.Renderers.Count == 0)
            {
                continue;
            }
            DrawPass(pass, DepthSlice(slice++, drawn), height);
            DrawLabels(pass, width, height, panels);
        }
        DrawFlares(passes, flares, width, height);
    }

    private void SetLight(Light? light)
    {
        var direction = light is null ? Vector3.Normalize(new Vector3(0f, -1f, 1f)) : light.Direction;
        var color = light is null ? Color.White : light.Color;
        float intensity = light?.Intensity ?? 1f;
        var lightColor = new Vector3(color.R, color.G, color.B) * intensity;
        float ambient = light?.Ambient ?? 0.05f;
        Raylib.SetShaderValue(shader, lightDirLocation, RaylibFrame.ToRaylib(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLocation, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLocation, ambient, ShaderUniformDataType.Float);
        light3 = (RaylibFrame.ToRaylib(direction), lightColor, ambient);
        foreach (var program in surfacePrograms.Values)
        {
            program.SetLight(light3.Direction, light3.Color, light3.Ambient);
        }
    }

    // Each surface kind's program is compiled when first drawn, so kinds nobody shows cost nothing.
    private SurfaceProgram ProgramFor(int kindCode)
    {
        if (!surfacePrograms.TryGetValue(kindCode, out var program))
        {
            program = new SurfaceProgram(kindCode, noise);
            if (!program.IsValid)
            {
                Log.Error("The surface program {0} did not compile: its spheres and rings are not drawn.", kindCode);
            }
            program.SetLight(light3.Direction, light3.Color, light3.Ambient);
            program.SetDetailOctaves(DetailOctaves);
            surfacePrograms[kindCode] = program;
        }
        return program;
    }

    /// <summary>Slice <paramref name="index"/> of <paramref name="count"/> of the depth range (0 near … 1 far), the first the farthest.</summary>
    public static (float Near, float Far) DepthSlice(int index, int count) =>
        (1f - (index + 1f) / count, 1f - (float)index / count);

    private void DrawPass(CameraPass pass, (float Near, float Far) slice, int height)
    {
        var camera = pass.Camera;
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        var eye = camera.Transform.Position;
        var rlCamera = new Camera3D(
            RaylibFrame.ToRaylib(eye),
            RaylibFrame.ToRaylib(eye + camera.Transform.Forward),
            RaylibFrame.ToRaylib(camera.Transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        Raylib.SetShaderValue(shader, viewDirLocation, RaylibFrame.ToRaylib(camera.Transform.Forward), ShaderUniformDataType.Vec3);
        Raylib.BeginMode3D(rlCamera);
        // A draw that throws must still end the 3D mode: each pass pushes raylib's matrix stack, and a frame that
        // left it pushed would overflow it within a few dozen frames and end the process.
        try
        {
            Rlgl.SetMatrixProjection(InSlice(Rlgl.GetMatrixProjection(), slice));
            depthNear = slice.Near;
            DrawRenderers(pass, height);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Rlgl.SetClipPlanes(0.01, 1000.0);
        }
    }

    private void DrawRenderers(CameraPass pass, int height)
    {
        var camera = pass.Camera;

        // Opaque surfaces first, then the see-through discs, then lines, then the additive glows that must not hide
        // what lies behind them.
        foreach (var renderer in pass.Renderers)
        {
            switch (renderer)
            {
                case MeshRenderer { Billboard: false, Shape: MeshShape.Sphere } sphere:
                    DrawSurface(camera, sphere, bounds);
                    break;
                case MeshRenderer { Billboard: false, Shape: not MeshShape.Disc } mesh:
                    DrawMesh(mesh);
                    break;
            }
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var renderer in pass.Renderers)
        {
            if (renderer is MeshRenderer { Billboard: false, Shape: MeshShape.Disc } ring)
            {
                DrawSurface(camera, ring, disc);
            }
        }
        Rlgl.EnableDepthMask();
        foreach (var renderer in pass.Renderers)
        {
            switch (renderer)
            {
                case MeshRenderer { Billboard: true } marker:
                    Vector3 at = marker.Transform.Position;
                    float fade = camera.FadeAt(Vector3.Dot(at - camera.Transform.Position, camera.Transform.Forward));
                    if (fade > 0f)
                    {
                        DrawBillboard(camera, at, marker.Transform.LossyScale.X, marker.Color * new Color(1f, 1f, 1f, fade), discTexture);
                    }
                    break;
                case LineRenderer line:
                    DrawLine(camera, line, height);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var renderer in pass.Renderers)
        {
            if (renderer is ParticleSystem particles)
            {
                DrawParticles(camera, particles);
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

    private void DrawMesh(MeshRenderer renderer)
    {
        var model = RaylibFrame.ModelMatrix(renderer.Transform);
        if (renderer.Shape is MeshShape.Cylinder or MeshShape.Cone)
        {
            model = AxisAlongForward * model;
        }
        var texture = renderer.Texture is { } generated ? TextureFor(generated, renderer) : white;
        var mat = material;
        Raylib.SetMaterialTexture(ref mat, MaterialMapIndex.Albedo, texture);
        var c = renderer.Color;
        Raylib.SetShaderValue(shader, tintLocation, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, litLocation, renderer.Lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.DrawMesh(meshes[renderer.Shape], mat, RaylibFrame.ToRaylib(model));
    }

    // A sphere ray-cast on its bounding cube's inner faces, or a disc on its quad; the shader finds the surface.
    private void DrawSurface(Camera camera, MeshRenderer renderer, Mesh mesh)
    {
        var model = RaylibFrame.ModelMatrix(renderer.Transform);
        if (!Matrix4x4.Invert(model, out var toObject))
        {
            return;
        }
        var eye = RaylibFrame.ToRaylib(Vector3.Transform(camera.Transform.Position, toObject));
        var look = renderer.Surface;
        bool isDisc = renderer.Shape == MeshShape.Disc;
        var program = ProgramFor(isDisc ? SurfaceShader.DiscKind : look is null ? SurfaceProgram.PlainKind : (int)look.Kind);
        if (!program.IsValid)
        {
            return;
        }
        var texture = look is not null ? MapFor(look, renderer) : renderer.Texture is { } generated ? TextureFor(generated, renderer) : white;
        var mat = program.Material;
        Raylib.SetMaterialTexture(ref mat, MaterialMapIndex.Albedo, texture);
        program.Set(eye, renderer.Color, renderer.Lit, isDisc, look, depthNear);
        Raylib.DrawMesh(mesh, mat, RaylibFrame.ToRaylib(model));
    }

    private void DrawLabels(CameraPass pass, int width, int height, IReadOnlyList<Rect>? panels)
    {
        // The list holds the earlier passes' labels too, so a new one can keep clear of them.
        int first = labels.Count;
        RenderPlan.AddLabels(pass, width, height, labels, panels);
        for (int i = first; i < labels.Count; i++)
        {
            var label = labels[i];
            float fade = pass.Camera.FadeAt(label.Depth);
            if (fade <= 0f)
            {
                continue;
            }
            var font = fonts.Get(label.Label.FontSize, false);
            float size = MathF.Round(label.Label.FontSize);
            Vector2 measured = Raylib.MeasureTextEx(font, label.Text, size, 0f);
            var at = RaylibFrame.FlipY(label.Position, height) - new Vector2(0f, measured.Y / 2f);
            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            // A dark edge keeps a name readable over a bright planet or a line.
            Raylib.DrawTextEx(font, label.Text, at + Vector2.One, size, 0f, RaylibFrame.ToRaylib(new Color(0f, 0f, 0f, 0.75f * label.Label.Color.A * fade)));
            Raylib.DrawTextEx(font, label.Text, at, size, 0f, RaylibFrame.ToRaylib(Faded(label.Label.Color, fade)));
        }
    }

    private static void DrawBillboard(Camera camera, Vector3 centre, float diameter, Color color, Texture2D texture)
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

    private static void DrawLine(Camera camera, LineRenderer line, int screenHeight)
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
            LineVertex(a - side * halfA, colorA);
            LineVertex(a + side * halfA, colorA);
            LineVertex(b + side * halfB, colorB);
            LineVertex(b - side * halfB, colorB);
        }
        Rlgl.End();
    }

    private static Color Faded(Color color, float fade) => color with { A = color.A * fade };

    private static float HalfWidth(Camera camera, float worldWidth, LineRenderer line, float depth, int screenHeight)
    {
        float pixel = camera.PixelSizeAt(MathF.Abs(depth), screenHeight);
        return 0.5f * Math.Clamp(worldWidth, line.MinPixelWidth * pixel, MathF.Max(line.MinPixelWidth, line.MaxPixelWidth) * pixel);
    }

    private static void LineVertex(Vector3 v, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var p = RaylibFrame.ToRaylib(v);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawParticles(Camera camera, ParticleSystem system)
    {
        var all = system.Particles;
        for (int i = 0; i < all.Count; i++)
        {
            var particle = all[i];
            float t = particle.Age / particle.Lifetime;
            float size = system.StartSize + (system.EndSize - system.StartSize) * t;
            var color = Color.Lerp(system.StartColor, system.EndColor, t);
            // Additive blending ignores alpha, so fade by darkening instead.
            DrawBillboard(camera, particle.Position, size, new Color(color.R * color.A, color.G * color.A, color.B * color.A), glow);
        }
    }

    private void DrawStars(Camera camera, int width, int height)
    {
        if (starKey != (RenderSettings.StarCount, RenderSettings.StarSeed))
        {
            starKey = (RenderSettings.StarCount, RenderSettings.StarSeed);
            stars = Starfield.Generate(starKey.Count, starKey.Seed);
        }
        var inverse = Quaternion.Conjugate(camera.Transform.Rotation);
        foreach (var star in stars)
        {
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

    private void DrawFlares(IReadOnlyList<CameraPass> passes, IReadOnlyList<LensFlare> flares, int width, int height)
    {
        if (flares.Count == 0)
        {
            return;
        }
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var flare in flares)
        {
            Vector3? screen = FlareSource(passes, flare, width, height);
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

    private static Vector3? FlareSource(IReadOnlyList<CameraPass> passes, LensFlare flare, int width, int height)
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
        var premultiplied = new Color(color.R * color.A, color.G * color.A, color.B * color.A);
        Raylib.DrawTexturePro(glow, new Rectangle(0, 0, glow.Width, glow.Height),
            new Rectangle(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f), Vector2.Zero, 0f, RaylibFrame.ToRaylib(premultiplied));
    }

    // A body's large features, baked the first time it is drawn; rings need none.
    private Texture2D MapFor(ProceduralSurface surface, MeshRenderer owner)
    {
        if (surface.Kind == SurfaceKind.Rings)
        {
            return white;
        }
        if (maps.TryGetValue(surface, out var map))
        {
            return map;
        }
        Color[] pixels;
        try
        {
            pixels = SurfaceMap.Take(surface);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or AggregateException or OverflowException or IndexOutOfRangeException)
        {
            Log.Error("The surface of {0} cannot be made ({1}); it is drawn in its plain colour.", owner.GameObject.Name, e.Message);
            map = white;
            maps[surface] = map;
            return map;
        }
        map = UploadFloat(SurfaceMap.Width, SurfaceMap.Height, pixels);
        Raylib.SetTextureWrap(map, TextureWrap.Repeat);
        maps[surface] = map;
        return map;
    }

    private Texture2D TextureFor(GeneratedTexture generated, MeshRenderer owner)
    {
        if (textures.TryGetValue(generated, out var texture))
        {
            return texture;
        }
        if (failedTextures.Contains(generated))
        {
            return white;
        }
        Color[] pixels;
        try
        {
            pixels = generated.Generate();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
        {
            failedTextures.Add(generated);
            Log.Error("The surface of {0} cannot be made ({1}); it is drawn in its plain colour.", owner.GameObject.Name, e.Message);
            return white;
        }
        texture = Upload(GeneratedTexture.Width, GeneratedTexture.Height, pixels);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        textures[generated] = texture;
        return texture;
    }

    // The unit cube seen from inside: its faces wind toward its centre, so back-face culling keeps the far faces,
    // which cover the sphere within from any viewpoint, the camera inside the cube included.
    private static Mesh BuildInsideOutCube()
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        }
        int[][] faces = [[0, 2, 6, 4], [1, 3, 7, 5], [0, 1, 5, 4], [2, 3, 7, 6], [0, 1, 3, 2], [4, 5, 7, 6]];
        var triangles = new List<ushort>();
        foreach (int[] face in faces)
        {
            Vector3 a = corners[face[0]], b = corners[face[1]], c = corners[face[2]];
            Vector3 centre = (a + c) / 2f;
            bool outward = Vector3.Dot(Vector3.Cross(b - a, c - a), centre) > 0f;
            int[] order = outward ? [face[0], face[2], face[1], face[0], face[3], face[2]] : [face[0], face[1], face[2], face[0], face[2], face[3]];
            triangles.AddRange(order.Select(i => (ushort)i));
        }
        return UploadMesh(corners, triangles);
    }

    // A square of side 1 in the x–z plane; the shader cuts the disc (or ring) out of it.
    private static Mesh BuildDisc() =>
        UploadMesh([new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)], [0, 2, 1, 0, 3, 2]);

    private static Mesh UploadMesh(Vector3[] positions, List<ushort> triangles)
    {
        var mesh = new Mesh(positions.Length, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Length; i++)
        {
            vertices[i] = positions[i];
            normals[i] = Vector3.UnitY;
            uvs[i] = Vector2.Zero;
        }
        for (int i = 0; i < triangles.Count; i++)
        {
            indices[i] = triangles[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Color[] RadialPixels(int size, Func<float, float> alphaAtEdgeFraction)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float edge = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                pixels[y * size + x] = new Color(1f, 1f, 1f, alphaAtEdgeFraction(edge));
            }
        }
        return pixels;
    }

    private static Texture2D Upload(int width, int height, Color[] pixels)
    {
        var image = Raylib.GenImageColor(width, height, RlColor.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(texture, pixels.Select(RaylibFrame.ToRaylib).ToArray());
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // In floats: the maps' fields change slowly from texel to texel, and the software renderer filters bytes in
    // bytes, which would show each texel as a flat block once a sharp threshold (a coast, a cloud edge) is applied.
    private static Texture2D UploadFloat(int width, int height, Color[] pixels)
    {
        var image = Raylib.GenImageColor(width, height, RlColor.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR32G32B32A32);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var channels = new float[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            channels[4 * i] = pixels[i].R;
            channels[4 * i + 1] = pixels[i].G;
            channels[4 * i + 2] = pixels[i].B;
            channels[4 * i + 3] = pixels[i].A;
        }
        Raylib.UpdateTexture(texture, channels);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        foreach (var map in maps.Values.Where(m => m.Id != white.Id))
        {
            Raylib.UnloadTexture(map);
        }
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        Raylib.UnloadMesh(bounds);
        Raylib.UnloadMesh(disc);
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(glow);
        Raylib.UnloadTexture(discTexture);
        Raylib.UnloadTexture(noise);
        Raylib.UnloadShader(shader);
        foreach (var program in surfacePrograms.Values)
        {
            program.Dispose();
        }
    }
}
