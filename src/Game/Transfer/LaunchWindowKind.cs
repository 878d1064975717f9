namespace Game;

/// <summary>What a launch-window chart plans.</summary>
public enum LaunchWindowKind
{
    /// <summary>
    /// From an orbit around one body to a circle around another body of the same parent (Earth orbit to Mars): the arc
    /// runs between the two bodies' centres around their common parent, with an escape burn and a capture at its ends.
    /// </summary>
    Interplanetary,

    /// <summary>
    /// From an orbit around a moon home to its planet (the ship's parent's parent): the arc runs from the moon to a
    /// chosen height above the planet and ends with the burn onto a circle there.
    /// </summary>
    Return,
}
