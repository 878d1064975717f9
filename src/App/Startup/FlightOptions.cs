using Engine;

namespace App.Startup;

/// <summary>
/// How a run keeps the flight: which save file (<c>--save FILE</c>, else the one beside the log in the user's data
/// folder), whether it resumes it (<c>--new</c> does not), whether the first-flight guide starts over (<c>--guide</c>), whether it saves on its own (every minute and on closing;
/// not in a screenshot or headless run, which save only when asked), and the language the command line chose.
/// </summary>
public sealed class FlightOptions
{
    public const string SaveOption = "--save";
    public const string NewOption = "--new";
    public const string GuideOption = "--guide";
    public const string DefaultSaveFileName = "perinova-save.json";

    /// <summary>The save file (absolute).</summary>
    public string SavePath { get; init; } = DefaultSavePath;

    /// <summary>Start a new flight instead of the saved one.</summary>
    public bool StartNew { get; init; }

    /// <summary>Start the first-flight guide from its first step, wherever the settings say it was.</summary>
    public bool RestartGuide { get; init; }

    /// <summary>Save every minute of play and when the game closes.</summary>
    public bool SaveAutomatically { get; init; }

    /// <summary>The language of <c>--lang</c>, which wins over the settings file; none when not given.</summary>
    public string? Language { get; init; }

    /// <summary>The save's place by default: next to the log, in the user's data folder.</summary>
    public static string DefaultSavePath => Path.Combine(Log.DefaultFolder, DefaultSaveFileName);

    /// <summary>The options of a run with <paramref name="args"/> (already checked against the option table).</summary>
    /// <param name="savesOnItsOwn">The run plays for a player (a window without <c>--screenshot</c>).</param>
    public static FlightOptions FromArgs(IReadOnlyList<string> args, bool savesOnItsOwn) => new()
    {
        SavePath = Path.GetFullPath(CommandLine.ValueOf(args, SaveOption) ?? DefaultSavePath),
        StartNew = args.Contains(NewOption),
        RestartGuide = args.Contains(GuideOption),
        SaveAutomatically = savesOnItsOwn,
        Language = CommandLine.ValueOf(args, "--lang")?.ToLowerInvariant(),
    };
}
