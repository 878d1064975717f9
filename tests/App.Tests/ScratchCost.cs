/*
 * Prints, for a transfer from the start orbit to the Moon, the cheapest cost found by the
 * planner's grid and by the Hohmann grid, before and after a capture burn is added; it checks only
 * that the scene was built.
 */
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Game;
using Xunit.Abstractions;

namespace App.Tests;

[Collection(FlightScreenTests.World)]
public sealed class ScratchCost(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessSession session = new(1280, 720);
    public void Dispose() => session.Dispose();

    [Fact]
    public void Cost()
    {
        Log.WriteToConsole = false;
        LocalizationService.LoadDefault(["--lang", "en"]);
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(3);
        ShipModel ship = SimulationController.Inst!.Simulation!.SelectedShip!;
        OrbitalObjectModel moon = ship.SimulationModel.AllOrbitalModels.Single(m => m.Name == "Moon");
        var planner = TransferGrid.FromPlanner(ship.CalculateTransferTo(moon).ToList());
        // The Hohmann grid is solved for the planner's own departure times, so the two printed
        // lines compare the same departures.
        var hohmann = HohmannGrid.Solve(ship, moon, planner.DepartureTimes());
        foreach (var (name, g) in new[] { ("planner", planner), ("hohmann", hohmann) })
        {
            var c = g.WithCapture(ship, moon);
            // The captured grid needs a cheapest cell here, since its steps are listed one by one.
            output.WriteLine($"{name}: cheapest {g.Cheapest?.DeltaV:F0} captured {c.Cheapest?.DeltaV:F0} steps {string.Join(" + ", c.Cheapest!.Transfer!.Steps.Select(s => s.DeltaVelocity.magnitude.ToString("F0")))} through={g.Cells.Count(x => x.PassesThroughId != null)}/{c.Cells.Count(x => x.PassesThroughId != null)}");
        }
    }
}
