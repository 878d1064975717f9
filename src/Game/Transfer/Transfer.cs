namespace Game;

/// <summary>
/// A planned transfer: the impulses to fly, in order. Two steps (departure and arrival) for a transfer to a body, one
/// for an escape burn. Owned by whoever received it; the planner keeps no reference.
/// </summary>
public sealed class Transfer
{
    /// <summary>
    /// Id of the body the ship will meet, or the ship's own id for an escape burn. That model's parent is the body the
    /// velocities of <see cref="Steps"/> are relative to.
    /// </summary>
    public int TargetId;

    /// <summary>The impulses in the order they are to be flown.</summary>
    public List<TransferStep> Steps = [];

    /// <summary>
    /// Id of a body whose surface the planned arc runs below (<see cref="TransferSurface"/>); none for a plan that stays
    /// clear of the ground. Such a plan is shown, marked, and never the cheapest.
    /// </summary>
    public int? PassesThroughId;
}
