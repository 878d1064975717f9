using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Exact spheres (bodies, their surfaces and glow shells, and plain spheres) and discs (rings, plain discs) through
/// the <see cref="SurfaceShader"/>: a sphere ray-cast on its bounding cube's inner faces, a disc on its square. Each
/// kind's program is compiled when first drawn, so kinds nobody shows cost nothing; a kind that does not compile is
/// logged once, with the file and the driver's message, and its spheres and rings are not drawn. A body large on
/// screen has its surface colour shaded at a lower rate first (<see cref="PrepareSphere"/>, into a
/// <see cref="LowRateTarget"/>), where the context's entry points allow; then, seen from outside its glow, the inside
/// of its outline is filled from that colour on a mesh of its visible cap, and only a band round the outline is
/// ray-cast for the edge, the glow and the depth (<see cref="CapGeometry"/>); else its bounding cube is ray-cast at the
/// frame's own resolution over the colour. Small bodies are drawn in one pass. Needs an open window.
/// </summary>
internal sealed class SurfaceDrawer : IDisposable
{
    private readonly GlFunctions? gl;
    private readonly TextureCache textures;
    private readonly string vertexSource;
    private readonly string capVertexSource;
    private readonly string fragmentSource;
    private readonly Dictionary<(int Kind, int Pass), SurfaceProgram?> programs = [];
    // The lower-rate targets, made as needed and kept: each large body of a frame shades into one that the last frame
    // did not, so that frame's colour can still be read.
    private readonly List<LowRateTarget> lowRateTargets = [];
    private Dictionary<MeshRenderer, ShadedColour> prepared = [];
    private Dictionary<MeshRenderer, ShadedColour> previous = [];
    private readonly List<(Vector3 Direction, float CosRadius)> coveringDiscs = [];
    private readonly Mesh bounds;
    private readonly Mesh square;
    private readonly Mesh cap;
    private readonly Mesh band;
    private (Vector3 Direction, Vector3 Color, float Ambient) light = (-Vector3.UnitY, Vector3.One, 0.05f);

    /// <exception cref="AssetException">A shader file is missing or unreadable; the message names it.</exception>
    public SurfaceDrawer(GlFunctions? gl, TextureCache textures)
    {
        this.gl = gl;
        this.textures = textures;
        vertexSource = ShaderFiles.Read(SurfaceShader.VertexFile);
        capVertexSource = ShaderFiles.Read(SurfaceShader.CapVertexFile);
        fragmentSource = ShaderFiles.Read(SurfaceShader.FragmentFile);
        bounds = MeshBuilder.InsideOutCube();
        square = MeshBuilder.Square();
        cap = MeshBuilder.Cap(CapRings, CapSegments);
        band = MeshBuilder.Band(CapSegments);
    }

    /// <summary>
    /// The most detail octaves a surface adds to its map: <see cref="SurfaceShader.MaxDetailOctaves"/>, or
    /// <see cref="SurfaceShader.SoftwareDetailOctaves"/> under a software renderer. Set before the first frame.
    /// </summary>
    public int DetailOctaves { get; set; } = SurfaceShader.MaxDetailOctaves;

    /// <param name="direction">Where the light goes, backend frame.</param>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        light = (direction, color, ambient);
        foreach (var program in programs.Values)
        {
            program?.SetLight(direction, color, ambient);
        }
    }

    /// <summary>Keeps the last frame's colours to read and starts this one's; call before the frame's first <see cref="PrepareSphere"/>.</summary>
    public void BeginFrame()
    {
        (previous, prepared) = (prepared, previous);
        prepared.Clear();
        coveringDiscs.Clear();
    }

    /// <summary>
    /// The directions (world frame) within which this frame's large opaque bodies cover the sky, each as the centre's
    /// direction from the camera and the cosine of the solid disc's angle, a few pixels inside the outline: stars
    /// there would be drawn only to be hidden.
    /// </summary>
    public IReadOnlyList<(Vector3 Direction, float CosRadius)> CoveringDiscs => coveringDiscs;

    /// <summary>
    /// Shades a large body's surface colour into a lower-rate target of its own, for <see cref="DrawSphere"/> to read
    /// in this frame or the next; a body small on screen, or one with no surface, is left to be drawn in one pass.
    /// Called for all bodies before anything is drawn into the frame: under a software renderer, reading a target that
    /// a draw still queued writes makes the renderer wait for all it has queued, so the colour is shaded as early as
    /// it can be.
    /// </summary>
    /// <param name="frameHeight">The frame's height in pixels, for the body's size on screen.</param>
    public void PrepareSphere(Camera camera, MeshRenderer sphere, float depthNear, int frameHeight)
    {
        var look = sphere.Surface;
        if (look is null || gl is null || prepared.ContainsKey(sphere))
        {
            return;
        }
        var model = RaylibFrame.ModelMatrix(sphere.Transform);
        if (!Matrix4x4.Invert(model, out var toObject))
        {
            return;
        }
        var eye = RaylibFrame.ToRaylib(Vector3.Transform(camera.Transform.Position, toObject));
        double radiansPerPixel = RadiansPerPixel(camera, frameHeight);
        if (ScreenRadius(eye, radiansPerPixel) < LowRateMinimumRadius
            || ProgramFor((int)look.Kind, SurfaceShader.ColourPass) is not { } colourPass
            || ProgramFor((int)look.Kind, SurfaceShader.OutlinePass) is null)
        {
            return;
        }
        var target = FreeTarget();
        if (!target.Begin())
        {
            return;
        }
        var texture = textures.MapFor(look, sphere);
        var lightInObject = RaylibFrame.ToObjectDirection(light.Direction, toObject);
        var transform = RaylibFrame.ToRaylib(model);
        var projection = Rlgl.GetMatrixProjection();
        (float squeezeX, float squeezeY) = target.Squeeze;
        Rlgl.SetMatrixProjection(Raymath.MatrixMultiply(projection, Raymath.MatrixScale(squeezeX, squeezeY, 1f)));
        // As the mesh draw works it out, so that the outline reads the colour where it was shaded.
        var shadedWith = Raymath.MatrixMultiply(Raymath.MatrixMultiply(transform, Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        DrawWith(colourPass, bounds, texture, transform, eye, lightInObject, sphere, false, look, depthNear);
        Rlgl.SetMatrixProjection(projection);
        target.End();
        prepared[sphere] = new ShadedColour(target, shadedWith);
        if (sphere.Color.A >= 1f)
        {
            double inside = Math.Asin(0.5 / eye.Length()) - 3.0 * radiansPerPixel;
            var toCentre = sphere.Transform.Position - camera.Transform.Position;
            if (inside > 0.0 && toCentre.LengthSquared() > 0f)
            {
                coveringDiscs.Add((Vector3.Normalize(toCentre), (float)Math.Cos(inside)));
            }
        }
    }

    /// <summary>
    /// The radius on screen, in pixels, below which a body is shaded in one pass: there the two passes' fixed costs
    /// (a target switch, a full-rate read of the colour) outweigh the pixels saved.
    /// </summary>
    public const float LowRateMinimumRadius = 96f;

    // The sphere of radius 0.5 seen from eye (its own space), in pixels of the given angle.
    private static double ScreenRadius(Vector3 eye, double radiansPerPixel)
    {
        double distanceSquared = eye.LengthSquared();
        return distanceSquared <= 0.25 ? double.MaxValue : 0.5 / Math.Sqrt(distanceSquared - 0.25) / radiansPerPixel;
    }

    // The view's angle across one pixel at the centre of a frame of the given height.
    private static double RadiansPerPixel(Camera camera, int frameHeight) =>
        2.0 * Math.Tan(camera.FieldOfView * Math.PI / 360.0) / Math.Max(frameHeight, 1);

    /// <param name="depthNear">The nearest depth of the pass's slice.</param>
    public void DrawSphere(Camera camera, MeshRenderer sphere, float depthNear) => Draw(camera, sphere, bounds, depthNear);

    /// <param name="depthNear">The nearest depth of the pass's slice.</param>
    public void DrawDisc(Camera camera, MeshRenderer disc, float depthNear) => Draw(camera, disc, square, depthNear);

    private void Draw(Camera camera, MeshRenderer renderer, Mesh mesh, float depthNear)
    {
        var model = RaylibFrame.ModelMatrix(renderer.Transform);
        if (!Matrix4x4.Invert(model, out var toObject))
        {
            return;
        }
        var eye = RaylibFrame.ToRaylib(Vector3.Transform(camera.Transform.Position, toObject));
        var look = renderer.Surface;
        bool isDisc = renderer.Shape == MeshShape.Disc;
        int kindCode = isDisc ? SurfaceShader.DiscKind : look is null ? SurfaceProgram.PlainKind : (int)look.Kind;
        var texture = look is not null ? textures.MapFor(look, renderer)
            : renderer.Texture is { } generated ? textures.TextureFor(generated, renderer) : textures.White;
        var lightInObject = RaylibFrame.ToObjectDirection(light.Direction, toObject);
        var transform = RaylibFrame.ToRaylib(model);
        if (look is not null && !isDisc && prepared.TryGetValue(renderer, out var colour))
        {
            // Seen from outside the glow, only a band round the outline is ray-cast: the inside is the colour read
            // back on a mesh of the visible cap, whose depth the rasteriser gives, and the sky round it draws nothing.
            colour = ColourToRead(renderer, colour, eye);
            if (CapFor(camera, eye, model, look, colour.Target.FrameSize.Height) is { } geometry
                && ProgramFor(kindCode, SurfaceShader.CapPass) is { } capPass
                && ProgramFor(kindCode, SurfaceShader.BandPass) is { } bandPass)
            {
                Rlgl.DisableBackfaceCulling();
                capPass.SetColour(colour.Target.Colour, colour.Projection);
                capPass.SetCap(geometry, isBand: false);
                DrawWith(capPass, cap, texture, transform, eye, lightInObject, renderer, isDisc, look, depthNear);
                bandPass.SetColour(colour.Target.Colour, colour.Projection);
                bandPass.SetCap(geometry, isBand: true);
                DrawWith(bandPass, band, texture, transform, eye, lightInObject, renderer, isDisc, look, depthNear);
                Rlgl.EnableBackfaceCulling();
                return;
            }
            if (ProgramFor(kindCode, SurfaceShader.OutlinePass) is { } outlinePass)
            {
                outlinePass.SetColour(colour.Target.Colour, colour.Projection);
                DrawWith(outlinePass, mesh, texture, transform, eye, lightInObject, renderer, isDisc, look, depthNear);
                return;
            }
        }
        if (ProgramFor(kindCode, SurfaceShader.WholePass) is { } program)
        {
            DrawWith(program, mesh, texture, transform, eye, lightInObject, renderer, isDisc, look, depthNear);
        }
    }

    private static void DrawWith(SurfaceProgram program, Mesh mesh, Texture2D texture, Matrix4x4 transform, Vector3 eye,
        Vector3 lightInObject, MeshRenderer renderer, bool isDisc, ProceduralSurface? look, float depthNear)
    {
        var mat = program.Material;
        Raylib.SetMaterialTexture(ref mat, MaterialMapIndex.Albedo, texture);
        program.Set(eye, lightInObject, renderer.Color, renderer.Lit, isDisc, look, depthNear);
        Raylib.DrawMesh(mesh, mat, transform);
    }

    // A target neither this frame nor the last has shaded into.
    private LowRateTarget FreeTarget()
    {
        foreach (var target in lowRateTargets)
        {
            if (!Holds(prepared, target) && !Holds(previous, target))
            {
                return target;
            }
        }
        var made = new LowRateTarget(gl!);
        lowRateTargets.Add(made);
        return made;
    }

    private static bool Holds(Dictionary<MeshRenderer, ShadedColour> colours, LowRateTarget target)
    {
        foreach (var colour in colours.Values)
        {
            if (colour.Target == target)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The last frame's colour of a body where the view has moved less than the target's margin since, else this
    /// frame's: under a software renderer, reading a colour shaded in the same frame makes the renderer finish all it
    /// has queued first, while the last frame's is long done.
    /// </summary>
    private ShadedColour ColourToRead(MeshRenderer renderer, ShadedColour current, Vector3 eye)
    {
        var frame = current.Target.FrameSize;
        if (!previous.TryGetValue(renderer, out var last) || last.Target.FrameSize != frame)
        {
            return current;
        }
        // Points across the visible sphere, its centre and four on the circle square to the line of sight.
        var (u, v, w) = CapGeometry.AxesAbout(eye);
        var span = new Vector2(frame.Width + 2f * LowRateTarget.MarginPixels, frame.Height + 2f * LowRateTarget.MarginPixels) / 2f;
        float most = 0f;
        foreach (var point in (ReadOnlySpan<Vector3>)[0.5f * w, 0.5f * u, -0.5f * u, 0.5f * v, -0.5f * v])
        {
            if (ScreenAt(last.Projection, point) is not { } then || ScreenAt(current.Projection, point) is not { } now)
            {
                return current;
            }
            most = MathF.Max(most, Vector2.Distance(then * span, now * span));
        }
        return most <= LowRateTarget.MarginPixels - 2f ? last : current;
    }

    // Where a point of the mesh's space lies in a projection (raylib's order, as the shader reads it), as -1 … 1
    // across the target; none behind the eye.
    internal static Vector2? ScreenAt(Matrix4x4 projection, Vector3 p)
    {
        float w = projection.M41 * p.X + projection.M42 * p.Y + projection.M43 * p.Z + projection.M44;
        if (w <= 1e-6f)
        {
            return null;
        }
        float x = projection.M11 * p.X + projection.M12 * p.Y + projection.M13 * p.Z + projection.M14;
        float y = projection.M21 * p.X + projection.M22 * p.Y + projection.M23 * p.Z + projection.M24;
        return new Vector2(x / w, y / w);
    }

    /// <summary>Vertices round the cap's edge: its straight segments stay within a pixel of the outline on any screen.</summary>
    private const int CapSegments = 128;

    private const int CapRings = 16;

    // The cap and band of a sphere whose nearest point lies well beyond the near plane; none otherwise (the camera
    // inside the glow, or so near the ground that the cap would be cut), and the cube is ray-cast whole.
    private static CapGeometry? CapFor(Camera camera, Vector3 eye, Matrix4x4 model, ProceduralSurface look, int frameHeight)
    {
        float unit = new Vector3(model.M11, model.M12, model.M13).Length();
        if ((eye.Length() - 0.5f) * unit < 4f * camera.NearClipPlane || frameHeight <= 0)
        {
            return null;
        }
        return CapGeometry.For(eye, SurfaceProgram.ShellOf(look), RadiansPerPixel(camera, frameHeight), CapSegments);
    }

    private SurfaceProgram? ProgramFor(int kindCode, int pass)
    {
        if (!programs.TryGetValue((kindCode, pass), out var program))
        {
            try
            {
                bool onCap = pass is SurfaceShader.CapPass or SurfaceShader.BandPass;
                program = new SurfaceProgram(gl, kindCode, pass, textures.Noise, onCap ? SurfaceShader.CapVertexFile : SurfaceShader.VertexFile,
                    onCap ? capVertexSource : vertexSource, fragmentSource);
                program.SetLight(light.Direction, light.Color, light.Ambient);
                program.SetDetailOctaves(DetailOctaves);
            }
            catch (AssetException e)
            {
                Log.Error("{0}; its spheres and rings are not drawn.", e.Message.TrimEnd('.'));
                program = null;
            }
            programs[(kindCode, pass)] = program;
        }
        return program;
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
        {
            program?.Dispose();
        }
        foreach (var target in lowRateTargets)
        {
            target.Dispose();
        }
        Raylib.UnloadMesh(bounds);
        Raylib.UnloadMesh(square);
        Raylib.UnloadMesh(cap);
        Raylib.UnloadMesh(band);
    }
}
