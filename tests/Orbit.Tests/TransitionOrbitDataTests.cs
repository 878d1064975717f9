/*
 * Checks that a new TransitionOrbitData starts empty with its own orbit and impulse list, and that
 * a JSON round trip through OrbitJson.Options brings back the orbit, impulses, duration and
 * starting anomaly.
 */
using System.Text.Json;
using Perinova;

namespace Orbit.Tests;

public class TransitionOrbitDataTests
{
    [Fact]
    public void New_records_are_empty_and_share_nothing()
    {
        var first = new TransitionOrbitData();
        var second = new TransitionOrbitData();

        Assert.Null(first.Attractor);
        Assert.Empty(first.ImpulseDifferences);
        Assert.Equal(0f, first.TotalDeltaV);
        Assert.NotSame(first.Orbit, second.Orbit);
        Assert.NotSame(first.ImpulseDifferences, second.ImpulseDifferences);
    }

    [Fact]
    public void Stored_data_round_trip_keeps_the_orbit_and_impulses()
    {
        // The nested braces call Add on the list the new record already holds, so
        // ImpulseDifferences must not start as null.
        var transition = new TransitionOrbitData
        {
            Orbit = KeplerOrbitDataTests.Build("hyperbola"),
            ImpulseDifferences = { new Vector3d(1.5, -0d, 3d), new Vector3d(0.1, 0.2, 0.3) },
            TotalDeltaV = 4.25f,
            Duration = 86400f,
            EccAnomalyStart = -0.5f,
            EccAnomalyEnd = 1.25f,
        };

        var read = JsonSerializer.Deserialize<TransitionOrbitData>(JsonSerializer.Serialize(transition, OrbitJson.Options), OrbitJson.Options)!;

        OrbitAssert.SameBits(transition.Orbit, read.Orbit);
        Assert.Equal(transition.ImpulseDifferences, read.ImpulseDifferences);
        // Numeric comparison treats −0 and +0 as equal, so the sign needs its own check.
        Assert.True(double.IsNegative(read.ImpulseDifferences[0].y));
        Assert.Equal(transition.Duration, read.Duration);
        Assert.Equal(transition.EccAnomalyStart, read.EccAnomalyStart);
    }
}
