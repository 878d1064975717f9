using Perinova;

namespace Game;

/// <summary>
/// The next change of parent body that a ship's current orbit leads to, as the flight model would make it: leaving the
/// parent's gravity sphere (solved from the orbit's anomalies) or entering the sphere of a planet orbiting the same
/// parent (found by stepping copies of the orbit records forward, a bounded number of steps, then bisecting). Reads
/// the models and never changes them. Meant to be recomputed when the ship's orbit record is replaced, not per frame.
/// </summary>
public static class ParentChangePredictor
{
    /// <summary>Samples of the search for entering another sphere, over the whole horizon.</summary>
    public const int Steps = 300;

    // Bisection steps: a sample interval of a year comes down to well under a second.
    private const int Refinements = 40;

    /// <summary>
    /// The first change of parent within the horizon (<paramref name="horizon"/>), or none. The horizon is one revolution
    /// of a closed orbit, up to the moment of leaving the sphere when that comes first; an open orbit that never leaves
    /// is searched until it is farther out than any sibling's sphere reaches.
    /// </summary>
    /// <param name="horizon">
    /// Simulation time until which the answer holds (s): the end of the revolution searched when a closed orbit met no
    /// sphere in it, else +∞ (a found change, or nothing left to meet). A replaced orbit record voids it either way.
    /// </param>
    public static ParentChange? Predict(ShipModel ship, out double horizon)
    {
        double now = ship.SimulationModel.CurrentTime;
        horizon = double.PositiveInfinity;
        if (ship.Parent is not { } parent || !ship.OrbitData.IsValidOrbit)
        {
            return null;
        }
        KeplerOrbitData orbit = ship.OrbitData;

        ParentChange? leaving = null;
        if (parent.Parent is not null)
        {
            double seconds = OrbitCrossing.TimeTo(orbit, parent.Config.GravityRadius, outbound: true);
            if (double.IsFinite(seconds))
            {
                leaving = new ParentChange(ParentAfterLeaving(ship, parent, seconds), now + seconds, Leaving: true);
            }
        }

        List<PlanetModel> siblings = Reachable(ship, parent, orbit);
        if (siblings.Count == 0)
        {
            return leaving;
        }
        bool closed = leaving is null && orbit.Eccentricity < 1d;
        double end = leaving?.Time ?? (closed ? now + orbit.Period : now + TimeBeyond(orbit, siblings));
        if (!(end > now) || !double.IsFinite(end))
        {
            return leaving;
        }

        ParentChange? entering = FirstEntry(ship, orbit, siblings, now, end);
        // Only a closed orbit that met nobody in one revolution needs another look later: the siblings will have moved.
        if (entering is null && closed)
        {
            horizon = end;
        }
        return entering ?? leaving;
    }

    // Planets around the same parent whose sphere the orbit's range of distances can reach at all.
    private static List<PlanetModel> Reachable(ShipModel ship, PlanetModel parent, KeplerOrbitData orbit)
    {
        double lowest = orbit.Eccentricity < 1d || orbit.Eccentricity > 1d ? orbit.PeriapsisDistance : orbit.PeriapsisDistance / 2d;
        double highest = orbit.ApoapsisDistance;
        var reachable = new List<PlanetModel>();
        foreach (PlanetModel planet in ship.SimulationModel.Planets)
        {
            if (planet.Parent != parent || !planet.OrbitData.IsValidOrbit)
            {
                continue;
            }
            double sphere = planet.Config.GravityRadius;
            double inner = planet.OrbitData.PeriapsisDistance - sphere;
            double outer = planet.OrbitData.ApoapsisDistance + sphere;
            if (highest >= inner && lowest <= outer)
            {
                reachable.Add(planet);
            }
        }
        return reachable;
    }

    // An open orbit that stays in its parent's sphere: search until it is past the farthest sibling's sphere.
    private static double TimeBeyond(KeplerOrbitData orbit, List<PlanetModel> siblings)
    {
        double farthest = 0d;
        foreach (PlanetModel planet in siblings)
        {
            farthest = Math.Max(farthest, planet.OrbitData.ApoapsisDistance + planet.Config.GravityRadius);
        }
        double seconds = OrbitCrossing.TimeTo(orbit, farthest, outbound: true);
        if (double.IsPositiveInfinity(seconds) && orbit.Position.magnitude > farthest)
        {
            // Already beyond it and on the way out.
            return 0d;
        }
        return seconds;
    }

    private static ParentChange? FirstEntry(ShipModel ship, KeplerOrbitData orbit, List<PlanetModel> siblings, double now, double end)
    {
        double step = (end - now) / Steps;
        ParentChange? first = null;
        foreach (PlanetModel planet in siblings)
        {
            double limit = first?.Time ?? end;
            double? time = EntryTime(orbit, planet, now, step, limit);
            if (time is { } t && (first is null || t < first.Time))
            {
                first = new ParentChange(planet, t, Leaving: false);
            }
        }
        return first;
    }

    // The first time within (now, limit] at which the ship is inside the planet's sphere, or none. Between samples a
    // pass can dip into the sphere and out again: a sampled minimum closer to the sphere than the ground the two
    // bodies cover against each other in a step is searched for that.
    private static double? EntryTime(KeplerOrbitData orbit, PlanetModel planet, double now, double step, double limit)
    {
        double sphere = planet.Config.GravityRadius;
        KeplerOrbitData other = planet.OrbitData;
        Vector3d Apart(double t) => PositionAt(orbit, t - now) - PositionAt(other, t - now);
        double Gap(double t) => Apart(t).magnitude - sphere;

        double previousTime = now;
        Vector3d previousApart = Apart(now);
        double previous = previousApart.magnitude - sphere;
        if (previous <= 0d)
        {
            // Inside already, yet not its child: the parent's own centre is nearer. Nothing to predict for this one.
            return null;
        }
        double beforeTime = now;
        double before = double.PositiveInfinity;
        double lastChord = 0d;
        for (double t = Math.Min(now + step, limit); ; t = Math.Min(t + step, limit))
        {
            Vector3d apart = Apart(t);
            double gap = apart.magnitude - sphere;
            if (gap <= 0d)
            {
                return Bisect(Gap, previousTime, t);
            }
            double chord = Vector3d.Distance(apart, previousApart);
            // A minimum at the previous sample: the true minimum lies within a step either side.
            if (previous < before && previous < gap && previous < Math.Max(chord, lastChord))
            {
                double lowest = GoldenSection.Minimum(Gap, beforeTime, t, Refinements, width: 0d, done: static (f1, f2) => !(f1 > 0d && f2 > 0d), out double lowestGap);
                if (lowestGap <= 0d)
                {
                    return Bisect(Gap, beforeTime, lowest);
                }
            }
            if (t >= limit)
            {
                return null;
            }
            beforeTime = previousTime;
            before = previous;
            previousTime = t;
            previous = gap;
            previousApart = apart;
            lastChord = chord;
        }
    }

    // First time the gap is at or below zero, given it is above at outside and at or below at inside.
    private static double Bisect(Func<double, double> gap, double outside, double inside)
    {
        for (int i = 0; i < Refinements; i++)
        {
            double middle = 0.5d * (outside + inside);
            if (gap(middle) <= 0d)
            {
                inside = middle;
            }
            else
            {
                outside = middle;
            }
        }
        return inside;
    }

    // The parent the ship takes once outside: the first body up the chain whose sphere holds it there, else the root.
    private static PlanetModel ParentAfterLeaving(ShipModel ship, PlanetModel parent, double seconds)
    {
        Vector3d position = GlobalAt(parent, seconds) + PositionAt(ship.OrbitData, seconds);
        for (PlanetModel? body = parent.Parent; body is not null; body = body.Parent)
        {
            if (Vector3d.Distance(position, GlobalAt(body, seconds)) <= body.Config.GravityRadius)
            {
                return body;
            }
        }
        return ship.SimulationModel.MainPlanet ?? parent.Parent!;
    }

    // A body's system-frame position after the given seconds, summed up its parent chain from copies of the orbits.
    private static Vector3d GlobalAt(PlanetModel body, double seconds) =>
        body.Parent is null ? body.GlobalPosition : GlobalAt(body.Parent, seconds) + PositionAt(body.OrbitData, seconds);

    // Where the record's body is after the given seconds, as its propagation would put it, without copying the
    // record: the search evaluates thousands of instants per prediction, and a prediction runs on every burn tick.
    private static Vector3d PositionAt(KeplerOrbitData orbit, double seconds)
    {
        if (!orbit.IsValidOrbit)
        {
            return orbit.Position;
        }
        double e = orbit.Eccentricity;
        double m = orbit.MeanAnomaly + orbit.MeanMotion * seconds;
        double anomaly;
        if (e < 1d)
        {
            m %= KeplerOrbitUtils.PI_2;
            if (m < 0d)
            {
                m += KeplerOrbitUtils.PI_2;
            }
            anomaly = KeplerOrbitUtils.KeplerSolver(m, e);
        }
        else if (e > 1d)
        {
            anomaly = KeplerOrbitUtils.KeplerSolverHyperbolicCase(m, e);
        }
        else
        {
            anomaly = KeplerOrbitUtils.ConvertMeanToEccentricAnomaly(m, e);
        }
        return orbit.GetFocalPositionAtEccentricAnomaly(anomaly);
    }
}
