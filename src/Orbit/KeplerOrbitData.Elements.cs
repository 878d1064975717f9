using System.Text.Json.Serialization;

namespace Perinova;

public partial class KeplerOrbitData
{
    /// <summary>
    /// Orbit from classical elements. Angles in degrees; inclination, argument of periapsis and ascending node are reduced
    /// by fmod 360 and then into (−360, 180]; the mean anomaly is only converted. With all angles 0 the orbit lies in the
    /// x-y plane, periapsis on +x, moving counter-clockwise about +z.
    /// </summary>
    /// <param name="eccentricity">e; not validated (a negative value mirrors the conic).</param>
    /// <param name="semiMajorAxis">a (m) for ellipses and hyperbolas; for a parabola (e = 1) the periapsis distance q (m),
    /// since its semi-major axis is infinite.</param>
    /// <param name="meanAnomalyDeg">Mean anomaly (deg); Barker's mean anomaly for a parabola.</param>
    /// <param name="inclinationDeg">Inclination (deg).</param>
    /// <param name="argOfPerifocusDeg">Argument of periapsis (deg).</param>
    /// <param name="ascendingNodeDeg">Longitude of the ascending node (deg).</param>
    /// <param name="attractorMass">Mass of the attractor (kg).</param>
    /// <param name="gConst">Gravitational constant G (m³/(kg·s²)).</param>
    public KeplerOrbitData(double eccentricity, double semiMajorAxis, double meanAnomalyDeg, double inclinationDeg, double argOfPerifocusDeg, double ascendingNodeDeg, double attractorMass, double gConst)
    {
        double e = eccentricity;
        double a = semiMajorAxis;
        GravConst = 1d;
        Eccentricity = e;
        SemiMajorAxis = a;
        if (e < 1d)
        {
            SemiMinorAxis = a * Math.Sqrt(1d - e * e);
        }
        else if (e > 1d)
        {
            SemiMinorAxis = a * Math.Sqrt(e * e - 1d);
        }
        else
        {
            SetParabolaSize(a);
        }

        double inclination = ReduceElementAngle(inclinationDeg);
        double argOfPerifocus = ReduceElementAngle(argOfPerifocusDeg);
        double ascendingNode = ReduceElementAngle(ascendingNodeDeg);

        Vector3d n = EclipticNormal.normalized;
        Vector3d x = EclipticRight.normalized;
        Vector3d node = KeplerOrbitUtils.RotateVectorByAngle(x, ascendingNode * KeplerOrbitUtils.Deg2Rad, n).normalized;
        Vector3d normal = KeplerOrbitUtils.RotateVectorByAngle(n, inclination * KeplerOrbitUtils.Deg2Rad, node).normalized;
        Vector3d p = KeplerOrbitUtils.RotateVectorByAngle(node, argOfPerifocus * KeplerOrbitUtils.Deg2Rad, normal).normalized;
        SemiMajorAxisBasis = p;
        SemiMinorAxisBasis = Vector3d.Cross(p, normal);

        SetAnomaliesFromMeanAnomalyDeg(meanAnomalyDeg);
        AttractorMass = attractorMass;
        GravConst = gConst;
        CalculateOrbitStateFromOrbitalElements();
    }

    /// <summary>
    /// Orbit from its two axis vectors (direction and length each). The body passes periapsis moving toward
    /// −<paramref name="semiMinorAxis"/>; the orbit normal is −normalised Cross(semiMajorAxis, semiMinorAxis).
    /// </summary>
    /// <param name="eccentricity">e; not validated.</param>
    /// <param name="semiMajorAxis">Toward periapsis, with length a (m); for a parabola (e = 1) with length q, the periapsis distance (m).</param>
    /// <param name="semiMinorAxis">Along the minor axis, with length b (m); for a parabola only its direction is used.</param>
    /// <param name="meanAnomalyDeg">Mean anomaly (deg).</param>
    /// <param name="attractorMass">Mass of the attractor (kg).</param>
    /// <param name="gConst">Gravitational constant G (m³/(kg·s²)).</param>
    public KeplerOrbitData(double eccentricity, Vector3d semiMajorAxis, Vector3d semiMinorAxis, double meanAnomalyDeg, double attractorMass, double gConst)
    {
        Eccentricity = eccentricity;
        SemiMajorAxisBasis = semiMajorAxis.normalized;
        SemiMinorAxisBasis = semiMinorAxis.normalized;
        SemiMajorAxis = semiMajorAxis.magnitude;
        SemiMinorAxis = semiMinorAxis.magnitude;
        if (!(eccentricity < 1d) && !(eccentricity > 1d))
        {
            SetParabolaSize(SemiMajorAxis);
        }

        SetAnomaliesFromMeanAnomalyDeg(meanAnomalyDeg);
        AttractorMass = attractorMass;
        GravConst = gConst;
        CalculateOrbitStateFromOrbitalElements();
    }

    /// <summary>Twice the specific orbital energy, |v|² − 2μ/r (m²/s²); negative for bound orbits. Uses the stored <see cref="AttractorDistance"/>.</summary>
    [JsonIgnore]
    public double EnergyTotal => Velocity.sqrMagnitude - 2d * MG / AttractorDistance;

    /// <summary>Inclination (rad) in [0, π].</summary>
    [JsonIgnore]
    public double Inclination => Math.Acos(Vector3d.Dot(OrbitNormal, EclipticNormal));

    /// <summary>
    /// Longitude of the ascending node (rad) in (0, 2π]: a node exactly on +x gives 2π. For an orbit in the reference plane
    /// (no node line) the result is 3π/2.
    /// </summary>
    [JsonIgnore]
    public double AscendingNodeLongitude
    {
        get
        {
            Vector3d node = Vector3d.Cross(EclipticNormal, OrbitNormal).normalized;
            double angle = Math.Acos(Vector3d.Dot(node, EclipticRight));
            return Vector3d.Dot(Vector3d.Cross(node, EclipticRight), EclipticNormal) >= 0d ? KeplerOrbitUtils.PI_2 - angle : angle;
        }
    }

    /// <summary>Argument of periapsis (rad), from the ascending node. For an orbit in the reference plane the result is π/2.</summary>
    [JsonIgnore]
    public double ArgumentOfPerifocus
    {
        get
        {
            Vector3d node = Vector3d.Cross(EclipticNormal, OrbitNormal).normalized;
            double angle = Math.Acos(Vector3d.Dot(node, SemiMajorAxisBasis.normalized));
            return Vector3d.Dot(Vector3d.Cross(node, SemiMajorAxisBasis), OrbitNormal) < 0d ? KeplerOrbitUtils.PI_2 - angle : angle;
        }
    }

    /// <summary>
    /// Derives the state (position, velocity, period, apsides, …) from <see cref="Eccentricity"/>, <see cref="SemiMajorAxis"/>,
    /// <see cref="SemiMinorAxis"/>, the two axis bases, the three anomalies, <see cref="AttractorMass"/> and <see cref="GravConst"/>.
    /// For a parabola the size is read from <see cref="PeriapsisDistance"/>, which holds its focal parameter p.
    /// </summary>
    public void CalculateOrbitStateFromOrbitalElements()
    {
        Vector3d p = SemiMajorAxisBasis;
        double a = SemiMajorAxis;
        double e = Eccentricity;

        MG = AttractorMass * GravConst;
        OrbitNormal = -Vector3d.Cross(p, SemiMinorAxisBasis).normalized;
        OrbitNormalDotEclipticNormal = Vector3d.Dot(OrbitNormal, EclipticNormal);

        if (e < 1d)
        {
            OrbitCompressionRatio = 1d - e * e;
            CenterPoint = -p * a * e;
            SetEllipsePeriodAndApsides();
            // Derived from the period, as it always was here; it can differ from 1/t in the last bit.
            MeanMotion = KeplerOrbitUtils.PI_2 / Period;
            FocalParameter = a * (1d - e * e);
        }
        else if (e > 1d)
        {
            OrbitCompressionRatio = e * e - 1d;
            CenterPoint = p * a * e;
            SetHyperbolaPeriodAndApsides();
            FocalParameter = a * (e * e - 1d);
        }
        else
        {
            // The same parabola the state computation from vectors describes: p kept in PeriapsisDistance.
            OrbitCompressionRatio = 0d;
            CenterPoint = Vector3d.zero;
            Period = double.PositiveInfinity;
            MeanMotion = Math.Sqrt(MG / Math.Pow(PeriapsisDistance, 3d));
            Apoapsis = InfinityVector;
            Periapsis = p * (PeriapsisDistance / 2d);
            ApoapsisDistance = double.PositiveInfinity;
            FocalParameter = PeriapsisDistance;
        }

        Position = GetFocalPositionAtEccentricAnomaly(EccentricAnomaly);
        Velocity = GetVelocityAtTrueAnomaly(TrueAnomaly);
        AttractorDistance = Position.magnitude;
    }

    /// <summary>
    /// Time since periapsis (s). For an ellipse in [0, <see cref="Period"/>), also for a negative stored mean anomaly;
    /// negative before periapsis on open orbits; 0 when the period or the mean motion is unusable.
    /// </summary>
    public double GetCurrentOrbitTime()
    {
        if (Eccentricity < 1d)
        {
            if (Period > 0d && Period < double.PositiveInfinity)
            {
                double m = MeanAnomaly % KeplerOrbitUtils.PI_2;
                if (m < 0d)
                {
                    m += KeplerOrbitUtils.PI_2;
                }

                return Period * (m / KeplerOrbitUtils.PI_2);
            }

            return 0d;
        }

        return MeanMotion > 0d ? MeanAnomaly / MeanMotion : 0d;
    }

    /// <summary>
    /// Changes the eccentricity to |<paramref name="eccentricity"/>|, keeping the periapsis distance, the orientation
    /// and the mean anomaly; every derived field is then rebuilt from the new position and velocity. Does nothing on an
    /// invalid orbit.
    /// </summary>
    /// <remarks>
    /// An eccentricity of exactly 1 (or a non-number, which the library classes as parabolic) gives the parabola with the
    /// same periapsis distance, orientation and (Barker) mean anomaly, with <see cref="Eccentricity"/> exactly 1: it is built
    /// like a parabola from elements, because rebuilding from vectors would round e to just below or above 1 and give an
    /// ellipse or hyperbola with an enormous semi-major axis. The periapsis distance of a parabolic orbit is half its
    /// stored <see cref="PeriapsisDistance"/> (the focal parameter), and that half is what is kept.
    /// </remarks>
    public void SetEccentricity(double eccentricity)
    {
        if (!IsValidOrbit)
        {
            return;
        }

        double x = eccentricity;
        double q = IsParabolic ? PeriapsisDistance / 2d : PeriapsisDistance;
        Eccentricity = Math.Abs(x);
        double e = Eccentricity;
        double m = MeanAnomaly;
        Vector3d p = SemiMajorAxisBasis;

        if (!(e < 1d) && !(e > 1d))
        {
            SetParabolaSize(q);
            SetAnomaliesFromMeanAnomaly(m, halfByMeanAnomaly: true);
            CalculateOrbitStateFromOrbitalElements();
            return;
        }

        SemiMajorAxis = Math.Abs(q / (1d - Math.Abs(x)));
        double k = Math.Abs(x) < 1d ? 1d - x * x : x * x - 1d;
        FocalParameter = k * SemiMajorAxis;
        SemiMinorAxis = SemiMajorAxis * Math.Sqrt(k);
        CenterPoint = e < 1d ? -SemiMajorAxis * e * p : SemiMajorAxis * e * p;

        double velocityAnomaly = SetAnomaliesFromMeanAnomaly(m, halfByMeanAnomaly: true);
        Velocity = GetVelocityAtCurrentAnomaly(velocityAnomaly);
        SetPositionByCurrentAnomaly();
        CalculateOrbitStateFromOrbitalVectors();
    }

    /// <summary>
    /// Moves the body to mean anomaly fmod(<paramref name="meanAnomaly"/>, 2π) (rad; a negative value wraps up on an
    /// ellipse) and updates position and velocity. The reduction applies to open orbits as well. Does nothing on an invalid orbit.
    /// </summary>
    public void SetMeanAnomaly(double meanAnomaly)
    {
        if (!IsValidOrbit)
        {
            return;
        }

        MeanAnomaly = ReduceAnomaly(meanAnomaly);
        double velocityAnomaly = SetAnomaliesFromMeanAnomaly(MeanAnomaly, halfByMeanAnomaly: false);
        SetPositionByCurrentAnomaly();
        Velocity = GetVelocityAtCurrentAnomaly(velocityAnomaly);
    }

    /// <summary>
    /// Moves the body to true anomaly fmod(<paramref name="trueAnomaly"/>, 2π) (rad; a negative value wraps up on an ellipse)
    /// and updates position and velocity. Does nothing on an invalid orbit.
    /// </summary>
    public void SetTrueAnomaly(double trueAnomaly)
    {
        if (!IsValidOrbit)
        {
            return;
        }

        TrueAnomaly = ReduceAnomaly(trueAnomaly);
        EccentricAnomaly = KeplerOrbitUtils.ConvertTrueToEccentricAnomaly(TrueAnomaly, Eccentricity);
        MeanAnomaly = KeplerOrbitUtils.ConvertEccentricToMeanAnomaly(EccentricAnomaly, Eccentricity);
        SetPositionByCurrentAnomaly();
        SetVelocityByCurrentAnomaly();
    }

    /// <summary>
    /// Moves the body to eccentric anomaly fmod(<paramref name="eccentricAnomaly"/>, 2π) (rad; a negative value wraps up on
    /// an ellipse; for a parabola the true anomaly) and updates position and velocity. Does nothing on an invalid orbit.
    /// </summary>
    public void SetEccentricAnomaly(double eccentricAnomaly)
    {
        if (!IsValidOrbit)
        {
            return;
        }

        EccentricAnomaly = ReduceAnomaly(eccentricAnomaly);
        TrueAnomaly = KeplerOrbitUtils.ConvertEccentricToTrueAnomaly(EccentricAnomaly, Eccentricity);
        MeanAnomaly = KeplerOrbitUtils.ConvertEccentricToMeanAnomaly(EccentricAnomaly, Eccentricity);
        SetPositionByCurrentAnomaly();
        SetVelocityByCurrentAnomaly();
    }

    // The anomaly setters' reduction: fmod by a full turn on every conic, then into [0, 2π) on an ellipse.
    private double ReduceAnomaly(double anomaly)
    {
        double reduced = anomaly % KeplerOrbitUtils.PI_2;
        if (Eccentricity < 1d && reduced < 0d)
        {
            reduced += KeplerOrbitUtils.PI_2;
        }

        return reduced;
    }

    /// <summary>
    /// The point (m, relative to the attractor) where the orbit crosses the reference plane going toward +z.
    /// False with the zero vector when there is none: a parabola, a hyperbola whose node lies beyond its asymptote, or an
    /// orbit lying in the reference plane (it never crosses it; this includes inclinations within 1e-12 rad of 0 or π).
    /// A circular orbit returns its point on the node line.
    /// </summary>
    public bool GetAscendingNode(out Vector3d asc) => GetNode(ascending: true, out asc);

    /// <summary>
    /// The point (m, relative to the attractor) where the orbit crosses the reference plane going toward −z.
    /// False with the zero vector in the same cases as <see cref="GetAscendingNode"/>.
    /// </summary>
    public bool GetDescendingNode(out Vector3d desc) => GetNode(ascending: false, out desc);

    private bool GetNode(bool ascending, out Vector3d point)
    {
        point = Vector3d.zero;
        double e = Eccentricity;
        // Points along the node line toward the descending node.
        Vector3d d = Vector3d.Cross(OrbitNormal, EclipticNormal);
        // |d| is the sine of the inclination. Below 1e-12 the orbit counts as lying in the plane: an inclination of 180 deg
        // given through Deg2Rad is already 5e-14 away from π, and such a node line would point anywhere.
        if (!(d.magnitude > NodeLineThreshold) || !(e < 1d || e > 1d))
        {
            // No node line, or a parabola, which reports no node.
            return false;
        }

        if (e < 1d && CenterPoint.normalized.sqrMagnitude < 0.99d)
        {
            // A circle has no centre offset to measure from: take the orbit's own point in the node direction.
            Vector3d direction = ascending ? -d : d;
            Vector3d p = SemiMajorAxisBasis;
            double nu = Math.Atan2(Vector3d.Dot(Vector3d.Cross(p, direction), OrbitNormal), Vector3d.Dot(p, direction));
            point = GetFocalPositionAtTrueAnomaly(nu);
            return true;
        }

        double s = Vector3d.Dot(Vector3d.Cross(d, SemiMajorAxisBasis), OrbitNormal);
        double anomaly;
        if (e < 1d)
        {
            double theta = (ascending ? Vector3d.Angle(d, CenterPoint) : Vector3d.Angle(d, -CenterPoint)) * KeplerOrbitUtils.Deg2Rad;
            anomaly = Math.Acos(NodeRatio(theta, e));
            bool upperHalf = ascending ? s < 0d : s >= 0d;
            if (upperHalf)
            {
                anomaly = KeplerOrbitUtils.PI_2 - anomaly;
            }
        }
        else
        {
            double theta = (ascending ? Vector3d.Angle(-d, CenterPoint) : Vector3d.Angle(d, CenterPoint)) * KeplerOrbitUtils.Deg2Rad;
            if (Math.Acos(-1d / e) <= theta)
            {
                // Beyond the asymptote: this branch never reaches the plane on that side.
                return false;
            }

            double sign = (s >= 0d) == ascending ? 1d : -1d;
            anomaly = KeplerOrbitUtils.Acosh(NodeRatio(theta, e)) * sign;
        }

        point = GetFocalPositionAtEccentricAnomaly(anomaly);
        return true;
    }

    private const double NodeLineThreshold = 1e-12;

    private static double NodeRatio(double theta, double e)
    {
        double cos = Math.Cos(theta);
        return (cos + e) / (cos * e + 1d);
    }

    private bool IsParabolic => !(Eccentricity < 1d) && !(Eccentricity > 1d);

    // A parabola keeps no semi-major axis; its size lives in PeriapsisDistance as the focal parameter p = 2q.
    private void SetParabolaSize(double periapsisDistance)
    {
        SemiMajorAxis = 0d;
        SemiMinorAxis = 0d;
        PeriapsisDistance = 2d * periapsisDistance;
    }

    private void SetAnomaliesFromMeanAnomalyDeg(double meanAnomalyDeg)
    {
        MeanAnomaly = meanAnomalyDeg * KeplerOrbitUtils.Deg2Rad;
        SetAnomaliesFromMeanAnomaly(MeanAnomaly, halfByMeanAnomaly: false);
    }

    private static double ReduceElementAngle(double degrees)
    {
        double x = degrees % 360d;
        if (x > 180d)
        {
            x -= 360d;
        }

        return x;
    }
}
