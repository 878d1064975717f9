/*
 * Checks that a ship's exhaust plays only while both engine power and fuel are above zero, by
 * setting the model and running a tick.
 */
using Engine;
using Engine.Rendering;

namespace Game.Tests.Views;

public class ShipViewTests : ViewFixture
{
    /// <summary>
    /// Each zero stops the exhaust on its own, and negative power counts as off. 0.01 with 1 kg
    /// shows there is no higher threshold.
    /// </summary>
    public static TheoryData<double, double, bool> Engines => new()
    {
        // engine power, fuel (kg), exhaust shown
        { 1d, 5000d, true },
        { 0.01d, 1d, true },
        { 0d, 5000d, false },
        { 1d, 0d, false },
        { -1d, 5000d, false },
    };

    [Theory]
    [MemberData(nameof(Engines))]
    public void The_exhaust_runs_while_the_engine_is_on_and_fuel_is_left(double power, double fuel, bool shown)
    {
        ShipModel ship = Run(frozen: true).SelectedShip!;
        ShipViewer();
        RunTicks(1);
        ParticleSystem exhaust = Scene.FindComponent<ShipView>()!.EngineParticles!;

        ship.CurrentEnginePower = power;
        ship.FuelMass = fuel;
        RunTicks(1);
        Assert.Equal(shown, exhaust.IsPlaying);

        // Starting a running emitter or stopping a stopped one changes nothing.
        RunTicks(2);
        Assert.Equal(shown, exhaust.IsPlaying);
    }
}
