using System.Numerics;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// The least a frame of this backend can cost: a window opened as <see cref="WindowPlatform"/> opens it, uncapped and
/// without vertical sync, that clears and draws one lit sphere mesh filling the whole screen with the meshes'
/// Lambert program, then presents. The flight screen's frame with Earth filling the screen is measured against it,
/// and so is the process's memory. Needs a display; one per process, as the window.
/// </summary>
public sealed class RendererFloor : IDisposable
{
    private readonly Shader shader;
    private readonly Material material;
    private readonly Mesh sphere;
    private readonly int litLocation;
    private readonly int tintLocation;

    /// <exception cref="InvalidOperationException">The window could not be opened.</exception>
    /// <exception cref="AssetException">The meshes' shader files are missing or do not compile.</exception>
    public RendererFloor(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Perinova renderer floor");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display, or no OpenGL 3.3).");
        }
        Raylib.SetTargetFPS(0);
        shader = ShaderFiles.Load(GlFunctions.Load(), MeshDrawer.VertexFile, ShaderFiles.Read(MeshDrawer.VertexFile),
            MeshDrawer.FragmentFile, ShaderFiles.Read(MeshDrawer.FragmentFile));
        litLocation = Raylib.GetShaderLocation(shader, "lit");
        tintLocation = Raylib.GetShaderLocation(shader, "tint");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), Vector3.Normalize(new Vector3(-1f, -0.5f, -1f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), 0.05f, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        sphere = Raylib.GenMeshSphere(1f, 64, 64);
    }

    /// <summary>One frame: clear, the sphere, presented.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // From 1.05 radii away the sphere spans about 144 degrees, more than the view's diagonal: it fills the screen.
        var camera = new Camera3D(new Vector3(0f, 0f, 1.05f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Raylib.SetShaderValue(shader, litLocation, 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, tintLocation, new Vector4(0.2f, 0.4f, 0.8f, 1f), ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(sphere, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
    }
}
