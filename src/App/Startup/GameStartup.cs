using System.Globalization;
using App.Screens;
using App.Views;
using Engine;
using Engine.Audio;
using Engine.Backend;
using Engine.Platform;
using Engine.Services;
using Game;
using Solver;

namespace App.Startup;

/// <summary>
/// How the game starts: the content folder (<c>--content DIR</c>, which the entry point applies before any mode
/// runs), the log and the solver's and the models' log lines first; then, inside the frame loop's fresh world,
/// localisation and the advert service (they live in the world), the real templates and the boot object, whose start-up finishes before
/// the first frame is drawn. Unusable content, and any other failure on the way, stops it with one message, on
/// standard error and on a screen that stays until closed, and a non-zero exit code.
/// </summary>
public static class GameStartup
{
    /// <summary>The option that points <see cref="Assets.Root"/> at another content folder.</summary>
    public const string ContentOption = "--content";

    /// <summary>Opens the window and plays until it is closed; 0, or 1 when start-up failed, 2 for bad options.</summary>
    public static int RunWindowed(string[] args)
    {
        WindowOptions options;
        List<(Key Key, int Frame)> taps;
        double? viewDistance;
        try
        {
            options = WindowOptions.FromArgs(args);
            taps = ScriptedKeysPlatform.ParseArgs(args);
            viewDistance = ViewDistanceOption.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        StartLog();
        using ExitSignals signals = ExitSignals.Listen();
        // Read while the window opens, which takes the main thread a good part of the start-up.
        var services = ServicesPreload.Start();
        var opening = WindowOpeningWork.Start();
        IPlatform platform;
        WindowPlatform window;
        try
        {
            platform = window = new WindowPlatform(options);
        }
        catch (Exception e) when (e is InvalidOperationException or AssetException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        var padTaps = ScriptedKeysPlatform.ParsePadArgs(args);
        if (taps.Count > 0 || padTaps.Count > 0)
        {
            platform = new ScriptedKeysPlatform(platform, taps, padTaps);
        }

        // A screenshot or dump run makes pictures or sound: it saves only when asked (F5), never on its own.
        FlightOptions flight = FlightOptions.FromArgs(args, savesOnItsOwn: options.ScreenshotPath is null && CommandLine.ValueOf(args, AudioDumpOption) is null);
        bool started = false;
        try
        {
            GameRunner.Run(platform, () =>
            {
                signals.Attach();
                StartAudio(args, opening.Sounds());
                StartServices(args, services, out AdvertSettings adverts, out string? serviceError);
                opening.AwaitRehearsal();
                started = BuildFirstScene(adverts, serviceError, flight, viewDistance);
            }, maxFrames: DumpFrames(args, options));
            // The world outlives the loop: the flight as the window closed.
            SaveKeeper.I?.SaveOnExit();
            SaveLock.ReleaseHeld();
            // A dump is written as its output closes.
            AudioService.CloseOutput();
        }
        catch (Exception e)
        {
            // Past every guard (the error screen itself failed, or the window did): one line, the stack in the log.
            Log.Error($"Perinova stopped: {e.GetType().Name}: {e.Message}");
            Log.Exception(e, toConsole: false);
            return 1;
        }
        if (window.ScreenshotError is { } screenshotError)
        {
            Log.Error($"Perinova: the screenshot could not be written: {screenshotError}");
            return 1;
        }
        return started ? 0 : 1;
    }

    /// <summary>The option that writes the mix to a WAV file instead of playing it.</summary>
    public const string AudioDumpOption = "--audio-dump";

    /// <summary>
    /// Gives the world's mixer its output: the WAV file of <c>--audio-dump</c>, else the sound device, else none (the
    /// game runs silent; the device says so once in the log).
    /// </summary>
    /// <param name="sounds">The sounds, when made beforehand; otherwise the world makes its own.</param>
    public static void StartAudio(IReadOnlyList<string> args, SoundBank? sounds = null)
    {
        if (sounds is not null)
        {
            AudioService.UseSounds(sounds);
        }
        AudioService.Output = CommandLine.ValueOf(args, AudioDumpOption) is { } dump
            ? new WavDump(dump)
            : AudioDevice.TryOpen();
    }

    // A dump without a screenshot ends after --frames N frames; with one, the screenshot's frame ends the run.
    private static int DumpFrames(IReadOnlyList<string> args, WindowOptions options) =>
        CommandLine.ValueOf(args, AudioDumpOption) is not null && options.ScreenshotPath is null && args.Contains("--frames")
            ? options.ScreenshotFrame
            : 0;

    /// <summary>
    /// Points <see cref="Assets.Root"/> at the folder after <c>--content</c>, when the option is given, so every
    /// content file (configuration, planet systems, localisation, advert settings) is read from there.
    /// </summary>
    /// <exception cref="ArgumentException">The option lacks its folder, or the folder does not exist.</exception>
    public static void ApplyContentOption(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != ContentOption)
            {
                continue;
            }
            if (i + 1 >= args.Count)
            {
                throw new ArgumentException($"{ContentOption} needs the content folder to read, for example {ContentOption} ./content.");
            }
            string folder = Path.GetFullPath(args[i + 1]);
            if (!Directory.Exists(folder))
            {
                throw new ArgumentException($"{ContentOption}: there is no folder {folder}.");
            }
            // The root configuration leads to every other file, which start-up then names itself when it lacks one.
            string root = Path.Combine(folder, BootConfig.AssetName + ".json");
            if (!File.Exists(root))
            {
                throw new ArgumentException($"{ContentOption}: the folder {folder} is no content folder: it lacks {BootConfig.AssetName}.json ({root}).");
            }
            Assets.Root = folder;
        }
    }

    /// <summary>Starts the log (its location goes to standard error) and sends the solver's and the models' lines to it.</summary>
    public static void StartLog()
    {
        Log.Start();
        // Lines arrive formatted; passed as the format with no arguments, their braces stay as they are.
        SolverLog.Sink = line => Log.Info(line);
        ModelLog.Sink = line => Log.Info(line);
    }

    /// <summary>
    /// Loads the localisation tables (honouring <c>--lang</c>) and installs the advert service with the settings of
    /// settings/ads.json, both from <see cref="Assets.Root"/> and into the current world, so call it once the loop
    /// exists (from the scene-building callback). A file that cannot be read leaves the defaults in place and, naming
    /// the file, its reason in <paramref name="error"/>.
    /// </summary>
    public static void StartServices(string[] args, out AdvertSettings adverts, out string? error) =>
        StartServices(args, ServicesPreload.Now(), out adverts, out error);

    /// <summary>As <see cref="StartServices(string[], out AdvertSettings, out string?)"/>, with the files read by <paramref name="preload"/>.</summary>
    public static void StartServices(string[] args, ServicesPreload preload, out AdvertSettings adverts, out string? error)
    {
        error = null;
        try
        {
            LocalizationService.Install(preload.Tables(), LocalizationService.FindLanguageOption(args), CultureInfo.CurrentUICulture);
            LocalizationService.InstallFallback(preload.English());
            ReportMissingTerms(preload.English());
            if (!LocalizationService.HasTable(LocalizationService.DefaultLanguage))
            {
                // Without them every label would show its raw term.
                error = $"The localisation tables cannot be read: there is no {LocalizationService.DefaultLanguage}.json in {Path.Combine(Assets.Root, LocalizationTable.Folder)}.";
            }
        }
        catch (Exception e)
        {
            error = $"The localisation tables cannot be read: {e.Message}";
        }
        try
        {
            adverts = preload.Adverts();
        }
        catch (Exception e)
        {
            adverts = new AdvertSettings();
            error ??= $"The advert settings cannot be read: {e.Message}";
        }
        Advertisements.Install(new AdvertService(adverts));
    }

    // Once at start-up, one line per table: the terms it lacks are shown in the built-in English.
    private static void ReportMissingTerms(IReadOnlyDictionary<string, string> english)
    {
        foreach ((string language, IReadOnlyList<string> terms) in LocalizationService.MissingTerms(english.Keys))
        {
            string listed = string.Join(", ", terms.Take(5).Select(t => $"\"{t}\"")) + (terms.Count > 5 ? ", …" : "");
            Log.Warning("The localisation table {0} lacks {1} of the game's terms, shown in English instead: {2}",
                Path.Combine(Assets.Root, LocalizationTable.Folder, language + ".json"), terms.Count, listed);
        }
    }

    /// <summary>
    /// Fills the current, empty scene: registers the templates, creates the boot object (which runs the whole
    /// start-up, on the saved flight when <paramref name="flight"/> keeps one) and the world's views, their camera at
    /// <paramref name="viewDistance"/> metres when given. When start-up stops, or <paramref name="earlierError"/> already
    /// says why it cannot run, the error screen is shown instead and the result is false. Without
    /// <paramref name="flight"/> a new flight starts and no file is read or written.
    /// </summary>
    public static bool BuildFirstScene(AdvertSettings adverts, string? earlierError = null, FlightOptions? flight = null, double? viewDistance = null)
    {
        if (earlierError is not null)
        {
            Log.Error(earlierError);
            StartupErrorScreen.Show(earlierError);
            return false;
        }
        string? error;
        try
        {
            GameTemplates.Register(adverts);

            // The boot object carries no configuration of its own, so start-up loads content/BootConfig.json by name.
            if (!FlightStart.Boot(flight))
            {
                // Another window has the save: the screen that says so is up and starts the flight itself.
                return true;
            }
            error = Boot.StartupError;
            if (error is null)
            {
                WorldScene.Build(viewDistance);
                return true;
            }
        }
        catch (Exception e)
        {
            error = $"Start-up failed: {e.GetType().Name}: {e.Message}";
            Log.Error(error);
            Log.Exception(e, toConsole: false);
        }
        StartupErrorScreen.Show(error);
        return false;
    }
}
