using System.Text.Json;

namespace App.Tests;

/// <summary>The localisation files as shipped beside the tests, for checks that a Russian screen shows no English.</summary>
internal static class TranslatedTexts
{
    /// <summary>The English texts whose Russian differs: one of them on a Russian screen is a caption left untranslated.</summary>
    public static HashSet<string> EnglishWithRussian()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "localization");
        Dictionary<string, string> Terms(string language) =>
            JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, language + ".json")))!;
        Dictionary<string, string> russian = Terms("ru");
        return Terms("en")
            .Where(term => russian.TryGetValue(term.Key, out string? text) && text != term.Value)
            .Select(term => term.Value)
            .ToHashSet();
    }
}
