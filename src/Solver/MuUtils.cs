namespace Solver;

/// <summary>Small numeric and formatting helpers that travel with the Lambert solver.</summary>
public static class MuUtils
{
    /// <summary><paramref name="min"/> if x is below it, else <paramref name="max"/> if x is above it, else x (a non-number passes through).</summary>
    public static double Clamp(double x, double min, double max)
    {
        if (x < min)
        {
            return min;
        }

        if (x > max)
        {
            return max;
        }

        return x;
    }
}
