/*
 * Tests the lifetime of FlightContext.Current, which the static names on SimulationController and
 * UITransferSettings read. The fixture supplies the session; a test fills the flight through
 * RunController or a new component, then runs frames so that destruction and logging happen.
 */
using Engine;
using Game.Tests.Content;
using Engine.Platform;
using Game.Tests.UI;
using Game.UI.Transfer;

namespace Game.Tests.Flight;

/// <summary>The one flight of the running world: what fills it, the fixed names that read it, and a missing part said once.</summary>
public sealed class FlightContextTests : GameFixture
{
    [Fact]
    public void The_fixed_names_read_the_one_flight_and_a_stale_controller_cannot_empty_its_successors_slot()
    {
        SimulationController first = RunController(TestSystems.StarPlanetMoonShip().CreateSimulation());
        FlightContext flight = FlightContext.Current;

        Assert.Same(first, flight.Controller);
        Assert.Same(flight.Controller, SimulationController.Inst);
        Assert.Same(flight.Ship, UITransferSettings.CurrentShip);
        Assert.NotNull(flight.Ship);

        // Adding the component is enough to take over the slot; no frame is run before the check.
        SimulationController second = new GameObject("Second").AddComponent<SimulationController>();
        Assert.Same(second, flight.Controller);
        // The first controller is torn down after its successor took the slot, so its clean-up
        // must leave a slot that holds another controller alone.
        Scene.Destroy(first.GameObject);
        Session.RunFrame();
        Assert.Same(second, SimulationController.Inst);

        Scene.Destroy(second.GameObject);
        Session.RunFrame();
        Assert.Null(SimulationController.Inst);
    }

    [Fact]
    public void A_component_that_finds_no_simulation_says_so_once()
    {
        var viewer = new GameObject("Ships").AddComponent<SimulationShipViewer>();
        // Three frames and a direct Refresh give the viewer repeated chances to complain; Single
        // allows one line.
        Session.RunFrames(3);
        viewer.Refresh();

        string line = Assert.Single(LogLines.Texts, text => text.Contains("needs a running simulation", StringComparison.Ordinal));
        Assert.StartsWith(nameof(SimulationShipViewer), line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_world_starts_with_an_empty_flight()
    {
        RunController(TestSystems.StarPlanetMoonShip().CreateSimulation());
        BootConfig.InitInstance(new BootConfig());
        // Kept before the new session opens, because Current then returns a different object.
        FlightContext before = FlightContext.Current;

        using var next = new HeadlessSession(320, 200);

        Assert.NotSame(before, FlightContext.Current);
        Assert.Null(FlightContext.Current.Controller);
        Assert.Null(FlightContext.Current.Config);
    }
}
