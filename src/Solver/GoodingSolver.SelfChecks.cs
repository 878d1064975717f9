using System.Globalization;
using System.Text;

namespace Solver;

public static partial class GoodingSolver
{
    /// <summary>
    /// Writes the values to <see cref="SolverLog"/> six to a line, each as "{0:F8}" in the current culture, separated by
    /// one space. Values after the last complete group of six are not written. A debugging aid; nothing calls it.
    /// </summary>
    public static void DebugLogList(IReadOnlyList<double> l)
    {
        var line = new StringBuilder();
        for (int i = 0; i < l.Count; i++)
        {
            line.Append(string.Format(CultureInfo.CurrentCulture, "{0:F8}", l[i]));
            if (i % 6 == 5)
            {
                SolverLog.Write(line.ToString());
                line.Clear();
            }
            else
            {
                line.Append(' ');
            }
        }
    }

    /// <summary>
    /// Self-check of <see cref="VLAMB"/> along one orbit of semi-major axis <paramref name="sma"/> and eccentricity
    /// <paramref name="ecc"/> with gravitational parameter 1: samples the orbit every degree of eccentric anomaly from 0
    /// while below 2π, solves Lambert's problem between every pair of samples and writes the largest speed error and its
    /// pair to <see cref="SolverLog"/> as "diffmax = … n1 = … n2 = …". Allocates; nothing in the game calls it.
    /// </summary>
    public static void Test(double sma, double ecc)
    {
        var times = new List<double>();
        var trueAnomalies = new List<double>();
        var radii = new List<double>();
        var speeds = new List<double>();

        double energy = ecc == 1d ? 0d : -1d / (2d * sma);
        for (double E = 0d; E < TwoPi; E += Math.PI / 180d)
        {
            double meanAnomaly;
            double nu;
            if (ecc < 1d)
            {
                meanAnomaly = E - ecc * Math.Sin(E);
                nu = 2d * Math.Atan(Math.Sqrt((1d + ecc) / (1d - ecc)) * Math.Tan(E / 2d));
            }
            else if (ecc > 1d)
            {
                meanAnomaly = ecc * Math.Sinh(E) - E;
                nu = 2d * Math.Atan(Math.Sqrt((ecc + 1d) / (ecc - 1d)) * Math.Tanh(E / 2d));
            }
            else
            {
                meanAnomaly = Math.Sqrt(2d) * (E + E * E * E / 3d);
                nu = 2d * Math.Atan(E);
            }

            if (nu < 0d)
            {
                nu = nu + TwoPi;
            }

            double r = (ecc == 1d ? 2d : 1d - ecc * ecc) * sma / (1d + ecc * Math.Cos(nu));
            times.Add(meanAnomaly / Math.Sqrt(Math.Abs(1d / (sma * sma * sma))));
            trueAnomalies.Add(nu);
            radii.Add(r);
            speeds.Add(Math.Sqrt(2d * (energy + 1d / r)));
        }

        double diffmax = 0d;
        int n1 = 0;
        int n2 = 0;
        for (int j = 0; j < radii.Count; j++)
        {
            for (int k = j + 1; k < radii.Count; k++)
            {
                VLAMB(1d, radii[j], radii[k], trueAnomalies[k] - trueAnomalies[j], times[k] - times[j],
                    out _, out double vr11, out double vt11, out double vr12, out double vt12,
                    out _, out _, out _, out _);
                double e1 = Math.Sqrt(vr11 * vr11 + vt11 * vt11) - speeds[j];
                double e2 = Math.Sqrt(vr12 * vr12 + vt12 * vt12) - speeds[k];
                double diff = Math.Sqrt(e1 * e1 + e2 * e2);
                if (diff > diffmax)
                {
                    diffmax = diff;
                    n1 = j;
                    n2 = k;
                }
            }
        }

        SolverLog.Write("diffmax = " + diffmax.ToString(CultureInfo.CurrentCulture) + " n1 = " + n1.ToString(CultureInfo.CurrentCulture) + " n2 = " + n2.ToString(CultureInfo.CurrentCulture));
    }
}
