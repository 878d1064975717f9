/*
 * Covers the ways a grid of transfer cells is made: FromPlanner wraps transfers already computed,
 * Solve and SolvePlannerLayout compute them cell by cell, and HohmannGrid.Solve picks its
 * durations from the Hohmann time. Rows stand for departures and columns for durations. A cell
 * that fails keeps its place, with a Failure reason and NaN as its DeltaV, and stays out of the
 * cheapest and the range. Most tests send the selected ship of the Family system to its Moon and
 * compare the cells with the planner's own list.
 */
using Game;
using Perinova;
using Solver;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>The grids the chart draws: the planner's own transfers, cells solved one by one, and the Hohmann grid.</summary>
public class TransferGridTests
{
    [Fact]
    public void The_chart_grid_keeps_the_planners_transfers_in_departure_then_duration_order()
    {
        SimulationModel simulation = Family();
        List<Game.Transfer> transfers = simulation.SelectedShip!.CalculateTransferTo(simulation.Get("Moon")).ToList();

        TransferGrid grid = TransferGrid.FromPlanner(transfers);

        for (int k = 0; k < transfers.Count; k++)
        {
            TransferCell cell = grid.Cells[k];
            Assert.Same(transfers[k], cell.Transfer);
            // Ten durations per departure: transfer 37 belongs in row 3, column 7.
            Assert.Equal((k / 10, k % 10, k), (cell.Row, cell.Column, cell.Index));
            Assert.Same(cell, grid[cell.Row, cell.Column]);
            Assert.Equal(transfers[k].Steps[0].Time, cell.DepartureTime);
            Assert.Equal(transfers[k].Steps[1].Time - transfers[k].Steps[0].Time, cell.FlightTime);
            Assert.Equal(transfers[k].Steps.GetVelocityDelta(), cell.DeltaV);
        }
        double lowest = transfers.Min(t => t.Steps.GetVelocityDelta());
        Assert.Equal(lowest, grid.Cheapest!.DeltaV);
        // First settles a tie: among equally cheap transfers the one earliest in the list must be
        // the cheapest cell.
        Assert.Same(transfers.First(t => t.Steps.GetVelocityDelta() == lowest), grid.Cheapest.Transfer);
        Assert.Equal((lowest, transfers.Max(t => t.Steps.GetVelocityDelta())), (grid.MinDeltaV, grid.MaxDeltaV));
    }

    /// <summary>
    /// Row and column follow from a transfer's place in the list, so a list of the wrong length has
    /// no layout; the empty one must throw rather than give an empty grid.
    /// </summary>
    [Fact]
    public void The_chart_grid_takes_exactly_the_planners_hundred()
    {
        Assert.Throws<ArgumentException>(() => TransferGrid.FromPlanner([]));
    }

    [Fact]
    public void A_chart_cell_without_an_arc_or_with_a_speed_that_is_no_number_is_not_usable_and_never_the_cheapest()
    {
        SimulationModel simulation = Family();
        List<Game.Transfer> transfers = simulation.SelectedShip!.CalculateTransferTo(simulation.Get("Moon")).ToList();
        // Found before anything is damaged. Only TargetVelocity is zeroed below, so this
        // transfer's summed DeltaVelocity is still the lowest, and only the failure check can keep
        // it from being the cheapest.
        int cheapest = transfers.FindIndex(t => t.Steps.GetVelocityDelta() == transfers.Min(u => u.Steps.GetVelocityDelta()));
        // What the solver hands back when its search fails on one revolution, and what a broken state propagates into.
        transfers[cheapest].Steps[0].TargetVelocity = Vector3d.zero;
        // The remainder wraps to the first transfer when the cheapest is the last, so the two
        // damaged cells are always different ones.
        int other = (cheapest + 1) % transfers.Count;
        transfers[other].Steps[1].DeltaVelocity = new Vector3d(double.NaN, 0d, 0d);

        TransferGrid grid = TransferGrid.FromPlanner(transfers);

        Assert.Equal(TransferCellFailure.NoArc, grid.Cells[cheapest].Failure);
        Assert.Equal(TransferCellFailure.NotFinite, grid.Cells[other].Failure);
        Assert.All([grid.Cells[cheapest], grid.Cells[other]], cell => Assert.True(double.IsNaN(cell.DeltaV)));
        Assert.NotSame(grid.Cells[cheapest], grid.Cheapest);
        // A single NaN let into the minimum or maximum could spoil the whole range, so both must
        // come from usable cells alone.
        Assert.True(double.IsFinite(grid.MinDeltaV) && double.IsFinite(grid.MaxDeltaV));
    }

    [Fact]
    public void Cells_solved_one_by_one_on_the_planners_layout_are_the_planners_transfers()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel moon = simulation.Get("Moon");
        List<Game.Transfer> planned = ship.CalculateTransferTo(moon).ToList();

        TransferGrid grid = TransferGrid.SolvePlannerLayout(ship, moon);

        // Times are compared without a tolerance, so SolvePlannerLayout has to arrive at the very
        // same departures and durations as the planner, in the same order.
        for (int k = 0; k < planned.Count; k++)
        {
            Game.Transfer transfer = grid.Cells[k].Transfer!;
            Assert.Equal(moon.Id, transfer.TargetId);
            for (int s = 0; s < 2; s++)
            {
                Assert.Equal(planned[k].Steps[s].Time, transfer.Steps[s].Time);
                Assert.Equal(planned[k].Steps[s].DeltaVelocity, transfer.Steps[s].DeltaVelocity);
                Assert.Equal(planned[k].Steps[s].TargetVelocity, transfer.Steps[s].TargetVelocity);
            }
        }
    }

    [Fact]
    public void A_cell_whose_solve_fails_stays_empty_with_the_reason_and_the_rest_are_solved()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        // Ten rows, 1,000 s apart, the first 600 s from now and the last 9,600 s from now.
        double[] departures = Enumerable.Range(0, 10).Select(i => simulation.CurrentTime + 600d + 1000d * i).ToArray();

        // Column 3 asks for no time of flight at all.
        TransferGrid grid = TransferGrid.Solve(ship, simulation.Get("Moon"), departures, (d, j) => j == 3 ? 0d : 3e5 + 1e4 * j);

        foreach (TransferCell cell in grid.Cells)
        {
            if (cell.Column == 3)
            {
                Assert.Null(cell.Transfer);
                Assert.Equal(TransferCellFailure.ZeroTimeOfFlight, cell.Failure);
                // The solver's own message is passed through unchanged as the detail beside the
                // failure kind.
                Assert.Equal(GoodingSolver.ZeroTimeOfFlightMessage, cell.FailureDetail);
                Assert.True(double.IsNaN(cell.DeltaV));
            }
            else
            {
                // The other columns ask for 300,000 s to 390,000 s, and the failures in column 3
                // must not stop or shift them.
                Assert.True(cell.IsUsable, $"cell {cell.Row}, {cell.Column}: {cell.Failure}");
                Assert.Equal(departures[cell.Row], cell.DepartureTime);
            }
        }
    }

    // Earth's orbit (1 AU) to Mars's (1.524 AU) around the Sun: about 259 days (Curtis, Orbital Mechanics for
    // Engineering Students, Example 8.3). A 300 km orbit around the Earth to the Moon's 384,400 km: about 5 days.
    [Theory]
    [InlineData(1.32712e20, 1.496e11, 2.279e11, 258.8, 0.5)]
    [InlineData(3.986e14, 6.678e6, 3.844e8, 4.98, 0.02)]
    public void The_Hohmann_time_is_half_the_period_of_the_ellipse_between_the_two_orbits(double gm, double from, double to, double days, double within)
    {
        // Speed sqrt(gm / radius) at right angles to the radius makes the orbit a circle. The
        // orbit takes mass and gravitational constant separately, so gm goes in as the mass with a
        // constant of 1.
        static KeplerOrbitData Circle(double gm, double radius) =>
            new(new Vector3d(radius, 0d, 0d), new Vector3d(0d, Math.Sqrt(gm / radius), 0d), gm, 1d);

        // Half the period is pi × sqrt(a³ / gm), with a the mean of the two radii. For the first
        // case a is 1.8875e11 m, which gives about 2.236e7 s, or 258.8 days.
        double seconds = HohmannGrid.HohmannTime(Circle(gm, from), Circle(gm, to));

        Assert.Equal(days, seconds / 86400d, within);
    }

    [Fact]
    public void The_Hohmann_grid_departs_with_the_first_grid_and_lays_its_durations_from_07_to_13_of_the_Hohmann_time()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel moon = simulation.Get("Moon");
        TransferGrid first = TransferGrid.FromPlanner(ship.CalculateTransferTo(moon).ToList());
        // Taken from both orbits as they are now; the expected durations below are fractions of
        // this one number.
        double hohmann = HohmannGrid.HohmannTime(ship.OrbitData, moon.OrbitData);

        TransferGrid second = HohmannGrid.Solve(ship, moon, first.DepartureTimes());

        // The second grid is given the first one's departures, so the same row in both means the
        // same departure time.
        Assert.Equal(first.DepartureTimes(), second.DepartureTimes());
        double[] durations = second.MeanFlightTimes();
        Assert.Equal(0.7d * hohmann, durations[0], 1e-6 * hohmann);
        Assert.Equal(1.3d * hohmann, durations[^1], 1e-6 * hohmann);
        // Each cell must match its column's mean, which shows that a column holds one duration for
        // every departure and that the mean hides no spread.
        Assert.All(second.Cells, cell => Assert.Equal(durations[cell.Column], cell.FlightTime, 1e-6 * hohmann));
        // The reason for the second tab: to a body far out, the planner's short flights cost far more.
        Assert.True(second.MinDeltaV < first.MinDeltaV, $"{second.MinDeltaV} against {first.MinDeltaV}");
    }
}
