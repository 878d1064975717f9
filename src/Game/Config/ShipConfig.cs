using System.Text.Json.Serialization;

namespace Game;

/// <summary>Configuration of a ship. The initial values are those of a newly created record.</summary>
public sealed class ShipConfig : ObjectConfig
{
    /// <summary>Fuel in a full tank (kg).</summary>
    [JsonPropertyOrder(6)]
    public double FuelMaxMass = 5000d;

    /// <summary>Fuel burned per second at full engine power (kg/s).</summary>
    [JsonPropertyOrder(7)]
    public double EngineMaxFuelConsumption = 100d;

    /// <summary>Exhaust velocity used by the rocket equation (m/s).</summary>
    [JsonPropertyOrder(8)]
    public double EngineImpulse = 200000d;

    /// <summary>Turn rate times mass (deg/s × kg): the ship turns at RotationPower / current mass degrees per simulated second.</summary>
    [JsonPropertyOrder(9)]
    public double RotationPower = 1000d;
}
