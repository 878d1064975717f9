namespace Engine.Services;

/// <summary>The advert settings of <c>content/settings/ads.json</c>.</summary>
public sealed class AdvertSettings
{
    /// <summary>The asset the settings are read from.</summary>
    public const string AssetName = "settings/ads";

    /// <summary>Game identifier used on Android.</summary>
    public string AndroidGameId { get; set; } = "";

    /// <summary>Game identifier used on every other platform.</summary>
    public string OtherGameId { get; set; } = "";

    public bool TestMode { get; set; }

    /// <summary>Placements the stand-in serves.</summary>
    public List<string> Placements { get; set; } = ["rewardedVideo"];

    /// <summary>Frame time (s) a placement takes to load after initialising or after being shown.</summary>
    public float LoadSeconds { get; set; } = 1.5f;

    /// <summary>Frame time (s) an advert runs before it counts as watched.</summary>
    public float CountdownSeconds { get; set; } = 5f;

    /// <summary>The identifier for the platform we run on.</summary>
    public string GameIdForThisPlatform => OperatingSystem.IsAndroid() ? AndroidGameId : OtherGameId;

    /// <summary>
    /// The settings of <c>settings/ads.json</c> in the content folder (through <see cref="Assets"/>, so they follow
    /// <see cref="Assets.Root"/>), or the defaults when the file is absent.
    /// </summary>
    /// <exception cref="AssetException">
    /// The file cannot be read, is not a settings object, or holds a null where a text or list belongs or a time that
    /// is not a finite number of seconds, zero or more; the message names the file and the field.
    /// </exception>
    public static AdvertSettings LoadDefault()
    {
        if (!Assets.Exists(AssetName))
        {
            return new AdvertSettings();
        }
        AdvertSettings settings = Assets.Load<AdvertSettings>(AssetName);
        string path = Assets.PathOf(AssetName);
        string? problem =
            settings.AndroidGameId is null ? "AndroidGameId is null"
            : settings.OtherGameId is null ? "OtherGameId is null"
            : settings.Placements is null ? "Placements is null"
            : settings.Placements.IndexOf(null!) is var at and >= 0 ? $"Placements[{at}] is null"
            : !(float.IsFinite(settings.LoadSeconds) && settings.LoadSeconds >= 0f) ? $"LoadSeconds is {settings.LoadSeconds}"
            : !(float.IsFinite(settings.CountdownSeconds) && settings.CountdownSeconds >= 0f) ? $"CountdownSeconds is {settings.CountdownSeconds}"
            : null;
        return problem is null
            ? settings
            : throw new AssetException($"Asset '{AssetName}' ({path}): {problem}; texts and lists must be given and times be seconds, zero or more.", path);
    }
}
