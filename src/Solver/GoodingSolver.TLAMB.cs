namespace Solver;

public static partial class GoodingSolver
{
    /// <summary>Bound on |1 − x²| for the series form, and on f for the logarithm form of the hyperbolic time.</summary>
    private const double SeriesSwitch = 0.4d;

    /// <summary>
    /// Dimensionless time of flight T(x) and its derivatives in x for <paramref name="M"/> whole revolutions, or,
    /// with <paramref name="N"/> = −1, the three speed factors that <see cref="VLAMB"/> turns into velocities.
    /// Near the parabola (x ≥ 0, |1 − x²| ≤ 0.4, single revolution) a series replaces the closed form, which loses
    /// precision there.
    /// </summary>
    /// <param name="M">Whole revolutions.</param>
    /// <param name="Q">Geometry parameter q.</param>
    /// <param name="QSQFM1">1 − q².</param>
    /// <param name="X">Iteration variable x (x &lt; 1 ellipse, x = 1 parabola, x &gt; 1 hyperbola).</param>
    /// <param name="N">What to compute: −1 speed factors; 0 T only; 1 adds DT; 2 adds D2T; 3 adds D3T.</param>
    /// <param name="T">Time, or 0 when <paramref name="N"/> = −1.</param>
    /// <param name="DT">dT/dx, or the first speed factor.</param>
    /// <param name="D2T">d²T/dx², or the second speed factor.</param>
    /// <param name="D3T">d³T/dx³, or the third speed factor.</param>
    /// <remarks>
    /// Outputs not asked for stay 0. The derivatives are 0 as well where q²x² = q² − 1 (z = 0).
    /// The two sums run until T stops changing; a T that is not a number (from non-finite input) ends them too,
    /// so such input yields non-numbers instead of a loop that never ends.
    /// </remarks>
    public static void TLAMB(int M, double Q, double QSQFM1, double X, int N, out double T, out double DT, out double D2T, out double D3T)
    {
        // Locals, not the out parameters, carry the sums: writes through the references would pin every update to memory.
        double t = 0d;
        double dt = 0d;
        double d2t = 0d;
        double d3t = 0d;

        bool speeds = N == -1;
        bool first = N >= 1;
        bool second = N >= 2;
        bool third = N == 3;

        double qsq = Q * Q;
        double xsq = X * X;
        double u = (1d - X) * (1d + X);

        if (!speeds && M <= 0 && X >= 0d && Math.Abs(u) <= SeriesSwitch)
        {
            // Series in u = 1 − x², summed until T stops changing (and at least N terms for the derivatives).
            double k0 = 1d;
            double k1 = first ? 1d : 0d;
            double k2 = second ? 1d : 0d;
            double k3 = third ? 1d : 0d;
            double term = 4d;
            double tq = Q * QSQFM1;
            double tqsum = Q < 0.5d ? 1d - Q * qsq : (1d / (1d + Q) + Q) * QSQFM1;
            double old = 4d / 3d;
            t = old * tqsum;

            int i = 0;
            double previous;
            do
            {
                i++;
                double p = i;
                k0 = k0 * u;
                if (first && i > 1)
                {
                    k1 = k1 * u;
                }

                if (second && i > 2)
                {
                    k2 = k2 * u;
                }

                if (third && i > 3)
                {
                    k3 = k3 * u;
                }

                term = term * (p - 0.5d) / p;
                tq = tq * qsq;
                tqsum = tqsum + tq;
                previous = t;
                double tt = term / (2d * p + 3d);
                double tqt = tt * tqsum;
                t = t - k0 * ((1.5d * p + 0.25d) * tqt / (p * p - 0.25d) - old * tq);
                old = tt;
                tqt = tqt * p;
                if (first)
                {
                    dt = dt + tqt * k1;
                }

                if (second)
                {
                    d2t = d2t + tqt * k2 * (p - 1d);
                }

                if (third)
                {
                    d3t = d3t + tqt * k3 * (p - 1d) * (p - 2d);
                }
            }
            while (i < N || (t != previous && !double.IsNaN(t)));

            if (third)
            {
                d3t = 8d * X * (1.5d * d2t - xsq * d3t);
            }

            if (second)
            {
                d2t = 2d * (2d * xsq * d2t - dt);
            }

            if (first)
            {
                dt = -2d * X * dt;
            }

            T = t / xsq;
            DT = dt;
            D2T = d2t;
            D3T = d3t;
            return;
        }

        double y = Math.Sqrt(Math.Abs(u));
        double z = Math.Sqrt(QSQFM1 + qsq * xsq);
        double qx = Q * X;
        double a = 0d;
        double b = 0d;
        double aa = 0d;
        double bb = 0d;

        // The pairs (a, aa) and (b, bb) are computed so that neither suffers cancellation, whatever the sign of qx.
        if (qx <= 0d)
        {
            a = z - qx;
            b = Q * z - X;
        }

        if (qx < 0d && speeds)
        {
            aa = QSQFM1 / a;
            bb = QSQFM1 * (qsq * u - xsq) / b;
        }

        if ((qx == 0d && speeds) || qx > 0d)
        {
            aa = z + qx;
            bb = Q * z + X;
        }

        if (qx > 0d)
        {
            a = QSQFM1 / aa;
            b = QSQFM1 * (qsq * u - xsq) / bb;
        }

        if (speeds)
        {
            T = 0d;
            DT = b;
            D2T = bb;
            D3T = aa;
            return;
        }

        double g = qx * u >= 0d ? X * z + Q * u : (xsq - qsq * u) / (X * z - Q * u);
        double f = a * y;
        if (X <= 1d)
        {
            t = M * Math.PI + Math.Atan2(f, g);
        }
        else if (f > SeriesSwitch)
        {
            t = Math.Log(f + g);
        }
        else
        {
            // Inverse hyperbolic tangent by its series, which keeps precision for small f.
            double r = f / (g + 1d);
            double rsq = r * r;
            double term = 2d * r;
            t = term;
            double k = 1d;
            double previous;
            do
            {
                k = k + 2d;
                term = term * rsq;
                previous = t;
                t = t + term / k;
            }
            while (t != previous && !double.IsNaN(t));
        }

        t = 2d * (t / y + b) / u;

        if (first && z != 0d)
        {
            double v = Q / z;
            double vsq = v * v;
            double v3 = v * vsq;
            dt = (3d * X * t - 4d * (a + qx * QSQFM1) / z) / u;
            if (second)
            {
                d2t = (3d * t + 5d * X * dt + 4d * v3 * QSQFM1) / u;
            }

            if (third)
            {
                double v5 = v3 * vsq;
                d3t = (8d * dt + 7d * X * d2t - 12d * v5 * X * QSQFM1) / u;
            }
        }

        T = t;
        DT = dt;
        D2T = d2t;
        D3T = d3t;
    }
}
