using System.Globalization;
using Engine;
using Game.Autopilot;
using Game.Tests.UI.Transfer;
using Game.UI.Transfer;
using Perinova;

namespace Game.Tests.Autopilot;

/// <summary>
/// The autopilot on the test system's ship (star → planet (→ moon, ship)), given a quick-turning engine of 66 m/s² so
/// a burn ends within a few metres per second of where it was asked to.
/// </summary>
public sealed class TransferAutopilotTests : TransferFixture
{
    public TransferAutopilotTests()
    {
        Ship.Config.EngineMaxFuelConsumption = 5d;
        Ship.Config.RotationPower = 1e12;
    }

    private double Now => Simulation.CurrentTime;

    private OrbitalObjectModel Planet => Body("Planet");

    /// <summary>The ship's velocity relative to the planet, as the autopilot reckons it.</summary>
    private Vector3d LocalVelocity => Ship.GlobalVelocity - Planet.GlobalVelocity;

    private string[] AutopilotLines => LogLines.Texts.Where(line => !line.StartsWith("GetTransferToTarget", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// A plan relative to the planet of the given steps, with the ship itself as target (as an escape burn has): no aim
    /// point, so the steps are flown exactly as given, without corrections.
    /// </summary>
    private Game.Transfer Plan(params TransferStep[] steps) => new() { TargetId = Ship.Id, Steps = [.. steps] };

    /// <summary>A step due <paramref name="inSeconds"/> from now asking for <paramref name="deltaVelocity"/> on top of the ship's velocity now.</summary>
    private TransferStep Step(double inSeconds, Vector3d deltaVelocity) => new()
    {
        Time = Now + inSeconds,
        DeltaVelocity = deltaVelocity,
        TargetVelocity = LocalVelocity + deltaVelocity,
    };

    private void RunUntilDone(TransferAutopilot autopilot, int maxFrames = 20_000)
    {
        for (int i = 0; i < maxFrames && autopilot.Phase is not (AutopilotPhase.Finished or AutopilotPhase.Stopped); i++)
        {
            Session.RunFrame();
        }
        Assert.Equal(AutopilotPhase.Finished, autopilot.Phase);
    }

    /// <summary>
    /// Starts the routine as the execute button does, but from the test's body: the engine's context is put in place
    /// first (the test framework has its own), so the routine resumes in the frames' drain.
    /// </summary>
    private TransferAutopilot Start(Game.Transfer plan)
    {
        SynchronizationContext.SetSynchronizationContext(Session.Host.Loop.Context);
        return TransferAutopilot.Start(plan, () => Simulation.SelectedShip, Controller);
    }

    public static TheoryData<double, int> WarpWhileWaiting => new()
    {
        { 1000d, 500 },
        { 15d, 20 },
        { 2d, 1 },
    };

    [Theory]
    [MemberData(nameof(WarpWhileWaiting))]
    public void While_waiting_the_time_warp_follows_the_time_left_to_the_burn(double burnIn, int timeScale)
    {
        Controller.TimeScale = 7;

        TransferAutopilot autopilot = Start(Plan(Step(burnIn, Vector3d.zero)));

        Assert.Equal(AutopilotPhase.Waiting, autopilot.Phase);
        Assert.Equal(timeScale, Controller.TimeScale);
        Assert.Equal(0d, Ship.CurrentEnginePower);
    }

    [Fact]
    public void A_burn_already_due_is_flown_at_once_without_a_time_warp_and_ends_within_the_tolerance()
    {
        Controller.TimeScale = 7;
        var deltaV = new Vector3d(0d, 0d, 100d);
        TransferStep step = Step(0d, deltaV);

        TransferAutopilot autopilot = Start(Plan(step));

        Assert.Equal(AutopilotPhase.Burning, autopilot.Phase);
        Assert.Equal(7, Controller.TimeScale);
        Assert.Equal(["deltaTime = 0", "deltaV = (0; 0; 100)"], AutopilotLines.Skip(2).Take(2));

        Session.RunFrame();
        Assert.Equal(1d, Ship.CurrentEnginePower);
        RunUntilDone(autopilot);

        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal(1, Controller.TimeScale);
        Assert.Null(TransferAutopilot.Current);
        // One frame of thrust follows the last measurement: a few tenths of a m/s over the tolerance at most here.
        Assert.InRange((step.TargetVelocity - LocalVelocity).magnitude, 0d, TransferAutopilot.MatchTolerance + 2d);
    }

    [Fact]
    public void A_step_already_matched_logs_its_seven_lines_and_leaves_the_engine_off()
    {
        // The second step asks for the velocity the ship's own orbit gives it then: a quarter of a tick's gravity off at most.
        KeplerOrbitData later = Ship.OrbitData.CloneOrbit();
        later.UpdateOrbitDataByTime(30d);
        var coast = new TransferStep { Time = Now + 30d, DeltaVelocity = Vector3d.zero, TargetVelocity = later.Velocity };
        Game.Transfer plan = Plan(Step(0d, Vector3d.zero), coast);

        TransferAutopilot autopilot = Start(plan);
        RunUntilDone(autopilot);

        string[] lines = AutopilotLines;
        Assert.Equal(1 + 2 + 2 * 7 + 1, lines.Length);
        Assert.Equal(
            ["executeTime", "stepTime", "stepTime",
             "deltaTime", "deltaV", "targetV", "startVel", "deltaTime", "deltaTime", "endVel",
             "deltaTime", "deltaV", "targetV", "startVel", "deltaTime", "deltaTime", "endVel", "autopilot"],
            lines.Select(line => line.Split(' ')[0]));
        Assert.Equal($"stepTime -> {plan.Steps[1].Time.ToDateTime().ToString(CultureInfo.InvariantCulture)}; deltaV -> (0; 0; 0)", lines[2]);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal(1, Controller.TimeScale);
        Assert.Equal(5000d, Ship.FuelMass);
    }

    [Theory]
    [InlineData(10d, false)]
    [InlineData(10.5d, true)]
    public void A_difference_of_exactly_ten_metres_per_second_ends_the_burn_before_it_starts(double difference, bool burns)
    {
        // Across the orbit plane, where the ship's velocity is exactly 0, the difference is exactly the one asked for.
        TransferStep step = Step(0d, new Vector3d(0d, 0d, difference));
        Assert.Equal(difference, (step.TargetVelocity - LocalVelocity).magnitude);

        TransferAutopilot autopilot = Start(Plan(step));
        Session.RunFrame();

        Assert.Equal(burns ? AutopilotPhase.Burning : AutopilotPhase.Finished, autopilot.Phase);
        // Ten metres per second is less than a second of full power: the engine runs throttled down.
        Assert.Equal(burns, Ship.CurrentEnginePower > 0d);
        Assert.True(Ship.CurrentEnginePower < 1d);
    }

    [Theory]
    [InlineData("Ship", "Planet")]
    [InlineData("Planet", "Star")]
    public void The_reference_body_is_the_parent_of_the_plans_target_so_an_escape_plan_flies_relative_to_the_ships_parent(
        string target, string reference)
    {
        TransferAutopilot autopilot = Start(new Game.Transfer { TargetId = Body(target).Id, Steps = [Step(1000d, Vector3d.zero)] });

        Assert.Same(Body(reference), autopilot.Planet);
    }

    public static TheoryData<string> Failures => new() { "target names no model", "ship vanishes while waiting" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_ends_the_routine_with_the_engine_off_the_time_scale_at_one_and_a_line_in_the_log(string failure)
    {
        Ship.CurrentEnginePower = 0.5;
        ShipModel ship = Ship;
        Game.Transfer plan = Plan(Step(1000d, Vector3d.zero));
        if (failure == "target names no model")
        {
            plan.TargetId = 999;
        }

        TransferAutopilot autopilot = Start(plan);
        if (failure == "ship vanishes while waiting")
        {
            Assert.Equal(500, Controller.TimeScale);
            ship.CurrentEnginePower = 0d;
            Simulation.SelectedObject = ModelLink<ModelBase>.None;
            Session.RunFrames(2);
        }

        Assert.Equal(AutopilotPhase.Stopped, autopilot.Phase);
        Assert.Null(TransferAutopilot.Current);
        Assert.Equal(0d, ship.CurrentEnginePower);
        Assert.Equal(1, Controller.TimeScale);
        string expected = failure == "target names no model" ? "target id 999 names no model" : "no selected ship";
        Assert.Contains(LogLines.Errors, line => line.Contains(expected));
    }

    [Fact]
    public void Executing_a_row_returns_to_the_flight_screen_zooms_out_to_planet_scale_and_flies_that_rows_plan()
    {
        var rig = new GameObject("CameraRig").AddComponent<SpaceShipCamera>();
        UITransferSettings options = ChooseTarget("Moon");
        UITransferVariant row = options.List.Cheapest!;

        Tap(row.ExecuteButton);

        Assert.Same(row.Transfer, TransferAutopilot.Current!.Transfer);
        Assert.Equal(["ShipControllerUI"], Screens.OpenedScreens.Select(t => t.Name));
        Assert.Equal(1e10d / 3d, rig.currentDist);
    }

    [Fact]
    public void The_flight_screen_shows_the_step_the_countdown_and_the_velocity_change_to_go_and_cancel_stops_all()
    {
        Assert.False(Scene.FindComponent<UIAutopilotStatus>()!.Panel.ActiveSelf);
        TransferAutopilot autopilot = Start(Plan(Step(0d, new Vector3d(0d, 300d, 400d)), Step(5000d, new Vector3d(0d, 30d, 40d))));
        Session.RunFrames(3);
        var status = Scene.FindComponent<UIAutopilotStatus>()!;

        Assert.True(status.Panel.ActiveSelf);
        Assert.Equal("STEP 1 OF 2", status.StepLabel.Value);
        Assert.Equal("BURN ENDS IN", status.TimeCaption.Value);
        Assert.Equal(1d, Ship.CurrentEnginePower);
        Assert.InRange(autopilot.RemainingDeltaV, 450d, 550d);

        Tap(status.CancelButton);
        Assert.Equal(AutopilotPhase.Stopped, autopilot.Phase);
        Assert.Null(TransferAutopilot.Current);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal(1, Controller.TimeScale);
        Assert.Contains(LogLines.Texts, line => line.EndsWith("cancelled", StringComparison.Ordinal));

        // The routine wakes once more, sees it was stopped, and leaves the ship alone.
        Session.RunFrames(5);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.False(status.Panel.ActiveSelf);
    }

    [Fact]
    public void While_waiting_the_panel_counts_down_to_the_burn()
    {
        Start(Plan(Step(1000d, Vector3d.zero), Step(5000d, new Vector3d(0d, 30d, 40d))));
        Session.RunFrame();
        var status = Scene.FindComponent<UIAutopilotStatus>()!;

        Assert.Equal("STEP 1 OF 2", status.StepLabel.Value);
        Assert.Equal("NEXT BURN IN", status.TimeCaption.Value);
        Assert.Matches(@"^00:1[56]:\d\d$", status.TimeLabel.Value);
        Assert.Equal(50d.ToVelocity(), status.DeltaVLabel.Value);
    }

    [Fact]
    public void A_second_execute_ends_the_first_routine_before_it_starts()
    {
        TransferAutopilot first = Start(Plan(Step(0d, new Vector3d(0d, 0d, 2000d))));
        Session.RunFrames(2);
        Assert.Equal(1d, Ship.CurrentEnginePower);

        TransferAutopilot second = Start(Plan(Step(1000d, Vector3d.zero)));

        Assert.Equal(AutopilotPhase.Stopped, first.Phase);
        Assert.Same(second, TransferAutopilot.Current);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal(500, Controller.TimeScale);
        Assert.Contains(LogLines.Texts, line => line.EndsWith("a new transfer replaces it", StringComparison.Ordinal));
        // Only the second routine acts from now on: nobody turns the engine back on.
        Session.RunFrames(5);
        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal(AutopilotPhase.Waiting, second.Phase);
    }

    [Fact]
    public void An_empty_tank_stops_the_engine_and_the_warp_and_a_refuel_lets_the_burn_go_on_to_its_end()
    {
        Ship.FuelMass = 1d;
        TransferStep step = Step(0d, new Vector3d(0d, 0d, 600d));
        TransferAutopilot autopilot = Start(Plan(step));
        RunUntil(autopilot, () => autopilot.Phase == AutopilotPhase.OutOfFuel);

        Assert.Equal(0d, Ship.CurrentEnginePower);
        Assert.Equal(1, Controller.TimeScale);
        Assert.Contains(LogLines.Texts, line => line.Contains("out of fuel", StringComparison.Ordinal));
        // Nothing happens while the tank stays empty: no engine, no warp, no endless burn.
        Controller.TimeScale = 1;
        Session.RunFrames(30);
        Assert.Equal((AutopilotPhase.OutOfFuel, 0d), (autopilot.Phase, Ship.CurrentEnginePower));

        Ship.FuelMass = Ship.Config.FuelMaxMass;
        RunUntilDone(autopilot);

        Assert.InRange((step.TargetVelocity - LocalVelocity).magnitude, 0d, TransferAutopilot.MatchTolerance + 2d);
    }

    [Fact]
    public void A_ship_that_leaves_its_plans_bodies_ends_the_flight_with_its_reason_engine_off_and_warp_one()
    {
        TransferAutopilot autopilot = Start(new Game.Transfer { TargetId = Body("Moon").Id, Steps = [Step(0d, Vector3d.zero), Step(5000d, Vector3d.zero)] });
        Session.RunFrames(3);
        Ship.CurrentEnginePower = 0.5d;

        // Out of the planet's sphere, round the star: nothing the plan knows of.
        var star = (PlanetModel)Body("Star");
        Ship.SetParent(star);
        var away = new KeplerOrbitData(Body("Planet").OrbitData.Position + new Vector3d(3e9, 0d, 0d), Body("Planet").OrbitData.Velocity,
            star.CurrentMass, Simulation.PlanetSystemConfig.GConst);
        (Ship.OrbitData, Ship.LocalPosition, Ship.LocalVelocity) = (away, away.Position, away.Velocity);
        Session.RunFrames(3);

        Assert.Equal(AutopilotPhase.Stopped, autopilot.Phase);
        Assert.Equal("autopilotStopLeft", autopilot.StopReason);
        Assert.Null(TransferAutopilot.Current);
        Assert.Equal((0d, 1), (Ship.CurrentEnginePower, Controller.TimeScale));
        Assert.Single(LogLines.Errors, line => line.Contains("away from Planet and Moon", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_flight_resumes_at_its_step_and_a_save_without_one_resumes_no_autopilot()
    {
        Game.Transfer plan = Ship.CalculateTransferTo(Body("Moon")).First();
        TransferAutopilot flying = Start(plan);
        RunUntil(flying, () => flying.StepNumber == 2);

        SaveGame saved = SaveGame.Parse(SaveGame.Capture(Controller, null, DateTime.UtcNow, autopilot: flying.ToSaved()).ToJson());
        SaveGame older = SaveGame.Parse(SaveGame.Capture(Controller, null, DateTime.UtcNow).ToJson());
        flying.Cancel();
        TransferAutopilot resumed = TransferAutopilot.Resume(saved.Autopilot!, () => Simulation.SelectedShip, Controller);

        Assert.Null(older.Autopilot);
        Assert.Same(resumed, TransferAutopilot.Current);
        Assert.Equal((2, 2, plan.TargetId), (resumed.StepNumber, resumed.StepCount, resumed.Transfer.TargetId));
        Assert.Equal(plan.Steps[1].Time, resumed.Transfer.Steps[1].Time);
        Assert.True(resumed.CorrectionsFlown >= saved.Autopilot!.CorrectionsFlown);
        Assert.Contains(resumed.Phase, new[] { AutopilotPhase.Waiting, AutopilotPhase.Burning });
        Assert.Contains(LogLines.Texts, line => line.StartsWith("autopilot resumed at step 2 of 2", StringComparison.Ordinal));

        // The same save on an empty tank no longer fits: it ends at once, with its reason.
        resumed.Cancel();
        Ship.FuelMass = 0d;
        TransferAutopilot dry = TransferAutopilot.Resume(saved.Autopilot!, () => Simulation.SelectedShip, Controller);
        Assert.Equal((AutopilotPhase.Stopped, "autopilotStopNoFuel"), (dry.Phase, dry.StopReason));
    }

    private void RunUntil(TransferAutopilot autopilot, Func<bool> done, int maxFrames = 20_000)
    {
        for (int i = 0; i < maxFrames && !done() && autopilot.Phase is not (AutopilotPhase.Finished or AutopilotPhase.Stopped); i++)
        {
            Session.RunFrame();
        }
        Assert.True(done(), $"still {autopilot.Phase}");
    }
}
