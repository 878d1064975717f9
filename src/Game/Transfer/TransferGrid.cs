using Perinova;
using Solver;

namespace Game;

/// <summary>
/// A grid of transfers: <see cref="Rows"/> departure times × <see cref="Columns"/> flight durations, cells in the
/// planner's order (row × columns + column). Built from the planner's own 100 transfers, or solved cell by cell for a
/// layout of its own, where a cell whose solve fails stays in the grid without a transfer. Engine-free and read-only
/// once built; main thread only, as the planner.
/// </summary>
public sealed class TransferGrid
{
    public const int Rows = ShipModelExtension.DepartureCount;

    public const int Columns = ShipModelExtension.DurationCount;

    private readonly TransferCell[] cells;

    private TransferGrid(TransferCell[] cells)
    {
        this.cells = cells;
        foreach (TransferCell cell in cells)
        {
            if (!cell.IsUsable)
            {
                continue;
            }
            // The first of equals, as the list marks it; never one that ends in the ground.
            if (cell.PassesThroughId is null && (Cheapest is null || cell.DeltaV < Cheapest.DeltaV))
            {
                Cheapest = cell;
            }
            MinDeltaV = Math.Min(MinDeltaV, cell.DeltaV);
            MaxDeltaV = Math.Max(MaxDeltaV, cell.DeltaV);
        }
    }

    /// <summary>Every cell, in the planner's order.</summary>
    public IReadOnlyList<TransferCell> Cells => cells;

    public TransferCell this[int row, int column] => cells[row * Columns + column];

    /// <summary>
    /// The usable cell with the lowest velocity change (the first of equals) whose arc stays above every surface; none
    /// when there is no such cell.
    /// </summary>
    public TransferCell? Cheapest { get; }

    /// <summary>Lowest velocity change of the usable cells (m/s); +∞ when there is none.</summary>
    public double MinDeltaV { get; } = double.PositiveInfinity;

    /// <summary>Highest velocity change of the usable cells (m/s); −∞ when there is none.</summary>
    public double MaxDeltaV { get; } = double.NegativeInfinity;

    /// <summary>
    /// The grid of the planner's own transfers, as <see cref="ShipModelExtension.CalculateTransferTo"/> yields them
    /// (departure i, duration j at index i × 10 + j). The transfers are used as they are, not copied.
    /// </summary>
    /// <exception cref="ArgumentException">There are not exactly 100 transfers, or one has no steps.</exception>
    public static TransferGrid FromPlanner(IReadOnlyList<Transfer> transfers)
    {
        if (transfers.Count != Rows * Columns)
        {
            throw new ArgumentException($"A grid takes {Rows * Columns} transfers, not {transfers.Count}.", nameof(transfers));
        }
        var cells = new TransferCell[transfers.Count];
        for (int index = 0; index < cells.Length; index++)
        {
            cells[index] = TransferCell.Of(index / Columns, index % Columns, transfers[index]);
        }
        return new TransferGrid(cells);
    }

    /// <summary>
    /// Solves every cell on its own, from copies of the orbits: departure i at <paramref name="departureTimes"/>[i],
    /// duration j = <paramref name="duration"/>(d, j) with d the ship's distance from the target at that departure (m).
    /// Each cell is the planner's: the departure burn onto the single-revolution arc to the point
    /// <see cref="ShipModel.ApproachDistance"/> behind the target, the arrival burn onto the target's velocity. A solve
    /// that raises an error leaves its cell without a transfer and with the reason; the rest go on. Writes no log lines.
    /// </summary>
    /// <param name="departureTimes">Simulation times of departure (s), one per row.</param>
    /// <param name="duration">Time of flight (s) for a departure distance (m) and a column.</param>
    /// <exception cref="ArgumentException">Not one departure time per row.</exception>
    public static TransferGrid Solve(ShipModel ship, OrbitalObjectModel target, IReadOnlyList<double> departureTimes, Func<double, int, double> duration)
    {
        if (departureTimes.Count != Rows)
        {
            throw new ArgumentException($"A grid takes {Rows} departure times, not {departureTimes.Count}.", nameof(departureTimes));
        }
        double now = ship.SimulationModel.CurrentTime;
        double approachDistance = target.ApproachDistance;
        double gm = ship.OrbitData.GravConst * ship.OrbitData.AttractorMass;
        var cells = new TransferCell[Rows * Columns];
        // Scratch records refilled for each state, as the planner does: a copy per state would be garbage per cell.
        var shipAtStart = new KeplerOrbitData();
        var targetAt = new KeplerOrbitData();
        for (int i = 0; i < Rows; i++)
        {
            double startTime = departureTimes[i];
            shipAtStart.CopyFrom(ship.OrbitData);
            shipAtStart.UpdateOrbitDataByTime(startTime - now);
            targetAt.CopyFrom(target.OrbitData);
            targetAt.UpdateOrbitDataByTime(startTime - now);
            double d = Vector3d.Distance(shipAtStart.Position, targetAt.Position);

            for (int j = 0; j < Columns; j++)
            {
                double flightTime = duration(d, j);
                targetAt.CopyFrom(target.OrbitData);
                targetAt.UpdateOrbitDataByTime(startTime - now + flightTime);
                cells[i * Columns + j] = SolveCell(ship, target, i, j, startTime, flightTime, approachDistance, gm, shipAtStart, targetAt);
            }
        }
        return new TransferGrid(cells);
    }

    /// <summary>
    /// The cell-by-cell grid of the planner's own layout (<see cref="ShipModelExtension.GetSteps"/>: departures from now
    /// + 600 s over the longer period, durations (1 + 0.9 j) × d / 50,000 s), for when the planner's single walk fails
    /// and the player should still see which cells solve.
    /// </summary>
    public static TransferGrid SolvePlannerLayout(ShipModel ship, OrbitalObjectModel target)
    {
        double now = ship.SimulationModel.CurrentTime;
        double span = Math.Max(ship.OrbitData.Period, target.OrbitData.Period);
        if (double.IsPositiveInfinity(span))
        {
            span = ShipModelExtension.OpenOrbitSpan;
        }
        var departures = new double[Rows];
        for (int i = 0; i < Rows; i++)
        {
            departures[i] = now + ShipModelExtension.DepartureDelay + span * i / Rows;
        }
        return Solve(ship, target, departures, (d, j) => d / 50000d + j * (d / 5000d - d / 50000d) / Columns);
    }

    /// <summary>
    /// This grid with every usable cell's plan made a capture (<see cref="TransferCapture.WithCapture"/>); cells that
    /// are not usable stay as they are, and a cell whose re-aimed arc fails to solve becomes a failed one. The cells'
    /// own plans are not touched.
    /// </summary>
    public TransferGrid WithCapture(ShipModel ship, OrbitalObjectModel target)
    {
        var captured = new TransferCell[cells.Length];
        for (int index = 0; index < cells.Length; index++)
        {
            TransferCell cell = cells[index];
            if (!cell.IsUsable)
            {
                captured[index] = cell;
                continue;
            }
            try
            {
                captured[index] = TransferCell.Of(cell.Row, cell.Column, cell.Transfer!.WithCapture(ship, target));
            }
            catch (Exception e) when (e is ArgumentException or ArithmeticException)
            {
                // The arc re-aimed beside the target would not solve: the cell shows why instead of a plan.
                captured[index] = TransferCell.Failed(cell.Row, cell.Column, cell.DepartureTime, cell.FlightTime, TransferCellFailure.SolverError, e.Message);
            }
        }
        return new TransferGrid(captured);
    }

    /// <summary>Departure time of each row (s), from the row's first cell.</summary>
    public double[] DepartureTimes()
    {
        var times = new double[Rows];
        for (int i = 0; i < Rows; i++)
        {
            times[i] = this[i, 0].DepartureTime;
        }
        return times;
    }

    /// <summary>Mean flight time of each column (s): the planner's durations grow with each row's departure distance.</summary>
    public double[] MeanFlightTimes()
    {
        var times = new double[Columns];
        for (int j = 0; j < Columns; j++)
        {
            double sum = 0d;
            for (int i = 0; i < Rows; i++)
            {
                sum += this[i, j].FlightTime;
            }
            times[j] = sum / Rows;
        }
        return times;
    }

    // The planner's cell without its log lines, its errors kept in the cell.
    private static TransferCell SolveCell(ShipModel ship, OrbitalObjectModel target, int i, int j, double startTime, double flightTime,
        double approachDistance, double gm, KeplerOrbitData shipAtStart, KeplerOrbitData targetAtArrival)
    {
        Vector3d aimPoint = TransferAim.AimPoint(targetAtArrival, approachDistance);
        Vector3d departureVelocity;
        Vector3d arrivalVelocity;
        try
        {
            GoodingSolver.Solve(gm, shipAtStart.Position, shipAtStart.Velocity, aimPoint, targetAtArrival.Velocity, flightTime, 0,
                out departureVelocity, out arrivalVelocity);
        }
        catch (ArgumentException e) when (flightTime == 0d)
        {
            return TransferCell.Failed(i, j, startTime, flightTime, TransferCellFailure.ZeroTimeOfFlight, e.Message);
        }
        catch (Exception e) when (e is ArgumentException or ArithmeticException)
        {
            return TransferCell.Failed(i, j, startTime, flightTime, TransferCellFailure.SolverError, e.Message);
        }

        var transfer = new Transfer
        {
            TargetId = target.Id,
            Steps =
            [
                new TransferStep { Time = startTime, DeltaVelocity = departureVelocity - shipAtStart.Velocity, TargetVelocity = departureVelocity },
                new TransferStep
                {
                    Time = startTime + flightTime,
                    DeltaVelocity = targetAtArrival.Velocity - arrivalVelocity,
                    TargetVelocity = targetAtArrival.Velocity,
                },
            ],
            PassesThroughId = TransferSurface.Check(ship, target, shipAtStart, departureVelocity, flightTime,
                (aimPoint - targetAtArrival.Position, arrivalVelocity - targetAtArrival.Velocity)),
        };
        return TransferCell.Of(i, j, transfer);
    }
}
