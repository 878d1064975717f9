/*
 * Checks KeplerOrbitData built from orbital elements or axis vectors: the state it derives, its
 * setters, the time since periapsis and the points where it crosses the reference plane.
 * FromElements takes degrees while the orbit's own angles are radians, so expected angles go
 * through D2R. Results are compared with closed formulas or with a second route to the same orbit,
 * such as elements to state vectors and back. Setters change the orbit in place, so a value to be
 * compared later is read, or the orbit cloned, before the call.
 */
using Perinova;

namespace Orbit.Tests;

public partial class KeplerOrbitDataTests
{
    private const double D2R = KeplerOrbitUtils.Deg2Rad;

    /// <summary>
    /// With the default angles the orbit starts at periapsis on +x. For e = 1 the second argument
    /// is read as the periapsis distance, since a parabola has no finite semi-major axis.
    /// </summary>
    private static KeplerOrbitData FromElements(double e, double a, double meanDeg = 0d, double incDeg = 0d, double argDeg = 0d, double nodeDeg = 0d) =>
        new(e, a, meanDeg, incDeg, argDeg, nodeDeg, EarthMass, G);

    [Fact]
    public void Elements_with_all_angles_zero_put_periapsis_on_x_moving_toward_y()
    {
        KeplerOrbitData orbit = FromElements(0.5, 1e7);

        // The periapsis distance is a(1 − e) = 1e7 · 0.5 = 5e6 m.
        Tolerance.Close(new Vector3d(5e6, 0d, 0d), orbit.Position, Tolerance.Roundoff);
        Tolerance.Close(new Vector3d(0d, orbit.Velocity.magnitude, 0d), orbit.Velocity, Tolerance.Roundoff);
        Assert.Equal(0d, orbit.Inclination);
        Tolerance.Close(KeplerOrbitUtils.PI_2 * Math.Sqrt(Math.Pow(1e7, 3d) / orbit.MG), orbit.Period, Tolerance.Roundoff);
        // EnergyTotal equals −MG/a, twice the specific orbital energy −MG/2a of the textbooks.
        Tolerance.Close(-orbit.MG / 1e7, orbit.EnergyTotal, Tolerance.Roundoff);
        Assert.True(orbit.IsValidOrbit);
    }

    [Fact]
    public void Polar_elements_cross_the_plane_at_periapsis()
    {
        KeplerOrbitData orbit = FromElements(0.5, 1e7, incDeg: 90d);

        // Tilting the +z normal by 90° about the node line on +x takes it to −y. As the argument
        // is 0, that same line holds the periapsis, which is therefore the ascending node.
        Tolerance.Close(new Vector3d(0d, -1d, 0d), orbit.OrbitNormal, Tolerance.Roundoff);
        Tolerance.Close(Math.PI / 2d, orbit.Inclination, Tolerance.DegreeFactor);
        Assert.True(orbit.GetAscendingNode(out Vector3d asc));
        Tolerance.Close(orbit.Periapsis, asc, Tolerance.DegreeFactor);
        Assert.True(asc.x > 0d);
    }

    [Fact]
    public void Element_angles_are_reduced_before_use()
    {
        KeplerOrbitData ten = FromElements(0.3, 1e7, 25d, 10d, 10d, 10d);
        KeplerOrbitData wrapped = FromElements(0.3, 1e7, 25d, 370d, 370d, 370d);
        KeplerOrbitData negative = FromElements(0.3, 1e7, 25d, -350d, -350d, -350d);

        Tolerance.Close(ten.Position, wrapped.Position, Tolerance.Roundoff);
        Tolerance.Close(ten.Position, negative.Position, Tolerance.Roundoff);
        Tolerance.Close(ten.Velocity, negative.Velocity, Tolerance.Roundoff);
        // −170° and 190° are exactly one turn apart in whole degrees, so the results must agree to
        // the last bit. Reducing after the conversion to radians would add rounding and could
        // break this.
        OrbitAssert.SameBits(FromElements(0.3, 1e7, 25d, -170d, 30d, 45d), FromElements(0.3, 1e7, 25d, 190d, 30d, 45d));
    }

    // Elements → state → elements: the vector construction and the element queries recover what went in.
    [Theory]
    [InlineData(0.0167, 1.496e11, 100.0, 0.5, 102.9, 348.7)]
    [InlineData(0.3, 1e7, 30.0, 30.0, 50.0, 40.0)]
    [InlineData(0.6, 2e7, 200.0, 120.0, 140.0, 250.0)]
    [InlineData(0.9, 5e7, 300.0, 60.0, 230.0, 100.0)]
    [InlineData(0.2, 3e7, 10.0, 170.0, 320.0, 200.0)]
    [InlineData(1.8, 1e7, 20.0, 45.0, 60.0, 80.0)]
    [InlineData(3.0, 5e6, -40.0, 100.0, 300.0, 10.0)]
    public void Elements_round_trip_through_state_vectors(double e, double a, double meanDeg, double incDeg, double argDeg, double nodeDeg)
    {
        KeplerOrbitData orbit = FromElements(e, a, meanDeg, incDeg, argDeg, nodeDeg);
        // Nothing but position, velocity, mass and gravitational constant is passed on, so the
        // elements checked below are truly recomputed. The rows include inclinations above 90°,
        // hyperbolas and a negative mean anomaly.
        var rebuilt = new KeplerOrbitData(orbit.Position, orbit.Velocity, orbit.AttractorMass, orbit.GravConst);

        Tolerance.Close(e, rebuilt.Eccentricity, 1e-9);
        Tolerance.Close(a, rebuilt.SemiMajorAxis, 1e-9);
        Tolerance.Close(orbit.PeriapsisDistance, rebuilt.PeriapsisDistance, 1e-9);
        Assert.Equal(double.IsFinite(orbit.Period), double.IsFinite(rebuilt.Period));
        // Hyperbolas have an infinite period, and a difference of two infinities is NaN, so the
        // values are compared just for closed orbits.
        if (double.IsFinite(orbit.Period))
        {
            Tolerance.Close(orbit.Period, rebuilt.Period, 1e-9);
        }

        // Measured on a scale of one radian rather than on the anomaly's own size.
        Tolerance.Close(orbit.MeanAnomaly, rebuilt.MeanAnomaly, Tolerance.DegreeFactor, scale: 1d);
        Tolerance.Close(orbit.SemiMajorAxisBasis, rebuilt.SemiMajorAxisBasis, 1e-9);
        Tolerance.Close(incDeg * D2R, rebuilt.Inclination, 1e-9);
        Tolerance.Close(nodeDeg * D2R, rebuilt.AscendingNodeLongitude, 1e-9);
        Tolerance.Close(argDeg * D2R, rebuilt.ArgumentOfPerifocus, 1e-9);
        Tolerance.Close(orbit.EnergyTotal, rebuilt.EnergyTotal, 1e-9);
    }

    [Fact]
    public void Axis_vectors_give_the_same_orbit_as_elements()
    {
        KeplerOrbitData reference = FromElements(0.4, 2e7, 33d, 25d, 70d, 15d);
        // The vectors carry direction and length together, so they give the orbit's size as well
        // as its plane.
        Vector3d major = reference.SemiMajorAxisBasis * reference.SemiMajorAxis;
        Vector3d minor = reference.SemiMinorAxisBasis * reference.SemiMinorAxis;

        var orbit = new KeplerOrbitData(0.4, major, minor, 33d, EarthMass, G);

        // The minus sign is part of the convention: the minor axis points against the motion at
        // periapsis. Turning it round would reverse the orbit.
        Tolerance.Close(-Vector3d.Cross(major, minor).normalized, orbit.OrbitNormal, Tolerance.Roundoff);
        Tolerance.Close(reference.Position, orbit.Position, Tolerance.Roundoff);
        Tolerance.Close(reference.Velocity, orbit.Velocity, Tolerance.Roundoff);
        Tolerance.Close(reference.Period, orbit.Period, Tolerance.Roundoff);
    }

    [Fact]
    public void Parabola_from_elements_takes_the_periapsis_distance()
    {
        const double q = 7e6;
        // Here q is the true periapsis distance, 7e6 m, and SemiMajorAxis reads 0.
        // PeriapsisDistance reads 2q, the same as the focal parameter, so code that wants the
        // actual distance of a parabola must measure the Periapsis vector.
        KeplerOrbitData orbit = FromElements(1d, q, incDeg: 20d);

        Assert.Equal(1d, orbit.Eccentricity);
        Assert.Equal(0d, orbit.SemiMajorAxis);
        Assert.Equal(2d * q, orbit.PeriapsisDistance);
        Assert.Equal(2d * q, orbit.FocalParameter);
        Assert.True(orbit.IsValidOrbit);
        Tolerance.Close(q, orbit.Position.magnitude, Tolerance.Roundoff);
        Tolerance.Close(orbit.Periapsis, orbit.Position, Tolerance.Roundoff);
        // Speed on a parabola is the escape speed √(2MG/r), here at r = q.
        Tolerance.Close(Math.Sqrt(2d * orbit.MG / q), orbit.Velocity.magnitude, Tolerance.Roundoff);

        var rebuilt = new KeplerOrbitData(orbit.Position, orbit.Velocity, EarthMass, G);
        Tolerance.Close(1d, rebuilt.Eccentricity, 1e-9);

        orbit.UpdateOrbitDataByTime(3000d);
        // A parabola has zero energy at any point, so v² − 2MG/r must still vanish after 3000 s.
        // The expected value is 0, hence the explicit scale MG/q.
        Tolerance.Close(0d, orbit.Velocity.sqrMagnitude - 2d * orbit.MG / orbit.Position.magnitude, 1e-9, scale: orbit.MG / q);
    }

    [Fact]
    public void Parabola_from_axis_vectors_takes_the_periapsis_distance_too()
    {
        // The length of the first vector, 3e6 m, is taken as q and its direction as that of the
        // periapsis; the second one helps to fix the plane.
        var orbit = new KeplerOrbitData(1d, new Vector3d(0d, 3e6, 0d), new Vector3d(1d, 0d, 0d), 0d, EarthMass, G);

        Assert.Equal(6e6, orbit.PeriapsisDistance);
        Tolerance.Close(new Vector3d(0d, 3e6, 0d), orbit.Position, Tolerance.Roundoff);
        Tolerance.Close(Math.Sqrt(2d * orbit.MG / 3e6), orbit.Velocity.magnitude, Tolerance.Roundoff);
    }

    [Fact]
    public void Node_longitude_and_argument_in_the_reference_plane()
    {
        KeplerOrbitData orbit = FromElements(0.3, 1e7, argDeg: 30d);

        Tolerance.Close(3d * Math.PI / 2d, orbit.AscendingNodeLongitude, Tolerance.DegreeFactor);
        Tolerance.Close(Math.PI / 2d, orbit.ArgumentOfPerifocus, Tolerance.DegreeFactor);
        // A node exactly on +x reads as a full turn, not 0.
        Assert.Equal(KeplerOrbitUtils.PI_2, FromElements(0.3, 1e7, incDeg: 30d).AscendingNodeLongitude);
    }

    [Theory]
    [InlineData(0d)]
    [InlineData(Math.PI)]
    [InlineData(-1d)]
    public void GetCurrentOrbitTime_counts_from_periapsis_within_one_period(double storedMeanAnomaly)
    {
        KeplerOrbitData orbit = FromElements(0.5, 1e7);
        // Written straight to the member, past SetMeanAnomaly, which would have reduced −1 to a
        // positive angle before the query saw it.
        orbit.MeanAnomaly = storedMeanAnomaly;

        double time = orbit.GetCurrentOrbitTime();

        Assert.InRange(time, 0d, orbit.Period);
        // π gives half a period. −1 gives T(1 − 1/2π), about 0.84 T: the time is counted from the
        // last periapsis, not back from the next.
        double expected = storedMeanAnomaly < 0d ? orbit.Period * (1d + storedMeanAnomaly / KeplerOrbitUtils.PI_2) : orbit.Period * storedMeanAnomaly / KeplerOrbitUtils.PI_2;
        Tolerance.Close(expected, time, Tolerance.DegreeFactor, scale: orbit.Period);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(2.0)]
    public void GetCurrentOrbitTime_is_the_time_advanced_from_periapsis(double e)
    {
        KeplerOrbitData orbit = FromElements(e, 1e7, incDeg: 15d);
        // The orbit starts at periapsis because its mean anomaly defaults to 0, so the time
        // advanced is the time since periapsis.
        orbit.UpdateOrbitDataByTime(1234d);
        Tolerance.Close(1234d, orbit.GetCurrentOrbitTime(), 1e-9);

        // An open orbit has no period to wrap into, so times before periapsis stay negative: 1234
        // − 3000 = −1766 s. An ellipse would report a time within its period instead.
        if (e > 1d)
        {
            orbit.UpdateOrbitDataByTime(-3000d);
            Tolerance.Close(1234d - 3000d, orbit.GetCurrentOrbitTime(), 1e-9);
        }
    }

    [Fact]
    public void Anomaly_setters_reduce_their_argument_and_agree_with_each_other()
    {
        KeplerOrbitData orbit = FromElements(0.4, 1e7, incDeg: 20d, argDeg: 10d);

        orbit.SetTrueAnomaly(-1d);
        // Elliptic angles end up between 0 and 2π: −1 becomes about 5.28, and 7 becomes about
        // 0.72.
        Assert.Equal(-1d + KeplerOrbitUtils.PI_2, orbit.TrueAnomaly);
        orbit.SetTrueAnomaly(7d);
        Assert.Equal(7d % KeplerOrbitUtils.PI_2, orbit.TrueAnomaly);

        orbit.SetMeanAnomaly(-Math.PI / 2d);
        Tolerance.Close(3d * Math.PI / 2d, orbit.MeanAnomaly, Tolerance.Roundoff);
        Vector3d byMean = orbit.Position;
        Vector3d velocityByMean = orbit.Velocity;

        // Clones take the other two setters, so the orbit set by mean anomaly stays as the
        // reference.
        KeplerOrbitData byTrue = orbit.CloneOrbit();
        byTrue.SetTrueAnomaly(orbit.TrueAnomaly);
        KeplerOrbitData byEccentric = orbit.CloneOrbit();
        // One turn less than the real anomaly, so the setter has to reduce it to reach the same
        // point.
        byEccentric.SetEccentricAnomaly(orbit.EccentricAnomaly - KeplerOrbitUtils.PI_2);

        Tolerance.Close(byMean, byTrue.Position, Tolerance.Roundoff);
        Tolerance.Close(velocityByMean, byTrue.Velocity, Tolerance.Roundoff);
        Tolerance.Close(byMean, byEccentric.Position, Tolerance.Roundoff);
        Tolerance.Close(orbit.MeanAnomaly, byEccentric.MeanAnomaly, Tolerance.Roundoff);

        // The position sits at the set true anomaly from periapsis, in the direction of motion.
        orbit.SetTrueAnomaly(1d);
        // The two arguments are the sine and cosine of the angle times the same length, which
        // cancels. The dot product with the normal gives the sign, so an orbit running backwards
        // would read −1.
        double angle = Math.Atan2(Vector3d.Dot(Vector3d.Cross(orbit.SemiMajorAxisBasis, orbit.Position), orbit.OrbitNormal), Vector3d.Dot(orbit.SemiMajorAxisBasis, orbit.Position));
        Tolerance.Close(1d, angle, Tolerance.Roundoff);
    }

    [Fact]
    public void Hyperbolic_anomaly_setters_reduce_by_a_full_turn_too()
    {
        KeplerOrbitData orbit = FromElements(2d, 1e7);

        // A hyperbolic anomaly does not repeat, yet the setter takes the remainder by 2π all the
        // same, and 7 is stored as about 0.72.
        orbit.SetMeanAnomaly(7d);
        Assert.Equal(7d % KeplerOrbitUtils.PI_2, orbit.MeanAnomaly);
        orbit.SetEccentricAnomaly(-0.5);
        // Unlike on an ellipse, a negative value stays negative: it means a point before
        // periapsis.
        Assert.Equal(-0.5, orbit.EccentricAnomaly);
        Assert.True(orbit.TrueAnomaly < 0d);
        // The distance on a hyperbola is a(e·cosh E − 1), here with e = 2.
        Tolerance.Close(orbit.SemiMajorAxis * (2d * Math.Cosh(-0.5) - 1d), orbit.Position.magnitude, Tolerance.Roundoff);
    }

    [Fact]
    public void SetEccentricity_reshapes_a_circle_about_its_periapsis()
    {
        KeplerOrbitData orbit = FromElements(0d, 1e7, incDeg: 10d);
        // A circle has no periapsis of its own; the major axis basis stands in for its direction
        // and must survive the change.
        Vector3d periapsisDirection = orbit.SemiMajorAxisBasis;
        double q = orbit.PeriapsisDistance;

        orbit.SetEccentricity(0.3);

        Tolerance.Close(0.3, orbit.Eccentricity, 1e-9);
        Tolerance.Close(q, orbit.PeriapsisDistance, 1e-9);
        // With q kept, the new semi-major axis is q / (1 − 0.3) and the apoapsis a(1 + 0.3), so q
        // = 1e7 m gives about 1.86e7 m.
        Tolerance.Close(q * (1.3 / 0.7), orbit.ApoapsisDistance, 1e-9);
        Tolerance.Close(periapsisDirection, orbit.SemiMajorAxisBasis, Tolerance.DegreeFactor);
        Tolerance.Close(orbit.Periapsis, orbit.Position, Tolerance.DegreeFactor);
        Tolerance.Close(KeplerOrbitUtils.PI_2 * Math.Sqrt(Math.Pow(q / 0.7, 3d) / orbit.MG), orbit.Period, 1e-9);
    }

    /// <summary>
    /// The rows go from ellipse to hyperbola, to a negative value, and from hyperbola to ellipse.
    /// The sign is dropped, so −0.1 gives an eccentricity of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.3, 2.5)]
    [InlineData(0.8, -0.1)]
    [InlineData(2.0, 0.5)]
    public void SetEccentricity_keeps_periapsis_distance_and_mean_anomaly(double from, double to)
    {
        KeplerOrbitData orbit = FromElements(from, 1e7, meanDeg: 0.5, incDeg: 30d, argDeg: 20d, nodeDeg: 40d);
        // Read before the change, because the semi-major axis is what gives way when q is held.
        double q = orbit.PeriapsisDistance;
        double m = orbit.MeanAnomaly;

        orbit.SetEccentricity(to);

        Tolerance.Close(Math.Abs(to), orbit.Eccentricity, 1e-9);
        Tolerance.Close(q, orbit.PeriapsisDistance, 1e-9);
        Tolerance.Close(m, orbit.MeanAnomaly, Tolerance.DegreeFactor, scale: 1d);
        Tolerance.Close(30d * D2R, orbit.Inclination, 1e-9);
    }

    [Fact]
    public void SetEccentricity_of_one_gives_the_parabola_through_the_same_periapsis()
    {
        KeplerOrbitData orbit = FromElements(0.5, 1e7, incDeg: 30d, argDeg: 20d);
        double q = orbit.PeriapsisDistance;
        Vector3d direction = orbit.SemiMajorAxisBasis;

        orbit.SetEccentricity(1d);

        Assert.Equal(1d, orbit.Eccentricity);
        Assert.True(orbit.IsValidOrbit);
        Assert.Equal(double.PositiveInfinity, orbit.Period);
        // The parabola's doubled reading again: the Periapsis vector checked next is q long, not
        // 2q.
        Assert.Equal(2d * q, orbit.PeriapsisDistance);
        Tolerance.Close(direction * q, orbit.Periapsis, Tolerance.Roundoff);
        Tolerance.Close(orbit.Periapsis, orbit.Position, Tolerance.Roundoff);
        Tolerance.Close(Math.Sqrt(2d * orbit.MG / q), orbit.Velocity.magnitude, Tolerance.Roundoff);

        // And back: the periapsis distance survives the parabola.
        orbit.SetEccentricity(0.5);
        // Leaving the parabola must undo that doubling, or the ellipse would come back twice as
        // large. Its focal parameter is again a(1 − e²) = 1e7 · 0.75.
        Tolerance.Close(q, orbit.PeriapsisDistance, 1e-9);
        Tolerance.Close(1e7 * 0.75, orbit.FocalParameter, 1e-9);
    }

    [Fact]
    public void Setters_leave_an_invalid_orbit_untouched()
    {
        // Without velocity there is no angular momentum and so no orbital plane, which makes the
        // orbit invalid. The setters must then return without writing anything.
        var orbit = new KeplerOrbitData(new Vector3d(7e6, 0d, 0d), Vector3d.zero, EarthMass, G);
        KeplerOrbitData before = orbit.CloneOrbit();

        orbit.SetEccentricity(0.5);
        orbit.SetMeanAnomaly(1d);
        orbit.SetTrueAnomaly(1d);
        orbit.SetEccentricAnomaly(1d);

        OrbitAssert.SameBits(before, orbit);
    }

    // Quadrants of the argument of periapsis exercise every sign branch of the node queries.
    [Theory]
    [InlineData(0.3, 30.0, 50.0, 40.0)]
    [InlineData(0.3, 30.0, 140.0, 220.0)]
    [InlineData(0.6, 120.0, 230.0, 10.0)]
    [InlineData(0.6, 80.0, 320.0, 300.0)]
    [InlineData(0.1, 45.0, 0.0, 90.0)]
    [InlineData(0.1, 45.0, 180.0, 90.0)]
    [InlineData(2.0, 30.0, 20.0, 40.0)]
    [InlineData(2.0, 30.0, 200.0, 40.0)]
    [InlineData(1.5, 60.0, 300.0, 130.0)]
    public void Nodes_lie_on_the_node_line_where_the_orbit_crosses_the_plane(double e, double incDeg, double argDeg, double nodeDeg)
    {
        KeplerOrbitData orbit = FromElements(e, 1e7, 0d, incDeg, argDeg, nodeDeg);
        // The node line as a unit vector in the reference plane, computed from the longitude alone
        // and so independent of the queries under test.
        Vector3d line = new(Math.Cos(nodeDeg * D2R), Math.Sin(nodeDeg * D2R), 0d);
        double omega = argDeg * D2R;

        // The ascending node sits at true anomaly −ω, the descending one at π − ω.
        CheckNode(orbit.GetAscendingNode(out Vector3d asc), asc, line, -omega);
        CheckNode(orbit.GetDescendingNode(out Vector3d desc), desc, -line, Math.PI - omega);

        void CheckNode(bool found, Vector3d point, Vector3d direction, double trueAnomaly)
        {
            // Brings the angle into −π to π, so that its absolute value is the distance from
            // periapsis: −320° becomes 40°.
            double wrapped = Math.IEEERemainder(trueAnomaly, 2d * Math.PI);
            // A hyperbola reaches just the true anomalies below acos(−1/e), 120° for e = 2. With ω
            // = 200° the ascending node falls at 160° and does not exist, while the descending one
            // at −20° does. For e < 1 the first test decides, before acos would get an argument
            // below −1.
            bool exists = e < 1d || Math.Abs(wrapped) < Math.Acos(-1d / e);
            Assert.Equal(exists, found);
            if (!exists)
            {
                Assert.Equal(Vector3d.zero, point);
                return;
            }

            Tolerance.Close(direction, point.normalized, Tolerance.DegreeFactor);
            // The conic equation r = p / (1 + e·cos ν) gives the distance at the node.
            Tolerance.Close(orbit.FocalParameter / (1d + e * Math.Cos(wrapped)), point.magnitude, Tolerance.DegreeFactor);
        }
    }

    [Fact]
    public void Hyperbola_reports_no_node_beyond_its_asymptote()
    {
        // e = 2: the asymptotes are at ±120° from periapsis; the ascending node at −ω = −150° is beyond them.
        KeplerOrbitData orbit = FromElements(2d, 1e7, 0d, 30d, 150d, 0d);

        Assert.False(orbit.GetAscendingNode(out Vector3d asc));
        Assert.Equal(Vector3d.zero, asc);
        // The descending node lies at 180° − 150° = 30°, well inside the asymptotes.
        Assert.True(orbit.GetDescendingNode(out _));
    }

    [Fact]
    public void Orbits_in_the_reference_plane_and_parabolas_have_no_nodes()
    {
        // The third orbit is tilted by 30° and still reports no node: the queries answer false for
        // a parabola whatever its inclination.
        foreach (KeplerOrbitData orbit in new[] { FromElements(0.3, 1e7, argDeg: 40d), FromElements(0d, 1e7), FromElements(1d, 1e7, incDeg: 30d), Build("parabola") })
        {
            Assert.False(orbit.GetAscendingNode(out Vector3d asc));
            Assert.False(orbit.GetDescendingNode(out Vector3d desc));
            // A failed query hands out the zero vector, which is also the attractor's place, so
            // callers have to look at the returned bool.
            Assert.Equal(Vector3d.zero, asc);
            Assert.Equal(Vector3d.zero, desc);
        }

        // Retrograde in the plane: the normal is −z, still no node line.
        Assert.False(FromElements(0.3, 1e7, incDeg: 180d).GetAscendingNode(out _));
    }

    [Fact]
    public void Inclined_circle_returns_its_points_on_the_node_line()
    {
        // On a circle the argument of 70° moves just the starting point. The nodes follow from the
        // 25° longitude and lie opposite each other, both at the radius.
        KeplerOrbitData orbit = FromElements(0d, 1e7, 0d, 40d, 70d, 25d);
        Vector3d line = new(Math.Cos(25d * D2R), Math.Sin(25d * D2R), 0d);

        Assert.True(orbit.GetAscendingNode(out Vector3d asc));
        Assert.True(orbit.GetDescendingNode(out Vector3d desc));
        Tolerance.Close(line * 1e7, asc, Tolerance.DegreeFactor);
        Tolerance.Close(-line * 1e7, desc, Tolerance.DegreeFactor);
    }
}
