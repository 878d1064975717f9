using Perinova;

namespace Game;

/// <summary>
/// Scratch orbit records for the planner: a record refilled with another's whole state propagates exactly as a fresh
/// copy of it would, without a new record per propagated state.
/// </summary>
public static class OrbitScratch
{
    /// <summary>
    /// Copies every field of <paramref name="source"/> into <paramref name="target"/>, as <see cref="KeplerOrbitData.CloneOrbit"/>
    /// would into a new record. <paramref name="source"/> is only read.
    /// </summary>
    public static void CopyState(KeplerOrbitData source, KeplerOrbitData target)
    {
        target.GravConst = source.GravConst;
        target.Position = source.Position;
        target.AttractorDistance = source.AttractorDistance;
        target.AttractorMass = source.AttractorMass;
        target.Velocity = source.Velocity;
        target.MG = source.MG;
        target.SemiMinorAxis = source.SemiMinorAxis;
        target.SemiMajorAxis = source.SemiMajorAxis;
        target.FocalParameter = source.FocalParameter;
        target.Eccentricity = source.Eccentricity;
        target.Period = source.Period;
        target.TrueAnomaly = source.TrueAnomaly;
        target.MeanAnomaly = source.MeanAnomaly;
        target.EccentricAnomaly = source.EccentricAnomaly;
        target.MeanMotion = source.MeanMotion;
        target.Periapsis = source.Periapsis;
        target.PeriapsisDistance = source.PeriapsisDistance;
        target.Apoapsis = source.Apoapsis;
        target.ApoapsisDistance = source.ApoapsisDistance;
        target.CenterPoint = source.CenterPoint;
        target.OrbitCompressionRatio = source.OrbitCompressionRatio;
        target.OrbitNormal = source.OrbitNormal;
        target.SemiMinorAxisBasis = source.SemiMinorAxisBasis;
        target.SemiMajorAxisBasis = source.SemiMajorAxisBasis;
        target.OrbitNormalDotEclipticNormal = source.OrbitNormalDotEclipticNormal;
    }
}
