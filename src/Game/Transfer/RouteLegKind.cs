namespace Game;

/// <summary>How one leg of a route is planned.</summary>
public enum RouteLegKind
{
    /// <summary>The planner's grid around the ship's parent, to a body or ship that orbits it (with capture at a planet).</summary>
    Planner,

    /// <summary>A launch window from the ship's parent to another body of the same parent.</summary>
    LaunchWindow,

    /// <summary>Home from a moon to its planet, onto a circle at the chosen height.</summary>
    Return,
}
