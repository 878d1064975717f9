/*
 * Plays the game headlessly from the flight screen through the transfer screens to the autopilot,
 * and checks the ship's state, the sounds and the drawn texts. The constructor builds a fresh
 * scene for each test case, and the tests drive it by tapping widgets and running frames. Two
 * tests fly to the Moon, one checking fuel and arrival, the other the final orbit; a third looks
 * for English left on Russian screens. The scene, log switch, language and culture are static
 * state, so the setup runs in order and Dispose puts the culture and console logging back.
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

namespace App.Tests;

/// <summary>The game's main loop closed: from the flight screen to the target list, a transfer chosen, and the autopilot flying it.</summary>
[Collection(FlightScreenTests.World)]
public sealed class TransferFlightTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to the invariant one.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly HeadlessSession session;
    private readonly LogCapture log = new();

    public TransferFlightTests()
    {
        Log.WriteToConsole = false;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        session = new HeadlessSession(1280, 720);
        LocalizationService.LoadDefault(["--lang", "en"]);
        // The language is loaded by now, and a few frames run before a test touches the screen.
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        session.RunFrames(3);
    }

    /// <summary>
    /// Looked up anew at each use, and valid only once the scene is built.
    /// </summary>
    private static ShipModel Ship => UIShipController.CurrentShip!;

    public void Dispose()
    {
        session.Dispose();
        log.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        Log.WriteToConsole = true;
    }

    private void Tap(Component widget) => session.Tap(widget);

    [Fact]
    public void The_cheapest_transfer_to_the_Moon_flies_the_ship_into_the_Moons_sphere_on_the_fuel_the_rocket_equation_asks_for()
    {
        session.Click("TransferButton");
        session.RunFrame();
        UITransferItem moonRow = Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == "Moon");
        Tap(moonRow.SelectBtn);

        var options = Scene.FindComponent<UITransferSettings>()!;
        Assert.Equal("Transfer to Moon", options.Name.Value);
        Assert.Equal(100, options.List.Variants.Count);
        UITransferVariant cheapest = options.List.Cheapest!;
        Transfer plan = cheapest.Transfer!;
        double plannedDeltaV = plan.Steps.GetVelocityDelta();
        // Fuel and mass are read before the tap, because the burns change both and the rocket
        // equation needs the starting mass.
        double fuelBefore = Ship.FuelMass;
        double massBefore = Ship.CurrentMass;
        Tap(cheapest.ExecuteButton);
        // Kept in a variable because Current is null once the flight ends, while the number of
        // corrections is read after that.
        TransferAutopilot autopilot = TransferAutopilot.Current!;

        int frames = 0;
        // The frame limit turns a flight that never ends into a failed assertion below instead of
        // a hung test.
        while (TransferAutopilot.Current is not null && frames < 100_000)
        {
            session.RunFrame();
            frames++;
        }

        double fuel = fuelBefore - Ship.FuelMass;
        // Rocket equation solved for fuel: start mass times 1 - e^(-Δv / impulse), with the
        // impulse in the same unit as the velocity. At a ratio of 0.1, about 9.5 % of the mass is
        // burned.
        double expected = massBefore * (1d - Math.Exp(-plannedDeltaV / Ship.Config.EngineImpulse));
        Assert.Null(TransferAutopilot.Current);
        Assert.Equal("Moon", Ship.Parent!.Name);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal(1, SimulationController.Inst!.TimeScale);
        session.RunFrames(2);
        Assert.Equal("Moon", Scene.Find("ParentPlanetLabel")!.GetComponent<Text>()!.Value);
        // The plan's Δv leaves out the corrections flown on the way, so the fuel may differ by 5 %
        // either way.
        Assert.InRange(fuel, 0.95 * expected, 1.05 * expected);
        Assert.Empty(NotANumber(Ship));
        // A chime as each burn begins (the corrections' too) and one on arrival.
        Assert.Equal(plan.Steps.Count + autopilot.CorrectionsFlown + 1, Scene.FindComponent<GameSounds>()!.ChimesPlayed);
    }

    [Fact]
    public void Capture_ends_the_cheapest_flight_to_the_Moon_on_a_circle_around_it()
    {
        session.Click("TransferButton");
        session.RunFrame();
        Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == "Moon").SelectBtn);
        var options = Scene.FindComponent<UITransferSettings>()!;
        Assert.True(options.Plan!.Capture, "on by default for a planet");
        Transfer plan = options.List.Cheapest!.Transfer!;
        // Capture belongs to the last step, the one that ends the flight.
        Assert.NotNull(plan.Steps[^1].Capture);
        Tap(options.List.Cheapest.ExecuteButton);

        int frames = 0;
        while (TransferAutopilot.Current is not null && frames < 100_000)
        {
            session.RunFrame();
            frames++;
        }
        session.RunFrames(2);

        Assert.Null(TransferAutopilot.Current);
        Assert.Equal("Moon", Ship.Parent!.Name);
        Assert.True(Ship.OrbitData.Eccentricity < 0.01, $"eccentricity {Ship.OrbitData.Eccentricity} around the Moon");
        // Periapsis is compared with the radius, so it counts from the Moon's centre; a near-zero
        // eccentricity alone would also fit a circle below the surface.
        Assert.True(Ship.OrbitData.PeriapsisDistance > Ship.Parent.Config.Radius, "the circle clears the surface");
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Empty(NotANumber(Ship));
    }

    public static TheoryData<string, string> RussianScreens => new()
    {
        { "target list", "ВЫБЕРИТЕ ЦЕЛЬ" },
        { "transfer options", "САМЫЙ ВЫГОДНЫЙ" },
        { "autopilot", "АВТОПИЛОТ" },
    };

    [Theory]
    [MemberData(nameof(RussianScreens))]
    public void In_Russian_the_transfer_screens_and_the_autopilot_panel_show_no_translated_text_in_English(string screen, string expected)
    {
        // The constructor has already built the scene in English, so the language changes under a
        // live scene.
        LocalizationService.LoadDefault(["--lang", "ru"]);
        session.Click("TransferButton");
        session.RunFrame();
        // The screens are nested: "transfer options" selects the Moon, and "autopilot" does that
        // and then executes the cheapest transfer.
        if (screen != "target list")
        {
            Tap(Scene.FindComponents<UITransferItem>().Single(row => row.GameObject.Name == "Moon").SelectBtn);
        }
        if (screen == "autopilot")
        {
            Tap(Scene.FindComponent<UITransferSettings>()!.List.Cheapest!.ExecuteButton);
            session.RunFrames(2);
        }

        HashSet<string> translated = TranslatedTexts.EnglishWithRussian();
        string[] drawn = session.Platform.LastFrame!.Texts.ToArray();

        Assert.Contains(expected, drawn);
        // Whole drawn strings are matched, and words spelled alike in both languages are not in
        // the set.
        string[] english = drawn.Where(translated.Contains).ToArray();
        Assert.Empty(english);
    }

    /// <summary>The names of the ship's state values that are not numbers.</summary>
    private static IEnumerable<string> NotANumber(ShipModel ship)
    {
        // Each vector or quaternion is folded into one sum, so a failure names the value and not
        // its component.
        var values = new (string Name, double Value)[]
        {
            ("FuelMass", ship.FuelMass),
            ("CurrentEnginePower", ship.CurrentEnginePower),
            ("Rotation", ship.Rotation.X + ship.Rotation.Y + ship.Rotation.Z + ship.Rotation.W),
            ("TargetRotation", ship.TargetRotation.X + ship.TargetRotation.Y + ship.TargetRotation.Z + ship.TargetRotation.W),
            ("LocalPosition", Sum(ship.LocalPosition)),
            ("LocalVelocity", Sum(ship.LocalVelocity)),
            ("GlobalPosition", Sum(ship.GlobalPosition)),
            ("GlobalVelocity", Sum(ship.GlobalVelocity)),
            ("OrbitData.Position", Sum(ship.OrbitData.Position)),
            ("OrbitData.Velocity", Sum(ship.OrbitData.Velocity)),
        };
        return values.Where(v => double.IsNaN(v.Value)).Select(v => v.Name);
    }

    // A sum is not a number when any of its terms is not.
    private static double Sum(Vector3d v) => v.x + v.y + v.z;
}
