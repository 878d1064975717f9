/*
 * Pins down how CalculateTransferTo plans for a ship. A target whose ancestry leads to a body
 * around the ship's parent gets 100 two-step transfers, ten departures by ten durations; another
 * target gets a single escape burn. The plan is lazy: the first MoveNext computes the whole grid
 * from the current simulation time, and a new walk computes it again. GetSteps and
 * GetTransferToTarget are also called directly, to check the candidates and one departure solve by
 * themselves.
 */
using System.Reflection;
using Game;
using Game.Tests.Models;
using Perinova;
using Solver;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>
/// Two probes recur in these tests. ModelLogCapture counts work, since a solved candidate writes
/// two lines, and OrbitAt propagates a cloned orbit, which gives expected states without moving the
/// simulation.
/// </summary>
public class TransferPlanningTests
{
    // Relative error allowed where a test propagates on its own what the planner computed (rounding of the time sums,
    // Kepler solutions and the Lambert iteration).
    private const double Tolerance = 1e-6;

    [Fact]
    public void A_body_around_the_ships_parent_gets_the_whole_grid_in_departure_then_duration_order()
    {
        // Ship and leader share one circular orbit, so their distance, and with it the set of
        // durations, is nearly the same for each departure.
        SimulationModel simulation = CoOrbital();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel leader = simulation.Get("Leader");
        double now = simulation.CurrentTime;
        // Departures are spread over the longer of the two periods, in tenths.
        double span = Math.Max(ship.OrbitData.Period, leader.OrbitData.Period);

        List<Game.Transfer> transfers = ship.CalculateTransferTo(leader).ToList();

        Assert.Equal(100, transfers.Count);
        for (int k = 0; k < transfers.Count; k++)
        {
            (int i, int j) = (k / 10, k % 10);
            Game.Transfer transfer = transfers[k];
            Assert.Equal(leader.Id, transfer.TargetId);
            Assert.Equal(2, transfer.Steps.Count);
            TransferStep departure = transfer.Steps[0];
            TransferStep arrival = transfer.Steps[1];

            // Candidate 37 has i = 3 and j = 7: it leaves 600 s plus three tenths of the span from
            // now and flies for 7.3 times the shortest duration.
            Assert.Equal(now + 600d + span * i / 10d, departure.Time);
            // The duration depends on the distance at this row's departure, measured to the target
            // itself and not to the aim point behind it.
            double d = Vector3d.Distance(ship.OrbitAt(departure.Time).Position, leader.OrbitAt(departure.Time).Position);
            AssertClose((1d + 0.9d * j) * d / 50000d, arrival.Time - departure.Time);
            // About 5e10 m apart (the float positions of the description let the two drift a little over 9,999 days):
            // 1e6 s, then steps of 9e5 s up to 9.1e6 s.
            Assert.Equal(1e6 + 9e5 * j, arrival.Time - departure.Time, (1e6 + 9e5 * j) * 1e-4);
            // Every duration of one departure time leaves from the ship's state at that time.
            AssertClose(ship.OrbitAt(departure.Time).Velocity, departure.TargetVelocity - departure.DeltaVelocity);
            // The arrival burn matches the target's velocity, so the plan ends in a rendezvous and
            // not in a flyby.
            AssertClose(leader.OrbitAt(arrival.Time).Velocity, arrival.TargetVelocity);
        }
    }

    [Fact]
    public void A_ship_on_an_open_orbit_spreads_its_departures_over_10000_s()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        KeplerOrbitData orbit = ship.OrbitData;
        // The ship's orbit is circular, and 1.5 times its speed is more than the escape speed of
        // √2 ≈ 1.414 times, so the orbit is open and its period infinite. Tenths of that period
        // would give no usable departure times.
        ship.OrbitData = new KeplerOrbitData(orbit.Position, orbit.Velocity * 1.5d, orbit.AttractorMass, orbit.GravConst);
        Assert.True(double.IsPositiveInfinity(ship.OrbitData.Period));

        List<List<TransferStep>> steps = ship.GetSteps(simulation.Get("Moon"));

        double now = simulation.CurrentTime;
        // Each tenth candidate starts a new departure, so k % 10 == 0 picks one time per row: now
        // + 600, now + 1600, up to now + 9600.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => now + 600d + 1000d * i), steps.Where((_, k) => k % 10 == 0).Select(s => s[0].Time));
    }

    [Theory]
    [InlineData("Moon", "Moon")]
    [InlineData("Pebble", "Moon")] // a moon of a body around the ship's parent: fly to that body
    public void Transfers_go_to_the_body_of_the_targets_ancestry_that_orbits_the_ships_parent(string target, string reached)
    {
        SimulationModel simulation = Family();

        List<Game.Transfer> transfers = simulation.SelectedShip!.CalculateTransferTo(simulation.Get(target)).ToList();

        Assert.Equal(100, transfers.Count);
        // TargetId names the body really flown to, which is the Moon even when Pebble was asked
        // for.
        Assert.All(transfers, t => Assert.Equal(simulation.Get(reached).Id, t.TargetId));
    }

    [Theory]
    [InlineData("A")] // the ship's own parent
    [InlineData("B")] // another planet's family
    [InlineData("BMoon")]
    public void A_target_outside_the_parents_family_gets_one_prograde_escape_burn(string target)
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        double now = simulation.CurrentTime;
        using var log = new ModelLogCapture();

        Game.Transfer transfer = Assert.Single(ship.CalculateTransferTo(simulation.Get(target)));

        // An escape has no body to arrive at, so the transfer carries the ship's own id; code that
        // looks up TargetId has to expect this.
        Assert.Equal(ship.Id, transfer.TargetId);
        TransferStep step = Assert.Single(transfer.Steps);
        Assert.Equal(now + 600d, step.Time);
        // The burn follows the velocity at its own time, 600 s ahead, when the ship has already
        // moved on along its orbit.
        Vector3d velocity = ship.OrbitAt(now + 600d).Velocity;
        Assert.Equal(7000d, step.DeltaVelocity.magnitude, 9);
        AssertClose(velocity.normalized * 7000d, step.DeltaVelocity);
        Assert.Equal(velocity + step.DeltaVelocity, step.TargetVelocity);
        // An empty log shows that no transfer candidate was solved on the way to the escape burn.
        Assert.Empty(log.Texts);
    }

    [Fact]
    public void Nothing_is_computed_before_the_first_element_and_every_walk_starts_from_the_current_time()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        using var log = new ModelLogCapture();

        // Neither this call nor GetEnumerator below computes anything; the work waits for
        // MoveNext.
        IEnumerable<Game.Transfer> plan = ship.CalculateTransferTo(simulation.Get("Moon"));
        Assert.Empty(log.Texts);

        using (IEnumerator<Game.Transfer> walk = plan.GetEnumerator())
        {
            Assert.Empty(log.Texts);
            Assert.True(walk.MoveNext());
            // The whole grid at the first request, two lines per candidate.
            Assert.Equal(200, log.Texts.Count);
        }

        // The plan keeps no results between walks, so this one adds 200 lines to the 200 of the
        // walk above.
        List<Game.Transfer> first = plan.ToList();
        Assert.Equal(400, log.Texts.Count);
        simulation.Update(5000d);
        List<Game.Transfer> second = plan.ToList();

        Assert.Equal(600, log.Texts.Count);
        Assert.Equal(simulation.CurrentTime + 600d, second[0].Steps[0].Time);
        // The first departure is the current time plus 600 s with no share of the span, so it
        // moves by exactly the 5,000 s of the update.
        Assert.Equal(first[0].Steps[0].Time + 5000d, second[0].Steps[0].Time);
        Assert.NotSame(first[0].Steps, second[0].Steps);
    }

    [Fact]
    public void A_target_that_coincides_with_the_ship_ends_the_walk_with_the_solvers_error()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;

        // The ship orbits its own parent, so it is its own closest target: distance 0, time of flight 0.
        IEnumerable<Game.Transfer> plan = ship.CalculateTransferTo(ship);

        // The error surfaces on the first element and not at the call above, so a caller has to
        // guard the enumeration.
        var error = Assert.Throws<ArgumentException>(() => plan.First());
        Assert.Equal(GoodingSolver.ZeroTimeOfFlightMessage, error.Message);
    }

    [Fact]
    public void Planning_leaves_the_ship_and_the_targets_untouched()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel moon = simulation.Get("Moon");
        KeplerOrbitData shipOrbit = ship.OrbitData;
        KeplerOrbitData moonOrbit = moon.OrbitData;
        // The references kept above reveal a replaced record, the clones a record changed in
        // place; either check alone would miss the other case.
        KeplerOrbitData shipBefore = shipOrbit.CloneOrbit();
        KeplerOrbitData moonBefore = moonOrbit.CloneOrbit();
        (Vector3d position, Vector3d velocity, double time) = (ship.LocalPosition, ship.LocalVelocity, simulation.CurrentTime);

        // ToList forces the lazy plan to run. Pebble exercises the grid and B the escape burn.
        _ = ship.CalculateTransferTo(simulation.Get("Pebble")).ToList();
        _ = ship.CalculateTransferTo(simulation.Get("B")).ToList();

        Assert.Same(shipOrbit, ship.OrbitData);
        Assert.Same(moonOrbit, moon.OrbitData);
        AssertSameRecord(shipBefore, ship.OrbitData);
        AssertSameRecord(moonBefore, moon.OrbitData);
        Assert.Equal((position, velocity, time), (ship.LocalPosition, ship.LocalVelocity, simulation.CurrentTime));
    }

    [Fact]
    public void The_arrival_burn_starts_from_the_velocity_the_ship_has_on_the_transfer_arc()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel moon = simulation.Get("Moon");

        List<List<TransferStep>> candidates = ship.GetSteps(moon);

        foreach (List<TransferStep> candidate in candidates)
        {
            (TransferStep departure, TransferStep arrival) = (candidate[0], candidate[1]);
            KeplerOrbitData start = ship.OrbitAt(departure.Time);
            var arc = new KeplerOrbitData(start.Position, departure.TargetVelocity, start.AttractorMass, start.GravConst);
            // The arc starts with the velocity after the departure burn and is flown for the
            // duration of the transfer. What it has left at the end must equal the target velocity
            // minus the arrival burn.
            arc.UpdateOrbitDataByTime(arrival.Time - departure.Time);

            AssertClose(arc.Velocity, arrival.TargetVelocity - arrival.DeltaVelocity);
        }
    }

    [Fact]
    public void The_departure_step_solves_for_the_aim_point_behind_the_target_and_logs_both_velocities()
    {
        const double earth = 6e24;
        var ship = new KeplerOrbitData(new Vector3d(7e6, 0d, 0d), new Vector3d(0d, 7550d, 0d), earth, Content.TestSystems.G);
        var target = new KeplerOrbitData(new Vector3d(-2e8, 3.4e8, 1e7), new Vector3d(-860d, -500d, 0d), earth, Content.TestSystems.G);
        using var log = new ModelLogCapture();

        // Departure time, flight time and distance behind the target come first. The target record
        // is used as it stands, so the caller has to pass it already advanced to the arrival time.
        TransferStep step = ShipModelExtension.GetTransferToTarget(1000d, 3e5, 5e7, ship, target);

        Assert.Equal(
            [$"GetTransferToTarget ship.Velocity -> {ship.Velocity}", $"GetTransferToTarget targetVelocity -> {step.TargetVelocity}"],
            log.Texts);
        Assert.Equal(1000d, step.Time);
        Assert.Equal(step.TargetVelocity - ship.Velocity, step.DeltaVelocity);
        var arc = new KeplerOrbitData(ship.Position, step.TargetVelocity, earth, Content.TestSystems.G);
        // Flying the solved velocity for the same 3e5 s tests the solution by its result,
        // whichever way the solver found it.
        arc.UpdateOrbitDataByTime(3e5);
        AssertClose(target.Position - target.Velocity.normalized * 5e7, arc.Position);
        // Same sense of rotation as the ship's orbit.
        Assert.True(Vector3d.Dot(arc.OrbitNormal, ship.OrbitNormal) > 0d);
    }

    /// <summary>
    /// The tolerance is relative to the expected value, so an expected zero demands an exact match.
    /// </summary>
    private static void AssertClose(double expected, double actual) =>
        Assert.True(Math.Abs(actual - expected) <= Tolerance * Math.Abs(expected), $"expected {expected}, got {actual}");

    /// <summary>
    /// The error is measured against the length of the whole vector, so a component near zero isn't
    /// held to its own tiny scale.
    /// </summary>
    private static void AssertClose(Vector3d expected, Vector3d actual) =>
        Assert.True(Vector3d.Distance(expected, actual) <= Tolerance * expected.magnitude, $"expected {expected}, got {actual}");

    // Every field, so a planner that advanced or rebuilt a record in place cannot slip through.
    private static void AssertSameRecord(KeplerOrbitData expected, KeplerOrbitData actual)
    {
        // Reflection picks up a field added to the record later without a change here.
        foreach (FieldInfo field in typeof(KeplerOrbitData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object? before = field.GetValue(expected);
            object? after = field.GetValue(actual);
            // Values are compared exactly, and Equals treats two NaN values as the same, where ==
            // would report a difference.
            Assert.True(Equals(before, after), $"{field.Name}: {before} before, {after} after");
        }
    }
}
