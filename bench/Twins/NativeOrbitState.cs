using System.Runtime.InteropServices;
using Perinova;

namespace Bench.Twins;

/// <summary>
/// The fields of an orbit record that one propagation tick reads or writes, laid out as <c>twin_orbit</c> in
/// bench/native/twins.h, so the C twin can advance a copy of a C# record.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct NativeOrbitState
{
    public double GravConst;
    public double AttractorMass;
    public double SemiMinorAxis;
    public double SemiMajorAxis;
    public double FocalParameter;
    public double Eccentricity;
    public double Period;
    public double TrueAnomaly;
    public double MeanAnomaly;
    public double EccentricAnomaly;
    public double MeanMotion;
    public double PeriapsisDistance;
    public Vector3d CenterPoint;
    public Vector3d SemiMinorAxisBasis;
    public Vector3d SemiMajorAxisBasis;
    public Vector3d Position;
    public Vector3d Velocity;

    /// <summary>A copy of the fields of <paramref name="orbit"/> that the tick uses.</summary>
    public static NativeOrbitState From(KeplerOrbitData orbit) => new()
    {
        GravConst = orbit.GravConst,
        AttractorMass = orbit.AttractorMass,
        SemiMinorAxis = orbit.SemiMinorAxis,
        SemiMajorAxis = orbit.SemiMajorAxis,
        FocalParameter = orbit.FocalParameter,
        Eccentricity = orbit.Eccentricity,
        Period = orbit.Period,
        TrueAnomaly = orbit.TrueAnomaly,
        MeanAnomaly = orbit.MeanAnomaly,
        EccentricAnomaly = orbit.EccentricAnomaly,
        MeanMotion = orbit.MeanMotion,
        PeriapsisDistance = orbit.PeriapsisDistance,
        CenterPoint = orbit.CenterPoint,
        SemiMinorAxisBasis = orbit.SemiMinorAxisBasis,
        SemiMajorAxisBasis = orbit.SemiMajorAxisBasis,
        Position = orbit.Position,
        Velocity = orbit.Velocity,
    };
}
