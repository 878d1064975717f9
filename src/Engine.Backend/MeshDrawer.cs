using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Cubes, cylinders and cones (the ship and the station are built of them), lit or unlit, in their colour or a
/// generated texture, with the program of <see cref="VertexFile"/> and <see cref="FragmentFile"/>. Needs an open window.
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    public const string VertexFile = "lit.vert.glsl";

    public const string FragmentFile = "lit.frag.glsl";

    // The shapes' meshes as the backend makes them (axis along y, base at 0) moved into our conventions.
    private static readonly Matrix4x4 AxisAlongForward =
        Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateFromQuaternion(RotationUtils.AngleAxis(90f, Vector3.UnitX));

    private readonly Shader shader;
    private readonly int tintLocation;
    private readonly int lightDirLocation;
    private readonly int lightColorLocation;
    private readonly int viewDirLocation;
    private readonly int ambientLocation;
    private readonly int litLocation;
    private readonly Material material;
    private readonly Dictionary<MeshShape, Mesh> meshes = [];
    private readonly TextureCache textures;

    /// <exception cref="AssetException">A shader file is missing, or does not compile; the message names it.</exception>
    public MeshDrawer(GlFunctions? gl, TextureCache textures)
    {
        this.textures = textures;
        shader = ShaderFiles.Load(gl, VertexFile, ShaderFiles.Read(VertexFile), FragmentFile, ShaderFiles.Read(FragmentFile));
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
    }

    /// <param name="direction">Where the light goes, backend frame.</param>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        Raylib.SetShaderValue(shader, lightDirLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLocation, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>The camera of the pass about to be drawn: the unlit side's rim and fill are toward it.</summary>
    /// <param name="forward">Where the camera looks, backend frame.</param>
    public void SetView(Vector3 forward) => Raylib.SetShaderValue(shader, viewDirLocation, forward, ShaderUniformDataType.Vec3);

    public void Draw(MeshRenderer renderer)
    {
        var model = RaylibFrame.ModelMatrix(renderer.Transform);
        if (renderer.Shape is MeshShape.Cylinder or MeshShape.Cone)
        {
            model = AxisAlongForward * model;
        }
        var texture = renderer.Texture is { } generated ? textures.TextureFor(generated, renderer) : textures.White;
        var mat = material;
        Raylib.SetMaterialTexture(ref mat, MaterialMapIndex.Albedo, texture);
        var c = renderer.Color;
        Raylib.SetShaderValue(shader, tintLocation, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, litLocation, renderer.Lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.DrawMesh(meshes[renderer.Shape], mat, RaylibFrame.ToRaylib(model));
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        Raylib.UnloadShader(shader);
    }
}
