using System.Reflection;
using System.Text.Json;

namespace Game;

/// <summary>
/// The game's English texts as they shipped, built into the assembly: the fall-back for a term a content table lacks
/// (a table edited or damaged by hand), so the player reads English, never a term's key.
/// </summary>
public static class BuiltInEnglish
{
    private const string ResourceName = "Perinova.BuiltInEnglish.json";

    private static readonly Lazy<IReadOnlyDictionary<string, string>> Table = new(Read);

    /// <summary>Every term of the game with its English text.</summary>
    public static IReadOnlyDictionary<string, string> Terms => Table.Value;

    private static IReadOnlyDictionary<string, string> Read()
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The built-in English texts ({ResourceName}) are missing from the assembly.");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(stream)
            ?? throw new InvalidOperationException($"The built-in English texts ({ResourceName}) hold null.");
    }
}
