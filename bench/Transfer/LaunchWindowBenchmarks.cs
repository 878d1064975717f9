using BenchmarkDotNet.Attributes;
using Game;
using Perinova;

namespace Bench.Transfer;

/// <summary>
/// The launch-window chart from the default start's low Earth orbit to Mars: the whole 292 × 292 chart (85,264 Lambert
/// solves with the arrival body's propagation and the escape search over the parking orbit) on all cores but one, goal
/// 30 ms wall and nothing allocated per cell (the two result arrays of 341 KB each are the chart's); one cell alone on
/// one thread, goal 0 B; and the problem's set-up from the models.
/// </summary>
[MemoryDiagnoser]
public class LaunchWindowBenchmarks
{
    private LaunchWindowProblem mars = null!;
    private LaunchWindowProblem home = null!;
    private ShipModel ship = null!;
    private OrbitalObjectModel marsBody = null!;
    private readonly KeplerOrbitData scratch = new();

    [GlobalSetup]
    public void Setup()
    {
        SimulationModel simulation = DefaultSystem.CreateSimulation();
        ship = simulation.SelectedShip!;
        marsBody = simulation.AllOrbitalModels.Single(m => m.Name == "Mars");
        mars = LaunchWindowProblem.TryCreate(ship, marsBody, 0d, out _)!;

        // A second simulation with the ship on a circle around the Moon, for the way home.
        SimulationModel atMoon = DefaultSystem.CreateSimulation();
        var moon = (PlanetModel)atMoon.AllOrbitalModels.Single(m => m.Name == "Moon");
        ShipModel parked = atMoon.SelectedShip!;
        Vector3d normal = moon.OrbitData.OrbitNormal;
        Vector3d outward = Vector3d.Cross(normal, KeplerOrbitData.EclipticRight).normalized;
        double gm = moon.CurrentMass * atMoon.PlanetSystemConfig.GConst;
        double radius = moon.ApproachDistance;
        parked.Parent = moon;
        parked.ParentId = moon.Id;
        parked.OrbitData = new KeplerOrbitData(outward * radius, Vector3d.Cross(normal, outward).normalized * Math.Sqrt(gm / radius), moon.CurrentMass, atMoon.PlanetSystemConfig.GConst);
        home = LaunchWindowProblem.TryCreate(parked, moon.Parent!, LaunchWindowProblem.DefaultReturnHeight, out _)!;
    }

    /// <summary>The whole chart to Mars, as the LAUNCH WINDOWS tab fills it. Goal: 30 ms wall.</summary>
    [Benchmark]
    public int Chart_LowEarthOrbitToMars()
    {
        var chart = new LaunchWindowChart(mars);
        chart.Fill();
        return chart.Cheapest();
    }

    /// <summary>The whole chart home from the Moon, as the RETURN tab fills it. Goal: as the chart to Mars.</summary>
    [Benchmark]
    public int Chart_MoonToEarth300Km()
    {
        var chart = new LaunchWindowChart(home);
        chart.Fill();
        return chart.Cheapest();
    }

    /// <summary>One cell on one thread: the solve, the propagation and the escape search. Goal: 0 B.</summary>
    [Benchmark]
    public double Cell_LowEarthOrbitToMars() => mars.Solve(150, 146, scratch).Total;

    /// <summary>The cell's parts alone: its Lambert solve, the arrival body's propagation, the escape search.</summary>
    [Benchmark]
    public Vector3d Part_Lambert()
    {
        global::Solver.GoodingSolver.Solve(1.327e20, new Vector3d(1.5e11, 2e10, 0d), new Vector3d(-4e3, 2.9e4, 0d), new Vector3d(-2.2e11, -3e10, 3e9), Vector3d.zero, 2.2e7, 0, out Vector3d vi, out _);
        return vi;
    }

    [Benchmark]
    public Vector3d Part_Propagation()
    {
        scratch.CopyFrom(marsBody.OrbitData);
        scratch.UpdateOrbitDataByTime(2.2e7);
        return scratch.Position;
    }

    [Benchmark]
    public double Part_EscapeSearch() => HyperbolicBurn.CheapestEscape(3.986e14, mars.Parking, mars.ParkingPositions, mars.ParkingVelocities, new Vector3d(2500d, 1500d, 100d), out _);

    /// <summary>Taking the problem from the models: 292 departure states and the parking-orbit samples.</summary>
    [Benchmark]
    public LaunchWindowProblem? Problem_LowEarthOrbitToMars() => LaunchWindowProblem.TryCreate(ship, marsBody, 0d, out _);
}
