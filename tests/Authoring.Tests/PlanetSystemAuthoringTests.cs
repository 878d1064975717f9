/*
 * Runs the authoring command on temporary content folders, so the source tree is only read. One
 * test feeds it the unchanged element tables and compares the result with the committed
 * description; the theory spoils one cell per case and expects a GameDataException. Each test
 * deletes its folder even when an assertion fails.
 */
using Game;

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
            // File.Copy does not create missing folders, so the tables' parent folder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(elements)!);
            File.Copy(AuthoredContent.ElementsPath, elements);

            string written = PlanetSystemAuthoring.Run(content);

            // Bytes are compared, so a change in line endings or encoding fails as well as a
            // changed number.
            Assert.True(File.ReadAllBytes(written).SequenceEqual(File.ReadAllBytes(AuthoredContent.DescriptionPath)),
                "The committed description differs from the authoring output: run dotnet run --project tools/Authoring");
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// The replaced text often includes the neighbouring column and its exact spacing, which ties
    /// it to one row, since Replace changes all matches. Expected messages may be shortened:
    /// "1.2056" matches the start of 1.20563661.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenTables => new()
    {
        // Row, the text it holds, what replaces it, and what the message must say.
        { "an eccentricity above 1", "0.0151  150.057", "1.2  150.057", "\"Phobos\": the eccentricity 1.2 is outside 0 <= e < 1" },
        { "a negative eccentricity", "0.0554  318.15", "-0.1  318.15", "\"Moon\": the eccentricity -0.1" },
        { "a planet's eccentricity above 1", "0.20563661      7.00559432", "1.20563661      7.00559432", "\"Mercury\": the eccentricity 1.2056" },
        { "a parent of no mass", "Sun       132712440041.279419", "Sun       0", "GM comes out as 0" },
        { "a mean motion of 0", "1128.8447569", "0", "\"Phobos\": the semi-major axis comes out as Infinity" },
        { "a cell that is not a number", "0.0041  84.129", "0.0041  eighty", "\"Io\", column 5: \"eighty\" is not a number" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void Broken_tables_give_one_clear_message_and_leave_the_written_description_alone(string what, string from, string to, string expected)
    {
        string content = Directory.CreateTempSubdirectory("perinova-authoring-").FullName;
        try
        {
            string elements = Path.Combine(content, PlanetSystemAuthoring.ElementsFile);
            Directory.CreateDirectory(Path.GetDirectoryName(elements)!);
            string tables = File.ReadAllText(AuthoredContent.ElementsPath);
            // Replace leaves the tables unchanged when it finds nothing, so a case gone stale
            // after an edit of the tables is caught here with a clear cause.
            Assert.Contains(from, tables);
            File.WriteAllText(elements, tables.Replace(from, to, StringComparison.Ordinal));
            string description = Path.Combine(content, "PlanetSystems", "SolarSystem.json");
            Directory.CreateDirectory(Path.GetDirectoryName(description)!);
            // A marker text: if it is still there after the exception, the command failed before
            // it touched the output.
            File.WriteAllText(description, "the description before");

            var error = Assert.Throws<GameDataException>(() => PlanetSystemAuthoring.Run(content));

            Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {error.Message}");
            Assert.Equal("the description before", File.ReadAllText(description));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
