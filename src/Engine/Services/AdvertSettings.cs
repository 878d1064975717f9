using System.Text.Json;

namespace Engine.Services;

/// <summary>The advert settings of <c>content/settings/ads.json</c>.</summary>
public sealed class AdvertSettings
{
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

    /// <exception cref="JsonException">The file is not a settings object.</exception>
    public static AdvertSettings Load(string path)
    {
        return JsonSerializer.Deserialize<AdvertSettings>(File.ReadAllText(path))
            ?? throw new JsonException($"{path} holds no advert settings");
    }

    /// <summary>The settings next to the executable, or the defaults when the file is absent.</summary>
    public static AdvertSettings LoadDefault()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "settings", "ads.json");
        return File.Exists(path) ? Load(path) : new AdvertSettings();
    }
}
