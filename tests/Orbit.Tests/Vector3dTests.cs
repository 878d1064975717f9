/*
 * Pins the exact results of Vector3d: normalising, angles, equality, text output and the geometric
 * helpers. Expected values are compared without a tolerance, so a change in a formula, a clamp or
 * a cut-off for tiny input shows up here. The tests are independent, except that the formatting
 * test changes the current culture and must put it back.
 */
using System.Globalization;
using Perinova;

namespace Orbit.Tests;

public class Vector3dTests
{
    public static TheoryData<Vector3d> Degenerate => new()
    {
        new Vector3d(0d, 0d, 0d),
        new Vector3d(1e-46, 0d, 0d),
        new Vector3d(double.NaN, 1d, 0d),
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Degenerate_vectors_normalise_to_zero(Vector3d v)
    {
        Assert.Equal(Vector3d.zero, v.normalized);
        Assert.Equal(Vector3d.zero, Vector3d.Normalize(v));
        // The instance method overwrites v, so it runs after the checks that need the input.
        v.Normalize();
        Assert.Equal(Vector3d.zero, v);
    }

    [Fact]
    public void Angle_uses_the_decimal_degree_factor_and_clamps()
    {
        // A zero vector gives a dot product of 0, hence acos(0). With this factor the result is
        // about 90.0000008, so comparing with 90 would fail.
        Assert.Equal(Math.Acos(0d) * 57.29578, Vector3d.Angle(new Vector3d(1d, 0d, 0d), Vector3d.zero));
        Assert.Equal(0d, Vector3d.Angle(new Vector3d(3d, -1d, 7d), new Vector3d(3d, -1d, 7d)));
        // Nearly parallel unit vectors can have a dot product just above 1; the clamp keeps acos defined.
        Vector3d a = new(0.1, 0.2, 0.3);
        Assert.False(double.IsNaN(Vector3d.Angle(a, a * 3d)));
        Assert.Equal(Math.PI * 57.29578, Vector3d.Angle(new Vector3d(1d, 0d, 0d), new Vector3d(-2d, 0d, 0d)));
    }

    [Fact]
    public void Equality_is_component_exact_and_reflexive_for_non_numbers()
    {
        Vector3d nan = new(double.NaN, 0d, 0d);
        Assert.True(nan.Equals(nan));
        Assert.Equal(nan.GetHashCode(), new Vector3d(double.NaN, 0d, 0d).GetHashCode());
        // The last component is the next double above 3, so even a one-step difference must break
        // equality.
        Assert.False(new Vector3d(1d, 2d, 3d).Equals(new Vector3d(1d, 2d, 3.0000000000000004)));
        Assert.False(new Vector3d(1d, 2d, 3d).Equals((object)"(1; 2; 3)"));
    }

    [Fact]
    public void ToString_separates_components_by_semicolons_in_the_current_culture()
    {
        // The German culture writes a decimal comma, which is why components are parted by
        // semicolons; the finally block keeps it from leaking into later tests.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("(1,5; -2; 0)", new Vector3d(1.5, -2d, 0d).ToString());
            Assert.Equal("(1,50; -2,00; 0,00)", new Vector3d(1.5, -2d, 0d).ToString("F2"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Helpers_follow_their_formulas()
    {
        Assert.Equal(new Vector3d(0d, 0d, 1d), Vector3d.Cross(new Vector3d(1d, 0d, 0d), new Vector3d(0d, 1d, 0d)));
        Assert.Equal(new Vector3d(1d, 0d, 0d), Vector3d.MoveTowards(Vector3d.zero, new Vector3d(5d, 0d, 0d), 1d));
        Assert.Equal(new Vector3d(5d, 0d, 0d), Vector3d.MoveTowards(Vector3d.zero, new Vector3d(5d, 0d, 0d), 5d));
        Assert.Equal(new Vector3d(1d, 1d, 0d), Vector3d.Reflect(new Vector3d(1d, -1d, 0d), new Vector3d(0d, 1d, 0d)));
        // The squared length of this normal is about 1e-46 and counts as zero; plain division
        // would give (1, 0, 0).
        Assert.Equal(Vector3d.zero, Vector3d.Project(new Vector3d(1d, 2d, 3d), new Vector3d(1e-23, 0d, 0d)));
        Assert.Equal(new Vector3d(0d, 2d, 3d), Vector3d.Exclude(new Vector3d(4d, 0d, 0d), new Vector3d(1d, 2d, 3d)));
        Assert.Equal(new Vector3d(0d, 2d, 0d), Vector3d.ClampMagnitude(new Vector3d(0d, 10d, 0d), 2d));
        // The factor 7 is clamped to 1; unclamped, the result would be (14, 14, 14).
        Assert.Equal(new Vector3d(2d, 2d, 2d), Vector3d.Lerp(Vector3d.zero, new Vector3d(2d, 2d, 2d), 7d));
        Assert.Equal(new Vector3d(3d, 0d, 0d), new Vector3d(3d, 0d));
    }
}
