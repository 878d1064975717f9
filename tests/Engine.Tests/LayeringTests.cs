using System.Text.RegularExpressions;

namespace Engine.Tests;

/// <summary>
/// The engine's folders depend downward only, read from the source: the core (one flat namespace) uses no upper
/// folder; Rendering, UI and Audio use only the core; Services the core and UI (the advert overlay is made of widgets);
/// Platform composes them. The raylib window is a project of its own (src/Engine.Backend) that only the
/// executable references, so the compiler keeps raylib out of the engine and the game; the scan here keeps its name out too.
/// </summary>
public partial class LayeringTests
{
    private static readonly string[] Core = ["Math", "Scene", "Loop", "Diagnostics", "Assets"];

    // What each upper folder may use besides the core; the order is the layering, lowest first.
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["Rendering"] = [],
        ["UI"] = [],
        ["Services"] = ["UI"],
        ["Audio"] = [],
        ["Platform"] = ["Rendering", "UI", "Services", "Audio"],
    };

    private static readonly string SourceRoot = FindSourceRoot();

    private static string EngineRoot => Path.Combine(SourceRoot, "Engine");

    [GeneratedRegex(@"\bEngine\.(?<folder>[A-Z][A-Za-z]*)\b")]
    private static partial Regex EngineNamespace();

    [GeneratedRegex(@"^namespace\s+(?<name>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [Fact]
    public void Every_engine_folder_uses_only_the_folders_below_it()
    {
        var breaches = new List<string>();
        foreach (var (file, folder) in EngineFiles())
        {
            string[] allowed = Core.Contains(folder) ? [] : MayUse.GetValueOrDefault(folder) ?? [];
            foreach (Match match in EngineNamespace().Matches(Code(file)))
            {
                string used = match.Groups["folder"].Value;
                if (used != folder && MayUse.ContainsKey(used) && !allowed.Contains(used))
                {
                    breaches.Add($"{Relative(file)} ({folder}) uses Engine.{used}");
                }
            }
        }
        Assert.Empty(breaches);
    }

    [Fact]
    public void Every_engine_folder_has_a_place_in_the_rule_and_its_namespace()
    {
        // The scan above sees a folder's types only through its namespace, so each folder must have the one it is given.
        var misplaced = new List<string>();
        foreach (var (file, folder) in EngineFiles())
        {
            string expected = Core.Contains(folder) ? "Engine" : MayUse.ContainsKey(folder) ? $"Engine.{folder}" : "(no folder of that name in the rule)";
            string actual = NamespaceLine().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups["name"].Value : "(none)";
            if (actual != expected)
            {
                misplaced.Add($"{Relative(file)}: namespace {actual}, expected {expected}");
            }
        }
        Assert.Empty(misplaced);
    }

    [Fact]
    public void Only_the_backend_names_Raylib()
    {
        string backend = Path.Combine(SourceRoot, "Engine.Backend") + Path.DirectorySeparatorChar;
        var named = SourceFiles(SourceRoot)
            .Where(file => !file.StartsWith(backend, StringComparison.Ordinal) && File.ReadAllText(file).Contains("Raylib", StringComparison.Ordinal))
            .Select(Relative)
            .ToList();
        Assert.Empty(named);
    }

    private static IEnumerable<(string File, string Folder)> EngineFiles()
    {
        foreach (string file in SourceFiles(EngineRoot))
        {
            string relative = Path.GetRelativePath(EngineRoot, file);
            int cut = relative.IndexOf(Path.DirectorySeparatorChar);
            yield return (file, cut < 0 ? "(top)" : relative[..cut]);
        }
    }

    private static IEnumerable<string> SourceFiles(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    // The file without its line comments (doc comments included), so prose that names a folder is no dependency.
    private static string Code(string file) =>
        string.Join('\n', File.ReadLines(file).Select(line => line.IndexOf("//", StringComparison.Ordinal) is var at and >= 0 ? line[..at] : line));

    private static string Relative(string file) => Path.GetRelativePath(SourceRoot, file);

    private static string FindSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "src", "Engine", "Engine.csproj")))
            {
                return Path.Combine(dir.FullName, "src");
            }
        }
        throw new DirectoryNotFoundException($"src/Engine not found above {AppContext.BaseDirectory}");
    }
}
