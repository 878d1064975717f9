using BenchmarkDotNet.Attributes;
using Engine;
using Game;
using Game.Autopilot;
using Perinova;

namespace Bench.Autopilot;

/// <summary>
/// The autopilot's own cost in the default system, flying the cheapest NEAR HOHMANN capture to the Moon: one course
/// correction (the Moon carried to the arrival time, the arc re-solved from the ship's state: one Lambert solve and a
/// propagation) and one frame of the routine while it coasts toward a burn, the state most of a flight's frames are
/// in. Goal: a frame of the routine under 5 µs and no allocation.
/// </summary>
[MemoryDiagnoser]
public class AutopilotBenchmarks
{
    private HeadlessHost host = null!;
    private SimulationModel simulation = null!;
    private SimulationController controller = null!;
    private ShipModel ship = null!;
    private OrbitalObjectModel moon = null!;
    private readonly KeplerOrbitData moonAhead = new();
    private readonly StepContext context = new();
    private Game.Transfer plan = null!;
    private Vector3d position;
    private Vector3d velocity;
    private Vector3d offset;
    private double flight;
    private double gm;

    [GlobalSetup(Target = nameof(Correction))]
    public void SetUp()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        BootConfig.InitInstance(new BootConfig());
        simulation = DefaultSystem.CreateSimulation();
        controller = new GameObject("Controller").AddComponent<SimulationController>();
        controller.RunSimulation(simulation);
        controller.Enabled = false;
        ship = simulation.SelectedShip!;
        moon = simulation.AllOrbitalModels.Single(m => m.Name == "Moon");
        TransferGrid planner = TransferGrid.FromPlanner(ship.CalculateTransferTo(moon).ToList());
        plan = HohmannGrid.Solve(ship, moon, planner.DepartureTimes()).WithCapture(ship, moon).Cheapest!.Transfer!;

        // An hour after departure on the planned arc, a tenth of a metre per second off it.
        KeplerOrbitData atDeparture = ship.OrbitData.CloneOrbit();
        atDeparture.UpdateOrbitDataByTime(plan.Steps[0].Time - simulation.CurrentTime);
        var arc = new KeplerOrbitData(atDeparture.Position, plan.Steps[0].TargetVelocity + new Vector3d(0.1d, 0d, 0d),
            atDeparture.AttractorMass, atDeparture.GravConst);
        arc.UpdateOrbitDataByTime(3600d);
        (position, velocity) = (arc.Position, arc.Velocity);
        flight = plan.Steps[1].Time - plan.Steps[0].Time - 3600d;
        offset = plan.Steps[1].Capture!.AimOffset;
        gm = arc.GravConst * arc.AttractorMass;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        TransferAutopilot.Current?.Cancel();
        host.Dispose();
    }

    // Each benchmark runs in a process of its own: the routine is started once and resumed by every operation.
    [GlobalSetup(Target = nameof(CoastingFrame))]
    public void StartCoasting()
    {
        SetUp();
        Fly(plan);
    }

    [Benchmark]
    public Vector3d? Correction()
    {
        moonAhead.CopyFrom(moon.OrbitData);
        moonAhead.UpdateOrbitDataByTime(flight);
        return CourseCorrection.ToAim(gm, position, velocity, moonAhead.Position + offset, flight);
    }

    /// <summary>The routine's resume while it waits for the departure burn: its checks, the warp, the next wait.</summary>
    [Benchmark]
    public void CoastingFrame() => context.RunOne();

    private void Fly(Game.Transfer transfer)
    {
        SynchronizationContext? before = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        TransferAutopilot.Start(transfer, () => simulation.SelectedShip, controller);
        SynchronizationContext.SetSynchronizationContext(before);
    }

    // Holds the one continuation the routine posts per wait, to be run as a frame's drain would.
    private sealed class StepContext : SynchronizationContext
    {
        private SendOrPostCallback? callback;
        private object? state;

        public override void Post(SendOrPostCallback d, object? state)
        {
            callback = d;
            this.state = state;
        }

        public void RunOne()
        {
            SendOrPostCallback? run = callback;
            callback = null;
            SynchronizationContext? before = Current;
            SetSynchronizationContext(this);
            run?.Invoke(state);
            SetSynchronizationContext(before);
        }
    }
}
