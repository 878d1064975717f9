namespace Game;

/// <summary>
/// Whether the fuel on board covers a velocity change: the rocket equation from the ship's current mass (dry mass plus
/// the fuel it carries now), m_fuel = m · (1 − e^(−Δv / exhaust speed)). A sequence of burns needs the fuel of their
/// summed velocity change, since each burn starts from the mass the previous one left. Plain values, computed once.
/// </summary>
public readonly record struct FuelCheck
{
    /// <summary>Fuel the velocity change burns (kg); not a number when the change or the configuration is not a number.</summary>
    public double Needed { get; init; }

    /// <summary>Fuel on board when the check was made (kg).</summary>
    public double OnBoard { get; init; }

    /// <summary>The tank covers the change: <see cref="Needed"/> ≤ <see cref="OnBoard"/>. False for a change that is not a finite number.</summary>
    public bool Covers => Needed <= OnBoard;

    /// <summary>Fuel missing (kg): <see cref="Needed"/> − <see cref="OnBoard"/>, 0 when the tank covers the change.</summary>
    public double Shortfall => Covers ? 0d : Needed - OnBoard;

    /// <summary>The check of <paramref name="deltaV"/> (m/s) for <paramref name="ship"/> as it is now.</summary>
    public static FuelCheck For(ShipModel ship, double deltaV) =>
        For(ship.CurrentMass, ship.FuelMass, ship.Config.EngineImpulse, deltaV);

    /// <summary>
    /// The check of <paramref name="deltaV"/> (m/s) for a ship of <paramref name="currentMass"/> (kg, fuel included)
    /// carrying <paramref name="fuelMass"/> (kg) with an exhaust speed of <paramref name="engineImpulse"/> (m/s).
    /// </summary>
    public static FuelCheck For(double currentMass, double fuelMass, double engineImpulse, double deltaV)
    {
        double needed = double.IsFinite(deltaV) && deltaV >= 0d
            ? currentMass * -double.ExpM1(-deltaV / engineImpulse)
            : double.NaN;
        return new FuelCheck { Needed = needed, OnBoard = fuelMass };
    }
}
