using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Perinova;

namespace Game;

/// <summary>
/// Everything a stored simulation must hold before its references are restored: lists and entries present, ids
/// unique and resolving, parent chains that end at a root (walked without recursion, so a cycle is found rather than
/// overflowing the stack), a clock the calendar can show, finite states and attitudes, fuel within the tank, engine
/// power within full power, orbit records that agree with the state they sit on, and the bodies the planet system
/// describes (every one of its bodies present, no planet twice; ships beyond its own are the game's to add). A save damaged on disk or by hand is then one clear message, not a crash or a
/// quietly different game.
/// </summary>
internal static class StoredSimulationCheck
{
    /// <exception cref="GameDataException">The first problem found, naming the source, the body and the field.</exception>
    public static void Validate(SimulationModel simulation, IReadOnlyList<PlanetSystemConfigPrefab> planetSystems, string source)
    {
        [DoesNotReturn]
        void Fail(string problem) => throw new GameDataException($"{source}: {problem}.");

        if (!(Math.Abs(simulation.CurrentTime) <= CalendarText.MaxMagnitude))
        {
            Fail($"CurrentTime is {OrbitRecordCheck.Text(simulation.CurrentTime)}; it must be a number of seconds from -1e18 to 1e18, the dates the calendar shows");
        }
        if (simulation.Planets is null || simulation.Ships is null)
        {
            Fail($"{(simulation.Planets is null ? "planets" : "ships")} is null; it must be a list");
        }
        PlanetSystemConfigPrefab system = planetSystems.FirstOrDefault(s => s is not null && s.Id == simulation.PlanetSystemConfigId)
            ?? throw new GameDataException($"{source}: no planet system has the stored id {simulation.PlanetSystemConfigId} (PlanetSystemConfigId).");

        var bodies = new Dictionary<int, OrbitalObjectModel>();
        void CheckEntry(OrbitalObjectModel? body, string list, int index)
        {
            if (body is null)
            {
                Fail($"{list}[{index}] is null");
            }
            if (!bodies.TryAdd(body.Id, body))
            {
                Fail($"{list}[{index}]: the id {body.Id} is used by another body already");
            }
            if (body.Id < 0 || body.Id >= simulation.NextId)
            {
                Fail($"{list}[{index}]: the id {body.Id} is outside 0 to {simulation.NextId - 1} (currentId is {simulation.NextId})");
            }
        }
        for (int i = 0; i < simulation.Planets.Count; i++)
        {
            CheckEntry(simulation.Planets[i], "planets", i);
        }
        for (int i = 0; i < simulation.Ships.Count; i++)
        {
            CheckEntry(simulation.Ships[i], "ships", i);
        }

        var planetsById = simulation.Planets.ToDictionary(p => p.Id);
        foreach (OrbitalObjectModel body in bodies.Values)
        {
            string at = $"body {body.Id}";
            ObjectConfig? config = body is PlanetModel
                ? system.PlanetConfigs.FirstOrDefault(c => c.Id == body.ConfigId)
                : system.ShipConfigs.FirstOrDefault(c => c.Id == body.ConfigId);
            if (config is null)
            {
                Fail($"{at}: planet system {system.Id} has no {(body is PlanetModel ? "planet" : "ship")} configuration with the id {body.ConfigId} (ConfigId)");
            }
            at = $"body \"{config.Name}\" (id {body.Id})";

            if (body.ParentId != OrbitalObjectModel.NoParentId && !planetsById.ContainsKey(body.ParentId))
            {
                Fail($"{at}: ParentId {body.ParentId} is not the id of a planet");
            }
            if (body is ShipModel && body.ParentId == OrbitalObjectModel.NoParentId)
            {
                Fail($"{at}: a ship must have a parent (ParentId is {body.ParentId})");
            }
            if (ParentCycle(body, planetsById) is { } cycle)
            {
                Fail($"{at}: its chain of parents comes back round ({cycle}) instead of ending at the root body");
            }
            if (!OrbitRecordCheck.IsFinite(body.LocalPosition))
            {
                Fail($"{at}: LocalPosition is not a finite vector");
            }
            if (!OrbitRecordCheck.IsFinite(body.LocalVelocity))
            {
                Fail($"{at}: LocalVelocity is not a finite vector");
            }
            if (Attitude(body.Rotation) is { } rotation)
            {
                Fail($"{at}: Rotation {rotation}");
            }
            if (body.OrbitData is { } orbit)
            {
                string? problem;
                if (body.ParentId == OrbitalObjectModel.NoParentId)
                {
                    problem = OrbitRecordCheck.RootProblem(orbit);
                }
                else if (system.PlanetConfigs.FirstOrDefault(c => c.Id == planetsById[body.ParentId].ConfigId) is { } parent
                    && !(Math.Abs(orbit.AttractorMass - parent.Mass) <= OrbitRecordCheck.Tolerance * parent.Mass))
                {
                    problem = $"AttractorMass is {OrbitRecordCheck.Text(orbit.AttractorMass)}, but the parent \"{parent.Name}\" has the Mass {OrbitRecordCheck.Text(parent.Mass)}";
                }
                else
                {
                    problem = OrbitRecordCheck.Problem(orbit)
                        ?? (orbit.Position != body.LocalPosition || orbit.Velocity != body.LocalVelocity
                            ? "its Position and Velocity are not the body's LocalPosition and LocalVelocity"
                            : null);
                }
                if (problem is not null)
                {
                    Fail($"{at}, OrbitData: {problem}");
                }
            }
            if (body is ShipModel ship)
            {
                var shipConfig = (ShipConfig)config;
                if (!(double.IsFinite(ship.FuelMass) && ship.FuelMass >= 0d && ship.FuelMass <= shipConfig.FuelMaxMass))
                {
                    Fail($"{at}: FuelMass is {OrbitRecordCheck.Text(ship.FuelMass)}; it must be between 0 and the tank's {OrbitRecordCheck.Text(shipConfig.FuelMaxMass)} kg");
                }
                if (!(ship.CurrentEnginePower >= 0d && ship.CurrentEnginePower <= 1d))
                {
                    Fail($"{at}: CurrentEnginePower is {OrbitRecordCheck.Text(ship.CurrentEnginePower)}; it must be a fraction of full power, from 0 to 1");
                }
                if (Attitude(ship.TargetRotation) is { } target)
                {
                    Fail($"{at}: TargetRotation {target}");
                }
            }
        }

        if (BodySetProblem(simulation, system) is { } bodySet)
        {
            Fail(bodySet);
        }
        if (simulation.MainPlanetId != OrbitalObjectModel.NoParentId
            && (!planetsById.TryGetValue(simulation.MainPlanetId, out PlanetModel? root) || root.ParentId != OrbitalObjectModel.NoParentId))
        {
            Fail($"MainPlanetId {simulation.MainPlanetId} is not a planet without a parent");
        }
        if (simulation.SelectedObject.Id != ModelLink<ModelBase>.NoId && !bodies.ContainsKey(simulation.SelectedObject.Id))
        {
            Fail($"SelectedObject {simulation.SelectedObject.Id} is not the id of a body");
        }
    }

    // A body of the planet system the stored one lacks, or a planet it holds more often than the system describes it.
    private static string? BodySetProblem(SimulationModel simulation, PlanetSystemConfigPrefab system)
    {
        List<PlanetConfigPrefab> described = system.GameObject.GetComponentsInChildren<PlanetConfigPrefab>();
        foreach (IGrouping<(bool Planet, int Id), PlanetConfigPrefab> kind in described
            .Where(b => b.PlanetConfig is not null || b.ShipConfig is not null)
            .GroupBy(b => b.PlanetConfig is { } planet ? (true, planet.Id) : (false, b.ShipConfig!.Id)))
        {
            int stored = kind.Key.Planet
                ? simulation.Planets.Count(p => p.ConfigId == kind.Key.Id)
                : simulation.Ships.Count(s => s.ConfigId == kind.Key.Id);
            string what = $"{(kind.Key.Planet ? "planet" : "ship")} \"{kind.First().BodyName}\" (ConfigId {kind.Key.Id})";
            if (stored < kind.Count())
            {
                return $"the {what} of planet system {system.Id} is missing";
            }
            if (kind.Key.Planet && stored > kind.Count())
            {
                return $"the {what} is stored {stored} times; planet system {system.Id} has it {kind.Count()} time(s)";
            }
        }
        return null;
    }

    // The ids round the loop ("3 → 4 → 3") when following parents from the body revisits one; null when the chain ends.
    private static string? ParentCycle(OrbitalObjectModel body, Dictionary<int, PlanetModel> planets)
    {
        // Starting with the body itself catches one that is its own parent: id 3 with ParentId 3
        // gives "3 → 3". Each further pass adds a new planet id or returns, so the walk ends.
        var seen = new List<int> { body.Id };
        int parentId = body.ParentId;
        while (parentId != OrbitalObjectModel.NoParentId && planets.TryGetValue(parentId, out PlanetModel? parent))
        {
            if (seen.Contains(parentId))
            {
                seen.Add(parentId);
                // The lead-in is cut off: from body 7 with parents 3, 4, 3 the list is 7, 3, 4, 3,
                // the first 3 is at index 1, and the text is "3 → 4 → 3".
                return string.Join(" → ", seen.Skip(seen.IndexOf(parentId)));
            }
            seen.Add(parentId);
            parentId = parent.ParentId;
        }
        // Also reached when an ancestor's ParentId is no planet's id; that ancestor's own ParentId
        // check reports it.
        return null;
    }

    // A problem with a stored attitude: it must be a finite unit quaternion (up to the rounding of single floats).
    private static string? Attitude(Quaternion q) =>
        !(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W))
            ? "has a component that is not a finite number"
            : Math.Abs(q.LengthSquared() - 1f) > 1e-3f
                ? $"has the length {MathF.Sqrt(q.LengthSquared())}; an attitude is a unit quaternion"
                : null;
}
