using System.Diagnostics.CodeAnalysis;

namespace Perinova;

public partial class KeplerOrbitData
{
    /// <summary>
    /// Polyline of the orbit for drawing (m, relative to the attractor), in a new array; see
    /// <see cref="GetOrbitPoints(int, Vector3d, double)"/>.
    /// </summary>
    public Vector3d[] GetOrbitPoints(int pointsCount = 50, double maxDistance = 1000d) =>
        GetOrbitPoints(pointsCount, Vector3d.zero, maxDistance);

    /// <summary>
    /// Polyline of the orbit for drawing, each point relative to the attractor plus <paramref name="origin"/> (m).
    /// An ellipse that stays within <paramref name="maxDistance"/> (m) of the attractor is drawn whole, evenly in eccentric
    /// anomaly from periapsis, the last point repeating the first; otherwise (and for open orbits) the arc within that
    /// distance, evenly in true anomaly and symmetric about periapsis. Empty when <paramref name="pointsCount"/> ≤ 1 or
    /// the orbit never comes within the distance.
    /// </summary>
    public Vector3d[] GetOrbitPoints(int pointsCount, Vector3d origin, double maxDistance = 1000d)
    {
        OrbitLine line = PlanOrbitLine(pointsCount, maxDistance, out double trueAnomalyLimit);
        if (line == OrbitLine.None)
        {
            return Array.Empty<Vector3d>();
        }

        var points = new Vector3d[pointsCount];
        WriteOrbitPoints(points, line, trueAnomalyLimit, origin);
        return points;
    }

    /// <summary>
    /// The points of <see cref="GetOrbitPoints(int, Vector3d, double)"/>, written into <paramref name="orbitPoints"/>, which is
    /// reused when its length equals <paramref name="pointsCount"/> and replaced by a new array otherwise (or when missing).
    /// A case without points stores the shared empty array. With a constant point count this allocates nothing per call.
    /// </summary>
    /// <param name="maxDistance">Distance bound (m), single precision here, widened before use.</param>
    public void GetOrbitPointsNoAlloc([NotNull] ref Vector3d[]? orbitPoints, int pointsCount, Vector3d origin, float maxDistance = 1000f)
    {
        OrbitLine line = PlanOrbitLine(pointsCount, maxDistance, out double trueAnomalyLimit);
        if (line == OrbitLine.None)
        {
            orbitPoints = Array.Empty<Vector3d>();
            return;
        }

        if (orbitPoints is null || orbitPoints.Length != pointsCount)
        {
            orbitPoints = new Vector3d[pointsCount];
        }

        WriteOrbitPoints(orbitPoints, line, trueAnomalyLimit, origin);
    }

    /// <summary>
    /// The points of <see cref="GetOrbitPointsNoAlloc"/>, except that a whole ellipse starts and ends at the body's own
    /// place (its <see cref="EccentricAnomaly"/>) instead of periapsis, evenly in eccentric anomaly from there, so the
    /// polyline passes through the body: a chord of 50 points otherwise misses it by up to 0.2 % of the orbit's size,
    /// which a close view of the body shows. Cut and open orbits give the same arc as <see cref="GetOrbitPointsNoAlloc"/>.
    /// </summary>
    /// <param name="maxDistance">Distance bound (m), single precision, widened before use.</param>
    public void GetOrbitPointsThroughBodyNoAlloc([NotNull] ref Vector3d[]? orbitPoints, int pointsCount, Vector3d origin, float maxDistance = 1000f)
    {
        OrbitLine line = PlanOrbitLine(pointsCount, maxDistance, out double trueAnomalyLimit);
        if (line == OrbitLine.None)
        {
            orbitPoints = Array.Empty<Vector3d>();
            return;
        }

        if (orbitPoints is null || orbitPoints.Length != pointsCount)
        {
            orbitPoints = new Vector3d[pointsCount];
        }

        WriteOrbitPoints(orbitPoints, line, trueAnomalyLimit, origin, double.IsFinite(EccentricAnomaly) ? EccentricAnomaly : 0d);
    }

    private enum OrbitLine
    {
        None,
        WholeEllipse,
        Arc,
    }

    private OrbitLine PlanOrbitLine(int pointsCount, double maxDistance, out double trueAnomalyLimit)
    {
        trueAnomalyLimit = 0d;
        if (pointsCount <= 1)
        {
            return OrbitLine.None;
        }

        if (Eccentricity < 1d)
        {
            if (ApoapsisDistance < maxDistance)
            {
                return OrbitLine.WholeEllipse;
            }

            if (PeriapsisDistance > maxDistance)
            {
                return OrbitLine.None;
            }
        }
        else if (!(PeriapsisDistance <= maxDistance))
        {
            // Also taken when a distance is not a number.
            return OrbitLine.None;
        }

        trueAnomalyLimit = KeplerOrbitUtils.CalcTrueAnomalyForDistance(maxDistance, Eccentricity, SemiMajorAxis, PeriapsisDistance);
        return OrbitLine.Arc;
    }

    private void WriteOrbitPoints(Span<Vector3d> points, OrbitLine line, double trueAnomalyLimit, Vector3d origin, double startEccentricAnomaly = 0d)
    {
        double last = points.Length - 1;
        if (line == OrbitLine.WholeEllipse)
        {
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = GetFocalPositionAtEccentricAnomaly(startEccentricAnomaly + i * KeplerOrbitUtils.PI_2 / last) + origin;
            }

            return;
        }

        for (int i = 0; i < points.Length; i++)
        {
            points[i] = GetFocalPositionAtTrueAnomaly(trueAnomalyLimit * (2 * i) / last - trueAnomalyLimit) + origin;
        }
    }
}
