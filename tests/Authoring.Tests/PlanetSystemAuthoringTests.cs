namespace Authoring.Tests;

public class PlanetSystemAuthoringTests
{
    [Fact]
    public void The_authoring_command_reproduces_the_committed_description()
    {
        // The command's own path, file writing included, on a copy of the tables: the source tree stays untouched.
        string content = Directory.CreateTempSubdirectory("perinova-authoring-").FullName;
        try
        {
            string elements = Path.Combine(content, PlanetSystemAuthoring.ElementsFile);
            Directory.CreateDirectory(Path.GetDirectoryName(elements)!);
            File.Copy(AuthoredContent.ElementsPath, elements);

            string written = PlanetSystemAuthoring.Run(content);

            Assert.True(File.ReadAllBytes(written).SequenceEqual(File.ReadAllBytes(AuthoredContent.DescriptionPath)),
                "The committed description differs from the authoring output: run dotnet run --project tools/Authoring");
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
