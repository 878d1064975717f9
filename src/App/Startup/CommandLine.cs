using System.Globalization;
using Engine;
using Engine.Platform;

namespace App.Startup;

/// <summary>
/// The one table of what the executable accepts on its command line, used by every mode (window, <c>--headless</c>,
/// <c>--demo</c>) before anything starts. A new option is one row here; the modes read their values where they use
/// them. Anything else stops the run with one line saying what is accepted, and the exit code 2: an unknown option, a
/// value out of its range, an option given twice, or one without the option it needs (<see cref="Needs"/>).
/// </summary>
public static class CommandLine
{
    /// <summary>The exit code of a command line that is not accepted.</summary>
    public const int BadOptionsExitCode = 2;

    public const string HelpOption = "--help";

    public static IReadOnlyList<CommandLineOption> Options { get; } =
    [
        new("--lang", "LANG", "the language of the texts: one the content has a table for", CheckLanguage),
        new("--size", "WxH", "the window size in pixels", value => Rejected(() => WindowOptions.ParseSize(value))),
        new("--screenshot", "FILE", "write frame N (--frames) as a PNG and exit", CheckWritableFile),
        new("--frames", "N", "the frame --screenshot or --audio-dump ends with, from 1", CheckWholeNumberFromOne),
        new(GameStartup.AudioDumpOption, "FILE.wav", "write the sound the game would play to a WAV file instead of the device", CheckNotEmpty),
        new("--fullscreen", null, "start in full screen (F11 switches while playing)"),
        new(ScriptedKeysPlatform.Option, "KEY@FRAME,...", "tap keys in given frames, for example Space@10,F5@60",
            value => Rejected(() => ScriptedKeysPlatform.ParseArgs([ScriptedKeysPlatform.Option, value]))),
        new("--headless", null, "build the world without a window and print where every body is"),
        new(App.Demo.DemoProgram.Flag, null, "show the renderer's test scene"),
        new(GameStartup.ContentOption, "DIR", "read every content file from DIR", CheckFolder),
        new("--save", "FILE", "keep the flight in FILE instead of the save in the user's data folder", CheckFile),
        new("--new", null, "start a new flight and leave the save alone until the game saves"),
        new(FlightOptions.GuideOption, null, "start the first-flight guide from its first step"),
        new(ViewDistanceOption.Name, "METRES", "where the camera starts, in metres from the ship (150 to 2e12)",
            value => Rejected(() => ViewDistanceOption.Parse([ViewDistanceOption.Name, value]))),
        new("--msaa", "N", "anti-aliasing samples: 0, 2 or 4", value => value is "0" or "2" or "4" ? null : $"'{value}' is not 0, 2 or 4"),
        new(WindowOptions.UncappedOption, null, "no frame cap and no vertical sync, for measuring frame times"),
        new(HelpOption, null, "print this list and exit"),
    ];

    /// <summary>Options that mean nothing without another: the first is refused when none of the others is given.</summary>
    public static IReadOnlyList<(string Option, string[] AnyOf)> Needs { get; } =
    [
        ("--frames", ["--screenshot", GameStartup.AudioDumpOption]),
    ];

    /// <summary>Every option on one line, "--lang LANG, --size WxH, …".</summary>
    public static string AcceptedLine => string.Join(", ", Options.Select(o => o.Usage));

    /// <summary>The whole table, one option a line, for <c>--help</c>.</summary>
    public static string HelpText =>
        "Perinova options:\n" + string.Join("\n", Options.Select(o => $"  {o.Usage,-32} {o.Description}"));

    /// <summary>
    /// <paramref name="args"/> with every "--name=value" of a known option split into "--name" "value", so the modes
    /// read one form only.
    /// </summary>
    public static string[] Normalize(IEnumerable<string> args)
    {
        var result = new List<string>();
        foreach (string arg in args)
        {
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 && Options.Any(o => o.Name == arg[..equals]))
            {
                result.Add(arg[..equals]);
                result.Add(arg[(equals + 1)..]);
            }
            else
            {
                result.Add(arg);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// Why <paramref name="args"/> (normalised, <see cref="Normalize"/>) is not accepted, as one line that says what
    /// is; none when every argument is a known option with an accepted value.
    /// </summary>
    public static string? Check(IReadOnlyList<string> args)
    {
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            CommandLineOption? option = Options.FirstOrDefault(o => o.Name == name);
            if (option is null)
            {
                return $"Perinova: unknown option '{name}'. Accepted: {AcceptedLine}.";
            }
            if (!given.Add(name))
            {
                // Which of two values is meant cannot be guessed.
                return $"Perinova: {name} is given twice; give it once: {option.Usage} ({option.Description}).";
            }
            if (option.Value is null)
            {
                continue;
            }
            // A value that looks like the next option is a forgotten value, not a file called "--new".
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return $"Perinova: {name} needs a value: {option.Usage} ({option.Description}).";
            }
            string value = args[++i];
            if (option.Check?.Invoke(value) is { } problem)
            {
                // The modes' own parsers already name the option and what they accept.
                return problem.StartsWith(name, StringComparison.Ordinal)
                    ? $"Perinova: {problem}"
                    : $"Perinova: {name}: {problem}. Accepted: {option.Usage} ({option.Description}).";
            }
        }
        foreach ((string option, string[] anyOf) in Needs)
        {
            if (given.Contains(option) && !anyOf.Any(given.Contains))
            {
                string needed = string.Join(" or ", anyOf.Select(n => Options.First(o => o.Name == n)).Select(o => $"{o.Usage} ({o.Description})"));
                return $"Perinova: {option} does nothing without {needed}.";
            }
        }
        return null;
    }

    /// <summary>The value after the last <paramref name="name"/> in <paramref name="args"/>; none when absent.</summary>
    public static string? ValueOf(IReadOnlyList<string> args, string name)
    {
        string? found = null;
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name)
            {
                found = args[i + 1];
            }
        }
        return found;
    }

    /// <summary>The languages the content has tables for, "en", "ru".</summary>
    public static IReadOnlyList<string> Languages =>
        Assets.Names(LocalizationFolder).Select(n => n[(n.LastIndexOf('/') + 1)..]).ToList();

    private static string? CheckLanguage(string value)
    {
        IReadOnlyList<string> languages = Languages;
        if (languages.Count == 0)
        {
            return $"the content folder {Assets.Root} has no language tables ({LocalizationFolder}/*.json)";
        }
        return languages.Contains(value.ToLowerInvariant())
            ? null
            : $"'{value}' is not a language of the game (it has {string.Join(", ", languages)})";
    }

    private const string LocalizationFolder = "localization";

    private static string? CheckNotEmpty(string value) => value.Trim().Length > 0 ? null : "the value is empty";

    // A picture nobody can write would only be found out after the window opened and the frames ran.
    private static string? CheckWritableFile(string value)
    {
        if (value.Trim().Length == 0)
        {
            return "the value is empty";
        }
        string full = Path.GetFullPath(value);
        if (Directory.Exists(full))
        {
            return $"{full} is a folder, not a file";
        }
        // The folder is made when missing, so the nearest one that exists must take a new file.
        string? folder = Path.GetDirectoryName(full);
        while (folder is not null && !Directory.Exists(folder))
        {
            folder = Path.GetDirectoryName(folder);
        }
        if (folder is null)
        {
            return $"there is no folder to write {full} in";
        }
        string probe = Path.Combine(folder, $".perinova-write-test-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{full} cannot be written: the folder {folder} takes no new file ({e.Message})";
        }
    }

    private static string? CheckWholeNumberFromOne(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? null
            : $"'{value}' is not a whole number from 1 to {int.MaxValue.ToString("N0", CultureInfo.InvariantCulture)}";

    private static string? CheckFolder(string value) =>
        Directory.Exists(value) ? null : $"there is no folder {Path.GetFullPath(value)}";

    private static string? CheckFile(string value) =>
        value.Trim().Length == 0 ? "the value is empty"
        : Directory.Exists(value) ? $"{Path.GetFullPath(value)} is a folder, not a file"
        : null;

    // The parsers of the modes say what is wrong in their own words; their message is the reason.
    private static string? Rejected(Action parse)
    {
        try
        {
            parse();
            return null;
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }
}
