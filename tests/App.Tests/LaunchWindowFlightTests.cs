/*
 * Flies planned transfers from the target list to the final orbit and checks both the orbit and
 * the velocity change spent. The constructor builds a new session and scene for each test;
 * OpenWindows picks a target and waits for its chart, a tap on EXECUTE creates the autopilot, and
 * FlyToTheEnd runs frames until the autopilot and any route are gone. Plan, mass, fuel and clock
 * are read before EXECUTE, because the flight changes them and the comparison needs the starting
 * values. The route test takes its transfer from the options list instead, and runs its own loop
 * to catch the second leg as it begins.
 */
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

    /// <summary>
    /// The invariant culture is set before the scene is built, so printed and drawn numbers do not
    /// depend on the machine. No flight options are passed, which gives the default start.
    /// </summary>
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

    /// <summary>
    /// Presses and releases at the middle of the widget's rectangle, so it must be laid out and on
    /// screen. The pointer steps are run first, and one more frame lets the click take effect.
    /// </summary>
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
        // Must be called with the flight screen showing, as it begins with that screen's transfer
        // button. It returns with the chart complete, so callers can read Windows and Selected at
        // once.
        session.Click("TransferButton");
        session.RunFrame();
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == target).SelectBtn);
        var panel = Scene.FindComponent<UILaunchWindowPanel>()!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The pattern also covers a chart that does not exist yet: null is not a completed one.
        // The limit is real time and not a number of frames, since the chart is filled by workers
        // whose speed does not follow the frames.
        while (panel.Windows is not { IsComplete: true } && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            session.RunFrame();
        }
        session.RunFrames(2);
        Assert.True(panel.Windows!.IsComplete);
        return panel;
    }

    // The velocity change (m/s) the rocket equation makes of the mass burned since `massBefore` (kg).
    private static double FlownDeltaV(double massBefore) => Ship.Config.EngineImpulse * Math.Log(massBefore / Ship.CurrentMass);

    // Frames until the autopilot and any route it flies have ended; the frames it took.
    private int FlyToTheEnd(int limit)
    {
        // Both conditions are needed, because a route can still be under way when no autopilot is
        // flying. The limit ends a flight that hangs, leaving the caller's checks to fail. The two
        // settling frames at the end are not in the count returned.
        int frames = 0;
        while ((TransferAutopilot.Current is not null || RouteFlight.Current is not null) && frames < limit)
        {
            session.RunFrame();
            frames++;
        }
        session.RunFrames(2);
        return frames;
    }

    // From the default start: the cheapest window, its escape burn, the corrections after Earth's sphere and halfway,
    // and one burn at the periapsis onto the circle at Mars's approach distance.
    [Fact]
    public void The_cheapest_window_to_Mars_is_flown_to_a_circle_around_Mars()
    {
        UILaunchWindowPanel panel = OpenWindows("Mars");
        // Cost and flight time belong to the window the panel has selected by itself; the test
        // makes no choice on the chart.
        LaunchWindowCost cost = panel.Windows!.Cost(panel.Selected);
        double flightTime = panel.Windows.FlightTime(panel.Selected);
        // The rocket equation needs the mass from before the first burn. Burning half of it, for
        // instance, would come to ln 2, or 0.693, times EngineImpulse.
        double massBefore = Ship.CurrentMass;
        double fuelBefore = Ship.FuelMass;
        double start = Ship.SimulationModel.CurrentTime;
        Tap(panel.ExecuteButton!);
        // The reference is kept because Current is null once the flight ends, while the phase and
        // the corrections are read afterwards.
        TransferAutopilot pilot = TransferAutopilot.Current!;
        Assert.NotNull(pilot);
        int frames = FlyToTheEnd(400_000);

        KeplerOrbitData orbit = Ship.OrbitData;
        var mars = (PlanetModel)Ship.SimulationModel.AllOrbitalModels.Single(m => m.Name == "Mars");
        double flown = FlownDeltaV(massBefore);
        // Written before the checks, so a failing run still shows its numbers. Times are divided
        // by 86400 to give days, distances by 1000 to give kilometres.
        output.WriteLine($"chart filled in {panel.Windows.FillMilliseconds:F0} ms on {LaunchWindowChart.Workers} workers; " +
            $"planned {cost.Total:F0} m/s (escape {cost.Ejection:F0} + capture {cost.Arrival:F0}), flight {flightTime / 86400d:F0} d; " +
            $"after {frames} frames and {(Ship.SimulationModel.CurrentTime - start) / 86400d:F0} d (with the wait) the ship orbits {Ship.Parent!.Name}: " +
            $"e = {orbit.Eccentricity:F4}, periapsis {orbit.PeriapsisDistance / 1e3:F0} km, apoapsis {orbit.ApoapsisDistance / 1e3:F0} km " +
            $"(circle planned {mars.ApproachDistance / 1e3:F0} km); {pilot.CorrectionsFlown} corrections asking {pilot.CorrectionDeltaV:F1} m/s; " +
            $"fuel used {fuelBefore - Ship.FuelMass:F0} kg, {flown:F0} m/s");
        Assert.Equal(AutopilotPhase.Finished, pilot.Phase);
        Assert.InRange(cost.Total, 5500d, 6000d);
        Assert.Same(mars, Ship.Parent);
        // Size and shape are bounded together. At the widest, a semi-major axis 5 % too large with
        // an eccentricity of 0.05 puts the apoapsis at 1.05 × 1.05 = 1.1025 times the planned
        // radius.
        Assert.InRange(orbit.Eccentricity, 0d, 0.05d);
        Assert.InRange(orbit.SemiMajorAxis, 0.95d * mars.ApproachDistance, 1.05d * mars.ApproachDistance);
        // The corrections are small change: what the tank gave stays near the plan's own cost.
        Assert.InRange(flown, cost.Total * 0.97d, cost.Total * 1.05d);
        Assert.Null(TransferAutopilot.Current);
        Assert.Equal(0d, Ship.CurrentEnginePower);
    }

    /// <summary>
    /// Puts the ship on a circle around the Moon by hand, then flies the return window to Earth. It
    /// covers a departure from a moon to the body that moon orbits.
    /// </summary>
    [Fact]
    public void The_way_home_from_a_circle_around_the_Moon_ends_on_the_300_km_circle()
    {
        SimulationModel simulation = Ship.SimulationModel;
        var moon = (PlanetModel)simulation.AllOrbitalModels.Single(m => m.Name == "Moon");
        // Builds a circle in the Moon's own orbital plane. Outward is perpendicular to the normal,
        // and the normal crossed with outward gives the direction of motion, so position crossed
        // with velocity points along the normal.
        Vector3d normal = moon.OrbitData.OrbitNormal;
        Vector3d outward = Vector3d.Cross(normal, KeplerOrbitData.EclipticRight).normalized;
        // Circular speed is √(GM / r). The same mass and constant go into KeplerOrbitData below; a
        // different pair would turn the circle into an ellipse.
        double gm = moon.CurrentMass * simulation.PlanetSystemConfig.GConst;
        double radius = moon.ApproachDistance;
        ShipModel ship = Ship;
        ship.Parent = moon;
        ship.ParentId = moon.Id;
        ship.OrbitData = new KeplerOrbitData(outward * radius, Vector3d.Cross(normal, outward).normalized * Math.Sqrt(gm / radius),
            moon.CurrentMass, simulation.PlanetSystemConfig.GConst);
        // Position and velocity are copied from the new orbit so the ship's state matches it
        // before a frame runs. Otherwise they would still describe the place it held around its
        // former parent.
        ship.LocalPosition = ship.OrbitData.Position;
        ship.LocalVelocity = ship.OrbitData.Velocity;
        session.RunFrames(2);

        UILaunchWindowPanel panel = OpenWindows("Earth");
        // The tab's label shows that the panel took this flight as a way home.
        Assert.Equal("RETURN", panel.WindowTabLabel!.Value);
        LaunchWindowCost cost = panel.Windows!.Cost(panel.Selected);
        double massBefore = Ship.CurrentMass;
        double fuelBefore = Ship.FuelMass;
        double start = simulation.CurrentTime;
        Tap(panel.ExecuteButton!);
        TransferAutopilot pilot = TransferAutopilot.Current!;
        Assert.NotNull(pilot);
        int frames = FlyToTheEnd(400_000);

        KeplerOrbitData orbit = Ship.OrbitData;
        PlanetModel earth = (PlanetModel)simulation.AllOrbitalModels.Single(m => m.Name == "Earth");
        // Orbit distances are measured from the centre of the body, so its radius is taken off to
        // get heights.
        double low = (orbit.PeriapsisDistance - earth.Config.Radius) / 1e3;
        double high = (orbit.ApoapsisDistance - earth.Config.Radius) / 1e3;
        double flown = FlownDeltaV(massBefore);
        output.WriteLine($"chart filled in {panel.Windows.FillMilliseconds:F0} ms on {LaunchWindowChart.Workers} workers; " +
            $"planned {cost.Total:F0} m/s (escape {cost.Ejection:F0} + circle {cost.Arrival:F0}), flight {panel.Windows.FlightTime(panel.Selected) / 86400d:F1} d; " +
            $"after {frames} frames and {(simulation.CurrentTime - start) / 86400d:F1} d (with the wait) the ship orbits {Ship.Parent!.Name}: e = {orbit.Eccentricity:F4}, " +
            $"heights {low:F1} to {high:F1} km; {pilot.CorrectionsFlown} corrections asking {pilot.CorrectionDeltaV:F1} m/s; " +
            $"fuel used {fuelBefore - Ship.FuelMass:F0} kg, {flown:F0} m/s");
        Assert.Equal(AutopilotPhase.Finished, pilot.Phase);
        Assert.InRange(cost.Total, 3600d, 3900d);
        Assert.Same(earth, Ship.Parent);
        Assert.InRange(orbit.Eccentricity, 0d, 0.01d);
        // These bounds are tighter than the one on eccentricity. With a radius near 6371 km,
        // heights of 290 and 310 km mean an eccentricity of about 20 / 13342 = 0.0015.
        Assert.InRange(low, 290d, 310d);
        Assert.InRange(high, 290d, 310d);
        Assert.InRange(flown, cost.Total * 0.97d, cost.Total * 1.05d);
        Assert.Null(TransferAutopilot.Current);
        Assert.Equal(0d, Ship.CurrentEnginePower);
    }

    /// <summary>
    /// Flies a route whose target orbits the Moon: one transfer to the Moon, then a second to the
    /// relay, whose plan is there to read only once that leg begins.
    /// </summary>
    [Fact]
    public void The_Lunar_Relay_from_low_Earth_orbit_is_a_route_of_two_legs_the_second_planned_on_arrival()
    {
        session.Click("TransferButton");
        session.RunFrame();
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == "Lunar Relay").SelectBtn);
        var options = Scene.FindComponent<UITransferSettings>()!;
        Assert.Equal(100, options.List.Variants.Count);
        // The first leg, to the Moon, as a player takes it: the cheapest NEAR HOHMANN arc, captured on a circle.
        Tap(options.Charts!.TabButtons[TransferPlan.HohmannTab]!);
        // Confirms the choice before it is executed: the Hohmann tab is active and capture is on,
        // so the first leg ends in orbit about the Moon and the second has somewhere to start.
        Assert.Equal(TransferPlan.HohmannTab, options.Plan!.ActiveTab);
        Assert.True(options.Plan.Capture);
        double massBefore = Ship.CurrentMass;
        double fuelBefore = Ship.FuelMass;
        double start = Ship.SimulationModel.CurrentTime;
        // Read before EXECUTE, while the list still holds the plan for this departure.
        double planned = options.List.Cheapest!.Transfer!.Steps.GetVelocityDelta();
        Tap(options.List.Cheapest!.ExecuteButton);
        Assert.NotNull(RouteFlight.Current);
        session.RunFrames(2);
        Assert.Contains("LEG 1 OF 2", session.Platform.LastFrame!.Texts.First(t => t.StartsWith("LEG", StringComparison.Ordinal)));

        bool sawSecondLeg = false;
        // NaN marks a second leg that was not seen. It carries through the arithmetic, so the
        // printed report shows NaN and not a believable figure.
        double massAtSecondLeg = double.NaN;
        double secondPlanned = double.NaN;
        int frames = 0;
        // The same ending conditions as FlyToTheEnd, written out here because mass and plan must
        // be caught in the frame where the second leg appears.
        while ((TransferAutopilot.Current is not null || RouteFlight.Current is not null) && frames < 400_000)
        {
            session.RunFrame();
            frames++;
            // Leg counts from zero, so 1 is the second leg, and the pattern also asks for a pilot,
            // without which there is no plan to read. The flag keeps the first sighting; later
            // frames would record a mass already lowered by the burns.
            if (!sawSecondLeg && RouteFlight.Current is { Leg: 1, Pilot: { } second })
            {
                sawSecondLeg = true;
                massAtSecondLeg = Ship.CurrentMass;
                secondPlanned = second.Transfer.Steps.GetVelocityDelta();
            }
        }
        OrbitalObjectModel relay = Ship.SimulationModel.AllOrbitalModels.Single(m => m.Name == "Lunar Relay");
        // Distance and speed are taken between global states, so they measure how well the ship
        // keeps company with the relay, whatever its orbit about the Moon.
        double distance = Vector3d.Distance(Ship.GlobalPosition, relay.GlobalPosition);
        double speed = (Ship.GlobalVelocity - relay.GlobalVelocity).magnitude;
        double firstFlown = Ship.Config.EngineImpulse * Math.Log(massBefore / massAtSecondLeg);
        output.WriteLine($"first leg planned {planned:F0} m/s, flown {firstFlown:F0} m/s; second leg planned {secondPlanned:F0} m/s, " +
            $"flown {FlownDeltaV(massAtSecondLeg):F0} m/s; after {frames} frames and {(Ship.SimulationModel.CurrentTime - start) / 86400d:F1} d: " +
            $"second leg flown {sawSecondLeg}, ship orbits {Ship.Parent!.Name}, {distance / 1e3:F2} km from the relay at {speed:F2} m/s; " +
            $"fuel used {fuelBefore - Ship.FuelMass:F0} kg, {FlownDeltaV(massBefore):F0} m/s");
        Assert.True(sawSecondLeg, "the route planned and flew its second leg");
        // The relay does not become the parent: the ship ends in orbit about the Moon, within 5 km
        // of the relay and 5 m/s of its velocity.
        Assert.Equal("Moon", Ship.Parent!.Name);
        Assert.InRange(distance, 0d, 5000d);
        Assert.InRange(speed, 0d, 5d);
        Assert.Equal(0d, Ship.CurrentEnginePower);
    }
}
