namespace Game;

/// <summary>
/// The game's own commands, apart from flying: they act on screens and the session, not on the ship, so they are
/// not logical buttons of the flight (<see cref="InputButtons"/>) and have keys of their own.
/// </summary>
public enum GameCommand
{
    /// <summary>Close the top overlay or screen; on the flight screen, open the menu (Escape, the on-screen Esc, the gamepad's B).</summary>
    Back,

    /// <summary>Pause or resume the simulation clock (P).</summary>
    Pause,

    /// <summary>Open or close the list of controls (F1 or H, the gamepad's Back).</summary>
    Help,

    /// <summary>Save the flight now (F5).</summary>
    Save,

    /// <summary>Open or close the menu (the gamepad's Start).</summary>
    Menu,

    /// <summary>Sound off or on (M), remembered with the settings.</summary>
    Mute,
}
