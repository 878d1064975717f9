/*
 * Drives the transfer screen of a headless game and checks the chart of launch windows that
 * workers fill while frames run. Each test calls Open, which builds the first scene, prepares the
 * ship and shows the transfer to a named body, and then works on the panel it returns.
 * FillWhileFramesRun steps frames until the panel's current chart is complete. Open sets the
 * session that the later steps use, so it has to come first. Cancelling is checked on the chart
 * object a test kept from before it left the tab or the screen.
 */
using App.Screens.Transfer;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Game;
using Game.UI.Transfer;
using Perinova;
using Xunit.Abstractions;

namespace App.Tests.Screens.Transfer;

/// <summary>
/// The LAUNCH WINDOWS and RETURN tabs through the real screens, headless: the chart fills while frames go on, with
/// the tank nearly empty it is still drawn and says "Refuel needed", and every way of leaving it (the PLANNER tab, a
/// new height, leaving the screen) cancels its fill so nothing reaches the next one.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class LaunchWindowScreenTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Null until Open runs, hence the null-conditional call in Dispose and the plain use in the
    /// tests after Open.
    /// </summary>
    private HeadlessSession? session;

    public void Dispose() => session?.Dispose();

    public static TheoryData<int, int, string> Windows() => ScreenBoxes.WindowsInEveryLanguage((1280, 720), (720, 1280), (800, 600));

    [Theory]
    [MemberData(nameof(Windows))]
    public void Mars_from_low_orbit_opens_on_its_launch_windows_and_fits_the_window(int width, int height, string language)
    {
        // With a fuel mass of 1 even the cheapest cell is out of reach; the refuel text and the
        // Covers check below depend on that.
        UILaunchWindowPanel panel = Open(width, height, language, "Mars", nearlyEmpty: true);
        LaunchWindowChart chart = FillWhileFramesRun(panel);

        GameObject screen = UIScreenManager.I!.CurrentScreen!;
        List<ScreenBoxes.Box> boxes = ScreenBoxes.Under(screen);
        Assert.Contains(boxes, b => b.Object.Name == TransferSettingsScreen.WindowPanelName);
        Assert.Contains(boxes, b => b.Object.Name == TransferSettingsScreen.WindowCardName);
        // The planner's list lives on the same screen and has to be inactive while the chart is on
        // show, or the two would overlap.
        Assert.False(screen.GetComponent<UITransferSettings>()!.List.Scroll!.GameObject.ActiveSelf);
        Assert.Contains("Refuel needed".Localize(), panel.CardText!.Value);
        // Nothing has been tapped yet, so the selection must rest on the cheapest cell, and the
        // drawn chart must mark the same one.
        Assert.Equal(chart.Cheapest(), panel.Selected);
        Assert.Equal(panel.Selected, panel.Chart!.Cheapest);
        Assert.False(panel.Chart.Covers(chart.Cost(panel.Selected).Total));
        ScreenBoxes.AssertFits(boxes, width, height, "");
        // The times are only printed, never asserted, so a slow machine does not fail the test
        // here.
        var frameClock = System.Diagnostics.Stopwatch.StartNew();
        session!.RunFrames(20);
        output.WriteLine($"a frame of the screen: {frameClock.Elapsed.TotalMilliseconds / 20d:F2} ms");
        output.WriteLine($"{width}x{height} {language}: cheapest {chart.Cost(panel.Selected).Total:F0} m/s, filled in {chart.FillMilliseconds:F1} ms");

        // A tap on the chart's plot selects the block's cheapest cell.
        Rect plotArea = UILaunchWindowChart.PlotRect(panel.Chart.RectTransform.ScreenRect, panel.Chart.RectTransform.Canvas!.ScaleFactor);
        // CellAt is asked directly, without a click, about a point 2 pixels inside the plot's
        // corner. The answer may be another cell of the same block, so a range is checked and not
        // one index.
        int tapped = panel.Chart.CellAt(panel.Chart.RectTransform.ScreenRect, panel.Chart.RectTransform.Canvas.ScaleFactor,
            new System.Numerics.Vector2(plotArea.X + 2f, plotArea.YMax - 2f));
        Assert.InRange(tapped, 0, UILaunchWindowChart.BlockSide * LaunchWindowProblem.Size);
    }

    [Fact]
    public void Switching_tab_or_leaving_the_screen_cancels_the_fill_at_once()
    {
        UILaunchWindowPanel panel = Open(1280, 720, "en", "Mars", nearlyEmpty: false);

        // A chart started and left within one frame stops between rows and never completes.
        panel.ShowTab(UILaunchWindowPanel.WindowTab);
        // Keep this reference before changing tab: panel.Windows holds another chart later, and
        // the checks are about the abandoned one.
        LaunchWindowChart left = panel.Windows!;
        panel.ShowTab(UILaunchWindowPanel.PlannerTab);
        // The flag is up as soon as ShowTab returns, with no frame in between. The workers may
        // stop a little later, which the wait on Completion allows for.
        Assert.True(left.IsCancelled);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Not awaited: the headless frame loop's context would only resume the test inside a frame.
        Assert.True(SpinWait.SpinUntil(() => left.Completion.IsCompleted, 5000));
        output.WriteLine($"stopped {clock.Elapsed.TotalMilliseconds:F2} ms after the PLANNER tab");
        // Completion also ends for a cancelled fill; IsComplete is what tells a full chart from an
        // abandoned one.
        Assert.False(left.IsComplete);
        session!.RunFrames(2);
        Assert.True(UIScreenManager.I!.CurrentScreen!.GetComponent<UITransferSettings>()!.List.Scroll!.GameObject.ActiveSelf);

        // Back on the tab, a chart of its own, filled while frames run.
        panel.ShowTab(UILaunchWindowPanel.WindowTab);
        Assert.NotSame(left, panel.Windows);
        FillWhileFramesRun(panel);
        // Filling the second chart must not have finished the first one as well.
        Assert.False(left.IsComplete);

        // Leaving the screen: the chart started just before is cancelled with it.
        panel.ShowTab(UILaunchWindowPanel.WindowTab);
        // The chart filled above was complete, so the last check can hold only if ShowTab began a
        // new one, even with this tab already on show.
        LaunchWindowChart leaving = panel.Windows!;
        UIScreenManager.I!.CleanStackAndShow(BootConfig.I.UIRoster.ShipControllerUI!);
        // Unlike the tab change, leaving the screen is given two frames before the flag is read.
        session.RunFrames(2);
        Assert.True(leaving.IsCancelled);
        Assert.True(SpinWait.SpinUntil(() => leaving.Completion.IsCompleted, 5000));
        Assert.False(leaving.IsComplete);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Home_from_the_Moon_is_a_return_with_its_height_that_restarts_the_chart(string language)
    {
        // The ship circles the Moon here, which makes Earth a return and brings up the height row.
        UILaunchWindowPanel panel = Open(1280, 720, language, "Earth", nearlyEmpty: false, circleMoon: true);
        Assert.Equal("RETURN".Localize(), panel.WindowTabLabel!.Value);
        Assert.True(panel.HeightRow!.ActiveSelf);
        LaunchWindowChart chart = FillWhileFramesRun(panel);
        double cost = chart.Cost(panel.Selected).Total;
        // FlightTime is in seconds, so 86400 turns it into days.
        output.WriteLine($"home from the Moon to 300 km: {cost:F0} m/s, {chart.FlightTime(panel.Selected) / 86400d:F1} d");
        Assert.InRange(cost, 3600d, 3900d);
        ScreenBoxes.AssertFits(ScreenBoxes.Under(UIScreenManager.I!.CurrentScreen!), 1280, 720, "");

        panel.HeightUp!.OnClick.Invoke();
        // The fill was waited for above, and a finished chart has nothing left to cancel, so
        // either state passes.
        Assert.True(chart.IsCancelled || chart.IsComplete);
        Assert.NotSame(chart, panel.Windows);
        Assert.Equal(LaunchWindowProblem.DefaultReturnHeight + UILaunchWindowPanel.HeightStep, panel.ReturnHeight);
        var earth = (PlanetModel)SimulationController.Inst!.Simulation!.AllOrbitalModels.Single(m => m.Name == "Earth");
        // The problem measures arrival from the planet's centre, the panel from its surface, so
        // the radius is added.
        Assert.Equal(earth.Config.Radius + panel.ReturnHeight, panel.Windows!.Problem.ArrivalRadius);
        Assert.Contains(350d.ToString("0"), panel.HeightLabel!.Value.Replace("\u00A0", ""));
    }

    /// <summary>
    /// The order matters: the language is chosen before the scene is built, and the ship is changed
    /// before the transfer is shown, so the chart is worked out for the changed ship.
    /// </summary>
    private UILaunchWindowPanel Open(int width, int height, string language, string target, bool nearlyEmpty, bool circleMoon = false)
    {
        Log.WriteToConsole = false;
        session = new HeadlessSession(width, height);
        LocalizationService.LoadDefault([]);
        GameLanguage.Choose(language);
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(2);
        SimulationModel simulation = SimulationController.Inst!.Simulation!;
        ShipModel ship = simulation.SelectedShip!;
        if (nearlyEmpty)
        {
            ship.FuelMass = 1d;
        }
        if (circleMoon)
        {
            var moon = (PlanetModel)simulation.AllOrbitalModels.Single(m => m.Name == "Moon");
            Vector3d normal = moon.OrbitData.OrbitNormal;
            // The cross product gives a direction in the plane of the Moon's own orbit. A velocity
            // at right angles to it, of size sqrt(gm / radius), makes the ship's orbit circular;
            // at four times the radius the speed would be half.
            Vector3d outward = Vector3d.Cross(normal, KeplerOrbitData.EclipticRight).normalized;
            double gm = moon.CurrentMass * simulation.PlanetSystemConfig.GConst;
            double radius = moon.ApproachDistance;
            Vector3d position = outward * radius;
            Vector3d velocity = Vector3d.Cross(normal, outward).normalized * Math.Sqrt(gm / radius);
            // Parent, orbit and local state describe one situation and are set together, with
            // position and velocity relative to the Moon.
            ship.Parent = moon;
            ship.ParentId = moon.Id;
            ship.OrbitData = new KeplerOrbitData(position, velocity, moon.CurrentMass, simulation.PlanetSystemConfig.GConst);
            ship.LocalPosition = position;
            ship.LocalVelocity = velocity;
        }
        UIHelper.ShowTransferItem(simulation.AllOrbitalModels.Single(m => m.Name == target));
        session.RunFrames(2);
        return UIScreenManager.I!.CurrentScreen!.GetComponent<UILaunchWindowPanel>()!;
    }

    // Frames run while the workers fill the chart, as in the game; bounded, so a fill that never ends fails the test.
    private LaunchWindowChart FillWhileFramesRun(UILaunchWindowPanel panel)
    {
        // Taken once: if the panel changed its chart during the loop, this would go on waiting for
        // the old one.
        LaunchWindowChart chart = panel.Windows!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!chart.IsComplete && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            session!.RunFrames(1);
        }
        Assert.True(chart.IsComplete, "the chart did not fill in 30 s");
        // Two more frames let the panel take up the finished chart before the caller reads its
        // texts and selection.
        session!.RunFrames(2);
        return chart;
    }
}
