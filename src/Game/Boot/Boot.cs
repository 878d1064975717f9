using Engine;
using Game;

/// <summary>
/// Start-up, from the first scene. When created it installs its root configuration, builds the simulation of the
/// first planet system, creates the simulation controller and hands it the model, creates the user-interface root,
/// shows the ship-control screen and removes itself; all before the first frame is drawn.
/// Unusable game data stops it at the step that finds it: the reason goes to the log as one line and stays in
/// <see cref="StartupError"/> for the executable to show. Any other failure stops it the same way, with its stack in
/// the log.
/// </summary>
public sealed class Boot : Behaviour
{
    /// <summary>The root configuration to install; without one the asset "BootConfig" is loaded.</summary>
    public BootConfig? BootConfig;

    /// <summary>A flight to run instead of a new one (a resumed save); set it before the object becomes active.</summary>
    public SimulationModel? Simulation;

    /// <summary>Why the last start-up in the current world stopped, naming the file or body at fault; none when it went through.</summary>
    public static string? StartupError => Singletons.Get<StartupFailure>()?.Message;

    protected override void Awake()
    {
        Singletons.Set<StartupFailure>(null);
        try
        {
            StartUp();
        }
        catch (GameDataException e)
        {
            // Bad data is the player's or the author's to fix, not ours: one clear line, no stack.
            Singletons.Set(new StartupFailure(e.Message));
            Log.Error(e.Message);
        }
        catch (Exception e)
        {
            // Anything else is ours: one line as for bad data, the stack to the log file only.
            string message = $"Start-up failed: {e.GetType().Name}: {e.Message}";
            Singletons.Set(new StartupFailure(message));
            Log.Error(message);
            Log.Exception(e, toConsole: false);
        }
        finally
        {
            Destroy(GameObject);
        }
    }

    private void StartUp()
    {
        if (BootConfig is not null)
        {
            // A loaded one is checked as it is read; one handed over in code is checked here.
            BootConfigLoader.Validate(BootConfig, "installed by the boot object");
            BootConfig.InitInstance(BootConfig);
        }
        BootConfig config = BootConfig.I;

        if (config.PlanetSystems.Length == 0)
        {
            throw new GameDataException($"The root configuration \"{BootConfig.AssetName}\" lists no planet systems (PlanetSystems is empty).");
        }
        SimulationModel simulation = Simulation ?? config.PlanetSystems[0].CreateSimulation();
        if (simulation.SelectedShip is null)
        {
            // The flight screen steers the selected ship; without one there is nothing to play.
            throw new GameDataException($"Planet system \"{config.PlanetSystems[0].Name}\" has no player ship (no ship body has Player set).");
        }

        CheckRoster(config);

        // Creating the controller makes it SimulationController.Inst, and the UI root sets UIScreenManager.I.
        Template controllerTemplate = Required(config.SimulationController, nameof(config.SimulationController));
        SimulationController controller = Instantiate(controllerTemplate).GetComponentInChildren<SimulationController>()
            ?? throw new GameDataException($"The template \"{controllerTemplate.Name}\" carries no SimulationController.");
        controller.RunSimulation(simulation);

        Template uiTemplate = Required(config.UIRoster.UISystem, "UIRoster.UISystem");
        UIScreenManager screens = Instantiate(uiTemplate).GetComponentInChildren<UIScreenManager>()
            ?? throw new GameDataException($"The template \"{uiTemplate.Name}\" carries no UIScreenManager.");
        screens.ShowNext(Required(config.UIRoster.ShipControllerUI, "UIRoster.ShipControllerUI"));
    }

    // The world's entry for a stopped start-up.
    private sealed record StartupFailure(string Message);

    // Each name of the roster must be a template of its own kind: the UI root named as the flight screen (or the
    // controller as a screen) would start a game without panels, or fail only when that screen is first opened. The
    // kinds are told apart by being different templates; the UI root's own kind is checked as it is created.
    private static void CheckRoster(BootConfig config)
    {
        UIRoster roster = config.UIRoster;
        var named = new List<(string Field, Template Template)>();
        foreach ((string field, Template? template) in new[]
        {
            ("SimulationController", config.SimulationController),
            ("UIRoster.UISystem", roster.UISystem),
            ("UIRoster.ShipControllerUI", roster.ShipControllerUI),
            ("UIRoster.UITransferSettings", roster.UITransferSettings),
            ("UIRoster.UITransferItem", roster.UITransferItem),
        })
        {
            if (template is null)
            {
                continue;
            }
            if (named.FirstOrDefault(n => n.Template == template) is { Field: { } other })
            {
                throw new GameDataException(
                    $"The root configuration \"{BootConfig.AssetName}\": {field} names the template \"{template.Name}\", which is the {other} already; each must be a template of its own kind.");
            }
            named.Add((field, template));
        }
    }

    private static Template Required(Template? template, string field) =>
        template ?? throw new GameDataException($"The root configuration \"{BootConfig.AssetName}\" does not name the template {field}.");
}
