using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The player's choices that outlive a flight: the language, whether the flight screen shows its key hints, how far
/// the first-flight guide has gone and the sound's volumes and mute. Kept
/// in <see cref="FileName"/> beside the save; the current world's copy is <see cref="Current"/>.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The language chosen in the menu ("en", "ru"); none until the player chooses, so the device decides.</summary>
    public string? Language;

    /// <summary>The flight screen shows its short list of keys.</summary>
    public bool ShowKeyHints = true;

    /// <summary>The step of the first-flight guide reached (<c>Game.UI.Guide.GuideStep</c>); 0 for a new player.</summary>
    public int GuideStep;

    /// <summary>Volume of all sound, 0 … 1 (the menu's MASTER).</summary>
    public float MasterVolume = 0.8f;

    /// <summary>Volume of the clicks, chimes, alarm and advert, 0 … 1 (the menu's EFFECTS); the engine follows the master alone.</summary>
    public float EffectsVolume = 1f;

    /// <summary>No sound (M, or the menu's SOUND button).</summary>
    public bool Muted;

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The settings of the current world: read at start-up, changed by the menu and the help overlay.</summary>
    public static GameSettings Current => Singletons.GetOrAdd(() => new GameSettings());

    public static void Install(GameSettings settings) => Singletons.Set(settings ?? throw new ArgumentNullException(nameof(settings)));

    /// <summary>Turns sound off or on, remembered, and says which (M, the menu's SOUND button).</summary>
    public static void ToggleMute()
    {
        Current.Muted = !Current.Muted;
        SaveKeeper.I?.WriteSettings();
        GameNotice.Show((Current.Muted ? "SOUND OFF" : "SOUND ON").Localize());
    }

    /// <summary>The settings file beside the save file <paramref name="savePath"/>.</summary>
    public static SaveFile FileBeside(string savePath) =>
        new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(savePath))!, FileName));

    /// <summary>
    /// The settings in <paramref name="file"/>: the defaults when it does not exist, and the defaults with the reason
    /// logged when it cannot be read. A language that is not one of <paramref name="languages"/> becomes English, logged.
    /// </summary>
    public static GameSettings Read(SaveFile file, IReadOnlyCollection<string> languages)
    {
        if (!file.Exists)
        {
            return new GameSettings();
        }
        GameSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<GameSettings>(file.ReadText(), Options) ?? new GameSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The settings file {0} cannot be read, the defaults are used: {1}", file.Path, e.Message);
            return new GameSettings();
        }
        if (settings.Language is { } language && !languages.Contains(language.ToLowerInvariant()))
        {
            Log.Warning("The settings file {0} names the language \"{1}\", which the game does not have ({2}); English is used.",
                file.Path, language, string.Join(", ", languages));
            settings.Language = GameLanguage.English;
        }
        // A hand-edited file may hold anything; the mixer takes 0 … 1.
        settings.MasterVolume = float.IsFinite(settings.MasterVolume) ? Math.Clamp(settings.MasterVolume, 0f, 1f) : 0.8f;
        settings.EffectsVolume = float.IsFinite(settings.EffectsVolume) ? Math.Clamp(settings.EffectsVolume, 0f, 1f) : 1f;
        return settings;
    }

    /// <summary>Writes the settings to <paramref name="file"/>, crash-safe.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public void Write(SaveFile file) => file.Write(JsonSerializer.Serialize(this, Options));
}
