namespace Game;

/// <summary>Why a cell of a transfer grid has no usable transfer.</summary>
public enum TransferCellFailure
{
    /// <summary>The cell holds a transfer with a finite velocity change.</summary>
    None,

    /// <summary>The ship and the target coincide at departure, so the time of flight is 0 and the solver refuses it.</summary>
    ZeroTimeOfFlight,

    /// <summary>The solver's search found no arc (it hands back zero velocities without complaint on a single revolution).</summary>
    NoArc,

    /// <summary>The velocity change came out infinite or not a number.</summary>
    NotFinite,

    /// <summary>The solver raised another error; its message is the cell's detail.</summary>
    SolverError,
}
