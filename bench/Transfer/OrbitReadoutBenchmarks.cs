using BenchmarkDotNet.Attributes;
using Engine;
using Game;
using Perinova;

namespace Bench.Transfer;

/// <summary>
/// The flight screen's orbit read-out, worked out on every tick of a burn (each burn tick replaces the orbit record):
/// the default system's player ship around the Earth, in its starting low orbit (the Moon out of reach: no search) and
/// on the way to the Moon (300 samples against the Moon's sphere, then bisection). Goal: well under a millisecond.
/// </summary>
[MemoryDiagnoser]
public class OrbitReadoutBenchmarks
{
    private ShipModel lowOrbit = null!;
    private ShipModel toTheMoon = null!;

    [GlobalSetup]
    public void Setup()
    {
        lowOrbit = Ship();
        toTheMoon = Ship();
        // Onto the arc of a transfer of the Hohmann grid: an ellipse out to the Moon's distance.
        OrbitalObjectModel moon = toTheMoon.SimulationModel.AllOrbitalModels.Single(m => m.Name == "Moon");
        double[] soon = Enumerable.Repeat(toTheMoon.SimulationModel.CurrentTime + 600d, TransferGrid.Rows).ToArray();
        TransferStep departure = HohmannGrid.Solve(toTheMoon, moon, soon)[0, 5].Transfer!.Steps[0];
        toTheMoon.SimulationModel.Update(departure.Time - toTheMoon.SimulationModel.CurrentTime);
        KeplerOrbitData orbit = toTheMoon.OrbitData;
        toTheMoon.OrbitData = new KeplerOrbitData(orbit.Position, departure.TargetVelocity, orbit.AttractorMass, orbit.GravConst);
        if (OrbitReadout.For(toTheMoon)?.NextParent?.Body != moon)
        {
            throw new InvalidOperationException("The arc set up for the benchmark does not reach the Moon's sphere.");
        }
    }

    [Benchmark]
    public OrbitReadout? LowOrbit() => OrbitReadout.For(lowOrbit);

    [Benchmark]
    public OrbitReadout? OnTheWayToTheMoon() => OrbitReadout.For(toTheMoon);

    private static ShipModel Ship()
    {
        const string system = "SolarSystem";
        string content = SourceContent.Find(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("No content folder with the element tables above " + AppContext.BaseDirectory);
        string path = Path.Combine(content, PlanetSystemFile.FileOf(system));
        Template template = PlanetSystemFile.Read(system, File.ReadAllText(path), path, name => new Template(name, _ => { }));
        return template.GetComponent<PlanetSystemConfigPrefab>()!.CreateSimulation().SelectedShip!;
    }
}
