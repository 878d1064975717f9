/*
 * Checks how planet-system descriptions are read from JSON, written back and reached through the
 * root configuration. The first tests call PlanetSystemFile.Read directly, on the authored default
 * description or on small texts built by Describe. The last two go through BootConfig.I and
 * BootConfigLoader.Rehearse, which depend on process-wide state: Assets.Root, the registered
 * templates and the cached configuration. Those two therefore set that state up in order before
 * the first read, and put Assets.Root back in a finally block.
 */
using Engine;
using Game;

namespace Game.Tests.Content;

public class PlanetSystemFileTests
{
    /// <summary>
    /// Serves both as the file to open and as the source name handed to Read, which error messages
    /// quote.
    /// </summary>
    private static string DescriptionPath =>
        Path.Combine(TestSystems.ContentRoot, PlanetSystemFile.FileOf(TestSystems.SolarSystemName));

    /// <summary>
    /// Compares the written text with the file as it stands on disk, so a change in spacing, number
    /// format or property order fails as surely as a lost value.
    /// </summary>
    [Fact]
    public void Reading_and_writing_a_description_keeps_it_byte_for_byte()
    {
        string json = File.ReadAllText(DescriptionPath);
        // StandIn answers a request for any view template with an empty one of that name, so no
        // real view has to be registered.
        Template template = PlanetSystemFile.Read("SolarSystem", json, DescriptionPath, TestSystems.StandIn);
        PlanetSystemConfigPrefab system = template.GetComponent<PlanetSystemConfigPrefab>()!;

        Assert.Equal(json, PlanetSystemFile.Write(system));
        Assert.Equal("Sun", system.GameObject.Children[0].Name);
        Assert.Equal("PlanetView.Earth", system.PlanetConfigs.Single(c => c.Name == "Earth").Prefab!.Name);
    }

    /// <summary>
    /// A row holds a label, the text to read and a fragment its error must contain. A nested body
    /// is reported by its path: Earth under Sun without an orbit gives "Sun/Earth". A body that
    /// names no configuration has no name to show and appears as "?".
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { "not JSON", "{ \"Id\": 1, ", "line" },
        { "unknown configuration", Describe("""{ "PlanetConfig": "Vulcan" }"""), "unknown planet configuration \"Vulcan\"" },
        { "no configuration", Describe("""{ "Player": false }"""), "body \"?\" must name exactly one" },
        { "player on a planet", Describe("""{ "PlanetConfig": "Sun", "Player": true }"""), "\"Sun\" has the player flag" },
        { "ship at the top", Describe("""{ "ShipConfig": "Tern" }"""), "ship \"Tern\" is not nested under a planet" },
        { "orbit missing", Describe("""{ "PlanetConfig": "Sun", "Children": [ { "PlanetConfig": "Earth" } ] }"""), "\"Sun/Earth\" has no stored orbit" },
        { "no bodies", Describe(""), "describes no bodies" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_description_is_one_clear_error_naming_the_file(string _, string json, string expected)
    {
        // Assert.Throws accepts exactly GameDataException, so a parser exception that escapes
        // unwrapped fails the case too.
        var error = Assert.Throws<GameDataException>(() => PlanetSystemFile.Read("Broken", json, "Broken.json", TestSystems.StandIn));

        Assert.Contains("Broken.json", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void An_unregistered_view_template_is_reported()
    {
        string json = File.ReadAllText(DescriptionPath);

        // The description is the valid one; only the resolver differs. Templates.Get looks among
        // registered templates, and this test registers none, so the error has to name the view
        // that was wanted.
        var error = Assert.Throws<GameDataException>(() => PlanetSystemFile.Read("SolarSystem", json, DescriptionPath, Templates.Get));

        Assert.Contains("PlanetView.Sun", error.Message);
    }

    [Fact]
    public void The_root_configuration_names_the_default_system_and_a_missing_one_is_reported()
    {
        // Declared before the try, so the host is disposed only after the finally block has
        // restored Assets.Root.
        using var host = new HeadlessHost();
        string root = Assets.Root;
        try
        {
            Assets.Root = TestSystems.ContentRoot;
            // These templates must be registered before BootConfig.I is first read, because
            // loading the configuration looks them up by name; ShipControllerUI is checked below.
            foreach (string name in new[] { "SimulationController", "UISystem", "UITransferItem", "ShipControllerUI", "UITransferSettings" })
            {
                Templates.Register(TestSystems.StandIn(name));
            }
            PlanetSystemFile.ResolveTemplate = TestSystems.StandIn;

            BootConfig config = BootConfig.I;

            Assert.Equal("SolarSystem", Assert.Single(config.PlanetSystems).Name);
            Assert.Equal("ShipControllerUI", config.UIRoster.ShipControllerUI!.Name);
            // A second read returns the same object, so the file is loaded once and then kept.
            Assert.Same(config, BootConfig.I);

            // Drops the kept configuration. Without this the next read would return it and never
            // look in the missing folder.
            BootConfig.InitInstance(null);
            Assets.Root = Path.Combine(TestSystems.ContentRoot, "no-such-folder");
            var error = Assert.Throws<GameDataException>(() => BootConfig.I);
            Assert.Contains("BootConfig", error.Message);
        }
        finally
        {
            Assets.Root = root;
        }
    }

    [Fact]
    public void Rehearsing_the_reading_on_a_worker_registers_nothing_and_leaves_bad_content_to_the_real_read()
    {
        string root = Assets.Root;
        // The GUID keeps test runs on one machine from sharing, or deleting, each other's folder.
        string broken = Path.Combine(Path.GetTempPath(), $"rehearsal-{Guid.NewGuid():N}");
        try
        {
            using (new HeadlessHost())
            {
                Assets.Root = TestSystems.ContentRoot;
                RehearseOnAWorker();

                // Asked while the host is still open, so the answer concerns the same world the
                // rehearsal ran beside.
                Assert.False(Templates.TryGet(TestSystems.SolarSystemName, out _));
            }

            Directory.CreateDirectory(Path.Combine(broken, PlanetSystemFile.Folder));
            // The root configuration is copied intact and only the system's description is cut
            // short, so the failure can come only from the second file.
            File.Copy(Path.Combine(TestSystems.ContentRoot, BootConfig.AssetName + ".json"), Path.Combine(broken, BootConfig.AssetName + ".json"));
            File.WriteAllText(Path.Combine(broken, PlanetSystemFile.FileOf(TestSystems.SolarSystemName)), "{ \"Id\": 1, ");
            Assets.Root = broken;
            RehearseOnAWorker();

            using (new HeadlessHost())
            {
                foreach (string name in new[] { "SimulationController", "UISystem", "UITransferItem", "ShipControllerUI", "UITransferSettings" })
                {
                    Templates.Register(TestSystems.StandIn(name));
                }
                // The rehearsal passed over the same broken file in silence; the real read must
                // report it. The separator is replaced because the message holds a platform path.
                var error = Assert.Throws<GameDataException>(() => BootConfig.I);
                Assert.Contains(PlanetSystemFile.FileOf(TestSystems.SolarSystemName).Replace('/', Path.DirectorySeparatorChar), error.Message);
            }
        }
        finally
        {
            Assets.Root = root;
            if (Directory.Exists(broken))
            {
                Directory.Delete(broken, recursive: true);
            }
        }
    }

    // As start-up runs it, off the main thread; whatever it throws fails the test.
    private static void RehearseOnAWorker()
    {
        // An exception leaving a thread's delegate would end the process instead of failing the
        // test, so it is carried out in this variable. Join makes sure the worker has finished
        // before it is read.
        Exception? thrown = null;
        var worker = new Thread(() =>
        {
            try
            {
                BootConfigLoader.Rehearse();
            }
            catch (Exception e)
            {
                thrown = e;
            }
        });
        worker.Start();
        worker.Join();
        Assert.Null(thrown);
    }

    /// <summary>
    /// Wraps the bodies in otherwise valid configurations, so an error can only come from the
    /// bodies. With two dollar signs, single braces are plain JSON and only the doubled ones insert
    /// text.
    /// </summary>
    private static string Describe(string bodies) => $$"""
        {
          "Id": 1,
          "PlanetConfigs": [ { "Id": 1, "Name": "Sun", "Mass": 2e30, "GravityRadius": 1e13 }, { "Id": 2, "Name": "Earth", "Mass": 6e24, "GravityRadius": 9e8 } ],
          "ShipConfigs": [ { "Id": 3, "Name": "Tern", "Mass": 1e4 } ],
          "Bodies": [ {{bodies}} ]
        }
        """;
}
