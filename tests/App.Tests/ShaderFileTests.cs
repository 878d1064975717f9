using App.Tests.Demo;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>The renderer's shaders are content files: one that is missing or does not compile is named, with the driver's line.</summary>
public sealed class ShaderFileTests(ITestOutputHelper output) : IDisposable
{
    private readonly string content = CopyOfContent();

    public void Dispose() => Directory.Delete(content, recursive: true);

    public static TheoryData<string, string?, int, string> Faults => new()
    {
        // A surface that does not compile costs its bodies, not the game; the line is the file's own.
        { "surface.frag.glsl", "float miss = length(closest);|float miss = lenth(closest);", 0, ":LINE(" },
        // The meshes' program is needed by every frame: without it the start ends.
        { "lit.frag.glsl", null, 1, "Content file missing" },
    };

    [WindowedTheory]
    [MemberData(nameof(Faults))]
    public void A_broken_shader_file_is_named_in_the_log(string file, string? edit, int exitCode, string expected)
    {
        string path = Path.Combine(content, "shaders", file);
        string shown = expected;
        if (edit is null)
        {
            File.Delete(path);
        }
        else
        {
            string[] parts = edit.Split('|');
            string text = File.ReadAllText(path);
            int line = 1 + text[..text.IndexOf(parts[0], StringComparison.Ordinal)].Count(c => c == '\n');
            File.WriteAllText(path, text.Replace(parts[0], parts[1]));
            shown = expected.Replace("LINE", line.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        string screenshot = Path.Combine(content, "frame.png");

        var (code, log) = WindowedRun.Run(TimeSpan.FromMinutes(2),
            "--content", content, "--new", "--screenshot", screenshot, "--frames", "3");
        output.WriteLine(log);

        Assert.Equal(exitCode, code);
        string? named = log.Split('\n').FirstOrDefault(l => l.Contains(path, StringComparison.Ordinal));
        Assert.True(named is not null, $"no line names {path}:\n{log}");
        Assert.Contains(shown, named);
    }

    private static string CopyOfContent()
    {
        string source = Path.Combine(AppContext.BaseDirectory, "content");
        string copy = Directory.CreateTempSubdirectory("perinova-shaders-").FullName;
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
