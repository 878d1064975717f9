using System.Text;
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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException($"Content file {path} cannot be read: {e.Message}", path, e);
        }
        return DecodeUtf8(bytes, path);
    }

    /// <summary>
    /// <paramref name="bytes"/> as UTF-8 text (a byte-order mark is skipped). Bytes that are no UTF-8 are refused, not
    /// shown as "?" or "\uFFFD" in the game: the message gives the byte's offset in the file.
    /// </summary>
    /// <exception cref="AssetException">The bytes are not valid UTF-8.</exception>
    public static string DecodeUtf8(byte[] bytes, string path)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        int start = bytes.AsSpan().StartsWith(bom) ? bom.Length : 0;
        try
        {
            return Strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            int offset = start + Math.Max(0, e.Index);
            string value = e.BytesUnknown is { Length: > 0 } unknown ? $" (0x{unknown[0]:X2})" : "";
            throw new AssetException($"Content file {path} is not valid UTF-8 text: the byte at offset {offset}{value} is not part of a UTF-8 character.", path, e);
        }
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
