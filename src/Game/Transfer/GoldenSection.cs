namespace Game;

/// <summary>Golden-section search for the least value of a function that has one dip on an interval.</summary>
public static class GoldenSection
{
    private const double Ratio = 0.6180339887498949d;

    /// <summary>
    /// Where on [<paramref name="low"/>, <paramref name="high"/>] <paramref name="f"/> is least, after at most
    /// <paramref name="steps"/> narrowings, fewer once the interval is no wider than <paramref name="width"/> or
    /// <paramref name="done"/> says so of the two values in hand; <paramref name="lowest"/> is the value there.
    /// </summary>
    public static double Minimum(Func<double, double> f, double low, double high, int steps, double width,
        Func<double, double, bool>? done, out double lowest)
    {
        double a = high - Ratio * (high - low);
        double b = low + Ratio * (high - low);
        double fa = f(a);
        double fb = f(b);
        for (int n = 0; n < steps && high - low > width && !(done?.Invoke(fa, fb) ?? false); n++)
        {
            if (fa < fb)
            {
                high = b;
                b = a;
                fb = fa;
                a = high - Ratio * (high - low);
                fa = f(a);
            }
            else
            {
                low = a;
                a = b;
                fa = fb;
                b = low + Ratio * (high - low);
                fb = f(b);
            }
        }
        lowest = fa < fb ? fa : fb;
        return fa < fb ? a : b;
    }
}
