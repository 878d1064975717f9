namespace Solver;

public static partial class GoodingSolver
{
    // Starter constants of the published procedure, fitted by its author; not to be tuned.
    private const double C0 = 1.7d;
    private const double C1 = 0.5d;
    private const double C2 = 0.03d;
    private const double C3 = 0.15d;
    private const double C41 = 1d;
    private const double C42 = 0.24d;

    /// <summary>Relative step below which the search for the minimum time stops.</summary>
    private const double MinimumTimeTolerance = 3e-7d;

    /// <summary>Iterations allowed for the search for the minimum time before it counts as failed.</summary>
    private const int MinimumTimeIterations = 12;

    /// <summary>Fixed number of Halley steps after each starter; the starters are good enough for it.</summary>
    private const int RefinementIterations = 3;

    /// <summary>
    /// Roots x of the dimensionless time equation T(x) = <paramref name="TIN"/> for <paramref name="M"/> whole revolutions.
    /// </summary>
    /// <param name="M">Whole revolutions (0 for a single-revolution arc).</param>
    /// <param name="Q">Geometry parameter q of the transfer.</param>
    /// <param name="QSQFM1">1 − q².</param>
    /// <param name="TIN">Dimensionless time of flight.</param>
    /// <param name="N">
    /// Number of roots: 1 (always for <paramref name="M"/> = 0) or 2; −1 when the minimum time was not located
    /// within 12 iterations; 0 when <paramref name="TIN"/> is below that minimum.
    /// </param>
    /// <param name="X">The root, or the second root when there are two.</param>
    /// <param name="XPL">The first root of a pair (0 otherwise).</param>
    public static void XLAMB(int M, double Q, double QSQFM1, double TIN, out int N, out double X, out double XPL)
    {
        X = 0d;
        XPL = 0d;

        if (M == 0)
        {
            N = 1;
            double t0 = TimeAtZero(0, Q, QSQFM1);
            double u = TIN - t0;
            if (u <= 0d)
            {
                X = t0 * u / (-4d * TIN);
            }
            else
            {
                // Only this starter needs d, so the arc tangent is not paid for the times below T(0).
                double d0 = Math.Atan2(QSQFM1, 2d * Q) / Math.PI;
                X = -u / (u + 4d);
                double w = X + C0 * Math.Sqrt(2d * (1d - d0));
                if (w < 0d)
                {
                    X = X - Math.Sqrt(Math.Pow(-w, 0.125d)) * (X + Math.Sqrt(u / (u + 1.5d * t0)));
                }

                w = 4d / (4d + u);
                X = X * (1d + X * (C1 * w - C2 * X * Math.Sqrt(w)));
            }

            Refine(M, Q, QSQFM1, TIN, ref X);
            return;
        }

        // Several revolutions: T(x) has a minimum; locate it first, as the two roots lie on either side of it.
        double d = Math.Atan2(QSQFM1, 2d * Q) / Math.PI;
        double xm = 1d / (1.5d * (M + 0.5d) * Math.PI);
        if (d < 0.5d)
        {
            xm = Math.Pow(2d * d, 0.125d) * xm;
        }

        if (d > 0.5d)
        {
            xm = (2d - Math.Pow(2d - 2d * d, 0.125d)) * xm;
        }

        double tmin = 0d;
        double t2 = 0d;
        bool located = false;
        bool flatSecondDerivative = false;
        for (int i = 0; i < MinimumTimeIterations; i++)
        {
            TLAMB(M, Q, QSQFM1, xm, 3, out tmin, out double t1, out t2, out double t3);
            if (t2 == 0d)
            {
                flatSecondDerivative = true;
                located = true;
                break;
            }

            double xnew = xm - t1 * t2 / (t2 * t2 - t1 * t3 / 2d);
            if (Math.Abs(xm / xnew - 1d) <= MinimumTimeTolerance)
            {
                xm = xnew;
                located = true;
                break;
            }

            xm = xnew;
        }

        if (!located)
        {
            N = -1;
            return;
        }

        double um = TIN - tmin;
        if (um < 0d)
        {
            N = 0;
            return;
        }

        if (um == 0d)
        {
            X = xm;
            N = 1;
            return;
        }

        // Three marks "two roots pending": the first starter is refined, then the second one.
        N = 3;
        if (flatSecondDerivative)
        {
            t2 = 6d * M * Math.PI;
        }

        X = Math.Sqrt(um / (t2 / 2d + um / ((1d - xm) * (1d - xm))));
        double wm = xm + X;
        wm = 4d * wm / (4d + um) + (1d - wm) * (1d - wm);
        X = xm + X * (1d - (1d + M + C41 * (d - 0.5d)) / (1d + C3 * M) * X * (C1 * wm + C2 * X * Math.Sqrt(wm)));
        double h2 = t2 / 2d;

        if (X >= 1d)
        {
            // No root on the far side of the minimum within the ellipse range: only the near-side one is left.
            N = 1;
        }
        else
        {
            Refine(M, Q, QSQFM1, TIN, ref X);
            N = 2;
            XPL = X;
        }

        // Second starter, on the x < xm side of the minimum.
        double t0m = TimeAtZero(M, Q, QSQFM1);
        double u0 = t0m - tmin;
        double us = TIN - t0m;
        if (us <= 0d)
        {
            X = xm - Math.Sqrt(um / (h2 - um * (h2 / u0 - 1d / (xm * xm))));
        }
        else
        {
            X = -us / (us + 4d);
            double w = X + C0 * Math.Sqrt(2d * (1d - d));
            if (w < 0d)
            {
                X = X - Math.Sqrt(Math.Pow(-w, 0.125d)) * (X + Math.Sqrt(us / (us + 1.5d * t0m)));
            }

            w = 4d / (4d + us);
            X = X * (1d + (1d + M + C42 * (d - 0.5d)) / (1d + C3 * M) * X * (C1 * w - C2 * X * Math.Sqrt(w)));
            if (X <= -1d)
            {
                // No finite root below xm.
                N = N - 1;
                if (N == 1)
                {
                    X = XPL;
                }
            }
        }

        Refine(M, Q, QSQFM1, TIN, ref X);
    }

    /// <summary>
    /// T(0), the time at x = 0, which both starters need: <see cref="TLAMB"/>'s closed form with x = 0 put in, bit for bit
    /// (u = y = 1, so its divisions by them drop out; the products with x = 0 stay, so that signed zeros and
    /// non-numbers come out as they would there).
    /// </summary>
    private static double TimeAtZero(int M, double Q, double QSQFM1)
    {
        double z = Math.Sqrt(QSQFM1 + Q * Q * 0d);
        double g = 0d * z + Q;
        return 2d * ((M * Math.PI + Math.Atan2(z, g)) + Q * z);
    }

    /// <summary>Halley's method on T(x) = tin, a fixed number of steps; a flat T leaves x where it is.</summary>
    private static void Refine(int M, double Q, double QSQFM1, double TIN, ref double X)
    {
        for (int i = 0; i < RefinementIterations; i++)
        {
            TLAMB(M, Q, QSQFM1, X, 2, out double t, out double t1, out double t2, out _);
            double r = TIN - t;
            if (t1 != 0d)
            {
                X = X + r * t1 / (t1 * t1 + r * t2 / 2d);
            }
        }
    }
}
