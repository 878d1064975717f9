namespace Game;

/// <summary>A predicted change of a ship's parent body.</summary>
/// <param name="Body">The planet the ship will orbit after the change.</param>
/// <param name="Time">Simulation time of the change (s).</param>
/// <param name="Leaving">True when the ship leaves its parent's gravity sphere, false when it enters another body's.</param>
public sealed record ParentChange(PlanetModel Body, double Time, bool Leaving);
