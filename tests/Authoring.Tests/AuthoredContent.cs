/*
 * Locates the content folder above the test binaries and builds the paths to the element tables
 * and the committed description from it. SolarSystem parses that description afresh on each call.
 */
using Engine;
using Game;

namespace Authoring.Tests;

/// <summary>The source tree's content folder and the committed default system, read with stand-ins for the views.</summary>
internal static class AuthoredContent
{
    /// <summary>
    /// Evaluated once; a missing folder reaches the caller wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = SourceContent.Find(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("No content folder with the element tables above " + AppContext.BaseDirectory);

    public static string DescriptionPath => Path.Combine(Root, PlanetSystemFile.FileOf(PlanetSystemAuthoring.SystemName));

    public static string ElementsPath => Path.Combine(Root, PlanetSystemAuthoring.ElementsFile);

    public static PlanetSystemConfigPrefab SolarSystem()
    {
        // Each view name resolves to an empty template, so no game views need registering.
        Template template = PlanetSystemFile.Read(
            PlanetSystemAuthoring.SystemName, File.ReadAllText(DescriptionPath), DescriptionPath, name => new Template(name, _ => { }));
        return template.GetComponent<PlanetSystemConfigPrefab>()!;
    }
}
