using System.Globalization;
using Game;

namespace App.Startup;

/// <summary>
/// <c>--view-distance METRES</c>: where the camera starts, in metres from the ship (150 to 2e12, for example 200,
/// 5e7 or 3.3e9), so pictures of the world can be repeated at any zoom.
/// </summary>
public static class ViewDistanceOption
{
    public const string Name = "--view-distance";

    /// <summary>The distance given after <see cref="Name"/>, or none when the option is absent.</summary>
    /// <exception cref="ArgumentException">The value is missing, not a number, or outside the camera's range.</exception>
    public static double? Parse(IReadOnlyList<string> args)
    {
        int at = -1;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == Name)
            {
                at = i;
            }
        }
        if (at < 0)
        {
            return null;
        }
        if (at + 1 >= args.Count)
        {
            throw new ArgumentException($"{Name} needs a distance in metres, for example {Name} 5e7.");
        }
        string value = args[at + 1];
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double metres)
            || !(metres >= SpaceShipCamera.MinDist && metres <= SpaceShipCamera.MaxDist))
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture,
                "{0} needs a distance in metres from {1} to {2:0e0}, not '{3}'.", Name, SpaceShipCamera.MinDist, SpaceShipCamera.MaxDist, value));
        }
        return metres;
    }
}
