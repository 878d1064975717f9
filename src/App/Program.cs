using System.Globalization;
using Engine;
using Game;
using Perinova;

// Entry point of the game. Until the window exists this builds the default system and prints where its bodies are.
// "--author-planet-system [content folder]" rewrites the default planet-system description from its element tables.

const string AuthorFlag = "--author-planet-system";

// "--demo" opens the window on the engine's demo scene ("--screenshot FILE --frames N" writes frame N and exits).
if (args.Contains(App.Demo.DemoProgram.Flag))
{
    return App.Demo.DemoProgram.Run(args);
}

int authorAt = Array.IndexOf(args, AuthorFlag);
if (authorAt >= 0)
{
    string? contentRoot = authorAt + 1 < args.Length ? args[authorAt + 1] : FindSourceContent();
    if (contentRoot is null)
    {
        Console.Error.WriteLine("No content/authoring folder found above {0}; give the content folder after {1}.", Environment.CurrentDirectory, AuthorFlag);
        return 1;
    }
    Console.WriteLine("Wrote {0}", PlanetSystemAuthoring.Run(contentRoot));
    return 0;
}

RegisterTemplates();
SimulationModel simulation = BootConfig.I.PlanetSystems[0].CreateSimulation();
GameObject controllerObject = Scene.Instantiate(BootConfig.I.SimulationController!);
controllerObject.GetComponent<SimulationController>()!.RunSimulation(simulation);

var epoch = new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
Console.WriteLine("{0:yyyy-MM-dd HH:mm}  ({1} s after 2100-01-01 00:00)", epoch.AddSeconds(simulation.CurrentTime), simulation.CurrentTime);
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
        Console.WriteLine("Cheapest transfer {0} -> {1}: arrives {2:yyyy-MM-dd HH:mm}, velocity change {3}",
            player.Name, moon.Name, cheapest.Steps.GetEndTime().ToDateTime(), cheapest.Steps.GetVelocityDelta().ToVelocity());
    }
}
return 0;

// The controller's template, and empty stand-ins for the screens and views that are not built yet.
static void RegisterTemplates()
{
    Templates.Register(new Template("SimulationController", root => root.AddComponent<SimulationController>()));
    foreach (string name in new[] { "UISystem", "UITransferItem", "ShipControllerUI", "UITransferSettings" })
    {
        StandIn(name);
    }
    PlanetSystemFile.ResolveTemplate = name => Templates.TryGet(name, out Template? template) ? template : StandIn(name);
}

static Template StandIn(string name) => Templates.Register(new Template(name, _ => { }));

// The source tree's content folder (not the copy next to the executable), searched upward from the working folder.
static string? FindSourceContent()
{
    for (DirectoryInfo? dir = new(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
    {
        string content = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(content, PlanetSystemAuthoring.ElementsFile)))
        {
            return content;
        }
    }
    return null;
}
