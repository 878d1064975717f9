using Perinova;
using Solver;

namespace Solver.Tests;

/// <summary>
/// The Gooding solver as it was before it was rewritten for speed (one pass per routine, fewer calls), kept verbatim so
/// that tests can prove the current solver gives the same bits, and the benchmarks can time the two side by side.
/// </summary>
internal static class GoodingReference
{
    private const string ZeroTimeOfFlightMessage =
        "Vorlund's Gooding Lambert Solver does not support zero time of flight (teleportation)";
    private const string NoMinimumTimeMessage = "Gooding Solver found no tminimum";
    private const string NoSolutionTimeMessage = "Gooding Solver found no solution time";

    private const double TwoPi = 2d * Math.PI;
    public static void Solve(double GM, Vector3d R1, Vector3d V1, Vector3d R2, Vector3d V2, double tof, int nrev, out Vector3d Vi, out Vector3d Vf)
    {
        // The time-of-flight equation has no root at zero; without this the iteration state turns into non-numbers.
        if (tof == 0d)
        {
            throw new ArgumentException(ZeroTimeOfFlightMessage);
        }

        Vi = Vector3d.zero;
        Vf = Vector3d.zero;

        Vector3d h = Vector3d.Cross(R1, V1).normalized;
        Vector3d ux1 = R1.normalized;
        Vector3d ux2 = R2.normalized;
        Vector3d uz = Vector3d.Cross(ux1, ux2).normalized;

        double theta = Math.Acos(MuUtils.Clamp(Vector3d.Dot(ux1, ux2), -1d, 1d));

        // Angle between the current orbit's normal and the transfer plane's normal: past 90 degrees the short way
        // round turns against the current orbit, so take the long way (and the reverse for a negative time).
        double phi = Math.Acos(MuUtils.Clamp(Vector3d.Dot(h, uz), -1d, 1d));
        if (tof > 0d && phi > 0.5d * Math.PI)
        {
            theta = TwoPi - theta;
            uz = -uz;
        }

        if (tof < 0d && phi < 0.5d * Math.PI)
        {
            theta = TwoPi - theta;
            uz = -uz;
        }

        Vector3d uy1 = Vector3d.Cross(uz, ux1).normalized;
        Vector3d uy2 = Vector3d.Cross(uz, ux2).normalized;

        // Taken as a double so that int.MinValue cannot overflow.
        double TH = theta + TwoPi * Math.Abs((double)nrev);

        // The sign of the time only chose the turning direction above; the flight itself takes |tof|, since the
        // time equation has no root for a negative time and would hand back an arc that never reaches R2.
        VLAMB(GM, R1.magnitude, R2.magnitude, TH, Math.Abs(tof),
            out int N,
            out double VR11, out double VT11, out double VR12, out double VT12,
            out double VR21, out double VT21, out double VR22, out double VT22);

        if (nrev > 0)
        {
            if (N == -1)
            {
                throw new ArithmeticException(NoMinimumTimeMessage);
            }

            if (N == 0)
            {
                throw new ArgumentException(NoSolutionTimeMessage);
            }
        }

        if (nrev > 0 && N >= 2)
        {
            Vi = VR21 * ux1 + VT21 * uy1;
            Vf = VR22 * ux2 + VT22 * uy2;
        }
        else
        {
            Vi = VR11 * ux1 + VT11 * uy1;
            Vf = VR12 * ux2 + VT12 * uy2;
        }
    }
    public static void VLAMB(double GM, double R1, double R2, double TH, double TDELT,
        out int N,
        out double VR11, out double VT11, out double VR12, out double VT12,
        out double VR21, out double VT21, out double VR22, out double VT22)
    {
        VR11 = 0d;
        VT11 = 0d;
        VR12 = 0d;
        VT12 = 0d;
        VR21 = 0d;
        VT21 = 0d;
        VR22 = 0d;
        VT22 = 0d;

        int M = (int)Math.Floor(TH / TwoPi);
        double beta = TH / 2d - M * Math.PI;

        double dr = R1 - R2;
        double p = R1 * R2;
        // One call for both: the same bits as separate sine and cosine.
        (double sinBeta, double cosBeta) = Math.SinCos(beta);
        double m = 4d * p * (sinBeta * sinBeta);
        double csq = dr * dr + m;
        double c = Math.Sqrt(csq);
        double s = (R1 + R2 + c) / 2d;
        double vs = Math.Sqrt(GM * s / 2d);
        double QSQFM1 = c / s;
        double Q = Math.Sqrt(p) * cosBeta / s;

        // Coincident end points have no chord direction; these limits keep the speed formulas finite.
        double rho;
        double sigma;
        if (c != 0d)
        {
            rho = dr / c;
            sigma = m / csq;
        }
        else
        {
            rho = 0d;
            sigma = 1d;
        }

        double T = 4d * vs * TDELT / (s * s);

        XLAMB(M, Q, QSQFM1, T, out N, out double x1, out double x2);
        if (N <= 0)
        {
            return;
        }

        for (int i = 1; i <= N && i <= 2; i++)
        {
            double x = i == 1 ? x1 : x2;
            TLAMB(M, Q, QSQFM1, x, -1, out _, out double f1, out double f2, out double f3);
            double w = vs * f3 * Math.Sqrt(sigma);
            double vr1 = vs * (f1 - f2 * rho) / R1;
            double vt1 = w / R1;
            double vr2 = -vs * (f1 + f2 * rho) / R2;
            double vt2 = w / R2;
            if (i == 1)
            {
                VR11 = vr1;
                VT11 = vt1;
                VR12 = vr2;
                VT12 = vt2;
            }
            else
            {
                VR21 = vr1;
                VT21 = vt1;
                VR22 = vr2;
                VT22 = vt2;
            }
        }
    }

    // Starter constants of the published procedure, fitted by its author; not to be tuned.
    private const double C0 = 1.7d;
    private const double C1 = 0.5d;
    private const double C2 = 0.03d;
    private const double C3 = 0.15d;
    private const double C41 = 1d;
    private const double C42 = 0.24d;
    private const double MinimumTimeTolerance = 3e-7d;
    private const int MinimumTimeIterations = 12;
    private const int RefinementIterations = 3;
    public static void XLAMB(int M, double Q, double QSQFM1, double TIN, out int N, out double X, out double XPL)
    {
        X = 0d;
        XPL = 0d;
        double d = Math.Atan2(QSQFM1, 2d * Q) / Math.PI;

        if (M == 0)
        {
            N = 1;
            TLAMB(0, Q, QSQFM1, 0d, 0, out double t0, out _, out _, out _);
            double u = TIN - t0;
            if (u <= 0d)
            {
                X = t0 * u / (-4d * TIN);
            }
            else
            {
                X = -u / (u + 4d);
                double w = X + C0 * Math.Sqrt(2d * (1d - d));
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
        TLAMB(M, Q, QSQFM1, 0d, 0, out double t0m, out _, out _, out _);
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
    private const double SeriesSwitch = 0.4d;
    public static void TLAMB(int M, double Q, double QSQFM1, double X, int N, out double T, out double DT, out double D2T, out double D3T)
    {
        T = 0d;
        DT = 0d;
        D2T = 0d;
        D3T = 0d;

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
            T = old * tqsum;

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
                previous = T;
                double tt = term / (2d * p + 3d);
                double tqt = tt * tqsum;
                T = T - k0 * ((1.5d * p + 0.25d) * tqt / (p * p - 0.25d) - old * tq);
                old = tt;
                tqt = tqt * p;
                if (first)
                {
                    DT = DT + tqt * k1;
                }

                if (second)
                {
                    D2T = D2T + tqt * k2 * (p - 1d);
                }

                if (third)
                {
                    D3T = D3T + tqt * k3 * (p - 1d) * (p - 2d);
                }
            }
            while (i < N || (T != previous && !double.IsNaN(T)));

            if (third)
            {
                D3T = 8d * X * (1.5d * D2T - xsq * D3T);
            }

            if (second)
            {
                D2T = 2d * (2d * xsq * D2T - DT);
            }

            if (first)
            {
                DT = -2d * X * DT;
            }

            T = T / xsq;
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
            DT = b;
            D2T = bb;
            D3T = aa;
            return;
        }

        double g = qx * u >= 0d ? X * z + Q * u : (xsq - qsq * u) / (X * z - Q * u);
        double f = a * y;
        if (X <= 1d)
        {
            T = M * Math.PI + Math.Atan2(f, g);
        }
        else if (f > SeriesSwitch)
        {
            T = Math.Log(f + g);
        }
        else
        {
            // Inverse hyperbolic tangent by its series, which keeps precision for small f.
            double r = f / (g + 1d);
            double rsq = r * r;
            double term = 2d * r;
            T = term;
            double k = 1d;
            double previous;
            do
            {
                k = k + 2d;
                term = term * rsq;
                previous = T;
                T = T + term / k;
            }
            while (T != previous && !double.IsNaN(T));
        }

        T = 2d * (T / y + b) / u;

        if (first && z != 0d)
        {
            double v = Q / z;
            double vsq = v * v;
            double v3 = v * vsq;
            DT = (3d * X * T - 4d * (a + qx * QSQFM1) / z) / u;
            if (second)
            {
                D2T = (3d * T + 5d * X * DT + 4d * v3 * QSQFM1) / u;
            }

            if (third)
            {
                double v5 = v3 * vsq;
                D3T = (8d * DT + 7d * X * D2T - 12d * v5 * X * QSQFM1) / u;
            }
        }
    }
}
