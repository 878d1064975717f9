using System.Globalization;
using System.Reflection;
using Perinova;

namespace Game;

/// <summary>
/// Whether a stored orbit record (authored in a planet-system file or kept in a stored simulation) can be flown: its
/// state finite, its attractor real, and its derived values those its own position and velocity give, so it moves as
/// its state says. Hand edits, a broken authoring run or a damaged file show up here, once, at load.
/// </summary>
internal static class OrbitRecordCheck
{
    /// <summary>
    /// How far (relative) a stored record may stand from the one rebuilt from its own state: propagation rounds, and
    /// the rebuilt true anomaly carries the orbit library's degree factor (about 1e-8).
    /// </summary>
    public const double Tolerance = 1e-6;

    private static readonly FieldInfo[] DoubleFields = typeof(KeplerOrbitData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(double)).ToArray();

    private static readonly FieldInfo[] VectorFields = typeof(KeplerOrbitData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(Vector3d)).ToArray();

    /// <summary>What is wrong with the record of a body that has an attractor, naming the field; null when nothing is.</summary>
    public static string? Problem(KeplerOrbitData data)
    {
        if (!IsFinite(data.Position) || !IsFinite(data.Velocity))
        {
            return $"{(IsFinite(data.Position) ? "Velocity" : "Position")} is not a finite vector";
        }
        if (Positive(data.AttractorMass, "AttractorMass", "kilograms") is { } mass)
        {
            return mass;
        }
        if (Positive(data.GravConst, "GravConst", "m³ kg⁻¹ s⁻²") is { } gravity)
        {
            return gravity;
        }

        var fresh = new KeplerOrbitData(data.Position, data.Velocity, data.AttractorMass, data.GravConst);
        if (!fresh.IsValidOrbit || !double.IsFinite(fresh.MeanMotion))
        {
            return "Position and Velocity give no orbit (the body moves straight at or away from its attractor, or stands still)";
        }
        // Open orbits have an infinite period and apoapsis: a stored value is finite exactly where the rebuilt one is
        // (unless the orbit is so close to a parabola that rounding may have tipped it either way).
        bool nearParabola = Math.Abs(fresh.Eccentricity - 1d) <= Tolerance;
        foreach (FieldInfo field in nearParabola ? [] : DoubleFields)
        {
            double stored = (double)field.GetValue(data)!;
            double rebuilt = (double)field.GetValue(fresh)!;
            if (double.IsFinite(stored) != double.IsFinite(rebuilt))
            {
                return $"{field.Name} is {Text(stored)}, where Position and Velocity give {Text(rebuilt)}";
            }
        }
        foreach (FieldInfo field in nearParabola ? [] : VectorFields)
        {
            if (IsFinite((Vector3d)field.GetValue(data)!) != IsFinite((Vector3d)field.GetValue(fresh)!))
            {
                return $"{field.Name} is not finite, where Position and Velocity give a finite vector";
            }
        }
        if (Math.Abs(data.Eccentricity - fresh.Eccentricity) > Tolerance * Math.Max(1d, fresh.Eccentricity))
        {
            return $"Eccentricity is {Text(data.Eccentricity)}, but Position and Velocity give {Text(fresh.Eccentricity)}";
        }
        foreach ((string name, double stored, double rebuilt) in new[]
        {
            ("SemiMajorAxis", data.SemiMajorAxis, fresh.SemiMajorAxis),
            ("MeanMotion", data.MeanMotion, fresh.MeanMotion),
            ("MG", data.MG, fresh.MG),
        })
        {
            if (Math.Abs(stored - rebuilt) > Tolerance * Math.Abs(rebuilt))
            {
                return $"{name} is {Text(stored)}, but Position and Velocity give {Text(rebuilt)}";
            }
        }

        // The anomalies and axes place the body: advanced by nothing, the record must stay where its Position says.
        KeplerOrbitData moved = data.CloneOrbit();
        try
        {
            moved.UpdateOrbitDataByTime(0d);
        }
        catch (ArithmeticException)
        {
            return "its anomalies are not numbers";
        }
        double offset = Vector3d.Distance(moved.Position, data.Position);
        if (!(offset <= Tolerance * data.Position.magnitude))
        {
            return string.Format(CultureInfo.InvariantCulture,
                "its anomalies and axes put the body {0:G4} m from its Position (they contradict the state)", offset);
        }
        return null;
    }

    /// <summary>The state of a root body's record (which is never advanced): only position and velocity matter.</summary>
    public static string? RootProblem(KeplerOrbitData data) =>
        !IsFinite(data.Position) ? "Position is not a finite vector"
        : !IsFinite(data.Velocity) ? "Velocity is not a finite vector"
        : null;

    /// <summary>A problem text when <paramref name="value"/> is not a finite number above zero.</summary>
    public static string? Positive(double value, string field, string unit) =>
        double.IsFinite(value) && value > 0d ? null : $"{field} is {Text(value)}; it must be a positive number of {unit}";

    /// <summary>A problem text when <paramref name="value"/> is not a finite number of zero or more.</summary>
    public static string? NotNegative(double value, string field, string unit) =>
        double.IsFinite(value) && value >= 0d ? null : $"{field} is {Text(value)}; it must be a number of {unit}, zero or more";

    public static bool IsFinite(Vector3d v) => OrbitalObjectModel.IsFinite(v);

    public static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
