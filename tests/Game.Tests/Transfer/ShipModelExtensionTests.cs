using Game;
using Perinova;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>The planner's small operations: target resolution, plan summaries and burn duration.</summary>
public class ShipModelExtensionTests
{
    // In Family(): Ship, Moon → A; Pebble → Moon; A, B → Star; BMoon → B.
    [Theory]
    [InlineData("Ship", "Moon", "Moon")] // orbits the same parent
    [InlineData("Ship", "Pebble", "Moon")] // moon of a body around the parent
    [InlineData("B", "Pebble", "A")] // two levels below
    [InlineData("B", "A", "A")]
    [InlineData("Ship", "A", null)] // the own parent
    [InlineData("Ship", "B", null)] // another family
    [InlineData("Ship", "BMoon", null)]
    [InlineData("Pebble", "Ship", null)] // higher up
    public void The_target_is_found_up_the_ancestry_or_not_at_all(string my, string other, string? expected)
    {
        SimulationModel simulation = Family();

        OrbitalObjectModel? found = simulation.Get(my).TryGetInnerOtherParent(simulation.Get(other));

        Assert.Equal(expected, found?.Name);
    }

    [Fact]
    public void The_root_body_is_no_target()
    {
        SimulationModel simulation = Family();

        Assert.Throws<ArgumentException>(() => simulation.SelectedShip!.TryGetInnerOtherParent(simulation.MainPlanet!));
    }

    [Fact]
    public void Summaries_take_the_last_time_and_add_up_the_lengths()
    {
        TransferStep[] steps =
        [
            new() { Time = 500d, DeltaVelocity = new Vector3d(3d, -4d, 0d) },
            new() { Time = 200d, DeltaVelocity = new Vector3d(0d, 0d, -2d) },
        ];

        Assert.Equal(200d, steps.GetEndTime());
        Assert.Equal(7d, steps.GetVelocityDelta());
        Assert.Equal(0d, Array.Empty<TransferStep>().GetEndTime());
        Assert.Equal(0d, Array.Empty<TransferStep>().GetVelocityDelta());
    }

    [Theory]
    [InlineData(1000d, 3000d, 1d, 3000d, 1718.281828459045)] // (e − 1) × 1000
    [InlineData(1000d, 3000d, 1d, 0d, 0d)]
    [InlineData(10000d, 200000d, 100d, 81093.02162163287, 50d)] // 200000 × ln 1.5: 5000 kg of fuel at 100 kg/s
    public void Burn_duration_follows_the_rocket_equation_from_the_dry_mass(double mass, double impulse, double flow, double deltaV, double seconds)
    {
        var ship = new ShipModel(new ShipConfig { Mass = mass, EngineImpulse = impulse, EngineMaxFuelConsumption = flow }, null, null, null)
        {
            FuelMass = 123d, // not part of the estimate
        };

        Assert.Equal(seconds, ship.GetDeltaVDuration(deltaV), 9);
    }
}
