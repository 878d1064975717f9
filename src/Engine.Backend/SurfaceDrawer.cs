using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Exact spheres (bodies, their surfaces and glow shells, and plain spheres) and discs (rings, plain discs) through
/// the <see cref="SurfaceShader"/>: a sphere ray-cast on its bounding cube's inner faces, a disc on its square. Each
/// kind's program is compiled when first drawn, so kinds nobody shows cost nothing; a kind that does not compile is
/// logged once, with the file and the driver's message, and its spheres and rings are not drawn. A body's surface is
/// shaded at a lower rate (<see cref="LowRateTarget"/>) and its outline, glow and depth drawn over it at the frame's
/// own, where the context's entry points allow; otherwise in one pass. Needs an open window.
/// </summary>
internal sealed class SurfaceDrawer : IDisposable
{
    private readonly GlFunctions? gl;
    private readonly TextureCache textures;
    private readonly string vertexSource;
    private readonly string fragmentSource;
    private readonly Dictionary<(int Kind, int Pass), SurfaceProgram?> programs = [];
    // One lower-rate target for each large body of the frame, made as needed and kept for the next frames.
    private readonly List<LowRateTarget> lowRateTargets = [];
    private readonly Dictionary<MeshRenderer, LowRateTarget> prepared = [];
    private readonly Mesh bounds;
    private readonly Mesh square;
    private (Vector3 Direction, Vector3 Color, float Ambient) light = (-Vector3.UnitY, Vector3.One, 0.05f);

    /// <exception cref="AssetException">A shader file is missing or unreadable; the message names it.</exception>
    public SurfaceDrawer(GlFunctions? gl, TextureCache textures)
    {
        this.gl = gl;
        this.textures = textures;
        vertexSource = ShaderFiles.Read(SurfaceShader.VertexFile);
        fragmentSource = ShaderFiles.Read(SurfaceShader.FragmentFile);
        bounds = MeshBuilder.InsideOutCube();
        square = MeshBuilder.Square();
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

    /// <summary>Forgets the colours prepared for the last frame; call before the frame's first <see cref="PrepareSphere"/>.</summary>
    public void BeginFrame() => prepared.Clear();

    /// <summary>
    /// Shades a large body's surface colour into a lower-rate target of its own, for <see cref="DrawSphere"/> to read
    /// later in the frame; a body small on screen, or one with no surface, is left to be drawn in one pass. Called for
    /// all bodies before anything is drawn into the frame: under a software renderer, reading a target that a draw
    /// still queued writes makes the renderer wait for all it has queued, so the colour is shaded first and has long
    /// been done by the time it is read.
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
        if (ScreenRadius(eye, camera.FieldOfView, frameHeight) < LowRateMinimumRadius
            || ProgramFor((int)look.Kind, SurfaceShader.ColourPass) is not { } colourPass
            || ProgramFor((int)look.Kind, SurfaceShader.OutlinePass) is null)
        {
            return;
        }
        if (prepared.Count == lowRateTargets.Count)
        {
            lowRateTargets.Add(new LowRateTarget(gl));
        }
        var target = lowRateTargets[prepared.Count];
        if (!target.Begin())
        {
            return;
        }
        var texture = textures.MapFor(look, sphere);
        var lightInObject = RaylibFrame.ToObjectDirection(light.Direction, toObject);
        DrawWith(colourPass, bounds, texture, RaylibFrame.ToRaylib(model), eye, lightInObject, sphere, false, look, depthNear);
        target.End();
        prepared[sphere] = target;
    }

    /// <summary>
    /// The radius on screen, in pixels, below which a body is shaded in one pass: there the two passes' fixed costs
    /// (a target switch, a full-rate read of the colour) outweigh the pixels saved.
    /// </summary>
    public const float LowRateMinimumRadius = 96f;

    // The sphere of radius 0.5 seen from eye (its own space), on a frame of the given height and vertical view angle.
    private static float ScreenRadius(Vector3 eye, float fieldOfViewDegrees, int frameHeight)
    {
        float distanceSquared = eye.LengthSquared();
        if (distanceSquared <= 0.25f)
        {
            return float.MaxValue;
        }
        float tangent = 0.5f / MathF.Sqrt(distanceSquared - 0.25f);
        return tangent / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f) * frameHeight / 2f;
    }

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
        if (look is not null && !isDisc && prepared.TryGetValue(renderer, out var colour)
            && ProgramFor(kindCode, SurfaceShader.OutlinePass) is { } outlinePass)
        {
            outlinePass.SetLowRate(colour.Colour, colour.FrameSize);
            DrawWith(outlinePass, mesh, texture, transform, eye, lightInObject, renderer, isDisc, look, depthNear);
            return;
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

    private SurfaceProgram? ProgramFor(int kindCode, int pass)
    {
        if (!programs.TryGetValue((kindCode, pass), out var program))
        {
            try
            {
                program = new SurfaceProgram(gl, kindCode, pass, textures.Noise, vertexSource, fragmentSource);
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
    }
}
