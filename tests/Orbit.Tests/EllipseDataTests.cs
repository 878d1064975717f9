/*
 * Checks EllipseData, which is built from two foci and a point on the curve: its sizes and axes,
 * and the conversion between eccentric anomaly and point in both directions. Example has numbers
 * that can be worked out by hand, while a tilted ellipse off the origin catches formulas that hold
 * just in the xy plane. The secondary axis points away from the construction point, which fixes
 * the direction in which anomalies grow.
 */
using Perinova;

namespace Orbit.Tests;

public class EllipseDataTests
{
    // Foci at ±1 on the x axis and a point at distance 2 from each: a = 2, e = 0.5, b = √3.
    private static EllipseData Example() => new(new Vector3d(1d, 0d, 0d), new Vector3d(-1d, 0d, 0d), new Vector3d(0d, Math.Sqrt(3d), 0d));

    [Fact]
    public void Construction_from_foci_and_a_point()
    {
        EllipseData ellipse = Example();

        Assert.Equal(2d, ellipse.A, 12);
        Assert.Equal(0.5, ellipse.Eccentricity, 12);
        // b = √(a² − c²) = √(4 − 1), with c = 1 as half the distance between the foci.
        Assert.Equal(Math.Sqrt(3d), ellipse.B, 12);
        Assert.Equal(Vector3d.zero, ellipse.Center);
        Assert.Equal(new Vector3d(1d, 0d, 0d), ellipse.AxisMain);
        Assert.Equal(new Vector3d(0d, -1d, 0d), ellipse.AxisSecondary);
        Assert.Equal(new Vector3d(2d, 0d, 0d), ellipse.FocusDistance);
        // Main axis cross secondary axis: x × (−y) = −z. Turning the secondary axis round would
        // flip the normal too.
        Assert.Equal(new Vector3d(0d, 0d, -1d), ellipse.Normal);
        Tolerance.Close(new Vector3d(2d, 0d, 0d), ellipse.GetSamplePoint(0d), Tolerance.Roundoff);
    }

    [Fact]
    public void Sample_points_lie_on_the_ellipse()
    {
        var ellipse = new EllipseData(new Vector3d(3d, 1d, -2d), new Vector3d(-1d, 4d, 0d), new Vector3d(5d, 5d, 5d));
        // Steps of 0.4 rad up to 6.0 cover nearly the full turn.
        for (int i = 0; i < 16; i++)
        {
            Vector3d point = ellipse.GetSamplePoint(i * 0.4);
            // On an ellipse the distances to the two foci add up to 2a.
            Tolerance.Close(2d * ellipse.A, (point - ellipse.Focus0).magnitude + (point - ellipse.Focus1).magnitude, 1e-12);
        }
    }

    /// <summary>
    /// 3.0 and 3.3 lie on either side of π, where a cosine alone cannot tell the halves apart. 6.2
    /// must come back as 6.2 and not as a small negative angle.
    /// </summary>
    [Theory]
    [InlineData(0.3)]
    [InlineData(1.5)]
    [InlineData(3.0)]
    [InlineData(3.3)]
    [InlineData(4.5)]
    [InlineData(6.2)]
    public void A_point_sampled_at_an_anomaly_comes_back_as_that_anomaly(double eccentricAnomaly)
    {
        var ellipse = new EllipseData(new Vector3d(3d, 1d, -2d), new Vector3d(-1d, 4d, 0d), new Vector3d(5d, 5d, 5d));

        double back = ellipse.GetEccentricAnomalyForPoint(ellipse.GetSamplePoint(eccentricAnomaly));

        Tolerance.Close(eccentricAnomaly, back, Tolerance.DegreeFactor);
    }

    [Fact]
    public void The_construction_point_lies_on_the_far_side_of_the_secondary_axis()
    {
        EllipseData ellipse = Example();
        double anomaly = ellipse.GetEccentricAnomalyForPoint(new Vector3d(0d, Math.Sqrt(3d), 0d));

        // The secondary axis is −y, so the point on +y has anomaly 3π/2, in the second half of the
        // turn.
        Assert.InRange(anomaly, Math.PI, 2d * Math.PI);
        Tolerance.Close(new Vector3d(0d, Math.Sqrt(3d), 0d), ellipse.GetSamplePoint(anomaly), Tolerance.DegreeFactor);
    }

    [Fact]
    public void Coincident_foci_give_a_circle_without_a_main_axis()
    {
        // The offset (3, 4, 0) gives the radius 5. Coincident foci define no direction, and the
        // axes then read as zero vectors rather than NaN.
        var ellipse = new EllipseData(new Vector3d(1d, 1d, 1d), new Vector3d(1d, 1d, 1d), new Vector3d(4d, 5d, 1d));

        Assert.Equal(0d, ellipse.Eccentricity);
        Assert.Equal(5d, ellipse.A);
        Assert.Equal(5d, ellipse.B);
        Assert.Equal(Vector3d.zero, ellipse.AxisMain);
        Assert.Equal(Vector3d.zero, ellipse.AxisSecondary);
    }
}
