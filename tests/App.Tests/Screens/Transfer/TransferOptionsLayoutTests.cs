using System.Globalization;
using App.Screens;
using App.Screens.Transfer;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Game;
using Game.UI.Transfer;

namespace App.Tests.Screens.Transfer;

/// <summary>
/// The transfer-options screen with its chart at the window shapes a player meets, in both languages, with the longer
/// texts on show (every row short of fuel, the chart's hatch caption): no text wider than its box, nothing over
/// anything else, everything inside the window.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class TransferOptionsLayoutTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly CultureInfo savedUICulture = CultureInfo.CurrentUICulture;
    private HeadlessSession? session;

    public TransferOptionsLayoutTests()
    {
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        session?.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        CultureInfo.CurrentUICulture = savedUICulture;
        Log.WriteToConsole = true;
    }

    public static TheoryData<int, int, string> Windows() => ScreenBoxes.WindowsInEveryLanguage(
        (800, 600), (1280, 720), (1280, 800), (2560, 1080), (720, 1280), (1536, 2048));

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_chart_and_the_list_fit_the_window_with_nothing_overlapping(int width, int height, string language)
    {
        session = new HeadlessSession(width, height);
        LocalizationService.LoadDefault([]);
        GameLanguage.Choose(language);
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(2);
        // Nearly empty: every row and cell is short of fuel, the longer row text and the chart's hatch caption.
        SimulationController.Inst!.Simulation!.SelectedShip!.FuelMass = 1d;
        UIHelper.ShowTransferItem(SimulationController.Inst.Simulation.AllOrbitalModels.Single(m => m.Name == "Moon"));
        session.RunFrames(3);

        GameObject screen = UIScreenManager.I!.CurrentScreen!;
        var options = screen.GetComponent<UITransferSettings>()!;
        Rect window = options.List.Scroll!.GetComponent<RectTransform>()!.ScreenRect;
        // Rows scrolled out of the list's window are clipped away; the rings that mark a row lie over its texts by design.
        List<ScreenBoxes.Box> boxes = ScreenBoxes.Under(screen)
            .Where(b => !IsUnder(b.Object, options.Container.GameObject) || ScreenBoxes.Inside(b.Rect, window))
            .Where(b => b.Object.Name is not ("CheapestMark" or "SelectedMark"))
            .ToList();
        Assert.Contains(boxes, b => b.Text == "refuel needed".Localize());
        Assert.Contains(boxes, b => b.Object.Name == "CheapestBadge");
        Assert.Contains(boxes, b => b.Object.Name == TransferSettingsScreen.ChartPanelName);

        ScreenBoxes.AssertFits(boxes, width, height, "");
        // The map: the bar with the selected transfer over it, alone on the screen with the header.
        options.ShowMap(true);
        session.RunFrames(1);
        List<ScreenBoxes.Box> map = ScreenBoxes.Under(screen);
        Assert.Contains(map, b => b.Object.Name == "MapBarText");
        ScreenBoxes.AssertFits(map, width, height, "map: ");
        options.ShowMap(false);

        // The cells get room enough to tap: at least 40 canvas units square (the canvas scales with the window).
        Rect cell = options.Charts!.Chart!.Cells[0].RectTransform.Rect;
        Assert.True(cell.Width >= 40f && cell.Height >= 40f, $"a cell of {cell.Width:0} x {cell.Height:0} units");
    }

    private static bool IsUnder(GameObject gameObject, GameObject ancestor)
    {
        for (GameObject? up = gameObject.Parent; up is not null; up = up.Parent)
        {
            if (up == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
