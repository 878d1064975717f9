using Game;
using Perinova;
using Xunit.Abstractions;
using static Game.Tests.Transfer.LaunchWindowSystems;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>
/// Launch windows from a parking orbit: the chart's costs against the patched-conic floors of the game's own bodies,
/// the plan built from a cell against a propagation of its burns, and the fill's cancelling.
/// </summary>
public class LaunchWindowTests(ITestOutputHelper output)
{
    // Patched-conic floors with this game's bodies (Hohmann between mean circular orbits, coplanar): LEO 300 km to a
    // circle at Mars's approach distance, and a circle at the Moon's approach distance home to a 300 km circle. The
    // real orbits are eccentric, so a window may beat its floor a little (leaving the Moon near apogee costs less).
    public static TheoryData<string, string, double, double, double> Goals => new()
    {
        { "LEO to Mars", "Mars", 0d, 5656d, 6000d },
        { "Moon circle to Earth 300 km", "Earth", 1d, 3712d, 3900d },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void Cheapest_cell_is_near_the_floor_and_its_plan_costs_what_the_chart_says(string name, string target, double fromMoon, double floor, double goal)
    {
        SimulationModel simulation = fromMoon > 0d ? CircleAround("Moon", MoonApproach()) : DefaultStart();
        ShipModel ship = simulation.SelectedShip!;
        LaunchWindowProblem problem = LaunchWindowProblem.TryCreate(ship, simulation.Get(target), LaunchWindowProblem.DefaultReturnHeight, out string reason)
            ?? throw new Xunit.Sdk.XunitException(reason);
        LaunchWindowChart chart = Filled(problem);

        int cheapest = chart.Cheapest();
        LaunchWindowCost cost = chart.Cost(cheapest);
        output.WriteLine($"{name}: {cost.Total:F0} m/s (ejection {cost.Ejection:F0}, arrival {cost.Arrival:F0}), " +
            $"flight {chart.FlightTime(cheapest) / 86400d:F1} d, departs in {(chart.DepartureTime(cheapest) - simulation.CurrentTime) / 86400d:F1} d, " +
            $"span {problem.Span / 86400d:F0} d, fill {chart.FillMilliseconds:F1} ms on {LaunchWindowChart.Workers} workers");
        Assert.InRange(cost.Total, floor * 0.98d, goal);

        // Read by arrival, the chart's cheapest is the cheapest of some arrival date.
        int[] byArrival = chart.CheapestByArrival(100);
        Assert.Contains(cheapest, byArrival);

        LaunchWindowPlan plan = LaunchWindowPlan.Build(problem, cheapest, simulation)!;
        Assert.Equal(problem.ArrivalId, plan.Transfer.TargetId);
        Assert.Equal(2, plan.Transfer.Steps.Count);
        // The chart leaves from the body's centre, the plan from its sphere's edge, where the ship really leaves it.
        output.WriteLine($"the plan flies {plan.Transfer.Steps.GetVelocityDelta():F0} m/s");
        Assert.Equal(cost.Total, plan.Transfer.Steps.GetVelocityDelta(), cost.Total * 0.03d);
        Assert.Equal(problem.ArrivalRadius, plan.Transfer.Steps[1].Capture!.Radius);
    }

    public static TheoryData<string, string, double> Aimed => new()
    {
        { "LEO to Mars", "Mars", 0d },
        { "Moon circle to Earth 300 km", "Earth", 1d },
    };

    // The simulation switches a ship's parent at the gravity sphere, exactly two-body on either side: followed that
    // way, the escape burn's hyperbola to the sphere's edge and the arc from there reach the aim at the arrival time.
    [Theory]
    [MemberData(nameof(Aimed))]
    public void Escape_burn_flown_through_the_sphere_edge_reaches_the_aim_at_the_arrival_time(string name, string target, double fromMoon)
    {
        SimulationModel simulation = fromMoon > 0d ? CircleAround("Moon", MoonApproach()) : DefaultStart();
        ShipModel ship = simulation.SelectedShip!;
        PlanetModel departure = ship.Parent!;
        var arrival = (PlanetModel)simulation.Get(target);
        LaunchWindowProblem problem = LaunchWindowProblem.TryCreate(ship, arrival, LaunchWindowProblem.DefaultReturnHeight, out _)!;
        LaunchWindowPlan plan = LaunchWindowPlan.Build(problem, Filled(problem).Cheapest(), simulation)!;
        TransferStep ejection = plan.Transfer.Steps[0];
        PlanetModel central = departure.Parent!;
        double g = simulation.PlanetSystemConfig.GConst;

        // The target velocity is relative to the arrival body's parent: take the departure body's motion out again.
        Vector3d frame = Vector3d.zero;
        for (OrbitalObjectModel? b = departure; b is not null && b != arrival.Parent; b = b.Parent)
        {
            frame += b.OrbitAt(ejection.Time).Velocity;
        }
        KeplerOrbitData shipAtBurn = ship.OrbitAt(ejection.Time);
        Assert.True((shipAtBurn.Velocity + ejection.DeltaVelocity - (ejection.TargetVelocity - frame)).magnitude < 1e-6);
        var hyperbola = new KeplerOrbitData(shipAtBurn.Position, ejection.TargetVelocity - frame, departure.CurrentMass, g);
        double leaving = OrbitCrossing.TimeTo(hyperbola, departure.Config.GravityRadius, outbound: true);
        hyperbola.UpdateOrbitDataByTime(leaving);
        KeplerOrbitData bodyAtExit = departure.OrbitAt(ejection.Time + leaving);
        var onward = new KeplerOrbitData(bodyAtExit.Position + hyperbola.Position, bodyAtExit.Velocity + hyperbola.Velocity, central.CurrentMass, g);
        onward.UpdateOrbitDataByTime(plan.ArrivalTime - ejection.Time - leaving);

        Vector3d aim = target == "Earth" ? plan.ArrivalAim : arrival.OrbitAt(plan.ArrivalTime).Position + plan.ArrivalAim;
        double miss = Vector3d.Distance(onward.Position, aim);
        output.WriteLine($"{name}: leaves the sphere after {leaving / 86400d:F2} d, misses the aim by {miss / 1e3:F1} km");
        Assert.True(miss < 1000e3, $"{miss / 1e3:F0} km from the aim");
        // The burn is a prograde push.
        Assert.True(Vector3d.Angle(ejection.DeltaVelocity, shipAtBurn.Velocity) < 30d);
    }

    [Fact]
    public void Capture_aim_puts_the_approach_periapsis_on_the_circle_turning_with_the_planet()
    {
        SimulationModel simulation = DefaultStart();
        ShipModel ship = simulation.SelectedShip!;
        var mars = (PlanetModel)simulation.Get("Mars");
        LaunchWindowProblem problem = LaunchWindowProblem.TryCreate(ship, mars, 0d, out _)!;
        LaunchWindowChart chart = Filled(problem);
        int cell = chart.Cheapest();
        problem.Solve(cell / LaunchWindowProblem.Size, cell % LaunchWindowProblem.Size, new KeplerOrbitData(), out LaunchWindowArc arc);
        LaunchWindowPlan plan = LaunchWindowPlan.Build(problem, cell, simulation)!;
        TransferStep capture = plan.Transfer.Steps[1];

        // Start far out on the approach, beside the body by the aim, and follow the hyperbola in.
        Vector3d vInf = arc.ArrivalExcess;
        double gm = problem.ArrivalGm;
        Vector3d start = plan.ArrivalAim - vInf.normalized * (200d * problem.ArrivalRadius);
        Vector3d velocity = vInf.normalized * Math.Sqrt(vInf.sqrMagnitude + 2d * gm / start.magnitude);
        var approach = new KeplerOrbitData(start, velocity, mars.CurrentMass, simulation.PlanetSystemConfig.GConst);
        output.WriteLine($"periapsis {approach.PeriapsisDistance / 1e3:F0} km for a circle of {problem.ArrivalRadius / 1e3:F0} km");
        Assert.Equal(problem.ArrivalRadius, approach.PeriapsisDistance, problem.ArrivalRadius * 0.01d);
        Assert.True(Vector3d.Dot(approach.OrbitNormal, mars.OrbitData.OrbitNormal) > 0d);
        Assert.True(Vector3d.Dot(capture.Capture!.Normal, mars.OrbitData.OrbitNormal) > 0d);
        // The burn there slows the ship from the periapsis speed to the circle's.
        double speedAtPeriapsis = Math.Sqrt(vInf.sqrMagnitude + 2d * gm / problem.ArrivalRadius);
        // (The plan aims from the sphere's edge, so its approach differs from the chart's by a few metres per second.)
        Assert.Equal(speedAtPeriapsis - Math.Sqrt(gm / problem.ArrivalRadius), capture.DeltaVelocity.magnitude, capture.DeltaVelocity.magnitude * 0.01d);
    }

    [Fact]
    public void The_map_draws_the_window_around_the_Sun_from_the_sphere_exit_to_the_target_at_arrival()
    {
        SimulationModel simulation = DefaultStart();
        ShipModel ship = simulation.SelectedShip!;
        var mars = (PlanetModel)simulation.Get("Mars");
        LaunchWindowProblem problem = LaunchWindowProblem.TryCreate(ship, mars, 0d, out _)!;
        LaunchWindowPlan plan = LaunchWindowPlan.Build(problem, Filled(problem).Cheapest(), simulation)!;

        TransferArc arc = TransferArc.For(ship, plan.Transfer, 64)!;

        Assert.Equal(mars.Parent!.Id, arc.ReferenceId);
        double miss = Vector3d.Distance(arc.Points[^1], arc.TargetAtArrival!.Value);
        output.WriteLine($"arc ends {miss / 1e3:F0} km from Mars at arrival");
        Assert.True(miss < mars.Config.GravityRadius, "the drawn arc ends inside Mars's sphere");
    }

    public static TheoryData<string, string, double, string> Refusals => new()
    {
        { "the ship's own parent", "Earth", LaunchWindowProblem.DefaultReturnHeight, "windowNotReachable" },
        { "a body of its own family", "Moon", LaunchWindowProblem.DefaultReturnHeight, "windowNotReachable" },
        { "a moon of another planet", "Phobos", LaunchWindowProblem.DefaultReturnHeight, "windowNotReachable" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_chart_is_refused_with_its_reason(string name, string target, double height, string reason)
    {
        SimulationModel simulation = DefaultStart();
        Assert.Null(LaunchWindowProblem.TryCreate(simulation.SelectedShip!, simulation.Get(target), height, out string given));
        Assert.True(reason == given, name);
    }

    [Theory]
    [InlineData(-1d)]
    [InlineData(0d)]
    [InlineData(4e8)] // beyond the Moon
    public void A_return_height_that_gives_no_circle_inside_the_moons_orbit_is_refused(double height)
    {
        SimulationModel simulation = CircleAround("Moon", MoonApproach());
        Assert.Null(LaunchWindowProblem.TryCreate(simulation.SelectedShip!, simulation.Get("Earth"), height, out string reason));
        Assert.Equal("windowBadHeight", reason);
    }

    [Fact]
    public void An_open_parking_orbit_is_refused()
    {
        SimulationModel simulation = DefaultStart();
        ShipModel ship = simulation.SelectedShip!;
        KeplerOrbitData orbit = ship.OrbitData;
        ship.OrbitData = new KeplerOrbitData(orbit.Position, orbit.Velocity * 1.5d, orbit.AttractorMass, orbit.GravConst);
        Assert.Null(LaunchWindowProblem.TryCreate(ship, simulation.Get("Mars"), 0d, out string reason));
        Assert.Equal("windowOpenOrbit", reason);
    }

    [Fact]
    public async Task A_cancelled_chart_stops_and_never_changes_again()
    {
        SimulationModel simulation = DefaultStart();
        LaunchWindowProblem problem = LaunchWindowProblem.TryCreate(simulation.SelectedShip!, simulation.Get("Mars"), 0d, out _)!;

        var never = new LaunchWindowChart(problem);
        never.Cancel();
        never.Fill();
        Assert.False(never.IsComplete);
        Assert.Equal(-1, never.Cheapest());

        var chart = new LaunchWindowChart(problem);
        chart.Start();
        chart.Cancel();
        await chart.Completion;
        double[] snapshot = Costs(chart);
        await Task.Delay(50);
        Assert.Equal(snapshot, Costs(chart));
        Assert.False(chart.IsComplete);
        Assert.True(chart.IsCancelled);
    }

    [Fact]
    public void Coarse_cells_stand_for_their_neighbours_until_the_fine_pass()
    {
        SimulationModel simulation = DefaultStart();
        LaunchWindowProblem problem = LaunchWindowProblem.TryCreate(simulation.SelectedShip!, simulation.Get("Mars"), 0d, out _)!;
        var chart = new LaunchWindowChart(problem);
        chart.Fill(passes: 1);
        Assert.Equal(16, chart.FinishedStride);
        Assert.True(double.IsNaN(chart.Cost(5 * LaunchWindowProblem.Size + 7).Total));
        Assert.Equal(chart.Cost(0).Total, chart.CostAt(5, 7));
        Assert.Equal(chart.Cost(16 * LaunchWindowProblem.Size + 16).Total, chart.CostAt(31, 20));
        Assert.Equal(chart.Cost(288 * LaunchWindowProblem.Size + 288).Total, chart.CostAt(291, 291));

        chart.Fill();
        Assert.True(chart.IsComplete);
        int solved = Costs(chart).Count(double.IsFinite);
        output.WriteLine($"{solved} of {LaunchWindowProblem.Size * LaunchWindowProblem.Size} cells with an arc");
        Assert.True(solved > LaunchWindowProblem.Size * LaunchWindowProblem.Size * 9 / 10);
        // Every cell's own cost once complete.
        Assert.Equal(chart.Cost(5 * LaunchWindowProblem.Size + 7).Total, chart.CostAt(5, 7), 1e-3);
    }

    private static double[] Costs(LaunchWindowChart chart)
    {
        var costs = new double[LaunchWindowProblem.Size * LaunchWindowProblem.Size];
        for (int i = 0; i < costs.Length; i++)
        {
            costs[i] = chart.Cost(i).Total;
        }
        return costs;
    }

    private static double MoonApproach() => DefaultStart().Get("Moon").ApproachDistance;
}
