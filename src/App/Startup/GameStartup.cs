using System.Text.Json;
using App.Backdrop;
using App.Screens;
using Engine;
using Engine.Platform;
using Engine.Services;
using Game;
using Solver;

namespace App.Startup;

/// <summary>
/// How the game starts: the log, the solver's and the models' log lines, localisation and the advert service first;
/// then, inside the frame loop's fresh scene, the real templates and the boot object, whose start-up finishes before
/// the first frame is drawn. Unusable content stops it with one message, on standard error and on a screen that stays
/// until closed.
/// </summary>
public static class GameStartup
{
    /// <summary>Opens the window and plays until it is closed; 0, or 1 when start-up failed, 2 for bad options.</summary>
    public static int RunWindowed(string[] args)
    {
        WindowOptions options;
        List<(Key Key, int Frame)> taps;
        try
        {
            options = WindowOptions.FromArgs(args);
            taps = ScriptedKeysPlatform.ParseArgs(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        StartServices(args, out AdvertSettings adverts, out string? serviceError);
        IPlatform platform;
        try
        {
            platform = new RaylibPlatform(options);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        if (taps.Count > 0)
        {
            platform = new ScriptedKeysPlatform(platform, taps);
        }

        bool started = false;
        GameRunner.Run(platform, () => started = BuildFirstScene(adverts, serviceError));
        return started ? 0 : 1;
    }

    /// <summary>
    /// Starts the log (its location goes to standard error), sends the solver's and the models' lines to it, loads the
    /// localisation tables (honouring <c>--lang</c>) and installs the advert service with the settings of
    /// content/settings/ads.json.
    /// A file that cannot be read leaves the defaults in place and its reason in <paramref name="error"/>.
    /// </summary>
    public static void StartServices(string[] args, out AdvertSettings adverts, out string? error)
    {
        Log.Start();
        // Lines arrive formatted; passed as the format with no arguments, their braces stay as they are.
        SolverLog.Sink = line => Log.Info(line);
        ModelLog.Sink = line => Log.Info(line);
        error = null;
        try
        {
            LocalizationService.LoadDefault(args);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            error = $"The localisation tables in {Path.Combine(Assets.Root, "localization")} cannot be read: {e.Message}";
        }
        string adsFile = Path.Combine(Assets.Root, "settings", "ads.json");
        try
        {
            adverts = AdvertSettings.LoadDefault();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            adverts = new AdvertSettings();
            error ??= $"The advert settings {adsFile} cannot be read: {e.Message}";
        }
        Advertisements.Install(new AdvertService(adverts));
    }

    /// <summary>
    /// Fills the current, empty scene: registers the templates, creates the boot object (which runs the whole
    /// start-up) and the backdrop. When start-up stops, or <paramref name="earlierError"/> already says why it cannot
    /// run, the error screen is shown instead and the result is false.
    /// </summary>
    public static bool BuildFirstScene(AdvertSettings adverts, string? earlierError = null)
    {
        if (earlierError is not null)
        {
            Log.Error(earlierError);
            StartupErrorScreen.Show(earlierError);
            return false;
        }
        GameTemplates.Register(adverts);

        // The boot object carries no configuration of its own, so start-up loads content/BootConfig.json by name; it
        // runs the moment the component arrives.
        new GameObject("Boot").AddComponent<Boot>();
        if (Boot.StartupError is { } error)
        {
            StartupErrorScreen.Show(error);
            return false;
        }
        BackdropScene.Build();
        return true;
    }
}
