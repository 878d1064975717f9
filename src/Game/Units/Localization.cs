namespace Game;

/// <summary>
/// The localised unit names. Each read asks the localisation service again, so a change of language
/// shows at the next refresh of every label.
/// </summary>
public static class Localization
{
    public static string SpeedKeyM => "mPerSec".Localize();

    public static string SpeedKeyKm => "kmPerSec".Localize();

    public static string DistanceKey => "meters".Localize();

    public static string DistanceKeyKm => "kilometers".Localize();

    public static string DistanceKeyMlnKm => "mlnKiloMeters".Localize();
}
