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
    /// <exception cref="AssetException">The file cannot be read or is not a settings object; the message names the file.</exception>
    public static AdvertSettings LoadDefault() => Assets.Exists(AssetName) ? Assets.Load<AdvertSettings>(AssetName) : new AdvertSettings();
}
