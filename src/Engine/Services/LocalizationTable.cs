namespace Engine.Services;

/// <summary>
/// The texts of every term in every language, as authored in <c>content/localization/</c>:
/// one JSON object per language, named after its two-letter code (<c>en.json</c>, <c>ru.json</c>),
/// mapping each term to its text.
/// </summary>
public sealed class LocalizationTable
{
    /// <summary>The content sub-folder the tables are read from.</summary>
    public const string Folder = "localization";

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> languages =
        new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Two-letter codes of the languages the table holds, in no particular order.</summary>
    public IEnumerable<string> Languages => languages.Keys;

    /// <summary>Adds or replaces the terms of one language.</summary>
    public void Add(string language, IReadOnlyDictionary<string, string> terms)
    {
        languages[language] = terms;
    }

    public bool HasLanguage(string language) => languages.ContainsKey(language);

    /// <summary>
    /// The text of <paramref name="term"/> in <paramref name="language"/>, or null when the language
    /// or the term is unknown. A term missing from one language is not taken from another: callers decide the fall-back.
    /// </summary>
    public string? Get(string language, string term)
    {
        if (languages.TryGetValue(language, out var terms) && terms.TryGetValue(term, out var text))
        {
            return text;
        }
        return null;
    }

    /// <summary>
    /// Reads every <c>*.json</c> file of the content folder's <see cref="Folder"/> through <see cref="Assets"/>, so it
    /// follows <see cref="Assets.Root"/>; a missing folder gives an empty table.
    /// </summary>
    /// <exception cref="AssetException">A file cannot be read, is not a JSON object of strings, or gives a term the text null; the message names the file.</exception>
    public static LocalizationTable Load()
    {
        var table = new LocalizationTable();
        foreach (string name in Assets.Names(Folder))
        {
            Dictionary<string, string> terms = Assets.Load<Dictionary<string, string>>(name);
            foreach ((string term, string? text) in terms)
            {
                if (text is null)
                {
                    string path = Assets.PathOf(name);
                    throw new AssetException($"Asset '{name}' ({path}): the term \"{term}\" has the text null; write \"\" for none.", path);
                }
            }
            table.Add(Path.GetFileName(name), terms);
        }
        return table;
    }
}
