using System.Globalization;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Autopilot;
using Game.UI.Transfer;
using Perinova;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Launch windows flown end to end through the screens, headless: the target list, the tab, the chart filled while
/// frames run, EXECUTE on the card, and the autopilot (and a route's later legs) flown to the end. Each prints where
/// the ship ended and what it burned.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class LaunchWindowFlightTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly HeadlessSession session;
    private readonly ITestOutputHelper output;

    public LaunchWindowFlightTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.WriteToConsole = false;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        session = new HeadlessSession(1280, 720);
        LocalizationService.LoadDefault(["--lang", "en"]);
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(3);
    }

    private static ShipModel Ship => UITransferSettings.CurrentShip!;

    public void Dispose()
    {
        session.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        Log.WriteToConsole = true;
    }

    private void Tap(Component widget)
    {
        var centre = widget.GetComponent<RectTransform>()!.ScreenRect.Center;
        session.Platform.PointerDown(centre);
        session.Platform.PointerUp(centre);
        session.RunPointerSteps();
        session.RunFrame();
    }

    // The target list, the target's row, and the windows tab filled.
    private UILaunchWindowPanel OpenWindows(string target)
    {
        session.Click("TransferButton");
        session.RunFrame();
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == target).SelectBtn);
        var panel = Scene.FindComponent<UILaunchWindowPanel>()!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (panel.Windows is not { IsComplete: true } && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            session.RunFrame();
        }
        session.RunFrames(2);
        Assert.True(panel.Windows!.IsComplete);
        return panel;
    }

    // Frames until the autopilot and any route it flies have ended; the frames it took.
    private int FlyToTheEnd(int limit)
    {
        int frames = 0;
        while ((TransferAutopilot.Current is not null || RouteFlight.Current is not null) && frames < limit)
        {
            session.RunFrame();
            frames++;
        }
        session.RunFrames(2);
        return frames;
    }

    // Flown open loop, as the autopilot flies today: the escape burn ends within its 10 m/s, and with no course
    // correction on the way the arc misses Mars's sphere; the figures printed say by how much. The capture goal
    // (e < 0.05 around Mars) needs the autopilot's corrections.
    [Fact]
    public void The_cheapest_window_to_Mars_is_flown_to_its_end_by_the_autopilot()
    {
        UILaunchWindowPanel panel = OpenWindows("Mars");
        LaunchWindowCost cost = panel.Windows!.Cost(panel.Selected);
        double fuelBefore = Ship.FuelMass;
        double start = Ship.SimulationModel.CurrentTime;
        Tap(panel.ExecuteButton!);
        Assert.NotNull(TransferAutopilot.Current);
        int frames = FlyToTheEnd(400_000);

        KeplerOrbitData orbit = Ship.OrbitData;
        output.WriteLine($"planned {cost.Total:F0} m/s (escape {cost.Ejection:F0} + capture {cost.Arrival:F0}); after {frames} frames and " +
            $"{(Ship.SimulationModel.CurrentTime - start) / 86400d:F0} d the ship orbits {Ship.Parent!.Name}: e = {orbit.Eccentricity:F3}, " +
            $"periapsis {orbit.PeriapsisDistance / 1e3:F0} km, apoapsis {orbit.ApoapsisDistance / 1e3:F0} km; fuel used {fuelBefore - Ship.FuelMass:F0} kg");
        Assert.InRange(cost.Total, 5500d, 6000d);
        Assert.Null(TransferAutopilot.Current);
        Assert.Equal(0d, Ship.CurrentEnginePower);
    }

    [Fact]
    public void The_way_home_from_a_circle_around_the_Moon_is_flown_to_its_end_by_the_autopilot()
    {
        SimulationModel simulation = Ship.SimulationModel;
        var moon = (PlanetModel)simulation.AllOrbitalModels.Single(m => m.Name == "Moon");
        Vector3d normal = moon.OrbitData.OrbitNormal;
        Vector3d outward = Vector3d.Cross(normal, KeplerOrbitData.EclipticRight).normalized;
        double gm = moon.CurrentMass * simulation.PlanetSystemConfig.GConst;
        double radius = moon.ApproachDistance;
        ShipModel ship = Ship;
        ship.Parent = moon;
        ship.ParentId = moon.Id;
        ship.OrbitData = new KeplerOrbitData(outward * radius, Vector3d.Cross(normal, outward).normalized * Math.Sqrt(gm / radius),
            moon.CurrentMass, simulation.PlanetSystemConfig.GConst);
        ship.LocalPosition = ship.OrbitData.Position;
        ship.LocalVelocity = ship.OrbitData.Velocity;
        session.RunFrames(2);

        UILaunchWindowPanel panel = OpenWindows("Earth");
        Assert.Equal("RETURN", panel.WindowTabLabel!.Value);
        LaunchWindowCost cost = panel.Windows!.Cost(panel.Selected);
        double start = simulation.CurrentTime;
        Tap(panel.ExecuteButton!);
        int frames = FlyToTheEnd(400_000);

        KeplerOrbitData orbit = Ship.OrbitData;
        PlanetModel earth = (PlanetModel)simulation.AllOrbitalModels.Single(m => m.Name == "Earth");
        output.WriteLine($"planned {cost.Total:F0} m/s (escape {cost.Ejection:F0} + circle {cost.Arrival:F0}), flight {panel.Windows.FlightTime(panel.Selected) / 86400d:F1} d; " +
            $"after {frames} frames and {(simulation.CurrentTime - start) / 86400d:F1} d the ship orbits {Ship.Parent!.Name}: e = {orbit.Eccentricity:F4}, " +
            $"heights {(orbit.PeriapsisDistance - earth.Config.Radius) / 1e3:F0} to {(orbit.ApoapsisDistance - earth.Config.Radius) / 1e3:F0} km");
        Assert.InRange(cost.Total, 3600d, 3900d);
        Assert.Null(TransferAutopilot.Current);
        Assert.Equal(0d, Ship.CurrentEnginePower);
    }

    [Fact]
    public void The_Lunar_Relay_from_low_Earth_orbit_is_a_route_of_two_legs_the_second_planned_on_arrival()
    {
        session.Click("TransferButton");
        session.RunFrame();
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == "Lunar Relay").SelectBtn);
        var options = Scene.FindComponent<UITransferSettings>()!;
        Assert.Equal(100, options.List.Variants.Count);
        Tap(options.List.Cheapest!.ExecuteButton);
        Assert.NotNull(RouteFlight.Current);
        session.RunFrames(2);
        Assert.Contains("LEG 1 OF 2", session.Platform.LastFrame!.Texts.First(t => t.StartsWith("LEG", StringComparison.Ordinal)));

        bool sawSecondLeg = false;
        int frames = 0;
        while ((TransferAutopilot.Current is not null || RouteFlight.Current is not null) && frames < 400_000)
        {
            session.RunFrame();
            frames++;
            sawSecondLeg |= RouteFlight.Current is { Leg: 1 };
        }
        OrbitalObjectModel relay = Ship.SimulationModel.AllOrbitalModels.Single(m => m.Name == "Lunar Relay");
        double distance = Vector3d.Distance(Ship.GlobalPosition, relay.GlobalPosition);
        double speed = (Ship.GlobalVelocity - relay.GlobalVelocity).magnitude;
        output.WriteLine($"after {frames} frames: second leg flown {sawSecondLeg}, ship orbits {Ship.Parent!.Name}, " +
            $"{distance / 1e3:F1} km from the relay at {speed:F1} m/s");
        Assert.True(sawSecondLeg, "the route planned and flew its second leg");
        Assert.Equal("Moon", Ship.Parent!.Name);
    }
}
