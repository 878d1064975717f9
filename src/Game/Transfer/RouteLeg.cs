namespace Game;

/// <summary>One leg of a route: how it is planned and the body (or ship) it ends at.</summary>
public readonly record struct RouteLeg(RouteLegKind Kind, int TargetId);
