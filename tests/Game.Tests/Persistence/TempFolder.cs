namespace Game.Tests.Persistence;

/// <summary>A folder of its own for one test, deleted with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("perinova-save-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The files in the folder, by name, ordered.</summary>
    public string[] Names => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
