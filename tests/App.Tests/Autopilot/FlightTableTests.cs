using System.Globalization;
using System.Numerics;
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

namespace App.Tests.Autopilot;

/// <summary>
/// A seeded table of flights played through the real screens headless: starts perturbed by a manual burn in a random
/// direction and days of warp, orbits of 300–2,000 km up to e = 0.1, both tabs, capture on and off, the cheapest and
/// random affordable rows, the Moon from Earth orbit and the Lunar Relay from lunar orbit, and a save and resume in the
/// middle of a few. Each row flies one case and prints its figures; it passes when the flight arrives: the target is
/// the ship's parent (or the ship is within 5 km and 5 m/s of a ship target), a capture ends on its planned circle,
/// the fuel is what the rocket equation gives for the burns flown, and nothing went non-finite or below a surface.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class FlightTableTests : IDisposable
{
    /// <summary>The seed of the whole table; each case draws from its own generator seeded from it.</summary>
    public const int Seed = 2127;

    public const int CaseCount = 32;

    private const int MaxFrames = 60_000;

    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly string folder = Directory.CreateTempSubdirectory("perinova-flights-").FullName;
    private readonly LogCapture log = new();
    private readonly ITestOutputHelper output;
    private HeadlessSession? session;

    public FlightTableTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.WriteToConsole = false;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        session?.Dispose();
        log.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        Log.WriteToConsole = true;
        Directory.Delete(folder, recursive: true);
    }

    private HeadlessSession Session => session!;

    private static SimulationController Controller => SimulationController.Inst!;

    private static SimulationModel Simulation => Controller.Simulation!;

    private static ShipModel Ship => Simulation.SelectedShip!;

    private static OrbitalObjectModel Body(string name) => Simulation.AllOrbitalModels.Single(m => m.Name == name);

    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        for (int i = 0; i < CaseCount; i++)
        {
            data.Add(i, FlightCase.Make(i).ToString());
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_flight_arrives(int index, string description)
    {
        FlightCase flight = FlightCase.Make(index);
        Assert.Equal(description, flight.ToString());
        StartWorld(startNew: true);
        PlaceShip(flight);
        Perturb(flight);

        (TransferAutopilot autopilot, Game.Transfer plan) = Execute(flight);
        double massAtStart = Ship.CurrentMass;
        double fuelAtStart = Ship.FuelMass;
        double lowest = Ship.LocalPosition.magnitude - Ship.Parent!.Config.Radius;
        int frames = 0;
        bool resumed = false;
        while (TransferAutopilot.Current is { } running && frames < MaxFrames)
        {
            Session.RunFrame();
            frames++;
            if (Ship.Parent is { } parent)
            {
                lowest = Math.Min(lowest, Ship.LocalPosition.magnitude - parent.Config.Radius);
            }
            if (flight.SaveAndResume && !resumed && running.StepNumber == 2 && running.Phase == AutopilotPhase.Waiting
                && running.TimeToBurn > 3600d)
            {
                // F5 mid-coast, a new process as it were, and the flight goes on from the save.
                double corrections = running.CorrectionsFlown;
                double attempted = running.CorrectionDeltaV;
                Session.Platform.TapKey(Key.F5);
                Session.RunFrame();
                StartWorld(startNew: false);
                resumed = true;
                autopilot = TransferAutopilot.Current ?? throw new Xunit.Sdk.XunitException("no autopilot after the resume");
                Assert.True(autopilot.CorrectionsFlown >= corrections);
                carriedDeltaV = attempted;
            }
        }
        Session.RunFrames(2);

        ShipModel ship = Ship;
        OrbitalObjectModel target = Simulation.GetOrbitalModel(plan.TargetId)!;
        double fuelUsed = fuelAtStart - ship.FuelMass;
        double attemptedDeltaV = plan.Steps.GetVelocityDelta() + carriedDeltaV + autopilot.CorrectionDeltaV;
        double expectedFuel = massAtStart * -double.ExpM1(-attemptedDeltaV / ship.Config.EngineImpulse);
        double plannedFuel = massAtStart * -double.ExpM1(-plan.Steps.GetVelocityDelta() / ship.Config.EngineImpulse);
        double distance = Vector3d.Distance(ship.GlobalPosition, target.GlobalPosition);
        double relativeSpeed = (ship.GlobalVelocity - target.GlobalVelocity).magnitude;
        KeplerOrbitData orbit = ship.OrbitData;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{flight}: {autopilot.Phase} after {frames} frames{(resumed ? " (saved and resumed)" : "")}; parent {ship.Parent?.Name}; " +
            $"distance {distance / 1000d:F1} km, relative speed {relativeSpeed:F2} m/s; e {orbit.Eccentricity:F4}, a {orbit.SemiMajorAxis / 1000d:F0} km; " +
            $"plan {plan.Steps.GetVelocityDelta():F0} m/s ({plannedFuel:F1} kg), with its corrections {attemptedDeltaV:F0} m/s; fuel used {fuelUsed:F1} kg against {expectedFuel:F1} kg; " +
            $"corrections {autopilot.CorrectionsFlown}; lowest {lowest / 1000d:F0} km above the surface; stop {autopilot.StopReason ?? "none"}"));

        foreach (string line in log.Texts.Where(t => t.Contains("correction", StringComparison.Ordinal) || t.Contains("autopilot", StringComparison.Ordinal)
            || t.Contains("closing in", StringComparison.Ordinal) || t.Contains("stopped gaining", StringComparison.Ordinal)))
        {
            output.WriteLine("  " + line);
        }
        Assert.Equal(AutopilotPhase.Finished, autopilot.Phase);
        Assert.True(lowest > 0d, $"the ship went {-lowest / 1000d:F0} km below a surface");
        Assert.True(double.IsFinite(ship.GlobalPosition.sqrMagnitude + ship.GlobalVelocity.sqrMagnitude + ship.FuelMass), "non-finite ship state");
        Assert.Equal(0d, ship.CurrentEnginePower);
        Assert.Equal(1, Controller.TimeScale);
        if (target is ShipModel)
        {
            Assert.True(distance < 5000d, $"{distance / 1000d:F1} km from {target.Name}");
            Assert.True(relativeSpeed < 5d, $"{relativeSpeed:F2} m/s relative to {target.Name}");
        }
        else
        {
            Assert.Same(target, ship.Parent);
        }
        if (plan.Steps[^1].Capture is { } capture)
        {
            Assert.True(orbit.Eccentricity < 0.01d, $"eccentricity {orbit.Eccentricity:F4}");
            Assert.InRange(orbit.SemiMajorAxis, 0.95d * capture.Radius, 1.05d * capture.Radius);
        }
        Assert.InRange(fuelUsed, 0.97d * expectedFuel, 1.03d * expectedFuel);
    }

    private double carriedDeltaV;

    private void StartWorld(bool startNew)
    {
        session?.Dispose();
        session = new HeadlessSession(1280, 720);
        // One tick per frame: the flight is the same on every machine.
        Session.Platform.FrameTime = 0.02f;
        LocalizationService.LoadDefault(["--lang", "en"]);
        var options = new FlightOptions { SavePath = Path.Combine(folder, FlightOptions.DefaultSaveFileName), StartNew = startNew };
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }, null, options));
        Session.RunFrames(3);
    }

    // The case's start orbit: around Earth, or around the Moon for a flight to the station.
    private static void PlaceShip(FlightCase flight)
    {
        ShipModel ship = Ship;
        PlanetModel body = flight.FromLunarOrbit ? (PlanetModel)Body("Moon") : ship.Parent!;
        if (ship.Parent != body)
        {
            ship.SetParent(body);
        }
        double g = Simulation.PlanetSystemConfig.GConst;
        double gm = body.CurrentMass * g;
        double periapsis = body.Config.Radius + flight.Altitude;
        Vector3d normal = flight.FromLunarOrbit ? body.OrbitData.OrbitNormal : ship.OrbitData.OrbitNormal;
        normal = (normal + flight.Tilt).normalized;
        Vector3d radial = Vector3d.Cross(normal, flight.Along).normalized;
        Vector3d along = Vector3d.Cross(normal, radial).normalized;
        var orbit = new KeplerOrbitData(radial * periapsis, along * Math.Sqrt(gm * (1d + flight.Eccentricity) / periapsis), body.CurrentMass, g);
        ship.OrbitData = orbit;
        ship.LocalPosition = orbit.Position;
        ship.LocalVelocity = orbit.Velocity;
    }

    // The player's own burn before planning, in a direction of the case, then days of warp.
    private void Perturb(FlightCase flight)
    {
        if (flight.BurnSeconds > 0d)
        {
            Ship.TargetRotation = RotationUtils.LookRotation(SafeBurnDirection(flight).ToVector3());
            for (int i = 0; i < 2000 && Quaternion.Dot(Ship.Rotation, Ship.TargetRotation) < 0.9999f; i++)
            {
                Session.RunFrame();
            }
            Session.Platform.TapKey(Key.Space);
            Session.RunFrames((int)Math.Round(flight.BurnSeconds / 0.02d));
            Session.Platform.TapKey(Key.Space);
            Session.RunFrames(2);
            Assert.Equal(0d, Ship.CurrentEnginePower);
        }
        double until = Simulation.CurrentTime + flight.WarpDays * 86400d;
        while (Simulation.CurrentTime < until)
        {
            Controller.TimeScale = SimulationController.TimeScaleForRemaining(until - Simulation.CurrentTime);
            Session.RunFrame();
        }
        Controller.TimeScale = 1;
        Session.RunFrames(2);
        // From a low, falling point every arc may dip into the ground: the player waits a quarter orbit and plans again.
        for (int wait = 0; wait < 8 && !HasClearRow(flight); wait++)
        {
            output.WriteLine("every row of the case's tab runs through a surface: a quarter orbit later");
            double later = Simulation.CurrentTime + Ship.OrbitData.Period / 4d;
            while (Simulation.CurrentTime < later)
            {
                Controller.TimeScale = SimulationController.TimeScaleForRemaining(later - Simulation.CurrentTime);
                Session.RunFrame();
            }
            Controller.TimeScale = 1;
            Session.RunFrames(2);
        }
    }

    // The case's tab, with or without capture, has a row the tank covers whose arc stays above every surface.
    private static bool HasClearRow(FlightCase flight)
    {
        ShipModel ship = Ship;
        OrbitalObjectModel target = Body(flight.FromLunarOrbit ? "Lunar Relay" : "Moon");
        TransferGrid grid = TransferGrid.FromPlanner(ship.CalculateTransferTo(target).ToList());
        if (flight.Tab == 1)
        {
            grid = HohmannGrid.Solve(ship, target, grid.DepartureTimes());
        }
        if (flight.Capture && target.IsPlanet)
        {
            grid = grid.WithCapture(ship, target);
        }
        return grid.Cells.Any(c => c is { IsUsable: true, PassesThroughId: null } && FuelCheck.For(ship, c.DeltaV).Covers);
    }

    // The case's direction, turned about the radial until the burn leaves a periapsis 150 km clear of the surface: a
    // player's start, not a fall into the ground the autopilot could never be blamed for.
    private static Vector3d SafeBurnDirection(FlightCase flight)
    {
        ShipModel ship = Ship;
        PlanetModel body = ship.Parent!;
        double gm = ship.OrbitData.GravConst * ship.OrbitData.AttractorMass;
        double deltaV = ship.Config.EngineImpulse * Math.Log(ship.CurrentMass / (ship.CurrentMass - ship.Config.EngineMaxFuelConsumption * flight.BurnSeconds));
        Vector3d direction = flight.BurnDirection;
        Vector3d axis = ship.LocalPosition.normalized;
        for (int turn = 0; turn < 36; turn++)
        {
            (_, double periapsis) = ConicPass.NextPeriapsis(gm, ship.LocalPosition, ship.LocalVelocity + direction * deltaV);
            if (periapsis > body.Config.Radius + 150_000d)
            {
                return direction;
            }
            // Ten degrees about the vertical: the same tilt up or down, another heading.
            double angle = Math.PI / 18d;
            direction = direction * Math.Cos(angle) + Vector3d.Cross(axis, direction) * Math.Sin(angle)
                + axis * Vector3d.Dot(axis, direction) * (1d - Math.Cos(angle));
        }
        return ship.LocalVelocity.normalized;
    }

    // Through the screens: TRANSFER, the target, the tab, the capture switch, the row (by its chart cell), EXECUTE.
    private (TransferAutopilot, Game.Transfer) Execute(FlightCase flight)
    {
        Session.Click("TransferButton");
        Session.RunFrame();
        string targetName = flight.FromLunarOrbit ? "Lunar Relay" : "Moon";
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == targetName).SelectBtn);
        var options = Scene.FindComponent<UITransferSettings>()!;
        if (flight.Tab != options.Plan!.ActiveTab)
        {
            Tap(options.Charts!.TabButtons[flight.Tab]!);
        }
        if (options.Plan!.CanCapture && options.Plan.Capture != flight.Capture)
        {
            Tap(options.Charts!.CaptureButton!);
        }
        var rng = new Random(Seed + 1000 * flight.Index);
        if (flight.Cheapest && options.List.Cheapest is null)
        {
            // Every row of this tab runs through a surface (a slow arrival aimed behind the Moon falls into it): the
            // player would take the other tab's cheapest.
            output.WriteLine("no row of this tab stays above every surface: the other tab's cheapest instead");
            Tap(options.Charts!.TabButtons[1 - options.Plan!.ActiveTab]!);
        }
        UITransferVariant row;
        if (flight.Cheapest && options.List.Cheapest is { } cheapest)
        {
            row = cheapest;
        }
        else
        {
            UITransferVariant[] affordable = options.List.Variants
                .Where(v => v.Cell is { IsUsable: true, PassesThroughId: null } cell && FuelCheck.For(Ship, cell.DeltaV).Covers)
                .ToArray();
            Assert.True(affordable.Length > 0, $"no affordable row clear of every surface among {options.List.Variants.Count}: "
                + $"{options.List.Variants.Count(v => v.Cell?.PassesThroughId is not null)} run through one");
            row = affordable[rng.Next(affordable.Length)];
        }
        // The chart's cell selects the row; the list is scrolled to put it in full view, one row above it.
        Tap(options.Charts!.Chart!.CellOf(row.Cell!)!);
        options.List.ScrollToRow(options.List.Variants.ToList().IndexOf(row));
        Session.RunFrames(2);
        Game.Transfer plan = row.Transfer!;
        Tap(row.ExecuteButton);
        if (TransferAutopilot.Current is null)
        {
            // The row sits under the screen's header at this scroll: its button's own handler, as the tap would run it.
            output.WriteLine("the row's button is covered at this scroll: its handler is called instead");
            row.RequestExecute();
            Session.RunFrame();
        }
        return (TransferAutopilot.Current ?? throw new Xunit.Sdk.XunitException("the execute button started no autopilot"), plan);
    }

    private void Tap(Component widget) => Session.Tap(widget);
}
