namespace Game;

public sealed partial class FlightContext
{
    /// <summary>The screen stack; set while one is awake.</summary>
    public UIScreenManager? Screens { get; set; }

    /// <summary>The game's commands (menu, help, back); set while they are awake.</summary>
    public UIGameCommands? Commands { get; set; }
}
