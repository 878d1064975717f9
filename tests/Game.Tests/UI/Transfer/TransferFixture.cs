/*
 * Sets up a running simulation and a small user interface for the transfer screen tests, and
 * offers helpers to walk through it. The constructor starts the simulation, registers the screen
 * templates in BootConfig and shows the flight screen. From there ChooseTarget goes through
 * OpenTargets and Tap to the options screen and returns its component. The builders create bare
 * widgets and wire them into the fields that the screen components read. Planner is read when the
 * options screen is built, so a test has to set it before that.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Content;
using Game.UI.Transfer;

namespace Game.Tests.UI.Transfer;

/// <summary>
/// A headless game with the screen stack, plain stand-ins for the flight screen and the two transfer screens (widgets
/// only, no styling), a root configuration naming them, and a running simulation (by default star → planet (→ moon,
/// player ship)). Widgets are reached by component and tapped through the scripted pointer.
/// </summary>
public abstract class TransferFixture : GameFixture
{
    /// <summary>
    /// Order matters: the simulation runs and the roster is registered before the screen manager is
    /// created and asked for its first screen. The closing frame leaves that screen laid out for
    /// the first tap.
    /// </summary>
    protected TransferFixture(SimulationModel? simulation = null)
    {
        Controller = RunController(simulation ?? TestSystems.StarPlanetMoonShip().CreateSimulation());
        var roster = new UIRoster
        {
            ShipControllerUI = FlightScreen(),
            UITransferItem = TargetRow(),
            UITransferSettings = OptionsScreen(),
        };
        TargetsScreen = TargetList();
        BootConfig.InitInstance(new BootConfig { UIRoster = roster });
        Screens = Scene.Instantiate(TestScreens.UISystem()).GetComponent<UIScreenManager>()!;
        Screens.ShowNext(roster.ShipControllerUI);
        Session.RunFrame();
    }

    protected SimulationController Controller { get; }

    protected UIScreenManager Screens { get; }

    /// <summary>The target-list screen (the roster does not name it: the flight screen's button holds it).</summary>
    protected Template TargetsScreen { get; }

    /// <summary>
    /// Looked up through the controller on each use, so after RunSimulation it gives the new
    /// simulation, not the one from the constructor.
    /// </summary>
    protected SimulationModel Simulation => Controller.Simulation!;

    /// <summary>What <see cref="UITransferSettings.Planner"/> of the next options screen is set to; the planner by default.</summary>
    protected Func<ShipModel, OrbitalObjectModel, IEnumerable<Game.Transfer>>? Planner { get; set; }

    /// <summary>
    /// Single throws when no model or more than one has the name, so a misspelt body fails here and
    /// not in a later assertion.
    /// </summary>
    protected OrbitalObjectModel Body(string name) => Simulation.AllOrbitalModels.Single(m => m.Name == name);

    /// <summary>Press and release over the middle of <paramref name="widget"/> as last laid out, then one more frame.</summary>
    protected void Tap(Component widget)
    {
        // The tap goes to a screen position, not to the widget itself: a widget that is covered,
        // hidden or scrolled away does not get it.
        Vector2 centre = widget.GetComponent<RectTransform>()!.ScreenRect.Center;
        Platform.PointerDown(centre);
        Platform.PointerUp(centre);
        // Handles the queued press and release first; the frame after it then lays out and draws
        // their effect, which is what callers read next.
        Session.RunPointerSteps();
        Session.RunFrame();
    }

    protected UITransferTargetsView OpenTargets()
    {
        Screens.ShowNext(TargetsScreen);
        Session.RunFrame();
        return Scene.FindComponent<UITransferTargetsView>()!;
    }

    /// <summary>Opens the target list and taps the row of <paramref name="name"/>; returns the options screen.</summary>
    protected UITransferSettings ChooseTarget(string name)
    {
        OpenTargets();
        // Target rows are found by the name of their game object, which has to match exactly one
        // row.
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == name).SelectBtn);
        return Scene.FindComponent<UITransferSettings>()!;
    }

    protected static string TextOf(string name) => Scene.Find(name)!.GetComponent<Text>()!.Value;

    private static Text Label(GameObject parent, string name) => UIFactory.CreateText(parent, name, "");

    /// <summary>
    /// The watcher sits on the outer rectangle and gets the inner one as its panel, so hiding the
    /// panel leaves the watcher's own object active.
    /// </summary>
    private static Template FlightScreen() => new("ShipControllerUI", root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        var status = UIFactory.CreateRect(root, "AutopilotStatus").Stretch();
        var panel = UIFactory.CreateRect(status.GameObject, "AutopilotPanel").Stretch();
        var watcher = status.GameObject.AddComponent<UIAutopilotStatus>();
        watcher.Panel = panel.GameObject;
        watcher.StepLabel = Label(panel.GameObject, "AutopilotStep");
        watcher.TimeCaption = Label(panel.GameObject, "AutopilotTimeCaption");
        watcher.TimeLabel = Label(panel.GameObject, "AutopilotTime");
        watcher.DeltaVLabel = Label(panel.GameObject, "AutopilotDeltaV");
        watcher.CancelButton = UIFactory.CreateButton(panel.GameObject, "AutopilotCancelButton", "Cancel");
    });

    private static Template TargetList() => new("UITransferTargets", root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<UITransferTargetsView>().Container = Column(root, "Targets");
    });

    /// <summary>
    /// A row stacks its button above a container for satellite rows. Both layouts fit their
    /// content, so the row can grow from its 60 units when the container, inactive at first, is
    /// shown.
    /// </summary>
    private static Template TargetRow() => new("UITransferItem", root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(800f, 60f);
        var layout = root.AddComponent<VerticalLayout>();
        layout.FitContent = true;
        var item = root.AddComponent<UITransferItem>();
        item.SelectBtn = UIFactory.CreateButton(root, "SelectBtn", "", new Vector2(800f, 60f));
        item.Name = Label(item.SelectBtn.GameObject, "Name");
        item.Description = Label(item.SelectBtn.GameObject, "Description");
        item.SatellitesContainer = UIFactory.CreateRect(root, "SatellitesContainer", new Vector2(800f, 0f));
        var satellites = item.SatellitesContainer.GameObject.AddComponent<VerticalLayout>();
        satellites.FitContent = true;
        satellites.Padding = new Padding(40f, 0f, 0f, 0f);
        item.SatellitesContainer.GameObject.SetActive(false);
    });

    /// <summary>
    /// The outer lambda runs when the screen is instantiated, not when this method is called from
    /// the constructor. That is why it can still pick up a Planner set by the test body.
    /// </summary>
    private Template OptionsScreen()
    {
        var row = new Template("UITransferVariant", root =>
        {
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(800f, 60f);
            // The row's face takes the taps that miss its button.
            root.AddComponent<Image>();
            var variant = root.AddComponent<UITransferVariant>();
            variant.EndTime = Label(root, "EndTime");
            variant.DeltaVelocity = Label(root, "DeltaVelocity");
            variant.ExecuteButton = UIFactory.CreateButton(root, "ExecuteButton", "Execute", new Vector2(200f, 60f));
            variant.CheapestMark = UIFactory.CreateRect(root, "CheapestMark").GameObject;
            // Both marks start switched off, so an active mark in a test was put there by the
            // list.
            variant.CheapestMark.SetActive(false);
            variant.SelectedMark = UIFactory.CreateRect(root, "SelectedMark").GameObject;
            variant.SelectedMark.SetActive(false);
            variant.FuelLabel = Label(root, "FuelLabel");
        });
        return new Template("UITransferSettings", root =>
        {
            root.AddComponent<RectTransform>().Stretch();
            var settings = root.AddComponent<UITransferSettings>();
            settings.Name = Label(root, "Title");
            settings.Message = Label(root, "Message");
            settings.UITransferVariantPrefab = row;
            settings.List = root.AddComponent<UITransferList>();
            settings.List.Scroll = UIFactory.CreateScrollView(root, "List", new Vector2(800f, 600f));
            // The container is the scroll view's own content, so the rows added to it are the ones
            // that scroll.
            settings.Container = settings.List.Scroll.Content!;
            // The chart at the left of the list, its tabs and the capture switch above it.
            var panel = UIFactory.CreateRect(root, "ChartPanel");
            panel.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(540f, 700f));
            var chart = UIFactory.CreateRect(panel.GameObject, "Chart").GameObject.AddComponent<UIPorkchopChart>();
            // Heights within the panel: the lower buttons take 0 to 60, the chart 60 to 600 and
            // the tabs 620 to 680. As these do not overlap, a tap on the middle of one cannot land
            // on another.
            chart.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 60f), new Vector2(540f, 540f));
            chart.Details = Label(panel.GameObject, "ChartDetails");
            var charts = settings.Charts = root.AddComponent<UITransferChartPanel>();
            charts.Chart = chart;
            charts.Panel = panel.GameObject;
            // The order is fixed by the indices TransferPlan.PlannerTab and
            // TransferPlan.HohmannTab, with which the buttons are looked up.
            charts.TabButtons = [Button(panel.GameObject, "PlannerTab", 0f, 620f), Button(panel.GameObject, "HohmannTab", 220f, 620f)];
            charts.CaptureButton = Button(panel.GameObject, "CaptureButton", 0f, 0f);
            charts.CaptureLabel = Label(charts.CaptureButton.GameObject, "CaptureLabel");
            var map = settings.Map = root.AddComponent<UITransferMap>();
            map.MapButton = Button(panel.GameObject, "MapButton", 220f, 0f);
            // A child of the root, not of the chart panel, so the bar can be visible while the
            // panel is hidden.
            var bar = UIFactory.CreateRect(root, "MapBar");
            bar.Place(Vector2.Zero, Vector2.Zero, new Vector2(600f, 20f), new Vector2(700f, 100f));
            map.Bar = bar.GameObject;
            map.BarText = Label(bar.GameObject, "MapBarText");
            map.ListButton = Button(bar.GameObject, "ListButton", 0f, 20f);
            map.ExecuteButton = Button(bar.GameObject, "MapExecuteButton", 400f, 20f);
            // Opening the map hides these two, and the map button with them since it lies in the
            // panel; the way back is the list button in the bar.
            map.Covered = [panel.GameObject, settings.List.Scroll.GameObject];
            // Without a test planner the component keeps the one it has by default.
            if (Planner is not null)
            {
                settings.Planner = Planner;
            }
        });
    }

    /// <summary>
    /// The name doubles as the caption, and x and y count from the parent's zero corner. At 200
    /// wide, a neighbour at x 220 leaves a gap of 20.
    /// </summary>
    private static Button Button(GameObject parent, string name, float x, float y)
    {
        Button button = UIFactory.CreateButton(parent, name, name, new Vector2(200f, 60f));
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(200f, 60f));
        return button;
    }

    /// <summary>
    /// Starts with no height and is fitted to its rows; anchor and pivot lie at the top centre, so
    /// it grows downwards.
    /// </summary>
    private static RectTransform Column(GameObject root, string name)
    {
        var column = UIFactory.CreateRect(root, name, new Vector2(800f, 0f));
        column.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(800f, 0f));
        var layout = column.GameObject.AddComponent<VerticalLayout>();
        layout.FitContent = true;
        return column;
    }
}
