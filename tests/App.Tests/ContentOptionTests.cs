/*
 * Checks how GameStartup.ApplyContentOption changes the static Assets.Root, and that a start-up
 * error names the file that could not be read. Each test gets its own temporary folder as a
 * candidate root. Because the root is shared by the whole process, its value is captured before a
 * test body runs, compared after rejected options and put back in Dispose.
 */
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;

namespace App.Tests;

/// <summary><c>--content DIR</c> moves every content file, and a broken one is reported by its own path.</summary>
[Collection(FlightScreenTests.World)]
public sealed class ContentOptionTests : IDisposable
{
    private readonly string savedRoot = Assets.Root;
    private readonly string root = Directory.CreateTempSubdirectory("perinova-content-option-").FullName;

    public void Dispose()
    {
        // Restored before the delete, so the static root does not stay on a folder that is gone.
        Assets.Root = savedRoot;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_option_points_the_content_root_at_its_folder()
    {
        // Must exist before the option is applied, since a folder without it is rejected; an empty
        // object is enough.
        File.WriteAllText(Path.Combine(root, "BootConfig.json"), "{}");
        GameStartup.ApplyContentOption(["--lang", "ru", GameStartup.ContentOption, root]);
        Assert.Equal(root, Assets.Root);
    }

    [Fact]
    public void Without_the_option_the_content_root_stays()
    {
        GameStartup.ApplyContentOption(["--lang", "ru"]);
        Assert.Equal(savedRoot, Assets.Root);
    }

    [Theory]
    [InlineData("--content")]
    [InlineData("--content", "no-such-content-folder")]
    public void A_missing_or_absent_folder_is_rejected(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => GameStartup.ApplyContentOption(args));
        Assert.Equal(savedRoot, Assets.Root);
    }

    [Fact]
    public void An_empty_folder_is_rejected_naming_the_root_configuration_it_lacks()
    {
        var e = Assert.Throws<ArgumentException>(() => GameStartup.ApplyContentOption([GameStartup.ContentOption, root]));
        Assert.Contains("lacks BootConfig.json", e.Message);
        Assert.Equal(savedRoot, Assets.Root);
    }

    [Theory]
    [InlineData("localization/en.json")]
    [InlineData("settings/ads.json")]
    public void Start_up_names_the_broken_file_it_read(string relativePath)
    {
        Directory.CreateDirectory(Path.Combine(root, "localization"));
        // Leaves the case's file as the only malformed one: for settings/ads.json this table stays
        // valid, while for localization/en.json the write to the broken path replaces it.
        File.WriteAllText(Path.Combine(root, "localization", "en.json"), """{ "Earth": "Earth" }""");
        string broken = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(broken)!);
        File.WriteAllText(broken, "{ not json");
        File.WriteAllText(Path.Combine(root, "BootConfig.json"), "{}");
        GameStartup.ApplyContentOption([GameStartup.ContentOption, root]);

        using var session = new HeadlessSession();
        GameStartup.StartServices([], out AdvertSettings _, out string? error);

        Assert.NotNull(error);
        // Expects the path under the temporary root, so a bare file name would not pass.
        Assert.Contains(broken, error);
    }
}
