using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Exact spheres (bodies, their surfaces and glow shells, and plain spheres) and discs (rings, plain discs) through
/// the <see cref="SurfaceShader"/>: a sphere ray-cast on its bounding cube's inner faces, a disc on its square. Each
/// kind's program is compiled when first drawn, so kinds nobody shows cost nothing; a kind that does not compile is
/// logged once, with the file and the driver's message, and its spheres and rings are not drawn. Needs an open window.
/// </summary>
internal sealed class SurfaceDrawer : IDisposable
{
    private readonly GlFunctions? gl;
    private readonly TextureCache textures;
    private readonly string vertexSource;
    private readonly string fragmentSource;
    private readonly Dictionary<int, SurfaceProgram?> programs = [];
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
        if (ProgramFor(isDisc ? SurfaceShader.DiscKind : look is null ? SurfaceProgram.PlainKind : (int)look.Kind) is not { } program)
        {
            return;
        }
        var texture = look is not null ? textures.MapFor(look, renderer)
            : renderer.Texture is { } generated ? textures.TextureFor(generated, renderer) : textures.White;
        var mat = program.Material;
        Raylib.SetMaterialTexture(ref mat, MaterialMapIndex.Albedo, texture);
        program.Set(eye, RaylibFrame.ToObjectDirection(light.Direction, toObject), renderer.Color, renderer.Lit, isDisc, look, depthNear);
        Raylib.DrawMesh(mesh, mat, RaylibFrame.ToRaylib(model));
    }

    private SurfaceProgram? ProgramFor(int kindCode)
    {
        if (!programs.TryGetValue(kindCode, out var program))
        {
            try
            {
                program = new SurfaceProgram(gl, kindCode, textures.Noise, vertexSource, fragmentSource);
                program.SetLight(light.Direction, light.Color, light.Ambient);
                program.SetDetailOctaves(DetailOctaves);
            }
            catch (AssetException e)
            {
                Log.Error("{0}; its spheres and rings are not drawn.", e.Message.TrimEnd('.'));
                program = null;
            }
            programs[kindCode] = program;
        }
        return program;
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
        {
            program?.Dispose();
        }
        Raylib.UnloadMesh(bounds);
        Raylib.UnloadMesh(square);
    }
}
