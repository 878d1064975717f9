using BenchmarkDotNet.Attributes;
using Game;
using Game.Tests.Models;
using Perinova;

namespace Bench.Simulation;

/// <summary>
/// One fixed tick of the simulation (<see cref="SimulationModel.Update"/> with the controller's step at a time scale),
/// in the default system (24 bodies, 2 ships) and in the scaled one (150 bodies, 20 ships), next to the propagations
/// alone that the same tick does (one per body with a parent). Goal: the default tick within 1.3 times its
/// propagations, the scaled tick growing with bodies + ships, and no allocation.
/// </summary>
[MemoryDiagnoser]
public class SimulationTickBenchmarks
{
    private SimulationModel simulation = null!;
    private KeplerOrbitData[] orbits = [];
    private double step;

    [Params("Default", "Scaled")]
    public string World { get; set; } = "Default";

    [Params(1, 100_000_000)]
    public int TimeScale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        simulation = DefaultSystem.CreateSimulation();
        if (World == "Scaled")
        {
            ScaledWorld.Scale(simulation);
        }
        step = SimulationController.FixedStep(0.02f, TimeScale);
        // Copies of the records the tick propagates (the root body's is never advanced).
        orbits = simulation.AllOrbitalModels.Where(m => m.Parent is not null).Select(m => m.OrbitData.CloneOrbit()).ToArray();
    }

    [Benchmark]
    public void Tick() => simulation.Update(step);

    [Benchmark]
    public void PropagationsOnly()
    {
        foreach (KeplerOrbitData orbit in orbits)
        {
            orbit.UpdateOrbitDataByTime(step);
        }
    }
}
