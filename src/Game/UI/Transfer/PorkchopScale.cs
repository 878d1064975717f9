using Engine;

namespace Game.UI.Transfer;

/// <summary>
/// The chart's colours for velocity changes: a perceptually uniform scale (viridis, run backwards so the cheap end is
/// the bright one the eye goes to), spread logarithmically between the grid's lowest and highest change, since one
/// grid can hold changes from a few km/s to a hundred. Only finite changes get a colour.
/// </summary>
public sealed class PorkchopScale
{
    // Viridis at nine even stops, from its dark end to its bright end.
    private static readonly Color[] Stops =
    [
        Color.FromHex("#440154"), Color.FromHex("#472C7A"), Color.FromHex("#3B518B"), Color.FromHex("#2C718E"),
        Color.FromHex("#21908D"), Color.FromHex("#27AD81"), Color.FromHex("#5CC863"), Color.FromHex("#AADC32"),
        Color.FromHex("#FDE725"),
    ];

    /// <param name="min">Lowest velocity change of the grid (m/s), the bright end.</param>
    /// <param name="max">Highest velocity change of the grid (m/s), the dark end.</param>
    public PorkchopScale(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }

    /// <summary>The colour of the lowest change.</summary>
    public static Color Cheapest => Stops[^1];

    /// <summary>The colour of the highest change.</summary>
    public static Color Dearest => Stops[0];

    /// <summary>
    /// Where <paramref name="deltaV"/> (m/s) lies on the scale: 0 at <see cref="Min"/>, 1 at <see cref="Max"/>, by the
    /// logarithm, clamped; 0 for every change when the two ends coincide; not a number for a change that is not finite.
    /// </summary>
    public double Position(double deltaV)
    {
        if (!double.IsFinite(deltaV))
        {
            return double.NaN;
        }
        if (!(Max > Min))
        {
            return 0d;
        }
        double t = Min > 0d
            ? Math.Log(deltaV / Min) / Math.Log(Max / Min)
            : (deltaV - Min) / (Max - Min);
        return Math.Clamp(t, 0d, 1d);
    }

    /// <summary>The velocity change (m/s) at position <paramref name="t"/> (0 … 1) of the scale; the inverse of <see cref="Position"/>.</summary>
    public double ValueAt(double t) =>
        Min > 0d && Max > Min ? Min * Math.Pow(Max / Min, t) : Min + (Max - Min) * t;

    /// <summary>The colour of <paramref name="deltaV"/> (m/s); none for a change that is not finite.</summary>
    public Color? ColorOf(double deltaV)
    {
        double t = Position(deltaV);
        return double.IsNaN(t) ? null : ColorAt(t);
    }

    /// <summary>The colour at position <paramref name="t"/> (0 the cheap end, 1 the dear end), clamped.</summary>
    public static Color ColorAt(double t)
    {
        double along = (1d - Math.Clamp(t, 0d, 1d)) * (Stops.Length - 1);
        int low = Math.Min((int)along, Stops.Length - 2);
        return Color.Lerp(Stops[low], Stops[low + 1], (float)(along - low));
    }

    /// <summary>The legend's values (m/s): <paramref name="count"/> of them at even positions from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public double[] LegendValues(int count)
    {
        var values = new double[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = count == 1 ? Min : ValueAt((double)i / (count - 1));
        }
        return values;
    }
}
