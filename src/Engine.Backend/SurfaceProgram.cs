using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// One compiled <see cref="SurfaceShader"/> program (one surface kind and pass), its material with the noise tile bound, and
/// its uniform locations; sets the values of one sphere or disc before it is drawn.
/// </summary>
internal sealed class SurfaceProgram : IDisposable
{
    /// <summary>The program of spheres in a plain colour or a generated texture.</summary>
    public const int PlainKind = -1;

    private readonly int lightDir;
    private readonly int lightObject;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int eyeObject;
    private readonly int lit;
    private readonly int kind;
    private readonly int tint;
    private readonly int colA;
    private readonly int colB;
    private readonly int colC;
    private readonly int seedOffset;
    private readonly int scale;
    private readonly int clouds;
    private readonly int atmosphere;
    private readonly int shell;
    private readonly int inner;
    private readonly int depthNear;
    private readonly int maxDetail;
    private readonly int colourMvp;
    private readonly int axisU;
    private readonly int axisV;
    private readonly int axisW;
    private readonly int capEdge;
    private readonly int bandOuter;
    private readonly int bandDistance;
    private readonly int band;

    /// <param name="vertexFile">The vertex program's file: <see cref="SurfaceShader.VertexFile"/>, or <see cref="SurfaceShader.CapVertexFile"/> for the cap and band passes.</param>
    /// <param name="vertexSource">Its text.</param>
    /// <param name="fragmentSource">The text of <see cref="SurfaceShader.FragmentFile"/>.</param>
    /// <param name="pass">Which of the <see cref="SurfaceShader"/> passes the program draws.</param>
    /// <exception cref="AssetException">The kind's program does not compile or link; the message names the file.</exception>
    public SurfaceProgram(GlFunctions? gl, int kindCode, int pass, Texture2D noise, string vertexFile, string vertexSource, string fragmentSource)
    {
        Shader = ShaderFiles.Load(gl, vertexFile, vertexSource, SurfaceShader.FragmentFile,
            SurfaceShader.Fragment(fragmentSource, kindCode, pass), pass == SurfaceShader.WholePass ? $"kind {kindCode}" : $"kind {kindCode}, pass {pass}");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Metalness, noise);
        Material = material;
        lightDir = Location("lightDir");
        lightObject = Location("lightObject");
        lightColor = Location("lightColor");
        ambient = Location("ambient");
        eyeObject = Location("eyeObject");
        lit = Location("lit");
        kind = Location("kind");
        tint = Location("tint");
        colA = Location("colA");
        colB = Location("colB");
        colC = Location("colC");
        seedOffset = Location("seedOffset");
        scale = Location("scale");
        clouds = Location("clouds");
        atmosphere = Location("atmosphere");
        shell = Location("shell");
        inner = Location("inner");
        depthNear = Location("depthNear");
        maxDetail = Location("maxDetail");
        colourMvp = Location("colourMvp");
        axisU = Location("axisU");
        axisV = Location("axisV");
        axisW = Location("axisW");
        capEdge = Location("capEdge");
        bandOuter = Location("bandOuter");
        bandDistance = Location("bandDistance");
        band = Location("band");
        SetDetailOctaves(SurfaceShader.MaxDetailOctaves);
    }

    public Shader Shader { get; }

    public Material Material { get; }

    /// <summary>The outline's and cap's lower-rate colour, and the projection (raylib's order) it was shaded with.</summary>
    public void SetColour(Texture2D colour, Matrix4x4 shadedWith)
    {
        var material = Material;
        Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Normal, colour);
        Raylib.SetShaderValueMatrix(Shader, colourMvp, shadedWith);
    }

    /// <summary>Where the cap and band lie this frame; <paramref name="isBand"/> picks which of the two is drawn.</summary>
    public void SetCap(CapGeometry cap, bool isBand)
    {
        Raylib.SetShaderValue(Shader, axisU, cap.AxisU, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, axisV, cap.AxisV, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, axisW, cap.AxisW, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, capEdge, cap.Edge, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, bandOuter, cap.BandOuter, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, bandDistance, cap.BandDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, band, isBand ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void SetLight(Vector3 direction, Vector3 color, float ambientLight)
    {
        Raylib.SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Float);
    }

    /// <summary>The most detail octaves drawn on top of the map (<see cref="SurfaceShader.MaxDetailOctaves"/> at most).</summary>
    public void SetDetailOctaves(int octaves) =>
        Raylib.SetShaderValue(Shader, maxDetail, (float)Math.Clamp(octaves, 0, SurfaceShader.MaxDetailOctaves), ShaderUniformDataType.Float);

    /// <param name="eye">The camera in the mesh's own space, backend frame.</param>
    /// <param name="lightInObject">Where the light goes in the mesh's own space, backend frame, of unit length.</param>
    /// <param name="nearestDepth">The nearest depth of the pass's slice: a surface nearer than the near plane is held there.</param>
    public void Set(Vector3 eye, Vector3 lightInObject, Color color, bool isLit, bool isDisc, ProceduralSurface? look, float nearestDepth)
    {
        Raylib.SetShaderValue(Shader, depthNear, nearestDepth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, eyeObject, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightObject, lightInObject, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, tint, ToVector(color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, lit, isLit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, kind, look is null ? PlainKind : (int)look.Kind, ShaderUniformDataType.Int);
        if (look is null)
        {
            Raylib.SetShaderValue(Shader, atmosphere, Vector4.Zero, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, shell, 1f, ShaderUniformDataType.Float);
            return;
        }
        Raylib.SetShaderValue(Shader, colA, ToVector(look.Primary), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, colB, ToVector(look.Secondary), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, colC, ToVector(look.Tertiary), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, seedOffset, SeedOffset(look.Seed), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, scale, look.Scale, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, clouds, look.Clouds, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, atmosphere, ToVector(look.Atmosphere), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, shell, isDisc ? 1f : ShellOf(look), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, inner, Math.Clamp(look.Inner, 0f, 0.99f), ShaderUniformDataType.Float);
    }

    /// <summary>The radius of a sphere's glow shell in its radii: 1 with no glow.</summary>
    public static float ShellOf(ProceduralSurface look) =>
        look.Atmosphere.A > 0f && look.AtmosphereHeight > 0f ? 1f + look.AtmosphereHeight : 1f;

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    // A seed moves the pattern far enough that two bodies of one kind share no features, and little enough that the
    // finest octaves, which multiply it, keep their precision.
    private static Vector3 SeedOffset(int seed) => new(Step(seed, 37, 101), Step(seed, 53, 97), Step(seed, 71, 89));

    private static float Step(int seed, int factor, int modulus) => (int)(((long)seed * factor % modulus + modulus) % modulus) * 10f / modulus;
}
