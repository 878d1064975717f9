using System.Globalization;

namespace Solver;

/// <summary>
/// Mean of the last <c>size</c> values written, in a ring that starts full of a chosen value (so early reads are
/// pulled toward it instead of jumping). Not thread-safe.
/// </summary>
public class MovingAverage
{
    private readonly double[] store;
    private readonly int storeSize;
    private int nextIndex;

    /// <param name="size">Number of values averaged.</param>
    /// <param name="startingValue">Value of every slot before the first write.</param>
    /// <exception cref="ArgumentOutOfRangeException">When <paramref name="size"/> is below 1.</exception>
    public MovingAverage(int size = 10, double startingValue = 0d)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        storeSize = size;
        store = new double[size];
        force(startingValue);
        nextIndex = 0;
    }

    /// <summary>Read: the mean of all slots. Write: replaces the oldest slot.</summary>
    public double value
    {
        get
        {
            double sum = 0d;
            for (int i = 0; i < storeSize; i++)
            {
                sum += store[i];
            }

            return sum / storeSize;
        }
        set
        {
            store[nextIndex] = value;
            nextIndex = (nextIndex + 1) % storeSize;
        }
    }

    /// <summary>Sets every slot to <paramref name="newValue"/>; the next write still goes where it would have.</summary>
    public void force(double newValue)
    {
        for (int i = 0; i < storeSize; i++)
        {
            store[i] = newValue;
        }
    }

    public static implicit operator double(MovingAverage average) => average.value;

    public override string ToString() => value.ToString(CultureInfo.CurrentCulture);

    public string ToString(string format) => value.ToString(format, CultureInfo.CurrentCulture);
}
