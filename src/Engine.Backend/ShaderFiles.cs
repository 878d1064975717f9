using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// The renderer's GLSL programs, read from the content's <see cref="Folder"/> through <see cref="Assets"/> (so
/// <c>--content</c> picks them up too) and compiled for the window's context. Every failure is an
/// <see cref="AssetException"/> whose message names the file and, for a stage that does not compile, gives the
/// driver's log. Needs an open window.
/// </summary>
internal static class ShaderFiles
{
    /// <summary>The content sub-folder the shaders live in.</summary>
    public const string Folder = "shaders";

    /// <summary>The text of <paramref name="file"/> in <see cref="Folder"/>.</summary>
    /// <exception cref="AssetException">The file is missing or unreadable.</exception>
    public static string Read(string file) => Assets.LoadText(Folder + "/" + file);

    /// <summary>The full path <paramref name="file"/> of <see cref="Folder"/> is read from.</summary>
    public static string PathOf(string file) => Path.GetFullPath(Path.Combine(Assets.Root, Folder, file));

    /// <summary>
    /// Compiles and links the two stages, their sources as read from <paramref name="vertexFile"/> and
    /// <paramref name="fragmentFile"/> (perhaps with lines added by the caller); <paramref name="what"/> tells which
    /// variant in a message ("kind 1"), or is empty. Without <paramref name="gl"/> a stage's own fault is not told
    /// apart and the message names both files.
    /// </summary>
    /// <exception cref="AssetException">A stage does not compile, or the two do not link.</exception>
    public static Shader Load(GlFunctions? gl, string vertexFile, string vertexSource, string fragmentFile, string fragmentSource, string what = "")
    {
        string variant = what.Length > 0 ? $" ({what})" : "";
        if (gl is not null)
        {
            Check(gl, GlFunctions.VertexShader, vertexFile, vertexSource, variant);
            Check(gl, GlFunctions.FragmentShader, fragmentFile, fragmentSource, variant);
        }
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new AssetException(
                $"The shaders {PathOf(vertexFile)} and {PathOf(fragmentFile)}{variant} do not make a program (see the renderer's messages above).",
                PathOf(fragmentFile));
        }
        return shader;
    }

    private static void Check(GlFunctions gl, uint stage, string file, string source, string variant)
    {
        if (gl.CompileErrors(stage, source) is { } log)
        {
            throw new AssetException($"The shader {PathOf(file)}{variant} does not compile: {Errors(log)}", PathOf(file));
        }
    }

    // The driver's error lines (a few, with their line numbers in the file), without the warnings that follow from them.
    private static string Errors(string log)
    {
        string[] lines = log.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string[] errors = lines.Where(line => line.Contains("error", StringComparison.OrdinalIgnoreCase)).Take(5).ToArray();
        return string.Join(" / ", errors.Length > 0 ? errors : lines.Take(5));
    }
}
