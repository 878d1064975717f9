/*
 * Runs the game's start-up on test configurations and checks the order in which it builds things,
 * what it leaves behind and how it reports failure. Config makes a configuration whose templates
 * write to the journal when they awake, and the Boot helper activates an object carrying it, which
 * runs start-up before the call returns. Tests then read the journal, the singletons, StartupError
 * and the error log, often after one frame, by which time the boot object is destroyed.
 * Assets.Root is static, so Dispose puts it back after tests that redirect it.
 */
using Engine;
using Engine.UI;
using Game.Tests.Content;
using Game.Tests.UI;

namespace Game.Tests.Boot;

public sealed class BootTests : GameFixture
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so this holds the root as it was
    /// before the fixture was set up.
    /// </summary>
    private readonly string savedRoot = Assets.Root;
    private string? tempRoot;

    public override void Dispose()
    {
        // The root is put back first, so that it no longer points to the temporary directory when
        // that is deleted.
        Assets.Root = savedRoot;
        if (tempRoot is not null)
        {
            Directory.Delete(tempRoot, recursive: true);
        }
        base.Dispose();
    }

    /// <summary>A root configuration whose templates write what they find at their creation to the journal.</summary>
    private BootConfig Config(params PlanetSystemConfigPrefab[] systems) => new()
    {
        PlanetSystems = systems,
        SimulationController = new Template("SimulationController", root =>
        {
            root.AddComponent<SimulationController>();
            // The recorder shares the controller's object and finds no model there yet, while the
            // UI root's recorder finds one: the model is made between the two awakenings.
            Record(root, "controller", () => SimulationController.Inst?.Simulation is null ? "no model yet" : "model");
        }),
        UIRoster =
        {
            UISystem = TestScreens.UISystem(root => Record(root, "ui", () => $"model at {SimulationController.Inst?.Simulation?.CurrentTime} s")),
            ShipControllerUI = TestScreens.Screen("ShipControllerUI", Journal, root =>
            {
                // The screen template already carries a recorder with its label, so only what it
                // reports is replaced here. It shows that the screen is on the stack when it
                // awakes and that the boot object is not yet queued for destruction.
                root.GetComponent<Recorder>()!.OnAwake = () =>
                    $"stack {UIScreenManager.I!.OpenedScreens.Count}, boot {(Scene.Find("Boot") is { IsDestroyQueued: false } ? "alive" : "gone")}";
                UIFactory.CreateText(root, "Greeting", "Flight");
            }),
        },
    };

    /// <summary>
    /// The fields are set after AddComponent, which works because a template's objects awake only
    /// once its builder has returned. The function is called at that awakening, so it sees the
    /// state of that moment and not of the template's creation.
    /// </summary>
    private void Record(GameObject root, string label, Func<string> seen)
    {
        var recorder = root.AddComponent<Recorder>();
        recorder.Journal = Journal;
        recorder.Label = label;
        recorder.OnAwake = seen;
    }

    /// <summary>The boot object of a first scene, carrying <paramref name="config"/>.</summary>
    private static GameObject Boot(BootConfig? config)
    {
        var boot = new GameObject("Boot");
        // Activation is what triggers start-up, so the configuration must be in place before it; a
        // null one sends start-up to the authored file.
        boot.SetActive(false);
        boot.AddComponent<global::Boot>().BootConfig = config;
        boot.SetActive(true);
        return boot;
    }

    [Fact]
    public void Start_up_builds_runs_and_shows_the_flight_screen_in_order_before_the_first_drawn_frame()
    {
        BootConfig config = Config(TestSystems.StarPlanetMoonShip());
        GameObject boot = Boot(config);

        // No frame has run yet, so all three steps happened inside the activation. The 863913600 s
        // are 9999 days, which counted from 1 January 2100 give the 19 May 2127 checked below.
        Assert.Equal(
        [
            "controller awake: no model yet",
            "ui awake: model at 863913600 s",
            "ShipControllerUI #1 awake: stack 1, boot alive",
        ], Journal);
        Assert.Same(config, BootConfig.I);
        Assert.Null(global::Boot.StartupError);

        Session.RunFrame();
        Assert.True(boot.IsDestroyed);
        Assert.Equal(["ShipControllerUI"], UIScreenManager.I!.OpenedScreens.Select(t => t.Name));
        // The greeting is in the first frame drawn, so the player sees no empty frame before the
        // flight screen.
        Assert.Contains("Flight", Platform.LastFrame!.Texts);
        SimulationModel simulation = SimulationController.Inst!.Simulation!;
        Assert.Equal(new DateTime(2127, 5, 19), simulation.CurrentTime.ToDateTime());
        Assert.NotNull(UIShipController.CurrentShip);
    }

    [Fact]
    public void What_start_up_installs_belongs_to_its_world_and_a_new_loop_starts_without_it()
    {
        BootConfig config = Config(TestSystems.StarPlanetMoonShip());
        // The plain flight screen has no touch controls, so this one adds a control of each kind
        // that registers itself in a static place, to check that those are cleared too.
        config.UIRoster.ShipControllerUI = TestScreens.Screen("ShipControllerUI", Journal, root =>
        {
            UIFactory.CreateRect(root, "Stick").GameObject.AddComponent<JoystickUI>();
            UIFactory.CreateRect(root, "Pad").GameObject.AddComponent<TouchPadUI>();
            UIFactory.CreateRect(root, "Trigger").GameObject.AddComponent<InputButtonUI>().Type = InputButtons.EngineTrigger;
        });
        PlanetSystemFile.ResolveTemplate = TestSystems.StandIn;
        Boot(config);
        Session.RunFrame();
        Assert.NotNull(SimulationController.Inst);
        Assert.NotNull(UIScreenManager.I);
        Assert.NotNull(JoystickUI.Instance);
        Assert.NotNull(TouchPadUI.Instance);
        Assert.Single(InputButtonUI.Buttons);

        // A second host brings a new world while the first has not been disposed, so whatever is
        // still found in here would have leaked through a static.
        using (new HeadlessHost())
        {
            Assert.Null(SimulationController.Inst);
            Assert.Null(UIScreenManager.I);
            Assert.Null(Singletons.Get<BootConfig>());
            Assert.Null(JoystickUI.Instance);
            Assert.Null(TouchPadUI.Instance);
            Assert.Empty(InputButtonUI.Buttons);
            Assert.Equal(Templates.Get, PlanetSystemFile.ResolveTemplate);

            // An empty list of systems makes start-up fail on purpose, leaving an error that the
            // next host must not inherit.
            Boot(Config());
            Assert.NotNull(global::Boot.StartupError);
        }

        using (new HeadlessHost())
        {
            Assert.Null(global::Boot.StartupError);
        }
    }

    [Fact]
    public void Without_a_configuration_of_its_own_start_up_loads_the_authored_one()
    {
        Assets.Root = TestSystems.ContentRoot;
        PlanetSystemFile.ResolveTemplate = TestSystems.StandIn;
        Templates.Register(new Template("SimulationController", root => root.AddComponent<SimulationController>()));
        Templates.Register(TestScreens.UISystem());
        Templates.Register(TestScreens.Screen("ShipControllerUI", Journal));
        Templates.Register(TestSystems.StandIn("UITransferItem"));
        Templates.Register(TestSystems.StandIn("UITransferSettings"));

        Boot(null);
        Session.RunFrame();

        Assert.Null(global::Boot.StartupError);
        Assert.Equal("Tern", UIShipController.CurrentShip!.Name);
        Assert.Equal(new DateTime(2127, 5, 19), SimulationController.Inst!.Simulation!.CurrentTime.ToDateTime());
        // Only the screen template was given the journal, and its recorder has nothing extra to
        // report, hence a single bare line.
        Assert.Equal(["ShipControllerUI #1 awake"], Journal);
    }

    /// <summary>
    /// Each pair holds the key that the switch in the test acts on and a fragment the error message
    /// must contain. A key without a case of its own falls through to the default branch and is run
    /// as a missing file.
    /// </summary>
    public static TheoryData<string, string> BadData => new()
    {
        { "no planet systems", "PlanetSystems is empty" },
        { "player flag on a planet", "body \"Planet\" has the player flag but is not a ship" },
        { "no player ship", "has no player ship" },
        { "no UI root", "does not name the template UIRoster.UISystem" },
        { "the UI root as the flight screen", "UIRoster.ShipControllerUI names the template \"UISystem\", which is the UIRoster.UISystem already" },
        { "a null planet system", "PlanetSystems[0] is null" },
        { "no planet system list", "PlanetSystems is null" },
        { "malformed file", "BootConfig.json" },
        { "missing file", "Content file missing" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Unusable_data_stops_start_up_with_one_message_naming_what_is_wrong(string problem, string expected)
    {
        BootConfig? config = null;
        switch (problem)
        {
            case "no planet systems":
                config = Config();
                break;
            case "player flag on a planet":
                config = Config(TestSystems.Build(TestSystems.Star(
                    TestSystems.Circular("Planet", 6e24, 1.5e11, 2e30) with { Player = true })));
                break;
            case "no player ship":
                config = Config(TestSystems.Build(TestSystems.Star(TestSystems.Circular("Planet", 6e24, 1.5e11, 2e30))));
                break;
            case "no UI root":
                config = Config(TestSystems.StarPlanetMoonShip());
                config.UIRoster.UISystem = null;
                break;
            case "the UI root as the flight screen":
                config = Config(TestSystems.StarPlanetMoonShip());
                config.UIRoster.ShipControllerUI = config.UIRoster.UISystem;
                break;
            case "a null planet system":
                // The array is written out because a bare null would be taken as the whole params
                // array, which is the separate case of a missing list.
                config = Config(new PlanetSystemConfigPrefab[] { null! });
                break;
            case "no planet system list":
                config = Config();
                config.PlanetSystems = null!;
                break;
            default:
                // The configuration stays null here, so start-up looks for its file in this empty
                // directory: cut-off JSON in one case, nothing at all in the other.
                tempRoot = Directory.CreateTempSubdirectory("perinova-boot-").FullName;
                Assets.Root = tempRoot;
                if (problem == "malformed file")
                {
                    File.WriteAllText(Path.Combine(tempRoot, "BootConfig.json"), "{ \"PlanetSystems\": [ ");
                }
                break;
        }

        GameObject boot = Boot(config);
        Session.RunFrame();

        string message = Assert.Single(LogLines.Errors);
        Assert.Contains(expected, message);
        Assert.Equal(message, global::Boot.StartupError);
        // Three spaces and "at" begin a line of a .NET stack trace, which a data error must not
        // show.
        Assert.DoesNotContain("   at ", message);
        Assert.True(boot.IsDestroyed);
        Assert.Null(UIScreenManager.I);
        // Start-up creates the controller before the UI root, as the journal of the first test
        // shows, so the case without that root makes no claim about the controller. The other
        // cases must leave none behind.
        if (problem != "no UI root")
        {
            Assert.Null(SimulationController.Inst);
        }
        if (tempRoot is not null)
        {
            Assert.Contains(Path.Combine(tempRoot, "BootConfig.json"), message);
        }
    }

    [Fact]
    public void A_failure_that_is_no_data_error_stops_start_up_the_same_way_with_its_stack_kept_for_the_log()
    {
        BootConfig config = Config(TestSystems.StarPlanetMoonShip());
        // The exception is thrown when start-up instantiates the template, not when the
        // configuration is put together, so it strikes halfway through, with the controller
        // already created.
        config.UIRoster.UISystem = new Template("UISystem", _ => throw new InvalidOperationException("the interface broke"));

        GameObject boot = Boot(config);
        Session.RunFrame();

        Assert.Equal("Start-up failed: InvalidOperationException: the interface broke", global::Boot.StartupError);
        Assert.Equal(global::Boot.StartupError, LogLines.Errors[0]);
        Assert.Contains("   at ", LogLines.Errors[1]); // the stack, for the log file only
        Assert.True(boot.IsDestroyed);
        Assert.Null(UIScreenManager.I);
    }
}
