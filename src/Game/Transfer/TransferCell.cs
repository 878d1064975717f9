using Perinova;

namespace Game;

/// <summary>
/// One cell of a <see cref="TransferGrid"/>: a departure time and a flight duration, and the transfer they give or
/// why there is none. A failed cell has no velocity change (<see cref="DeltaV"/> is not a number), so nothing that
/// colours, ranks or draws transfers can pick it up by accident.
/// </summary>
public sealed class TransferCell
{
    private TransferCell(int row, int column, double departureTime, double flightTime, Transfer? transfer,
        TransferCellFailure failure, string? failureDetail)
    {
        Row = row;
        Column = column;
        DepartureTime = departureTime;
        FlightTime = flightTime;
        Transfer = transfer;
        Failure = failure;
        FailureDetail = failureDetail;
        DeltaV = failure == TransferCellFailure.None ? transfer!.Steps.GetVelocityDelta() : double.NaN;
    }

    /// <summary>Departure index (the grid's row), from 0.</summary>
    public int Row { get; }

    /// <summary>Duration index (the grid's column), from 0.</summary>
    public int Column { get; }

    /// <summary>Simulation time of departure (s).</summary>
    public double DepartureTime { get; }

    /// <summary>Time of flight from departure to arrival (s).</summary>
    public double FlightTime { get; }

    /// <summary>The plan; none when the solve failed. A plan whose velocity change is not finite is kept but not usable.</summary>
    public Transfer? Transfer { get; }

    public TransferCellFailure Failure { get; }

    /// <summary>The solver's own message for a failure it raised; none otherwise.</summary>
    public string? FailureDetail { get; }

    /// <summary>Total velocity change of the plan (m/s); not a number for a cell that is not usable.</summary>
    public double DeltaV { get; }

    /// <summary>Id of the body whose surface the cell's arc runs below; none when it stays clear (or there is no plan).</summary>
    public int? PassesThroughId => Transfer?.PassesThroughId;

    /// <summary>The cell holds a transfer with a finite velocity change.</summary>
    public bool IsUsable => Failure == TransferCellFailure.None;

    /// <summary>Index in the grid's cell list: row × columns + column, the planner's order.</summary>
    public int Index => Row * TransferGrid.Columns + Column;

    /// <summary>
    /// The cell of a computed plan, times taken from its first and last step: usable unless the solver handed back no
    /// arc (a departure velocity of exactly zero) or the total velocity change is not finite.
    /// </summary>
    /// <exception cref="ArgumentException">The plan has no steps.</exception>
    public static TransferCell Of(int row, int column, Transfer transfer)
    {
        if (transfer.Steps.Count == 0)
        {
            throw new ArgumentException("A plan without steps has no departure or arrival to place in a grid.", nameof(transfer));
        }
        double departure = transfer.Steps[0].Time;
        double flightTime = transfer.Steps[^1].Time - departure;
        TransferCellFailure failure = TransferCellFailure.None;
        if (transfer.Steps[0].TargetVelocity == Vector3d.zero)
        {
            failure = TransferCellFailure.NoArc;
        }
        else if (!double.IsFinite(transfer.Steps.GetVelocityDelta()))
        {
            failure = TransferCellFailure.NotFinite;
        }
        return new TransferCell(row, column, departure, flightTime, transfer, failure, null);
    }

    /// <summary>The cell of a solve that raised <paramref name="failure"/>, with the solver's message.</summary>
    public static TransferCell Failed(int row, int column, double departureTime, double flightTime, TransferCellFailure failure, string? detail) =>
        new(row, column, departureTime, flightTime, null, failure, detail);
}
