using System.Text.Json.Serialization;

namespace Perinova;

/// <summary>
/// Two-body orbit of one body around one attractor, in double precision. Positions are relative to the attractor,
/// which sits at the focus of the conic; the reference frame has the ecliptic normal +z, up +y and right +x.
/// Lengths are in the caller's unit (m in the game), times in s, angles in rad, masses in kg.
/// </summary>
/// <remarks>
/// <para>Every instance field is stored state: planet-system descriptions keep whole records (see <see cref="OrbitJson"/>)
/// and use them as read, without recomputation. Add no instance field that is not part of the orbit.</para>
/// <para>Construction never fails. Zero angular momentum (velocity zero or parallel to the position) or a non-positive
/// attractor mass yields an orbit for which <see cref="IsValidOrbit"/> is false; non-numbers flow through the derived fields.</para>
/// <para>A state within a hair of radial (p below 1e-8 of both r and |a|), such as a ship left nearly at rest beside a
/// body, is flown as the line-like ellipse or hyperbola it is: its size comes from the energy and its eccentricity is
/// kept strictly on its side of 1, so it falls through periapsis and climbs back out with finite position and velocity.
/// Only such a state of exactly zero energy, which has no usable conic, is refused as invalid.</para>
/// <para>Main thread only; records are mutated in place and are not safe for concurrent use.</para>
/// </remarks>
[Serializable]
public partial class KeplerOrbitData : ICloneable
{
    /// <summary>Normal of the reference plane, +z.</summary>
    public static readonly Vector3d EclipticNormal = new(0d, 0d, 1d);

    /// <summary>Up direction of the reference plane, +y.</summary>
    public static readonly Vector3d EclipticUp = new(0d, 1d, 0d);

    /// <summary>Right direction of the reference plane, +x.</summary>
    public static readonly Vector3d EclipticRight = new(1d, 0d, 0d);

    /// <summary>Gravitational constant G (m³/(kg·s²)).</summary>
    public double GravConst = 1d;

    /// <summary>Position relative to the attractor (m).</summary>
    public Vector3d Position;

    /// <summary>|<see cref="Position"/>| (m) as of the last state computation; propagation does not refresh it.</summary>
    public double AttractorDistance;

    /// <summary>Mass of the attractor (kg).</summary>
    public double AttractorMass;

    /// <summary>Velocity relative to the attractor (m/s).</summary>
    public Vector3d Velocity;

    /// <summary>Standard gravitational parameter μ = AttractorMass × GravConst (m³/s²).</summary>
    public double MG;

    /// <summary>Semi-minor axis b (m); 0 for a parabola.</summary>
    public double SemiMinorAxis;

    /// <summary>Semi-major axis a (m), positive for ellipses and hyperbolas alike; 0 for a parabola.</summary>
    public double SemiMajorAxis;

    /// <summary>Semi-latus rectum p (m).</summary>
    public double FocalParameter;

    /// <summary>Eccentricity e ≥ 0.</summary>
    public double Eccentricity;

    /// <summary>Orbital period (s); +∞ for open orbits.</summary>
    public double Period;

    /// <summary>True anomaly ν (rad): in [0, 2π) for ellipses, signed (negative before periapsis) for open orbits.</summary>
    public double TrueAnomaly;

    /// <summary>Mean anomaly M (rad): kept in [0, 2π) for ellipses by propagation, unbounded for open orbits.</summary>
    public double MeanAnomaly;

    /// <summary>E of an ellipse, H of a hyperbola, the true anomaly of a parabola (rad).</summary>
    public double EccentricAnomaly;

    /// <summary>Mean motion n (rad/s).</summary>
    public double MeanMotion;

    /// <summary>Point of closest approach, relative to the attractor (m).</summary>
    public Vector3d Periapsis;

    /// <summary>|<see cref="Periapsis"/>| (m) for ellipses and hyperbolas; for a parabola the focal parameter p, which every parabolic formula reads.</summary>
    public double PeriapsisDistance;

    /// <summary>Farthest point relative to the attractor (m); (+∞, +∞, +∞) for open orbits.</summary>
    public Vector3d Apoapsis;

    /// <summary>|<see cref="Apoapsis"/>| (m); +∞ for open orbits.</summary>
    public double ApoapsisDistance;

    /// <summary>Centre of the conic relative to the attractor (m): −a·e·P for an ellipse, +a·e·P for a hyperbola, zero for a parabola.</summary>
    public Vector3d CenterPoint;

    /// <summary>1 − e² for ellipses, e² − 1 for hyperbolas, 0 for parabolas. Informational.</summary>
    public double OrbitCompressionRatio;

    /// <summary>Unit vector along the angular momentum r × v.</summary>
    public Vector3d OrbitNormal;

    /// <summary>Unit vector along the minor axis, against the direction of motion at periapsis (P × OrbitNormal).</summary>
    public Vector3d SemiMinorAxisBasis;

    /// <summary>Unit vector P from the attractor toward periapsis.</summary>
    public Vector3d SemiMajorAxisBasis;

    /// <summary>Cosine of the inclination, Dot(OrbitNormal, EclipticNormal). Informational.</summary>
    public double OrbitNormalDotEclipticNormal;

    /// <summary>A record with every field zero except <see cref="GravConst"/> = 1; what stored data is read into.</summary>
    public KeplerOrbitData()
    {
    }

    /// <summary>Orbit from a position (m) and velocity (m/s) relative to the attractor, the attractor's mass (kg) and G.</summary>
    public KeplerOrbitData(Vector3d position, Vector3d velocity, double attractorMass, double gConst)
    {
        GravConst = gConst;
        Position = position;
        AttractorMass = attractorMass;
        Velocity = velocity;
        CalculateOrbitStateFromOrbitalVectors();
    }

    /// <summary>True when Eccentricity ≥ 0, Period &gt; 0 and AttractorMass &gt; 0 (false if any of them is not a number).</summary>
    [JsonIgnore]
    public bool IsValidOrbit => Eccentricity >= 0d && Period > 0d && AttractorMass > 0d;

    /// <summary>
    /// Derives every other field from <see cref="Position"/>, <see cref="Velocity"/>, <see cref="AttractorMass"/> and
    /// <see cref="GravConst"/>; those four keep their values. A circular orbit puts periapsis opposite the body, so it
    /// starts at true anomaly π.
    /// </summary>
    public void CalculateOrbitStateFromOrbitalVectors()
    {
        Vector3d r = Position;
        Vector3d v = Velocity;

        MG = AttractorMass * GravConst;
        AttractorDistance = r.magnitude;

        Vector3d h = Vector3d.Cross(r, v);
        OrbitNormal = h.normalized;

        Vector3d eccVector;
        // Normalising a zero vector gives zero, so a squared length well below 1 flags a degenerate direction.
        if (OrbitNormal.sqrMagnitude < 0.99d)
        {
            OrbitNormal = Vector3d.Cross(r, EclipticUp).normalized;
            eccVector = Vector3d.zero;
        }
        else
        {
            eccVector = Vector3d.Cross(v, h) / MG - r / AttractorDistance;
        }

        OrbitNormalDotEclipticNormal = Vector3d.Dot(OrbitNormal, EclipticNormal);
        FocalParameter = h.sqrMagnitude / MG;
        Eccentricity = eccVector.magnitude;
        double e = Eccentricity;

        SemiMinorAxisBasis = Vector3d.Cross(h, -eccVector).normalized;
        if (SemiMinorAxisBasis.sqrMagnitude < 0.99d)
        {
            SemiMinorAxisBasis = Vector3d.Cross(OrbitNormal, r).normalized;
        }

        SemiMajorAxisBasis = Vector3d.Cross(OrbitNormal, SemiMinorAxisBasis).normalized;

        double inverseSemiMajorAxis = 2d / AttractorDistance - v.sqrMagnitude / MG;
        if (IsNearRadialState(MG, FocalParameter, AttractorDistance, inverseSemiMajorAxis))
        {
            SetNearRadialState(r, v, inverseSemiMajorAxis);
            return;
        }

        if (e < 1d)
        {
            OrbitCompressionRatio = 1d - e * e;
            SemiMajorAxis = FocalParameter / (1d - e * e);
            SemiMinorAxis = SemiMajorAxis * Math.Sqrt(1d - e * e);
            CenterPoint = -SemiMajorAxis * eccVector;
            SetEllipsePeriodAndApsides();

            TrueAnomaly = Vector3d.Angle(r, SemiMajorAxisBasis) * KeplerOrbitUtils.Deg2Rad;
            if (Vector3d.Dot(Vector3d.Cross(r, -SemiMajorAxisBasis), OrbitNormal) < 0d)
            {
                TrueAnomaly = KeplerOrbitUtils.PI_2 - TrueAnomaly;
            }

            EccentricAnomaly = KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(TrueAnomaly, e);
            MeanAnomaly = EccentricAnomaly - e * Math.Sin(EccentricAnomaly);
            return;
        }

        if (e > 1d)
        {
            OrbitCompressionRatio = e * e - 1d;
            SemiMajorAxis = FocalParameter / (e * e - 1d);
            SemiMinorAxis = SemiMajorAxis * Math.Sqrt(e * e - 1d);
            CenterPoint = SemiMajorAxis * eccVector;
            SetHyperbolaPeriodAndApsides();
        }
        else
        {
            OrbitCompressionRatio = 0d;
            SemiMinorAxis = 0d;
            SemiMajorAxis = 0d;
            PeriapsisDistance = h.sqrMagnitude / MG;
            CenterPoint = Vector3d.zero;
            Period = double.PositiveInfinity;
            MeanMotion = Math.Sqrt(MG / Math.Pow(PeriapsisDistance, 3d));
            Apoapsis = InfinityVector;
            ApoapsisDistance = double.PositiveInfinity;
            // PeriapsisDistance holds p here; the closest point of the parabola lies at p/2 along the major axis.
            Periapsis = SemiMajorAxisBasis * (PeriapsisDistance / 2d);
        }

        // Open orbits keep a signed true anomaly: negative while the body approaches periapsis.
        TrueAnomaly = Vector3d.Angle(r, eccVector) * KeplerOrbitUtils.Deg2Rad;
        if (Vector3d.Dot(Vector3d.Cross(r, -SemiMajorAxisBasis), OrbitNormal) < 0d)
        {
            TrueAnomaly = -TrueAnomaly;
        }

        EccentricAnomaly = KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(TrueAnomaly, e);
        MeanAnomaly = e > 1d
            ? Math.Sinh(EccentricAnomaly) * e - EccentricAnomaly
            : KeplerOrbitUtils.ConvertEccentricToMeanAnomaly(EccentricAnomaly, e);
    }

    /// <summary>
    /// Advances the orbit by <paramref name="deltaTime"/> seconds (either sign, any length: closed form, one Kepler solution)
    /// and updates <see cref="Position"/> and <see cref="Velocity"/>. Shape, orientation and <see cref="AttractorDistance"/>
    /// stay. Allocates nothing.
    /// </summary>
    /// <remarks>
    /// An orbit for which <see cref="IsValidOrbit"/> is false (for example a body at rest relative to its attractor) is
    /// frozen: nothing changes. Its infinite mean motion would otherwise make every later call fail or yield non-numbers,
    /// and the body keeps its last state until a new record replaces this one.
    /// </remarks>
    /// <exception cref="ArithmeticException">When an elliptic orbit is advanced by a time that is infinite or not a number.</exception>
    public void UpdateOrbitDataByTime(double deltaTime)
    {
        if (!IsValidOrbit)
        {
            return;
        }

        if (!(Eccentricity < 1d) && !(Eccentricity > 1d))
        {
            AdvanceParabola(deltaTime);
            return;
        }

        double velocityAnomaly = AdvanceAnomalies(deltaTime);
        SetPositionByCurrentAnomaly();
        Velocity = GetVelocityAtCurrentAnomaly(velocityAnomaly);
    }

    // A parabola is flown by Barker's equation through D = tan(ν/2), not through ν: far out on the arc ν sits within a
    // hair of ±π, where r = p/(1 + cos ν) loses every digit and at last divides by zero. In D the position is
    // p·((1 − D²)/2·P − D·S) and the velocity √(μ/p)·2/(1 + D²)·(−S − D·P), finite for any finite time.
    private void AdvanceParabola(double deltaTime)
    {
        double m = MeanAnomaly + MeanMotion * deltaTime;
        double d = KeplerOrbitUtils.ParabolicAnomalyTangent(m);
        MeanAnomaly = m;
        EccentricAnomaly = 2d * Math.Atan(d);
        TrueAnomaly = EccentricAnomaly;

        // PeriapsisDistance holds the focal parameter p of a parabola.
        double q = PeriapsisDistance;
        Position = -SemiMinorAxisBasis * (q * d) + SemiMajorAxisBasis * (q * (1d - d * d) / 2d) + CenterPoint;
        if (FocalParameter <= 0d)
        {
            Velocity = Vector3d.zero;
            return;
        }

        double w = 2d * Math.Sqrt(AttractorMass * GravConst / FocalParameter) / (1d + d * d);
        Velocity = -SemiMinorAxisBasis * w - SemiMajorAxisBasis * (w * d);
    }

    /// <summary>
    /// Advances only the three anomalies by <paramref name="deltaTime"/> seconds. For an ellipse the mean anomaly is kept
    /// in [0, <see cref="KeplerOrbitUtils.PI_2"/>); for open orbits it grows without wrapping. Does nothing on an invalid orbit
    /// (see <see cref="UpdateOrbitDataByTime"/>).
    /// </summary>
    /// <exception cref="ArithmeticException">When an elliptic orbit is advanced by a time that is infinite or not a number.</exception>
    public void UpdateOrbitAnomaliesByTime(double deltaTime)
    {
        if (!IsValidOrbit)
        {
            return;
        }

        AdvanceAnomalies(deltaTime);
    }

    // Returns the true anomaly the velocity is taken at (see SetAnomaliesFromMeanAnomaly).
    private double AdvanceAnomalies(double deltaTime)
    {
        double m = MeanAnomaly + MeanMotion * deltaTime;
        if (Eccentricity < 1d)
        {
            m %= KeplerOrbitUtils.PI_2;
            if (m < 0d)
            {
                m += KeplerOrbitUtils.PI_2;
            }
        }

        MeanAnomaly = m;
        return SetAnomaliesFromMeanAnomaly(m, halfByMeanAnomaly: true);
    }

    /// <summary>
    /// Solves Kepler's equation of this conic for the mean anomaly <paramref name="meanAnomaly"/> (rad, not stored) and
    /// stores <see cref="EccentricAnomaly"/> and <see cref="TrueAnomaly"/>. Returns the true anomaly as
    /// <see cref="KeplerOrbitUtils.ConvertEccentricToTrueAnomaly"/> gives it for the new eccentric anomaly, which is what
    /// the velocity is taken at.
    /// </summary>
    /// <param name="meanAnomaly">Mean anomaly (rad); already reduced where the caller reduces it.</param>
    /// <param name="halfByMeanAnomaly">
    /// For an ellipse, whether the stored true anomaly takes its half of the turn from the mean anomaly (propagation) or,
    /// like the returned one, from the eccentric anomaly. The two differ only where M and E fall on either side of π by
    /// round-off (the solver's error, and the decimal <see cref="KeplerOrbitUtils.PI"/> below full-precision π).
    /// </param>
    private double SetAnomaliesFromMeanAnomaly(double meanAnomaly, bool halfByMeanAnomaly)
    {
        double m = meanAnomaly;
        double e = Eccentricity;
        if (e < 1d)
        {
            double ecc = KeplerOrbitUtils.KeplerSolver(m, e);
            double cos = Math.Cos(ecc);
            double nu = Math.Acos((cos - e) / (1d - cos * e));
            double byEccentric = ecc > KeplerOrbitUtils.PI ? KeplerOrbitUtils.PI_2 - nu : nu;
            EccentricAnomaly = ecc;
            TrueAnomaly = halfByMeanAnomaly ? (m > Math.PI ? KeplerOrbitUtils.PI_2 - nu : nu) : byEccentric;
            return byEccentric;
        }

        if (e > 1d)
        {
            double h = KeplerOrbitUtils.KeplerSolverHyperbolicCase(m, e);
            EccentricAnomaly = h;
            TrueAnomaly = Math.Atan2(Math.Sqrt(e * e - 1d) * Math.Sinh(h), e - Math.Cosh(h));
            return TrueAnomaly;
        }

        // Parabolic: the "eccentric" anomaly is the true anomaly itself.
        EccentricAnomaly = KeplerOrbitUtils.ConvertMeanToEccentricAnomaly(m, e);
        TrueAnomaly = EccentricAnomaly;
        return TrueAnomaly;
    }

    /// <summary><see cref="Position"/> = the focal position at the current eccentric anomaly.</summary>
    public void SetPositionByCurrentAnomaly()
    {
        Position = GetFocalPositionAtEccentricAnomaly(EccentricAnomaly);
    }

    /// <summary>
    /// <see cref="Velocity"/> = the velocity at the current eccentric anomaly (<see cref="GetVelocityAtEccentricAnomaly"/>:
    /// through its true anomaly, which is not stored, except on a nearly radial orbit).
    /// </summary>
    public void SetVelocityByCurrentAnomaly()
    {
        Velocity = GetVelocityAtEccentricAnomaly(EccentricAnomaly);
    }

    // velocityAnomaly: the true anomaly ConvertEccentricToTrueAnomaly gives for the current eccentric anomaly, which the
    // caller has at hand; a near-radial orbit takes the eccentric anomaly itself.
    private Vector3d GetVelocityAtCurrentAnomaly(double velocityAnomaly) =>
        IsNearRadial ? GetNearRadialVelocity(EccentricAnomaly) : GetVelocityAtTrueAnomaly(velocityAnomaly);

    /// <summary>Position (m) relative to the attractor at an eccentric anomaly (rad; the true anomaly for a parabola).</summary>
    public Vector3d GetFocalPositionAtEccentricAnomaly(double eccentricAnomaly) =>
        GetCentralPositionAtEccentricAnomaly(eccentricAnomaly) + CenterPoint;

    /// <summary>Position (m) relative to the attractor at a true anomaly (rad).</summary>
    public Vector3d GetFocalPositionAtTrueAnomaly(double trueAnomaly) =>
        GetFocalPositionAtEccentricAnomaly(KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(trueAnomaly, Eccentricity));

    /// <summary>
    /// Position (m) relative to <see cref="CenterPoint"/> at an eccentric anomaly (rad; the true anomaly for a parabola).
    /// The body moves toward −<see cref="SemiMinorAxisBasis"/> at periapsis.
    /// </summary>
    public Vector3d GetCentralPositionAtEccentricAnomaly(double eccentricAnomaly)
    {
        double x = eccentricAnomaly;
        Vector3d p = SemiMajorAxisBasis;
        Vector3d s = SemiMinorAxisBasis;
        double e = Eccentricity;
        if (e < 1d)
        {
            (double sinE, double cosE) = Math.SinCos(x);
            return -s * (SemiMinorAxis * sinE) - p * (-SemiMajorAxis * cosE);
        }

        if (e > 1d)
        {
            return -s * (SemiMinorAxis * Math.Sinh(x)) - p * (SemiMajorAxis * Math.Cosh(x));
        }

        // PeriapsisDistance holds the focal parameter p of a parabola: r = p / (1 + cos ν).
        double q = PeriapsisDistance;
        (double sin, double cos) = Math.SinCos(x);
        return -s * (q * sin / (cos + 1d)) + p * (q * cos / (cos + 1d));
    }

    /// <summary>Position (m) relative to <see cref="CenterPoint"/> at a true anomaly (rad).</summary>
    public Vector3d GetCentralPositionAtTrueAnomaly(double trueAnomaly) =>
        GetCentralPositionAtEccentricAnomaly(KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(trueAnomaly, Eccentricity));

    /// <summary>Current position relative to <see cref="CenterPoint"/> (m).</summary>
    public Vector3d GetCentralPosition() => Position - CenterPoint;

    /// <summary>Velocity (m/s) relative to the attractor at a true anomaly (rad); zero when <see cref="FocalParameter"/> ≤ 0.</summary>
    public Vector3d GetVelocityAtTrueAnomaly(double trueAnomaly)
    {
        if (FocalParameter <= 0d)
        {
            return Vector3d.zero;
        }

        double k = Math.Sqrt(AttractorMass * GravConst / FocalParameter);
        (double sin, double cos) = Math.SinCos(trueAnomaly);
        return -SemiMinorAxisBasis * (k * (Eccentricity + cos)) - SemiMajorAxisBasis * (k * sin);
    }

    /// <summary>
    /// Velocity (m/s) relative to the attractor at an eccentric anomaly (rad): the velocity at its true anomaly, except on
    /// a nearly radial orbit (|1 − e²| below 1e-8), where it is taken from the eccentric anomaly directly because the
    /// true-anomaly formula loses every digit there.
    /// </summary>
    public Vector3d GetVelocityAtEccentricAnomaly(double eccentricAnomaly) =>
        IsNearRadial
            ? GetNearRadialVelocity(eccentricAnomaly)
            : GetVelocityAtTrueAnomaly(KeplerOrbitUtils.ConvertEccentricToTrueAnomaly(eccentricAnomaly, Eccentricity));

    /// <summary>An independent copy with every field copied.</summary>
    public object Clone() => CloneOrbit();

    /// <summary>An independent copy with every field copied; the copy evolves apart from this record.</summary>
    public KeplerOrbitData CloneOrbit() => (KeplerOrbitData)MemberwiseClone();

    /// <summary>
    /// Takes every field of <paramref name="source"/>, as <see cref="CloneOrbit"/> gives them to a new record: a scratch
    /// record refilled this way propagates exactly as a fresh copy would, without a new record per propagated state.
    /// <paramref name="source"/> is only read.
    /// </summary>
    public void CopyFrom(KeplerOrbitData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        GravConst = source.GravConst;
        Position = source.Position;
        AttractorDistance = source.AttractorDistance;
        AttractorMass = source.AttractorMass;
        Velocity = source.Velocity;
        MG = source.MG;
        SemiMinorAxis = source.SemiMinorAxis;
        SemiMajorAxis = source.SemiMajorAxis;
        FocalParameter = source.FocalParameter;
        Eccentricity = source.Eccentricity;
        Period = source.Period;
        TrueAnomaly = source.TrueAnomaly;
        MeanAnomaly = source.MeanAnomaly;
        EccentricAnomaly = source.EccentricAnomaly;
        MeanMotion = source.MeanMotion;
        Periapsis = source.Periapsis;
        PeriapsisDistance = source.PeriapsisDistance;
        Apoapsis = source.Apoapsis;
        ApoapsisDistance = source.ApoapsisDistance;
        CenterPoint = source.CenterPoint;
        OrbitCompressionRatio = source.OrbitCompressionRatio;
        OrbitNormal = source.OrbitNormal;
        SemiMinorAxisBasis = source.SemiMinorAxisBasis;
        SemiMajorAxisBasis = source.SemiMajorAxisBasis;
        OrbitNormalDotEclipticNormal = source.OrbitNormalDotEclipticNormal;
    }

    // Period, mean motion and apsides of an ellipse from SemiMajorAxis, SemiMajorAxisBasis, CenterPoint and MG.
    private void SetEllipsePeriodAndApsides()
    {
        double t = Math.Sqrt(Math.Pow(SemiMajorAxis, 3d) / MG);
        Period = t * KeplerOrbitUtils.PI_2;
        MeanMotion = 1d / t;
        Apoapsis = CenterPoint - SemiMajorAxisBasis * SemiMajorAxis;
        Periapsis = CenterPoint + SemiMajorAxisBasis * SemiMajorAxis;
        PeriapsisDistance = Periapsis.magnitude;
        ApoapsisDistance = Apoapsis.magnitude;
    }

    // The same for a hyperbola: no period, no apoapsis.
    private void SetHyperbolaPeriodAndApsides()
    {
        Period = double.PositiveInfinity;
        MeanMotion = Math.Sqrt(MG / Math.Pow(SemiMajorAxis, 3d));
        Apoapsis = InfinityVector;
        Periapsis = CenterPoint - SemiMajorAxisBasis * SemiMajorAxis;
        PeriapsisDistance = Periapsis.magnitude;
        ApoapsisDistance = double.PositiveInfinity;
    }

    private static Vector3d InfinityVector => new(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity);
}
