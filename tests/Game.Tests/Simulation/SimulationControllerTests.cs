/*
 * Tests the controller's arithmetic through its static methods, then the live component inside a
 * headless host. The time scale for a remaining time and the fixed step are checked as pure
 * functions. The last test runs frames to show that ticks move the model's clock by that same step
 * and that limits on the scale are applied by a frame, not by the setter.
 */
using Engine;
using Game;
using Game.Tests.Content;

namespace Game.Tests.Simulation;

public class SimulationControllerTests
{
    /// <summary>
    /// The upper bounds belong to their step: 2 gives 1 but 2.5 gives 20, and 20 gives 20 but 21
    /// gives 200. The larger rows give half the remaining time, so 1000 gives 500, and 1e12 is
    /// capped because its half does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(2d, 1)]
    [InlineData(2.5d, 20)]
    [InlineData(20d, 20)]
    [InlineData(21d, 200)]
    [InlineData(400d, 200)]
    [InlineData(1000d, 500)]
    [InlineData(-50d, 1)]
    [InlineData(1e9, 500_000_000)]
    [InlineData(1e12, int.MaxValue)]
    public void Time_warp_rule(double remaining, int expected)
    {
        Assert.Equal(expected, SimulationController.TimeScaleForRemaining(remaining));
    }

    [Theory]
    [InlineData(7, 0.14000000059604645)]
    [InlineData(100_000_000, 2_000_000d)]
    public void The_fixed_step_is_formed_in_single_precision(int timeScale, double expected)
    {
        // In double, 0.02f × 7 would be 0.13999999687075615 and 0.02f × 1e8 would be 1999999.9552965164.
        Assert.Equal(expected, SimulationController.FixedStep(0.02f, timeScale));
    }

    [Fact]
    public void The_controller_advances_the_running_model_each_tick_and_clamps_its_scale_each_frame()
    {
        using var host = new HeadlessHost();
        var template = new Template("SimulationController", root => root.AddComponent<SimulationController>());
        SimulationModel simulation = TestSystems.StarPlanetMoonShip().CreateSimulation();
        double start = simulation.CurrentTime;

        var controller = Scene.Instantiate(template).GetComponent<SimulationController>()!;
        Assert.Same(controller, SimulationController.Inst);
        Assert.Equal(1, controller.TimeScale);
        controller.RunSimulation(simulation);
        Assert.Same(simulation, controller.Simulation);

        controller.TimeScale = 1000;
        host.RunFrames(5, 0.02f);
        long ticks = Time.FixedTickCount;
        // Without a tick the next equality would hold trivially, with the clock still at its
        // start.
        Assert.True(ticks > 0);
        Assert.Equal(start + ticks * SimulationController.FixedStep(Time.FixedDeltaTime, 1000), simulation.CurrentTime, 6);

        SimulationController.SetTimeScaleByTargetTime(simulation.CurrentTime + 1e10);
        // Half of 1e10 is past the int range, so the setter stores int.MaxValue until the next
        // frame clamps it.
        Assert.Equal(int.MaxValue, controller.TimeScale);
        host.RunFrame(0.001f);
        Assert.Equal(SimulationController.MaxTimeScale, controller.TimeScale);

        controller.TimeScale = -3;
        host.RunFrame(0.001f);
        Assert.Equal(SimulationController.MinTimeScale, controller.TimeScale);
    }
}
