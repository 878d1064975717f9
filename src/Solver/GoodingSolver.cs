using Perinova;

namespace Solver;

/// <summary>
/// Gooding's solution of Lambert's problem: the two-body conic arc that joins two positions around one attracting
/// body in a given time of flight. <see cref="VLAMB"/>, <see cref="XLAMB"/> and <see cref="TLAMB"/> are the three
/// routines of the published procedure, with their names and argument orders; <see cref="Solve"/> is the vector
/// front end the transfer planner calls.
/// Any consistent units (the game uses m, s, m^3/s^2); angles in radians. Stateless, allocation-free and pure,
/// apart from the failures of <see cref="Solve"/>. Non-finite inputs are not tested for and give non-finite results.
/// </summary>
public static partial class GoodingSolver
{
    /// <summary>Message of the failure of <see cref="Solve"/> for a zero time of flight.</summary>
    public const string ZeroTimeOfFlightMessage =
        "Vorlund's Gooding Lambert Solver does not support zero time of flight (teleportation)";

    /// <summary>Message of the failure of <see cref="Solve"/> when the minimum time of the revolution count was not located.</summary>
    public const string NoMinimumTimeMessage = "Gooding Solver found no tminimum";

    /// <summary>Message of the failure of <see cref="Solve"/> when the time of flight is below that minimum.</summary>
    public const string NoSolutionTimeMessage = "Gooding Solver found no solution time";

    private const double TwoPi = 2d * Math.PI;

    /// <summary>
    /// Velocities at both ends of the transfer arc from <paramref name="R1"/> to <paramref name="R2"/>.
    /// A positive <paramref name="tof"/> gives the arc that turns the same way around the body as the current orbit
    /// (normal R1 × V1), a negative one the arc that turns the other way; a transfer angle near 180 degrees is
    /// therefore decided by the current orbit, not by rounding.
    /// With <paramref name="nrev"/> &gt; 0 the second of the two fitting arcs is returned when there are two.
    /// </summary>
    /// <param name="GM">Gravitational parameter of the attracting body (m^3/s^2).</param>
    /// <param name="R1">Departure position relative to the body (m).</param>
    /// <param name="V1">Velocity at departure on the current orbit (m/s); only its direction relative to R1 matters.</param>
    /// <param name="R2">Arrival position relative to the body (m).</param>
    /// <param name="V2">Accepted and not used.</param>
    /// <param name="tof">Time of flight (s), signed; any value but 0.</param>
    /// <param name="nrev">Number of complete revolutions; a negative count is taken by its magnitude.</param>
    /// <param name="Vi">Velocity at R1 on the transfer arc (m/s).</param>
    /// <param name="Vf">Velocity at R2 on the transfer arc (m/s).</param>
    /// <exception cref="ArgumentException">
    /// When <paramref name="tof"/> is exactly 0 ("Vorlund's Gooding Lambert Solver does not support zero time of flight
    /// (teleportation)"); when <paramref name="nrev"/> &gt; 0 and the time of flight is below the minimum for that many
    /// revolutions ("Gooding Solver found no solution time").
    /// </exception>
    /// <exception cref="ArithmeticException">
    /// When <paramref name="nrev"/> &gt; 0 and the minimum time was not located within 12 iterations ("Gooding Solver found no tminimum").
    /// </exception>
    /// <remarks>With <paramref name="nrev"/> ≤ 0 a failed search is not reported: Vi and Vf come back as zero vectors.</remarks>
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
        if ((tof > 0d && IsBeyondRightAngle(Vector3d.Dot(h, uz))) || (tof < 0d && IsWithinRightAngle(Vector3d.Dot(h, uz))))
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

    // acos(c) > π/2 for the cosine c of an angle, decided by its sign where that is certain: acos(±1e-15) already
    // rounds to either side of 0.5·π, so the arc cosine is only taken in the hair around a right angle where it can
    // round onto 0.5·π itself (which is neither beyond nor within).
    private static bool IsBeyondRightAngle(double cosine) =>
        cosine <= -1e-15 || (!(cosine >= 1e-15) && Math.Acos(MuUtils.Clamp(cosine, -1d, 1d)) > 0.5d * Math.PI);

    // acos(c) < π/2, in the same way.
    private static bool IsWithinRightAngle(double cosine) =>
        cosine >= 1e-15 || (!(cosine <= -1e-15) && Math.Acos(MuUtils.Clamp(cosine, -1d, 1d)) < 0.5d * Math.PI);

    /// <summary>
    /// Radial and transverse speeds at both ends of the arcs that join radii <paramref name="R1"/> and
    /// <paramref name="R2"/> across the angle <paramref name="TH"/> in the time <paramref name="TDELT"/>.
    /// Radial is along that end's position, transverse perpendicular to it in the direction of motion.
    /// First digit of an output: the solution (1, 2); second digit: the end (1 departure, 2 arrival).
    /// </summary>
    /// <param name="GM">Gravitational parameter (m^3/s^2).</param>
    /// <param name="R1">Departure radius (m).</param>
    /// <param name="R2">Arrival radius (m).</param>
    /// <param name="TH">Transfer angle including whole revolutions (rad); its number of whole turns is the revolution count.</param>
    /// <param name="TDELT">Time of flight (s).</param>
    /// <param name="N">
    /// Number of solutions (1 or 2), or a failure: −1 when the minimum time for the revolution count was not located,
    /// 0 when <paramref name="TDELT"/> is below that minimum. On failure every speed is 0; a missing second solution leaves its speeds 0.
    /// </param>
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
}
