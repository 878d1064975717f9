/*
 * Turns one frame's cameras, light and flares into raylib calls. The constructor makes the shader,
 * the four shape meshes and the small helper textures once, and the later draws reuse them. Render
 * then works back to front: background and stars, the shared light uniforms, one pass per camera
 * over the colours already there, and flares on top in screen pixels. Meshes go out immediately
 * through the class's own shader, while ribbons, billboards and particles are queued in rlgl's
 * batch, so the batch must be flushed before any depth or mask state changes. Positions and
 * directions stay in engine coordinates until RaylibFrame converts them.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Backend;

/// <summary>
/// Draws the 3D part of a frame in the window: background and stars, then each camera's pass (depth cleared
/// first) with lit meshes, billboards, line ribbons and particles, then lens flares. Needs an open window.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    /// <summary>
    /// The attribute names, mvp, matNormal, texture0 and colDiffuse are raylib's standard names: it
    /// finds them at load and fills them in DrawMesh. Renaming one here silently disconnects it.
    /// The remaining uniforms are set by SetLight and DrawMesh.
    /// </summary>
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

    // Lambert shading with a slightly softened terminator, so spheres read as round even at low light.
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
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly Shader shader;
    private readonly int tintLocation;
    private readonly int lightDirLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int litLocation;
    private readonly Material material;
    private readonly Dictionary<MeshShape, Mesh> meshes = [];
    /// <summary>
    /// Filled by TextureFor on first use and emptied of GPU memory only in Dispose.
    /// </summary>
    private readonly Dictionary<GeneratedTexture, Texture2D> textures = [];
    private readonly Texture2D white;
    private readonly Texture2D glow;
    private readonly Texture2D disc;
    private Starfield.Star[] stars = [];
    /// <summary>
    /// The settings the current stars were generated from. The count of -1 differs from any real
    /// star count, so the first DrawStars generates them.
    /// </summary>
    private (int Count, int Seed) starKey = (-1, 0);

    // The shapes' meshes as the backend makes them (axis along y, base at 0) moved into our conventions.
    private static readonly Matrix4x4 AxisAlongForward =
        Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateFromQuaternion(RotationUtils.AngleAxis(90f, Vector3.UnitX));

    public RaylibSceneRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        tintLocation = Raylib.GetShaderLocation(shader, "tint");
        lightDirLocation = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
        litLocation = Raylib.GetShaderLocation(shader, "lit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        // 32 rings by 64 segments. DrawMesh looks shapes up here without a fallback, so a new
        // MeshShape value needs an entry or its first draw throws.
        meshes[MeshShape.Sphere] = BuildSphere(32, 64);
        meshes[MeshShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[MeshShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        meshes[MeshShape.Cone] = Raylib.GenMeshCone(0.5f, 1f, 32);

        // Multiplying by white changes nothing, so meshes without a texture can use the same
        // shader path as textured ones.
        white = Upload(1, 1, [Color.White]);
        // Both textures are white and keep their shape in alpha. The glow falls off smoothly:
        // halfway out its alpha is 0.5 to the power 2.2, about 0.22. The disc is solid up to about
        // 0.93 of the radius and reaches zero at 0.97, which leaves a narrow soft rim.
        glow = Upload(64, 64, RadialPixels(64, edge => MathF.Pow(1f - edge, 2.2f)));
        disc = Upload(64, 64, RadialPixels(64, edge => Math.Clamp((0.97f - edge) * 24f, 0f, 1f)));
    }

    /// <summary>
    /// Passes are drawn in list order, so later cameras cover earlier ones. With no passes only the
    /// background is cleared; the early return also lets the code below index the first and last
    /// pass.
    /// </summary>
    public void Render(IReadOnlyList<CameraPass> passes, Light? light, IReadOnlyList<LensFlare> flares, int width, int height)
    {
        Raylib.ClearBackground(RaylibFrame.ToRaylib(RenderSettings.BackgroundColor));
        if (passes.Count == 0)
        {
            return;
        }
        if (RenderSettings.Starfield)
        {
            // Stars are drawn in 2D before any pass. Each pass clears depth but not colour, so
            // they stay visible wherever nothing is drawn over them.
            DrawStars(passes[0].Camera, width, height);
        }
        SetLight(light);
        foreach (var pass in passes)
        {
            DrawPass(pass, width, height);
        }
        DrawFlares(passes, flares, width, height);
    }

    /// <summary>
    /// Uniforms keep their values in the shader, so one call serves every pass of the frame.
    /// Without a light, a white one shines down and forward, (0, -0.71, 0.71), with ambient 0.05.
    /// The direction is the way the light travels; the fragment shader negates it to compare with
    /// the normal.
    /// </summary>
    private void SetLight(Light? light)
    {
        var direction = light is null ? Vector3.Normalize(new Vector3(0f, -1f, 1f)) : light.Direction;
        var color = light is null ? Color.White : light.Color;
        float intensity = light?.Intensity ?? 1f;
        Raylib.SetShaderValue(shader, lightDirLocation, RaylibFrame.ToRaylib(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLocation, new Vector3(color.R, color.G, color.B) * intensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLocation, light?.Ambient ?? 0.05f, ShaderUniformDataType.Float);
    }

    private void DrawPass(CameraPass pass, int width, int height)
    {
        var camera = pass.Camera;
        ClearDepth();
        // BeginMode3D builds its projection from the current clip planes, so they must be set
        // before it.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        var eye = camera.Transform.Position;
        var rlCamera = new Camera3D(
            RaylibFrame.ToRaylib(eye),
            RaylibFrame.ToRaylib(eye + camera.Transform.Forward),
            RaylibFrame.ToRaylib(camera.Transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        Raylib.BeginMode3D(rlCamera);

        // Opaque surfaces first, then lines, then the additive glows that must not hide what lies behind them.
        foreach (var renderer in pass.Renderers)
        {
            if (renderer is MeshRenderer { Billboard: false } mesh)
            {
                DrawMesh(mesh);
            }
        }
        // These quads are built to face the camera and have no back to hide; without culling they
        // show whichever way their corners wind.
        Rlgl.DisableBackfaceCulling();
        foreach (var renderer in pass.Renderers)
        {
            switch (renderer)
            {
                case MeshRenderer { Billboard: true } marker:
                    DrawBillboard(camera, marker.Transform.Position, marker.Transform.LossyScale.X, marker.Color, disc);
                    break;
                case LineRenderer line:
                    DrawLine(camera, line, height);
                    break;
            }
        }
        // Queued quads take the state in force when the batch is drawn, not when they were queued.
        // Flushing here lets billboards and lines still write depth before the mask goes off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Raylib's additive mode weights the source by its alpha before adding, which is how the
        // glow texture's alpha gives a round spot instead of a square. Depth is still tested, so
        // solid surfaces hide particles behind them, but particles never hide each other.
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var renderer in pass.Renderers)
        {
            if (renderer is ParticleSystem particles)
            {
                DrawParticles(camera, particles);
            }
        }
        Raylib.EndBlendMode();
        // The particles must leave the batch before depth writes come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        // The clip planes are global to rlgl, so the camera's own values are not left behind for
        // later drawing.
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    // The backend has no depth-only clear; a full clear with colour writes masked off is one.
    private static void ClearDepth()
    {
        // The clear acts at once while batched quads wait, so anything pending, such as the stars,
        // is drawn first to keep the order.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var model = RaylibFrame.ModelMatrix(renderer.Transform);
        if (renderer.Shape is MeshShape.Cylinder or MeshShape.Cone)
        {
            // System.Numerics applies the left factor first: the mesh is centred and turned in its
            // own space, then scaled, rotated and placed by the object's transform. Swapping the
            // factors would turn it about the world origin.
            model = AxisAlongForward * model;
        }
        var texture = renderer.Texture is { } generated ? TextureFor(generated) : white;
        // The copy is needed because a readonly field cannot be passed by ref, but it still points
        // to the same material maps. The texture set here therefore remains for the next mesh,
        // which is why each draw sets one, white included.
        var mat = material;
        Raylib.SetMaterialTexture(ref mat, MaterialMapIndex.Albedo, texture);
        var c = renderer.Color;
        Raylib.SetShaderValue(shader, tintLocation, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, litLocation, renderer.Lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.DrawMesh(meshes[renderer.Shape], mat, RaylibFrame.ToRaylib(model));
    }

    /// <summary>
    /// Builds a square from the camera's right and up axes, each scaled to half the diameter, so it
    /// faces the view at any camera rotation. The texture's v runs downward, hence 1 at the bottom
    /// corners.
    /// </summary>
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

    /// <summary>
    /// The texture coordinate comes first because rlgl stores the current coordinate and colour
    /// with a vertex at the moment Vertex3f is called.
    /// </summary>
    private static void Vertex(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Draws each segment as its own flat quad, all in engine coordinates until LineVertex converts
    /// the corners. Fewer than two points draw nothing.
    /// </summary>
    private static void DrawLine(Camera camera, LineRenderer line, int screenHeight)
    {
        var points = line.WorldPositions();
        if (points.Length < 2)
        {
            return;
        }
        // A loop has one more segment, back to the start: four points give three segments open and
        // four closed, where the modulo below joins point 3 to point 0.
        int segments = line.Loop ? points.Length : points.Length - 1;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float worldWidth = line.Width * line.WidthMultiplier;
        // Setting texture 0 would keep the previous quads' texture in the batch; name the plain white one.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % points.Length;
            Vector3 a = points[i], b = points[j];
            float depthA = Vector3.Dot(a - eye, forward), depthB = Vector3.Dot(b - eye, forward);
            // Depth is the distance along the view direction. A segment is dropped only when both
            // ends are behind the eye; one that crosses is kept and clipped by the GPU.
            if (depthA <= 0f && depthB <= 0f)
            {
                continue;
            }
            // The ribbon lies across the segment and across the line of sight, so it faces the camera.
            var side = Vector3.Cross(b - a, a - eye);
            // The cross product vanishes when both points coincide or the segment runs straight
            // through the eye. No sideways direction exists then, and normalizing would give NaN.
            if (RotationUtils.IsZero(side))
            {
                continue;
            }
            side = Vector3.Normalize(side);
            // The half width is taken per end, so the ribbon narrows with distance only through
            // perspective, and two segments meeting at a point have the same width there.
            float halfA = HalfWidth(camera, worldWidth, line.MinPixelWidth, depthA, screenHeight);
            float halfB = HalfWidth(camera, worldWidth, line.MinPixelWidth, depthB, screenHeight);
            // The gradient advances by segment index, not by length: with four segments the second
            // runs from 0.25 to 0.5, however long it is.
            var colorA = Color.Lerp(line.StartColor, line.EndColor, (float)i / Math.Max(1, segments));
            var colorB = Color.Lerp(line.StartColor, line.EndColor, (float)(i + 1) / Math.Max(1, segments));
            LineVertex(a - side * halfA, colorA);
            LineVertex(a + side * halfA, colorA);
            LineVertex(b + side * halfB, colorB);
            LineVertex(b - side * halfB, colorB);
        }
        Rlgl.End();
    }

    private static float HalfWidth(Camera camera, float worldWidth, float minPixels, float depth, int screenHeight) =>
        0.5f * MathF.Max(worldWidth, minPixels * camera.PixelSizeAt(MathF.Abs(depth), screenHeight));

    private static void LineVertex(Vector3 v, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var p = RaylibFrame.ToRaylib(v);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Size and colour follow the fraction of life used up. From size 2 to 0, a particle aged 1 of
    /// 4 has t = 0.25 and size 1.5.
    /// </summary>
    private void DrawParticles(Camera camera, ParticleSystem system)
    {
        foreach (var particle in system.Particles)
        {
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
        // The conjugate of a unit quaternion is its inverse, so this turns world directions into
        // the camera's view. The camera's position is left out, so stars do not shift as it moves.
        var inverse = Quaternion.Conjugate(camera.Transform.Rotation);
        foreach (var star in stars)
        {
            var screen = camera.ViewToScreen(RotationUtils.Rotate(inverse, star.Direction), width, height);
            // Drops stars behind the camera or outside the window. Screen y counts upward until
            // FlipY turns it into raylib's downward pixels.
            if (screen.Z <= 0f || screen.X < 0f || screen.X >= width || screen.Y < 0f || screen.Y >= height)
            {
                continue;
            }
            // Brightness travels in alpha, so faint stars blend into the background; those above
            // 0.7 also get a small circle instead of one pixel.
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

    /// <summary>
    /// Works in window pixels after all 3D passes, so no depth test applies here and nothing in the
    /// scene covers a flare.
    /// </summary>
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
            // The pattern rejects both a missing position and a source behind the camera.
            if (screen is not { Z: > 0f } s)
            {
                continue;
            }
            var centre = RaylibFrame.FlipY(new Vector2(s.X, s.Y), height);
            // Size is a fraction of the window height: size 0.2 at height 1000 and brightness 0.5
            // gives a radius of 100 pixels. Brightness changes the radius, not the colour.
            float radius = flare.Size * height * flare.Brightness;
            var c = flare.Color;
            DrawGlow(centre, radius, c);
            DrawGlow(centre, radius * 0.25f, Color.White);
            // Ghosts along the line through the screen centre, as a camera lens throws them.
            var toCentre = new Vector2(width / 2f, height / 2f) - centre;
            // A factor of 1 would land on the screen centre, so larger ones lie beyond it: for a
            // source 100 pixels to the left, the ghosts sit 40 and 80 pixels to the right.
            DrawGlow(centre + toCentre * 1.4f, radius * 0.18f, c * new Color(0.5f, 0.8f, 1f, 0.5f));
            DrawGlow(centre + toCentre * 1.8f, radius * 0.35f, c * new Color(0.6f, 1f, 0.7f, 0.25f));
        }
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// A flare on a light has only a direction, so it is projected by the last camera, looking
    /// against the light's travel. Any other flare uses the last pass whose camera draws its layer,
    /// the one on top. Null means no camera shows it. Passes must not be empty.
    /// </summary>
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
        // Alpha is multiplied into the colour to dim the glow: a green of 0.8 at alpha 0.5 adds
        // 0.4.
        var premultiplied = new Color(color.R * color.A, color.G * color.A, color.B * color.A);
        Raylib.DrawTexturePro(glow, new Rectangle(0, 0, glow.Width, glow.Height),
            new Rectangle(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f), Vector2.Zero, 0f, RaylibFrame.ToRaylib(premultiplied));
    }

    private Texture2D TextureFor(GeneratedTexture generated)
    {
        if (!textures.TryGetValue(generated, out var texture))
        {
            texture = Upload(GeneratedTexture.Width, GeneratedTexture.Height, generated.Generate());
            // Repeating lets bilinear filtering at the left and right edges blend with the
            // opposite side, so no line shows where the texture meets itself.
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            textures[generated] = texture;
        }
        return texture;
    }

    /// <summary>
    /// A sphere of diameter 1 with its poles on ±y and the texture's top row at +y; the seam's vertices are doubled so
    /// the texture wraps without a smear. (The backend's own sphere has its poles on z.)
    /// </summary>
    private static Mesh BuildSphere(int rings, int segments)
    {
        // One extra column and row close the grid: 32 rings and 64 segments give 33 × 65 = 2145
        // vertices. Indices are ushort, so a finer sphere must stay within 65536 vertices.
        int columns = segments + 1, rows = rings + 1;
        var mesh = new Mesh(columns * rows, 2 * segments * rings);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int row = 0; row < rows; row++)
        {
            float polar = MathF.PI * row / rings;
            for (int column = 0; column < columns; column++)
            {
                float azimuth = 2f * MathF.PI * column / segments;
                // Row 0 is the pole at +y. The minus on z makes columns run from +x toward -z, so
                // the texture is not mirrored when seen from outside. The first and last columns
                // share positions but have u = 0 and 1.
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), -MathF.Sin(polar) * MathF.Sin(azimuth));
                int i = row * columns + column;
                vertices[i] = normal * 0.5f;
                normals[i] = normal;
                uvs[i] = new Vector2((float)column / segments, (float)row / rings);
            }
        }
        int k = 0;
        for (int row = 0; row < rings; row++)
        {
            for (int column = 0; column < segments; column++)
            {
                // The cell's corners are a top left, b below it, c lower right, d top right; the
                // first cell is 0, 65, 66, 1. At each pole one of the two triangles has no area
                // and draws nothing.
                ushort a = (ushort)(row * columns + column), b = (ushort)(a + columns), c = (ushort)(b + 1), d = (ushort)(a + 1);
                // Counter-clockwise seen from outside, the backend's front faces.
                indices[k++] = a; indices[k++] = b; indices[k++] = c;
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
            }
        }
        // Uploading writes the GPU buffer ids into the struct, so it must come before the mesh is
        // returned by value.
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
                // Samples at pixel centres, scaled so the middle is 0 and the sides are ±1.
                // Corners lie farther out than 1 and are capped, which keeps the glow's power from
                // getting a negative base and returning NaN.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float edge = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                pixels[y * size + x] = new Color(1f, 1f, 1f, alphaAtEdgeFraction(edge));
            }
        }
        return pixels;
    }

    private static Texture2D Upload(int width, int height, Color[] pixels)
    {
        // The blank image only fixes the size and RGBA byte format; the real pixels replace it
        // below, row by row from the top, and must number width × height.
        var image = Raylib.GenImageColor(width, height, RlColor.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(texture, pixels.Select(RaylibFrame.ToRaylib).ToArray());
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Frees GPU objects, so it must run while the window and its graphics context still exist.
    /// </summary>
    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(glow);
        Raylib.UnloadTexture(disc);
        Raylib.UnloadShader(shader);
    }
}
