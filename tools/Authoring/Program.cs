using Authoring;
using Game;

// Rewrites the default planet-system description (content/PlanetSystems/SolarSystem.json) from its element tables:
// "dotnet run --project tools/Authoring [content folder]"; without a folder, the source tree's content folder above
// the current one.

string? contentRoot = args.Length > 0 ? args[0] : SourceContent.Find(Environment.CurrentDirectory);
if (contentRoot is null)
{
    Console.Error.WriteLine("No content/{0} found above {1}; give the content folder as the argument.",
        SourceContent.ElementsFile, Environment.CurrentDirectory);
    return 1;
}
try
{
    Console.WriteLine("Wrote {0}", PlanetSystemAuthoring.Run(contentRoot));
    return 0;
}
catch (GameDataException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (Exception e)
{
    // Not the tables' fault as far as we can tell; still one line, and the output file is only written on success.
    Console.Error.WriteLine($"Authoring failed: {e.GetType().Name}: {e.Message}");
    return 1;
}
