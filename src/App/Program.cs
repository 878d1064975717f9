using System.Globalization;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Game;
using Perinova;

// Entry point of the game: opens the window and plays ("--screenshot FILE --frames N" writes frame N and exits,
// "--press Space@30,KeypadPlus@45" taps keys in given frames, "--lang ru" picks the language).
// "--headless" boots the game without a window and prints where the bodies are.
// "--content DIR" reads every content file from DIR instead of the content folder next to the executable.

const string HeadlessFlag = "--headless";
const string DateFormat = "yyyy-MM-dd HH:mm";

try
{
    GameStartup.ApplyContentOption(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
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
        started = GameStartup.BuildFirstScene(adverts, serviceError);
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
        Transfer? cheapest = player.CalculateTransferTo(moon).MinBy(t => t.Steps.GetVelocityDelta());
        Log.WriteToConsole = wroteToConsole;
        if (cheapest is not null)
        {
            Console.WriteLine("Cheapest transfer {0} -> {1}: arrives {2}, velocity change {3}",
                player.Name, moon.Name, cheapest.Steps.GetEndTime().ToDateText(DateFormat, CultureInfo.CurrentCulture),
                cheapest.Steps.GetVelocityDelta().ToVelocity());
        }
    }
    return 0;
}
