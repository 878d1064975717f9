using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Named content files from <see cref="Root"/> (content/ next to the executable). Configuration assets are JSON read
/// with System.Text.Json (public fields included, names matched without regard to case, comments and trailing commas
/// allowed, enums by name or number); a <see cref="Template"/> field is written as the template's name and looked up
/// in <see cref="Templates"/>. Every failure is an <see cref="AssetException"/> naming the file.
/// </summary>
public static class Assets
{
    /// <summary>The folder content is read from; tests point it elsewhere.</summary>
    public static string Root { get; set; } = DefaultRoot;

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The options <see cref="Load{T}"/> reads with, for code that reads or writes other game JSON alike.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateOptions();

    /// <summary>The file of the asset <paramref name="name"/>: Root/name.json (a name may hold sub-folders, "a/b").</summary>
    public static string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string file = name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name : name + ".json";
        return Path.GetFullPath(Path.Combine(Root, file));
    }

    public static bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>
    /// The names of the JSON assets directly in the content sub-folder <paramref name="folder"/> ("localization" gives
    /// "localization/en", "localization/ru"), in ordinal order; none when the folder is absent.
    /// </summary>
    public static IReadOnlyList<string> Names(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string directory = Path.GetFullPath(Path.Combine(Root, folder));
        if (!Directory.Exists(directory))
        {
            return [];
        }
        return Directory.EnumerateFiles(directory, "*.json")
            .Select(file => folder.TrimEnd('/', '\\') + "/" + Path.GetFileNameWithoutExtension(file))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Reads the configuration asset <paramref name="name"/> as a new <typeparamref name="T"/>.</summary>
    /// <exception cref="AssetException">
    /// The file is missing or unreadable, is not valid JSON for <typeparamref name="T"/> (the message gives the line and
    /// path), is the JSON null, or names a template that is not registered.
    /// </exception>
    public static T Load<T>(string name)
    {
        string path = PathOf(name);
        string json = ReadFile(path);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line
                ? $" at line {line + 1}, position {e.BytePositionInLine + 1}{(string.IsNullOrEmpty(e.Path) ? "" : $" ({e.Path})")}"
                : "";
            string what = e is UnknownTemplateException unknown
                ? $"unknown template '{unknown.TemplateName}' (no template of that name is registered)"
                : $"invalid JSON for {TypeName(typeof(T))}: {FirstSentence(e.Message)}";
            throw new AssetException($"Asset '{name}' ({path}): {what}{where}.", path, e);
        }
        catch (NotSupportedException e)
        {
            throw new AssetException($"Asset '{name}' ({path}): {TypeName(typeof(T))} cannot be read from JSON: {e.Message}", path, e);
        }
        return value ?? throw new AssetException($"Asset '{name}' ({path}) holds null, not a {TypeName(typeof(T))}.", path);
    }

    /// <summary>The text of the content file <paramref name="fileName"/> (relative to <see cref="Root"/>, with its extension).</summary>
    /// <exception cref="AssetException">The file is missing or unreadable.</exception>
    public static string LoadText(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        return ReadFile(Path.GetFullPath(Path.Combine(Root, fileName)));
    }

    private static string ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new AssetException($"Content file missing: {path}.", path);
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException($"Content file {path} cannot be read: {e.Message}", path, e);
        }
    }

    // "Dictionary<String, String>" rather than the runtime's "Dictionary`2".
    private static string TypeName(Type type)
    {
        int tick = type.Name.IndexOf('`');
        return type.IsGenericType && tick > 0
            ? $"{type.Name[..tick]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>"
            : type.Name;
    }

    // System.Text.Json appends its own "Path: … | LineNumber: …" to messages; the position is reported separately.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
        };
        options.Converters.Add(new TemplateJsonConverter());
        options.Converters.Add(new JsonStringEnumConverter());
        return options;
    }
}
