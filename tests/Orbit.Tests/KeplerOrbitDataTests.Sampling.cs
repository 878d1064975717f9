/*
 * Checks how an orbit becomes a line of points for a given count and distance bound, through the
 * allocating, buffer-reusing and through-body sampling calls. A closed orbit inside the bound must
 * give a loop whose first and last points coincide, one that crosses the bound an arc symmetric
 * about periapsis, and one wholly beyond it an empty array. The allocating call is tested on its
 * geometry, and the buffer variants are mostly compared with it. Build supplies a fresh orbit for
 * each case, and the bound is measured from the attractor, before the origin is added.
 */
using Perinova;

namespace Orbit.Tests;

public partial class KeplerOrbitDataTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-5)]
    public void Fewer_than_two_points_give_an_empty_line(int count)
    {
        Assert.Empty(Build("ellipse").GetOrbitPoints(count, 1e9));
        // The buffer starts with three elements, so it can only end up empty if the call points
        // the reference at another array.
        Vector3d[]? points = new Vector3d[3];
        Build("ellipse").GetOrbitPointsNoAlloc(ref points, count, Vector3d.zero, 1e9f);
        Assert.Empty(points);
    }

    [Fact]
    public void A_circle_within_the_bound_is_drawn_whole_and_closed()
    {
        KeplerOrbitData orbit = Build("circle");
        Vector3d[] points = orbit.GetOrbitPoints(50, 1.4e7);

        Assert.Equal(50, points.Length);
        foreach (Vector3d point in points)
        {
            Tolerance.Close(7e6, point.magnitude, 1e-9);
        }

        // The closing point repeats the first, so 50 points make 49 chords, not 50 distinct
        // positions.
        Tolerance.Close(points[0], points[^1], Tolerance.Roundoff);
        // Even spacing: every chord is the same length.
        double chord = (points[1] - points[0]).magnitude;
        for (int i = 1; i < points.Length; i++)
        {
            Tolerance.Close(chord, (points[i] - points[i - 1]).magnitude, 1e-9);
        }
    }

    /// <summary>
    /// The smallest accepted count: with the first and last points of a loop coinciding, nothing is
    /// left between them and both land on periapsis.
    /// </summary>
    [Fact]
    public void Two_points_of_a_whole_ellipse_are_periapsis_twice()
    {
        KeplerOrbitData orbit = Build("eccentric");
        // Just beyond apoapsis is enough for the whole loop.
        Vector3d[] points = orbit.GetOrbitPoints(2, orbit.ApoapsisDistance * 1.001);

        Tolerance.Close(orbit.Periapsis, points[0], Tolerance.Roundoff);
        Tolerance.Close(orbit.Periapsis, points[1], Tolerance.Roundoff);
    }

    [Theory]
    [InlineData("ellipse", 1.4e7)]
    [InlineData("eccentric", 0d)]
    [InlineData("hyperbola", 5e7)]
    [InlineData("parabola", 30d)]
    public void A_cut_orbit_gives_an_arc_symmetric_about_periapsis_ending_at_the_bound(string regime, double bound)
    {
        KeplerOrbitData orbit = Build(regime);
        // Zero marks a bound that depends on the built orbit and so cannot be an attribute
        // constant. Halfway between the apsides is the semi-major axis, which is sure to cut the
        // ellipse.
        if (bound == 0d)
        {
            bound = (orbit.PeriapsisDistance + orbit.ApoapsisDistance) / 2d;
        }

        Vector3d[] points = orbit.GetOrbitPoints(51, bound);

        Assert.Equal(51, points.Length);
        Tolerance.Close(bound, points[0].magnitude, 1e-9);
        Tolerance.Close(bound, points[^1].magnitude, 1e-9);
        Vector3d closest = regime == "parabola" ? orbit.SemiMajorAxisBasis * (orbit.PeriapsisDistance / 2d) : orbit.Periapsis;
        // An odd count puts a sample exactly in the middle: of 51 points, index 25 has 25 on
        // either side and must be the closest point.
        Tolerance.Close(closest, points[25], 1e-9);
        Vector3d p = orbit.SemiMajorAxisBasis;
        Vector3d s = orbit.SemiMinorAxisBasis;
        for (int i = 0; i < points.Length; i++)
        {
            Assert.True(points[i].magnitude <= bound * (1d + 1e-9));
            // Pairs the ends inward: 0 with 50, 1 with 49, and 25 with itself. Mirrored points
            // share their component along the major axis and have opposite ones along the minor
            // axis. The bound serves as the scale because those components reach zero at the
            // middle point.
            Vector3d mirror = points[^(i + 1)];
            Tolerance.Close(Vector3d.Dot(points[i], p), Vector3d.Dot(mirror, p), 1e-9, scale: bound);
            Tolerance.Close(-Vector3d.Dot(points[i], s), Vector3d.Dot(mirror, s), 1e-9, scale: bound);
        }

        // The arc runs in the direction of motion, from before periapsis to after it.
        Assert.True(Vector3d.Dot(points[1] - points[0], -s) > 0d);
    }

    /// <summary>
    /// The stored distance is the focal parameter, 2 here, while the closest approach is 1. From r
    /// = p / (1 + cos ν), r = 2 gives cos ν = 0, so the arc runs from -90° to +90°.
    /// </summary>
    [Fact]
    public void A_parabola_bounded_at_its_stored_periapsis_distance_spans_a_half_turn()
    {
        KeplerOrbitData orbit = Build("parabola");
        Vector3d[] points = orbit.GetOrbitPoints(3, orbit.PeriapsisDistance);

        Tolerance.Close(orbit.GetFocalPositionAtTrueAnomaly(-Math.PI / 2d), points[0], 1e-9);
        Tolerance.Close(orbit.GetFocalPositionAtTrueAnomaly(Math.PI / 2d), points[2], 1e-9);
    }

    [Theory]
    [InlineData("ellipse")]
    [InlineData("hyperbola")]
    public void An_orbit_beyond_the_bound_gives_no_points(string regime)
    {
        KeplerOrbitData orbit = Build(regime);
        // A bound at 0.9 of the closest approach leaves no part of the conic inside it, whether
        // the orbit is closed or open.
        Assert.Empty(orbit.GetOrbitPoints(50, orbit.PeriapsisDistance * 0.9));
    }

    [Fact]
    public void Points_are_shifted_by_the_origin_and_the_defaults_apply()
    {
        KeplerOrbitData orbit = Build("inclined");
        Vector3d origin = new(1e11, -2e11, 3e10);
        Vector3d[] plain = orbit.GetOrbitPoints(20, 1e9);
        // The origin lies over 2e11 from zero, far beyond the 1e9 bound, yet the points must still
        // come out: the bound applies to the distance from the attractor, not to the shifted
        // coordinates.
        Vector3d[] shifted = orbit.GetOrbitPoints(20, origin, 1e9);

        for (int i = 0; i < plain.Length; i++)
        {
            Tolerance.Close(plain[i] + origin, shifted[i], Tolerance.Roundoff);
        }

        // Defaults: 50 points within 1000 length units.
        var small = new KeplerOrbitData(new Vector3d(10d, 0d, 0d), new Vector3d(0d, 1d, 0d), 10d, 1d);
        // With μ = 10, r = 10 and v = 1 this is a circle of radius 10, inside the default bound.
        // The last case has μ = r = 1e4, a circle of radius 10,000 that lies outside it.
        Assert.Equal(50, small.GetOrbitPoints().Length);
        Assert.Equal(50, small.GetOrbitPoints(50, origin).Length);
        Assert.Empty(new KeplerOrbitData(new Vector3d(1e4, 0d, 0d), new Vector3d(0d, 1d, 0d), 1e4, 1d).GetOrbitPoints());
    }

    [Fact]
    public void NoAlloc_reuses_an_array_of_the_right_length_and_replaces_others()
    {
        KeplerOrbitData orbit = Build("inclined");
        Vector3d origin = new(5d, 6d, 7d);
        Vector3d[] expected = orbit.GetOrbitPoints(30, origin, 1e9);

        Vector3d[]? buffer = new Vector3d[30];
        Vector3d[] original = buffer;
        orbit.GetOrbitPointsNoAlloc(ref buffer, 30, origin, 1e9f);
        // Reference identity is the point here: a caller that keeps its count constant must get
        // its own array back, filled in place.
        Assert.Same(original, buffer);
        Assert.Equal(expected, buffer);

        Vector3d[]? shorter = new Vector3d[10];
        Vector3d[] shorterOriginal = shorter;
        orbit.GetOrbitPointsNoAlloc(ref shorter, 30, origin, 1e9f);
        Assert.NotSame(shorterOriginal, shorter);
        Assert.Equal(expected, shorter);

        Vector3d[]? missing = null;
        orbit.GetOrbitPointsNoAlloc(ref missing, 30, origin, 1e9f);
        Assert.Equal(expected, missing);

        // A bound of 1 m excludes the orbit, so even a buffer that fitted before is replaced by an
        // empty array. Callers must read the reference again after each call.
        orbit.GetOrbitPointsNoAlloc(ref buffer, 30, origin, 1f);
        Assert.Empty(buffer);
    }

    [Fact]
    public void NoAlloc_widens_its_single_precision_bound()
    {
        KeplerOrbitData orbit = Build("eccentric");
        // At e of about 0.86 the apoapsis is far beyond 1.5 times the periapsis, so the orbit is
        // cut and its end points depend on the bound. The exact comparison therefore shows whether
        // the float's own value was used.
        float bound = (float)orbit.PeriapsisDistance * 1.5f;
        Vector3d[]? buffer = null;

        orbit.GetOrbitPointsNoAlloc(ref buffer, 9, Vector3d.zero, bound);

        Assert.Equal(orbit.GetOrbitPoints(9, (double)bound), buffer);
    }

    [Theory]
    [InlineData("inclined", 0d)]
    [InlineData("eccentric", 0d)]
    [InlineData("eccentric", 2500d)]
    public void Through_body_sampling_starts_and_ends_at_the_body_and_stays_on_its_ellipse(string regime, double advance)
    {
        KeplerOrbitData orbit = Build(regime);
        orbit.UpdateOrbitDataByTime(advance);
        Vector3d origin = new(1e11, -2e11, 3e10);
        Vector3d[]? points = null;
        // Twice the apoapsis distance keeps the ellipse whole; a cut orbit would start at the
        // bound and not at the body.
        orbit.GetOrbitPointsThroughBodyNoAlloc(ref points, 50, origin, (float)(orbit.ApoapsisDistance * 2d));

        Assert.Equal(50, points.Length);
        Tolerance.Close(orbit.Position + origin, points[0], 1e-9, scale: orbit.ApoapsisDistance);
        Tolerance.Close(points[0], points[^1], 1e-9, scale: orbit.ApoapsisDistance);
        // The same ellipse as the periapsis-first sampling: each point's distance from the focus obeys the conic.
        foreach (Vector3d point in points)
        {
            // The origin must come off first, because the conic equation r = p / (1 + e cos ν)
            // holds for distances from the focus.
            Vector3d local = point - origin;
            double cosNu = Vector3d.Dot(local.normalized, orbit.SemiMajorAxisBasis);
            Tolerance.Close(orbit.FocalParameter / (1d + orbit.Eccentricity * cosNu), local.magnitude, 1e-9);
        }
    }

    /// <summary>
    /// An open orbit has no loop to start at the body, so the result must equal the plain sampling
    /// exactly, point for point.
    /// </summary>
    [Fact]
    public void Through_body_sampling_of_a_cut_orbit_is_the_arc_about_periapsis()
    {
        KeplerOrbitData orbit = Build("hyperbola");
        Vector3d[]? through = null;
        Vector3d[]? plain = null;
        orbit.GetOrbitPointsThroughBodyNoAlloc(ref through, 31, Vector3d.zero, 5e7f);
        orbit.GetOrbitPointsNoAlloc(ref plain, 31, Vector3d.zero, 5e7f);
        Assert.Equal(plain, through);
    }
}
