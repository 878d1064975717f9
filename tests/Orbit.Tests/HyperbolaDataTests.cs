/*
 * Checks HyperbolaData, built from two foci and a point: its sizes and axes, its sample points on
 * both branches, and the limit where the point is equally far from the foci. The main axis runs
 * from the first focus to the second, and the flag true picks the branch around the second one,
 * Focus1.
 */
using Perinova;

namespace Orbit.Tests;

public class HyperbolaDataTests
{
    // Foci at ±2 on the x axis and the point (2, 3) with distances 5 and 3: a = 1, c = 2, e = 2, b = √3.
    private static HyperbolaData Example() => new(new Vector3d(-2d, 0d, 0d), new Vector3d(2d, 0d, 0d), new Vector3d(2d, 3d, 0d));

    [Fact]
    public void Construction_from_foci_and_a_point()
    {
        HyperbolaData hyperbola = Example();

        // a is half the difference of the distances, (5 − 3) / 2, and b = √(c² − a²) = √(4 − 1).
        Assert.Equal(1d, hyperbola.A);
        Assert.Equal(2d, hyperbola.C);
        Assert.Equal(2d, hyperbola.Eccentricity);
        Assert.Equal(Math.Sqrt(3d), hyperbola.B);
        Assert.Equal(Vector3d.zero, hyperbola.Center);
        Assert.Equal(new Vector3d(4d, 0d, 0d), hyperbola.FocusDistance);
        Assert.Equal(new Vector3d(1d, 0d, 0d), hyperbola.AxisMain);
        Assert.Equal(new Vector3d(0d, -1d, 0d), hyperbola.AxisSecondary);
        Assert.Equal(new Vector3d(0d, 0d, -1d), hyperbola.Normal);
        Tolerance.Close(new Vector3d(1d, 0d, 0d), hyperbola.GetSamplePointOnBranch(0d, true), Tolerance.Roundoff);
        Tolerance.Close(new Vector3d(-1d, 0d, 0d), hyperbola.GetSamplePointOnBranch(0d, false), Tolerance.Roundoff);
    }

    [Fact]
    public void Branch_points_lie_on_the_hyperbola_around_their_focus()
    {
        HyperbolaData hyperbola = Example();
        // Parameters from −2.5 to 2.5 reach both arms of a branch as well as its vertex at 0.
        for (int i = -5; i <= 5; i++)
        {
            Vector3d main = hyperbola.GetSamplePointOnBranch(i * 0.5, true);
            Vector3d other = hyperbola.GetSamplePointOnBranch(i * 0.5, false);
            // The difference of the distances is 2a = 2, with the nearer focus subtracted; its
            // sign proves the branch, so the foci swap places in the next check. The scale grows
            // with the point's distance, as rounding does.
            Tolerance.Close(2d, (main - hyperbola.Focus0).magnitude - (main - hyperbola.Focus1).magnitude, 1e-12, scale: main.magnitude);
            Tolerance.Close(2d, (other - hyperbola.Focus1).magnitude - (other - hyperbola.Focus0).magnitude, 1e-12, scale: other.magnitude);
        }
    }

    [Fact]
    public void A_point_equidistant_from_the_foci_gives_an_infinite_eccentricity()
    {
        var hyperbola = new HyperbolaData(new Vector3d(-2d, 0d, 0d), new Vector3d(2d, 0d, 0d), new Vector3d(0d, 5d, 0d));

        // Both distances are √29, so a is 0 and c / a is 2 / 0, which in doubles gives infinity
        // instead of an exception.
        Assert.Equal(0d, hyperbola.A);
        Assert.Equal(double.PositiveInfinity, hyperbola.Eccentricity);
    }
}
