namespace Perinova.Testing;

// The levels of the orbital library's tests; the comparisons themselves are shared (tests/Shared/Tolerance.cs).
internal static partial class Tolerance
{
    /// <summary>
    /// What the degree factor 57.29578 of <see cref="Vector3d.Angle"/> leaves in every true anomaly derived from vectors:
    /// a relative scale of about 8.5e-9, up to about 5e-8 in position.
    /// </summary>
    public const double DegreeFactor = 1e-7;

    /// <summary>Long propagations and round trips through several conversions.</summary>
    public const double Loose = 1e-6;
}
