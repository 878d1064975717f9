/*
 * Feeds BootConfigLoader small broken root configurations and checks that each is refused with a
 * GameDataException. Every case gets its own temporary folder, to which the static Assets.Root
 * points while it runs, and the loader finds the file there by its fixed name.
 */
using Engine;
using Game;

namespace Game.Tests.Content;

/// <summary>The root configuration file with a null or an impossible value where the start-up would trip over it.</summary>
public sealed class BootConfigLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before the
    /// redirection.
    /// </summary>
    private readonly string savedRoot = Assets.Root;
    private readonly string root = Directory.CreateTempSubdirectory("perinova-bootconfig-").FullName;

    public BootConfigLoaderTests() => Assets.Root = root;

    public void Dispose()
    {
        // Put back before the folder is deleted, so that the static does not outlive its target.
        Assets.Root = savedRoot;
        Directory.Delete(root, recursive: true);
        host.Dispose();
    }

    /// <summary>
    /// Each document holds only the field under test, so the expected message must appear with the
    /// other fields absent. 1e999 is beyond the range of a double and is read as Infinity, which
    /// the finite-number checks then refuse.
    /// </summary>
    [Theory]
    [InlineData("""{ "PlanetSystems": null }""", "PlanetSystems is null")]
    [InlineData("""{ "PlanetSystems": [ null ] }""", "PlanetSystems[0] is null")]
    [InlineData("""{ "Ships": null }""", "Ships is null")]
    [InlineData("""{ "Ships": [ null ] }""", "Ships[0] is null")]
    [InlineData("""{ "Ships": [ { "Name": "Kite", "Mass": -1 } ] }""", "\"Kite\" (Ships[0]): Mass is -1")]
    [InlineData("""{ "Ships": [ { "Name": "Kite", "Mass": 1e4, "EngineImpulse": 1e999 } ] }""", "\"Kite\" (Ships[0]): EngineImpulse is Infinity")]
    [InlineData("""{ "UIRoster": null }""", "UIRoster is null")]
    [InlineData("""{ "CommonParams": null }""", "CommonParams is null")]
    [InlineData("""{ "CommonParams": { "SunOrbitColor": { "R": 1e999 } } }""", "CommonParams.SunOrbitColor has a channel that is not a finite number")]
    public void A_broken_root_configuration_is_one_message_naming_the_file_and_the_field(string json, string expected)
    {
        File.WriteAllText(Path.Combine(root, "BootConfig.json"), json);

        var error = Assert.Throws<GameDataException>(BootConfigLoader.Load);

        Assert.Contains(Path.Combine(root, "BootConfig.json"), error.Message);
        Assert.Contains(expected, error.Message);
    }
}
