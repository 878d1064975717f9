namespace Game;

/// <summary>
/// The source tree's content folder, for the programs that run from a build folder but work on the authored files
/// themselves: the authoring tool, the tests and the benchmarks. The game reads the copy next to its executable.
/// </summary>
public static class SourceContent
{
    /// <summary>The element tables the default planet system is authored from, relative to the content folder.</summary>
    public const string ElementsFile = "authoring/solar-system-elements.txt";

    /// <summary>
    /// The nearest content folder holding <see cref="ElementsFile"/>, searched from <paramref name="startFolder"/>
    /// upward; null when there is none.
    /// </summary>
    public static string? Find(string startFolder)
    {
        for (DirectoryInfo? dir = new(startFolder); dir is not null; dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, ElementsFile)))
            {
                return content;
            }
        }
        return null;
    }
}
