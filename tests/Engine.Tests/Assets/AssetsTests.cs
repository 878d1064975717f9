/*
 * Loads assets from a temporary folder that each test gets for itself, and checks both the values
 * read and the wording of the errors. The constructor points the static Assets.Root at that folder
 * and Dispose puts the old root back, so a test only has to write its files and then load them by
 * relative name. Failures must surface as AssetException, with a message that leads an author to
 * the file and, where it applies, to the line or byte.
 */
using System.Numerics;

namespace Engine.Tests;

public class AssetsTests : EngineFixture
{
    public enum Mode
    {
        Idle,
        Burning,
    }

    public sealed class Roster
    {
        public Template? UISystem;
        public Template? ShipControllerUI;
    }

    /// <summary>
    /// Covers the kinds of member the loader must fill: numbers, an enum, a vector, a nested
    /// object, an array of templates and, in Title, a property among fields.
    /// </summary>
    public sealed class Config
    {
        public int Id;
        public double Mass;
        public Mode Mode;
        public Vector3 Offset;
        public Roster UIRoster = new();
        public Template[] Screens = [];
        public string Title { get; set; } = "";
    }

    private readonly string root = Path.Combine(Path.GetTempPath(), "perinova-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the test replaces it.
    /// </summary>
    private readonly string previousRoot = Assets.Root;

    public AssetsTests()
    {
        Directory.CreateDirectory(root);
        Assets.Root = root;
    }

    public override void Dispose()
    {
        // The root is restored before the folder goes, so Assets.Root does not name a deleted
        // directory.
        Assets.Root = previousRoot;
        Directory.Delete(root, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void A_configuration_asset_reads_fields_and_resolves_templates_by_name()
    {
        var ui = Templates.Register(new Template("UISystem", _ => { }));
        var ship = Templates.Register(new Template("ShipControllerUI", _ => { }));
        // The text also exercises what hand editing brings: a comment, a trailing comma, a
        // lower-case "mass" for Mass, and an enum given by name.
        Write("configs/BootConfig.json", """
            {
              // authored by hand
              "Id": 7,
              "mass": 1.5e3,
              "Mode": "Burning",
              "Offset": { "X": 1, "Y": 2, "Z": 3 },
              "UIRoster": { "UISystem": "UISystem", "ShipControllerUI": null },
              "Screens": [ "ShipControllerUI", "UISystem" ],
              "Title": "Perinova",
            }
            """);

        var config = Assets.Load<Config>("configs/BootConfig");

        Assert.Equal(7, config.Id);
        Assert.Equal(1500.0, config.Mass);
        Assert.Equal(Mode.Burning, config.Mode);
        Assert.Equal(new Vector3(1, 2, 3), config.Offset);
        Assert.Same(ui, config.UIRoster.UISystem);
        Assert.Null(config.UIRoster.ShipControllerUI);
        // The order comes from the JSON array, not from the order of registration, which was the
        // reverse.
        Assert.Equal([ship, ui], config.Screens);
        Assert.Equal("Perinova", config.Title);
        Assert.True(Assets.Exists("configs/BootConfig"));
    }

    [Fact]
    public void A_missing_asset_names_the_file()
    {
        var error = Assert.Throws<AssetException>(() => Assets.Load<Config>("Nowhere"));

        // Load adds ".json" to the name it is given, while LoadText below takes the name with its
        // extension.
        Assert.Equal(Path.Combine(root, "Nowhere.json"), error.FilePath);
        Assert.Contains("missing", error.Message);
        Assert.Contains(error.FilePath, error.Message);
        Assert.Throws<AssetException>(() => Assets.LoadText("nowhere.txt"));
    }

    [Theory]
    [InlineData("{\n  \"Id\": 1,\n  \"Mass\": oops\n}", "line 3")]
    [InlineData("{\n  \"Id\": \"seven\"\n}", "line 2")]
    [InlineData("{\n  \"Id\": 1,\n", "line 3")]
    [InlineData("", "line 1")]
    public void Malformed_json_names_the_file_and_the_line(string json, string where)
    {
        Write("Broken.json", json);

        var error = Assert.Throws<AssetException>(() => Assets.Load<Config>("Broken"));

        Assert.Contains("Broken.json", error.Message);
        Assert.Contains("invalid JSON", error.Message);
        Assert.Contains(where, error.Message);
    }

    [Fact]
    public void An_unknown_template_name_is_reported_with_its_place()
    {
        Write("Roster.json", "{\n  \"UIRoster\": {\n    \"UISystem\": \"Missing\"\n  }\n}");

        var error = Assert.Throws<AssetException>(() => Assets.Load<Config>("Roster"));

        Assert.Contains("Roster.json", error.Message);
        Assert.Contains("unknown template 'Missing'", error.Message);
        Assert.Contains("line 3", error.Message);
        // The member's name must follow the line number; the check above ensures that IndexOf
        // finds it, since -1 would make the slice throw.
        Assert.Contains("UISystem", error.Message[error.Message.IndexOf("line 3", StringComparison.Ordinal)..]);
    }

    [Fact]
    public void A_json_null_asset_is_an_error()
    {
        // This is valid JSON that yields no object, so the loader must throw instead of handing
        // null to its caller.
        Write("Empty.json", "null");
        Assert.Contains("null", Assert.Throws<AssetException>(() => Assets.Load<Config>("Empty")).Message);
    }

    [Fact]
    public void Raw_text_comes_back_as_written()
    {
        Write("localization/en.txt", "mPerSec=m/s\n");
        Assert.Equal("mPerSec=m/s\n", Assets.LoadText("localization/en.txt"));
    }

    /// <summary>
    /// In the third row the opening text takes bytes 0 to 11 and the two Cyrillic letters 12 to 15,
    /// which puts the bad byte at 16. In the fourth, 0xC3 opens a two-byte sequence that the file
    /// cuts short, and the three bytes of the mark before it still count.
    /// </summary>
    public static TheoryData<byte[], string?> Encodings => new()
    {
        { "{ \"Title\": \"НА ОРБИТЕ\" }"u8.ToArray(), null },
        { [0xEF, 0xBB, 0xBF, .. "{ \"Title\": \"x\" }"u8], null },
        // "НА" then a lone 0xFF: the offset counts from the start of the file.
        { [.. "{ \"Title\": \""u8, 0xD0, 0x9D, 0xD0, 0x90, 0xFF, .. "\" }"u8], "offset 16 (0xFF)" },
        { [0xEF, 0xBB, 0xBF, 0xC3], "offset 3 (0xC3)" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Content_text_must_be_utf8_and_a_bad_byte_is_named_by_its_offset(byte[] bytes, string? expected)
    {
        string path = Path.Combine(root, "Broken.json");
        File.WriteAllBytes(path, bytes);

        Exception? error = Record.Exception(() => Assets.Load<Config>("Broken"));

        if (expected is null)
        {
            Assert.Null(error);
            return;
        }
        var asset = Assert.IsType<AssetException>(error);
        Assert.Contains(path, asset.Message);
        Assert.Contains("is not valid UTF-8 text: the byte at " + expected, asset.Message);
    }

    private void Write(string relativePath, string text)
    {
        string path = Path.Combine(root, relativePath);
        // For a name without a folder this is the root itself, which exists already, and the call
        // does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
