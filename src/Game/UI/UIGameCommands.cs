using Engine;

namespace Game;

/// <summary>
/// The game's commands over every screen (it sits in the UI system): Escape closes what is on top (the help
/// overlay, a notice that waits to be read, the menu, a screen opened over the flight screen) and on the flight
/// screen opens the menu; F1 or H opens and closes the help overlay; P pauses and resumes; the gamepad's Start opens
/// and closes the menu. The on-screen menu and help buttons call the same operations.
/// </summary>
public sealed class UIGameCommands : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>The menu screen template (set in the template).</summary>
    public Template? MenuScreen;

    /// <summary>The help overlay template, a canvas of its own above the screens (set in the template).</summary>
    public Template? HelpOverlay;

    private GameObject? help;

    /// <summary>The commands of the current world; set when created.</summary>
    public static UIGameCommands? I => FlightContext.Current.Commands;

    public bool IsHelpOpen => help is { IsDestroyed: false, IsDestroyQueued: false };

    public bool IsMenuOpen => MenuScreen is not null && Flight.Screens?.CurrentScreenPrefab == MenuScreen;

    /// <summary>The help overlay's live instance, or none.</summary>
    public GameObject? Help => IsHelpOpen ? help : null;

    public void OpenMenu()
    {
        if (!IsMenuOpen && MenuScreen is not null && Flight.Need(Flight.Screens, this, "the screen stack") is { } screens)
        {
            screens.ShowNext(MenuScreen);
        }
    }

    public void CloseMenu()
    {
        if (IsMenuOpen)
        {
            Flight.Screens!.CloseCurrent();
        }
    }

    /// <summary>Opens the help overlay over whatever is on show; the clock waits while the player reads.</summary>
    public void OpenHelp()
    {
        if (!IsHelpOpen && HelpOverlay is not null)
        {
            help = Instantiate(HelpOverlay);
            SimulationPause.Hold(this);
        }
    }

    public void CloseHelp()
    {
        if (IsHelpOpen)
        {
            Destroy(help!);
        }
        help = null;
        SimulationPause.Release(this);
    }

    public void ToggleHelp()
    {
        if (IsHelpOpen)
        {
            CloseHelp();
        }
        else
        {
            OpenHelp();
        }
    }

    /// <summary>Closes the top overlay or screen; with nothing over the flight screen, opens the menu.</summary>
    public void Back()
    {
        if (IsHelpOpen)
        {
            CloseHelp();
        }
        else if (GameNotice.IsSticky)
        {
            GameNotice.Dismiss();
        }
        else if (IsMenuOpen)
        {
            CloseMenu();
        }
        else if (Flight.Screens is { OpenedScreens.Count: > 1 } screens)
        {
            screens.CloseCurrent();
        }
        else
        {
            OpenMenu();
        }
    }

    protected override void Awake() => FlightContext.Current.Commands = this;

    protected override void OnDestroy()
    {
        SimulationPause.Release(this);
        if (FlightContext.Current.Commands == this)
        {
            FlightContext.Current.Commands = null;
        }
    }

    protected override void Update()
    {
        GameNotice.Tick(Time.DeltaTime);
        if (InputManager.CommandDown(GameCommand.Back))
        {
            Back();
        }
        if (InputManager.CommandDown(GameCommand.Help))
        {
            ToggleHelp();
        }
        if (InputManager.CommandDown(GameCommand.Menu))
        {
            if (IsMenuOpen)
            {
                CloseMenu();
            }
            else
            {
                OpenMenu();
            }
        }
        if (InputManager.CommandDown(GameCommand.Pause))
        {
            SimulationPause.Toggle();
        }
    }
}
