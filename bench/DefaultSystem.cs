using Engine;
using Game;

namespace Bench;

/// <summary>The committed default planet system, read from the source tree with stand-ins for the view templates.</summary>
internal static class DefaultSystem
{
    /// <summary>A new simulation of the default system, advanced to the game's start date as the game builds it.</summary>
    public static SimulationModel CreateSimulation()
    {
        const string system = "SolarSystem";
        string content = SourceContent.Find(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("No content folder with the element tables above " + AppContext.BaseDirectory);
        string path = Path.Combine(content, PlanetSystemFile.FileOf(system));
        Template template = PlanetSystemFile.Read(system, File.ReadAllText(path), path, name => new Template(name, _ => { }));
        return template.GetComponent<PlanetSystemConfigPrefab>()!.CreateSimulation();
    }
}
