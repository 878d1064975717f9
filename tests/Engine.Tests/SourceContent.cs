namespace Engine.Tests;

/// <summary>The repository's authored content folder, found from the test's own directory upwards.</summary>
internal static class SourceContent
{
    public static string Root { get; } = Find();

    /// <summary>Runs <paramref name="load"/> with <see cref="Assets.Root"/> at the authored content, then puts the root back.</summary>
    public static T Read<T>(Func<T> load)
    {
        string saved = Assets.Root;
        try
        {
            Assets.Root = Root;
            return load();
        }
        finally
        {
            Assets.Root = saved;
        }
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "localization")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException($"content/localization not found above {AppContext.BaseDirectory}");
    }
}
