namespace Game;

/// <summary>
/// The legs that take a ship from its parent to a target anywhere in the system: home to the planet while the ship
/// orbits a moon, a launch window across to the target's branch, then the planner's transfers down to the target
/// (the Lunar Relay from Earth orbit: to the Moon, then to the station). Each leg is planned only when the ship has
/// flown the one before, from the state it is really in (<see cref="PlanLeg"/>).
/// </summary>
public sealed class TransferRoute
{
    private TransferRoute(int targetId, List<RouteLeg> legs)
    {
        TargetId = targetId;
        Legs = legs;
    }

    /// <summary>The body or ship the route ends at.</summary>
    public int TargetId { get; }

    public IReadOnlyList<RouteLeg> Legs { get; }

    /// <summary>
    /// The route from <paramref name="ship"/>'s parent to <paramref name="target"/>, or none when there is no way (the
    /// target is the ship, its parent, or the ship has no parent).
    /// </summary>
    public static TransferRoute? For(ShipModel ship, OrbitalObjectModel target)
    {
        if (ship.Parent is not { } start || target == ship || target == start)
        {
            return null;
        }
        List<OrbitalObjectModel> down = Ancestry(target);
        var legs = new List<RouteLeg>();
        OrbitalObjectModel at = start;

        // Home from moon to planet until the ship's body or its parent is on the target's line.
        while (!down.Contains(at) && at.Parent is { } parent && !down.Contains(parent))
        {
            legs.Add(new RouteLeg(RouteLegKind.Return, parent.Id));
            at = parent;
        }
        if (!down.Contains(at))
        {
            OrbitalObjectModel common = at.Parent!;
            if (target == common)
            {
                legs.Add(new RouteLeg(RouteLegKind.Return, common.Id));
                return new TransferRoute(target.Id, legs);
            }
            // Across to the target's branch below the shared parent.
            OrbitalObjectModel across = down[down.IndexOf(common) - 1];
            legs.Add(new RouteLeg(RouteLegKind.LaunchWindow, across.Id));
            at = across;
        }

        // Down the target's line, one planner transfer per level.
        for (int level = down.IndexOf(at) - 1; level >= 0; level--)
        {
            legs.Add(new RouteLeg(RouteLegKind.Planner, down[level].Id));
        }
        return legs.Count == 0 ? null : new TransferRoute(target.Id, legs);
    }

    /// <summary>
    /// The plan of <paramref name="leg"/> from where <paramref name="ship"/> is now: the cheapest of its grid that the
    /// fuel covers, else the cheapest; none when no cell gives a plan. A launch window or return fills its chart here
    /// (some tens of milliseconds on the workers); a planner leg takes the planner's grid and the one near the Hohmann
    /// time, with the capture step at a planet, and never an arc through a body.
    /// </summary>
    public static Transfer? PlanLeg(ShipModel ship, RouteLeg leg, double returnHeight)
    {
        if (ship.SimulationModel.GetOrbitalModel(leg.TargetId) is not { } target)
        {
            return null;
        }
        if (leg.Kind == RouteLegKind.Planner)
        {
            // Both of the screen's tabs: the planner's quick arcs and the slower, far cheaper ones near the Hohmann
            // time (from lunar orbit to the station, about a tenth of the quick arcs' cost).
            TransferGrid planner = TransferGrid.FromPlanner(ship.CalculateTransferTo(target).ToList());
            TransferGrid hohmann = HohmannGrid.Solve(ship, target, planner.DepartureTimes());
            if (target.IsPlanet && target.Parent is not null)
            {
                planner = planner.WithCapture(ship, target);
                hohmann = hohmann.WithCapture(ship, target);
            }
            TransferCell? best = null;
            TransferCell? cheapest = null;
            foreach (TransferCell cell in planner.Cells.Concat(hohmann.Cells))
            {
                // An arc through a body is never taken, as it is never the screen's cheapest.
                if (!cell.IsUsable || cell.PassesThroughId is not null)
                {
                    continue;
                }
                if (cheapest is null || cell.DeltaV < cheapest.DeltaV)
                {
                    cheapest = cell;
                }
                if (FuelCheck.For(ship, cell.DeltaV).Covers && (best is null || cell.DeltaV < best.DeltaV))
                {
                    best = cell;
                }
            }
            return (best ?? cheapest)?.Transfer;
        }

        if (LaunchWindowProblem.TryCreate(ship, target, returnHeight, out _) is not { } problem)
        {
            return null;
        }
        var chart = new LaunchWindowChart(problem);
        chart.Fill();
        int affordable = chart.CheapestWhere(cost => FuelCheck.For(ship, cost).Covers, null);
        int chosen = affordable >= 0 ? affordable : chart.Cheapest();
        return chosen < 0 ? null : LaunchWindowPlan.Build(problem, chosen, ship.SimulationModel)?.Transfer;
    }

    // The body and its parents, from itself up to the root.
    private static List<OrbitalObjectModel> Ancestry(OrbitalObjectModel body)
    {
        var line = new List<OrbitalObjectModel>();
        for (OrbitalObjectModel? b = body; b is not null; b = b.Parent)
        {
            line.Add(b);
        }
        return line;
    }
}
