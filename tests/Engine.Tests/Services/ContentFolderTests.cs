/*
 * Checks that texts and advert settings load from the folder in Assets.Root, with a new temporary
 * folder for each test. The constructor points the static root at it, Write fills it with files,
 * and the tests call the loaders directly. LocalizationService also holds its table and language
 * statically, so a test loads before it asks for a translation.
 */
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>Localisation and advert settings come from whatever content folder <see cref="Assets.Root"/> names.</summary>
public class ContentFolderTests : EngineFixture
{
    private readonly string root = Directory.CreateTempSubdirectory("perinova-content-").FullName;
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the root as it was before
    /// any setup.
    /// </summary>
    private readonly string previousRoot = Assets.Root;

    public ContentFolderTests()
    {
        Assets.Root = root;
    }

    public override void Dispose()
    {
        // The root goes back before the folder is deleted, so it never names a folder that is
        // gone.
        Assets.Root = previousRoot;
        Directory.Delete(root, recursive: true);
        base.Dispose();
    }

    private string Write(string relativePath, string text)
    {
        string path = Path.Combine(root, relativePath);
        // The relative paths include a subfolder, which WriteAllText would not create.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_content_folder_elsewhere_supplies_its_own_texts_and_advert_settings()
    {
        Write("localization/en.json", """{ "Earth": "Terra" }""");
        Write("localization/eo.json", """{ "Earth": "Tero", "advertSkip": "Preterlasi" }""");
        Write("settings/ads.json", """{ "OtherGameId": "elsewhere", "Placements": [ "bonus" ], "LoadSeconds": 0.25 }""");

        LocalizationService.LoadDefault(["--lang", "eo"]);
        var adverts = AdvertSettings.LoadDefault();

        Assert.Equal("eo", LocalizationService.CurrentLanguage);
        Assert.Equal("Tero", LocalizationService.GetTranslation("Earth"));
        LocalizationService.SetLanguage("en");
        Assert.Equal("Terra", LocalizationService.GetTranslation("Earth"));
        Assert.Equal(("elsewhere", "bonus", 0.25f), (adverts.OtherGameId, adverts.Placements.Single(), adverts.LoadSeconds));
    }

    [Fact]
    public void A_content_folder_without_texts_or_settings_gives_an_empty_table_and_the_default_settings()
    {
        // Nothing has been written, so the folder is empty. Missing files are accepted here,
        // unlike broken ones.
        LocalizationService.LoadDefault([]);
        Assert.Empty(LocalizationTable.Load().Languages);
        Assert.Null(LocalizationService.GetTranslation("Earth"));
        Assert.Equal(["rewardedVideo"], AdvertSettings.LoadDefault().Placements);
    }

    [Theory]
    [InlineData("localization/ru.json", "[1, 2]")]                     // not an object
    [InlineData("localization/ru.json", """{ "Earth": 3 }""")]       // a text that is a number
    [InlineData("localization/ru.json", """{ "Earth": "Земля" """)]   // cut short
    [InlineData("settings/ads.json", """{ "LoadSeconds": "soon" }""")]
    public void A_broken_file_is_reported_by_its_own_path_not_skipped(string relativePath, string text)
    {
        Write("localization/en.json", """{ "Earth": "Earth" }""");
        // Made absolute because the exception is expected to carry the full path.
        string broken = Path.GetFullPath(Write(relativePath, text));

        // Both loaders run in one action. With broken texts the first one throws; with broken
        // settings the first succeeds on the valid en.json and the second throws.
        var error = Assert.Throws<AssetException>(() =>
        {
            LocalizationService.LoadDefault([]);
            AdvertSettings.LoadDefault();
        });

        Assert.Equal(broken, error.FilePath);
        Assert.Contains(broken, error.Message);
    }
}
