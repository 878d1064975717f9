namespace Game;

/// <summary>
/// The values of a configuration record that the simulation divides by, takes the logarithm of or burns: each must
/// be a finite number in its range, or the game would start in a visibly wrong state (a ship of no mass, fuel that
/// grows, a gravity sphere of no size).
/// </summary>
internal static class ConfigCheck
{
    /// <summary>What is wrong with <paramref name="config"/>, naming the field; null when nothing is.</summary>
    public static string? Problem(PlanetConfig config) =>
        OrbitRecordCheck.Positive(config.Mass, nameof(config.Mass), "kilograms")
        ?? OrbitRecordCheck.NotNegative(config.Radius, nameof(config.Radius), "metres")
        ?? OrbitRecordCheck.Positive(config.GravityRadius, nameof(config.GravityRadius), "metres");

    /// <summary>What is wrong with <paramref name="config"/>, naming the field; null when nothing is.</summary>
    public static string? Problem(ShipConfig config) =>
        OrbitRecordCheck.Positive(config.Mass, nameof(config.Mass), "kilograms (the dry mass)")
        ?? OrbitRecordCheck.NotNegative(config.FuelMaxMass, nameof(config.FuelMaxMass), "kilograms")
        ?? OrbitRecordCheck.NotNegative(config.EngineMaxFuelConsumption, nameof(config.EngineMaxFuelConsumption), "kilograms per second")
        ?? OrbitRecordCheck.NotNegative(config.EngineImpulse, nameof(config.EngineImpulse), "metres per second")
        ?? OrbitRecordCheck.NotNegative(config.RotationPower, nameof(config.RotationPower), "degree-kilograms per second");

    /// <summary>The problem of either kind of record.</summary>
    public static string? Problem(ConfigBase config) => config switch
    {
        PlanetConfig planet => Problem(planet),
        ShipConfig ship => Problem(ship),
        _ => null,
    };
}
