using System.Globalization;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Game;
using Perinova;

// Entry point of the game: opens the window and plays. The accepted options are the table of CommandLine
// ("--help" prints it); anything else stops here with one line and the exit code 2.
// "--headless" boots the game without a window and prints where the bodies are.

const string HeadlessFlag = "--headless";
const string DateFormat = "yyyy-MM-dd HH:mm";

args = CommandLine.Normalize(args);
if (args.Contains(CommandLine.HelpOption))
{
    Console.WriteLine(CommandLine.HelpText);
    return 0;
}
try
{
    // First: the languages --lang may name are those of the content folder in use.
    GameStartup.ApplyContentOption(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("Perinova: " + e.Message);
    return CommandLine.BadOptionsExitCode;
}
if (CommandLine.Check(args) is { } problem)
{
    Console.Error.WriteLine(problem);
    return CommandLine.BadOptionsExitCode;
}

// "--demo" opens the window on the engine's demo scene ("--screenshot FILE --frames N" writes frame N and exits).
if (args.Contains(App.Demo.DemoProgram.Flag))
{
    return App.Demo.DemoProgram.Run(args);
}

if (!args.Contains(HeadlessFlag))
{
    return GameStartup.RunWindowed(args);
}

GameStartup.StartLog();
try
{
    return RunHeadless(args);
}
catch (Exception e)
{
    // Whatever went wrong: one line here, the stack in the log file.
    Log.Error($"Perinova stopped: {e.GetType().Name}: {e.Message}");
    Log.Exception(e, toConsole: false);
    return 1;
}

static int RunHeadless(string[] args)
{
    // The whole start-up, with the user interface, on a platform without a window; one frame, so the clock stays at the start.
    bool started = false;
    GameRunner.Run(new HeadlessPlatform(), () =>
    {
        GameStartup.StartServices(args, out AdvertSettings adverts, out string? serviceError);
        // It shows the saved flight (or --save FILE's) and never writes one.
        started = GameStartup.BuildFirstScene(adverts, serviceError, FlightOptions.FromArgs(args, savesOnItsOwn: false));
    }, maxFrames: 1);
    if (!started)
    {
        return 1;
    }
    SimulationModel simulation = SimulationController.Inst!.Simulation!;

    Console.WriteLine("{0}  ({1} s after 2100-01-01 00:00)", simulation.CurrentTime.ToDateText(DateFormat, CultureInfo.CurrentCulture), simulation.CurrentTime);
    foreach (OrbitalObjectModel body in simulation.AllOrbitalModels)
    {
        string parent = body.Parent?.Name ?? "-";
        double distance = body.Parent is null ? 0d : Vector3d.Distance(body.GlobalPosition, body.Parent.GlobalPosition);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-12} {1,-10} {2,18:N0} km{3}",
            body.Name, parent, distance / 1000d, body == simulation.SelectedShip ? "  (player)" : ""));
    }

    // The cheapest of the planner's transfers from the player's ship to the Moon. Its 200 diagnostic lines stay off the
    // console so the print-out remains readable.
    if (simulation.SelectedShip is { } player && simulation.AllOrbitalModels.FirstOrDefault(m => m.Name == "Moon") is { } moon)
    {
        bool wroteToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        Transfer? cheapest;
        try
        {
            cheapest = player.CalculateTransferTo(moon).MinBy(t => t.Steps.GetVelocityDelta());
        }
        finally
        {
            // A planner failure is reported on the console like any other, so the switch goes back first.
            Log.WriteToConsole = wroteToConsole;
        }
        if (cheapest is not null)
        {
            Console.WriteLine("Cheapest transfer {0} -> {1}: arrives {2}, velocity change {3}",
                player.Name, moon.Name, cheapest.Steps.GetEndTime().ToDateText(DateFormat, CultureInfo.CurrentCulture),
                cheapest.Steps.GetVelocityDelta().ToVelocity());
        }
    }
    return 0;
}
