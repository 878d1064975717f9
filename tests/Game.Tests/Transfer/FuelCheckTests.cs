using Game;

namespace Game.Tests.Transfer;

/// <summary>The fuel check: the rocket equation from the ship's current mass, m_fuel = m · (1 − e^(−Δv / c)).</summary>
public class FuelCheckTests
{
    // The default ship: 10,000 kg dry, 5,000 kg tank, exhaust speed 200 km/s.
    private const double Dry = 10000d;
    private const double Tank = 5000d;
    private const double Exhaust = 200000d;

    // c · ln(15,000 / 10,000): the whole tank, from a full tank.
    private static readonly double WholeTank = Exhaust * Math.Log((Dry + Tank) / Dry);

    public static TheoryData<string, double, double, double, bool> Cases => new()
    {
        // case, fuel on board (kg), velocity change (m/s), fuel needed (kg), covered
        { "full tank, a lunar transfer", Tank, 9401.9, 15000d * (1d - Math.Exp(-9401.9 / Exhaust)), true },
        { "full tank, more than it holds", Tank, 100000d, 15000d * (1d - Math.Exp(-0.5d)), false },
        { "empty tank, any change", 0d, 10d, Dry * (1d - Math.Exp(-10d / Exhaust)), false },
        { "empty tank, no change", 0d, 0d, 0d, true },
        { "exact limit: the whole tank", Tank, WholeTank, Tank, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_fuel_check_follows_the_rocket_equation_from_the_current_mass(string situation, double fuel, double deltaV, double needed, bool covers)
    {
        var ship = new ShipModel(new ShipConfig { Mass = Dry, FuelMaxMass = Tank, EngineImpulse = Exhaust }, null, null, null) { FuelMass = fuel };

        FuelCheck check = FuelCheck.For(ship, deltaV);

        Assert.Equal(needed, check.Needed, 1e-9 * Math.Max(1d, needed));
        Assert.Equal(fuel, check.OnBoard);
        if (situation.StartsWith("exact", StringComparison.Ordinal))
        {
            // Round-off decides either side of the limit; a tank of just what it needs is enough, a gram less is not.
            Assert.True(FuelCheck.For(Dry + check.Needed, check.Needed, Exhaust, deltaV).Covers);
            Assert.False(FuelCheck.For(Dry + check.Needed, check.Needed - 1e-3, Exhaust, deltaV).Covers);
            return;
        }
        Assert.Equal(covers, check.Covers);
        Assert.Equal(covers ? 0d : needed - fuel, check.Shortfall, 1e-9 * Math.Max(1d, needed));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1d)]
    public void A_change_that_is_no_finite_speed_is_never_covered(double deltaV)
    {
        FuelCheck check = FuelCheck.For(Dry + Tank, Tank, Exhaust, deltaV);

        Assert.False(check.Covers);
        Assert.True(double.IsNaN(check.Needed));
    }
}
