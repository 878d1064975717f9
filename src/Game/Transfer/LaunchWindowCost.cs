namespace Game;

/// <summary>The cost of one cell of a launch-window chart, in its parts (m/s; not a number for a cell not solved).</summary>
public readonly record struct LaunchWindowCost(double Ejection, double Arrival)
{
    /// <summary>Ejection plus arrival (m/s).</summary>
    public double Total => Ejection + Arrival;
}
