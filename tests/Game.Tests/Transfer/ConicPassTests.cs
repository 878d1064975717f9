using Game;
using Perinova;

namespace Game.Tests.Transfer;

/// <summary>The periapsis ahead of a state, and whether an arc dips below a surface before it ends.</summary>
public class ConicPassTests
{
    private const double Gm = 3.986e14;

    public static TheoryData<string, Vector3d, Vector3d, double, double> States => new()
    {
        // A circle of 7,000 km: every point is its periapsis.
        { "circle", new Vector3d(7e6, 0d, 0d), new Vector3d(0d, Math.Sqrt(Gm / 7e6), 0d), 0d, 7e6 },
        // At apoapsis of an ellipse from 7,000 to 42,000 km: half a period to go.
        { "apoapsis", new Vector3d(-4.2e7, 0d, 0d), new Vector3d(0d, -Math.Sqrt(Gm * 2d * 7e6 / (4.2e7 * 4.9e7)), 0d),
            Math.PI * Math.Sqrt(Math.Pow(2.45e7, 3d) / Gm), 7e6 },
        // Just past periapsis of an escape: none ahead.
        { "outbound hyperbola", new Vector3d(7e6, 1e3, 0d), new Vector3d(0d, 12_000d, 0d), double.PositiveInfinity, 7e6 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_next_periapsis_is_found_from_the_state_alone(string state, Vector3d position, Vector3d velocity, double time, double distance)
    {
        (double t, double d) = ConicPass.NextPeriapsis(Gm, position, velocity);

        Assert.Equal(distance, d, 1e-6 * distance);
        if (double.IsFinite(time))
        {
            Assert.Equal(time, t, 1e-6 * Math.Max(time, 1d));
        }
        else
        {
            Assert.True(double.IsPositiveInfinity(t), state);
        }
    }

    [Theory]
    [InlineData(1000d, false)] // the fall has not reached its periapsis yet
    [InlineData(1e5, true)] // it has, deep inside a 6,400 km surface
    public void An_arc_dips_below_a_surface_only_when_its_low_periapsis_comes_before_it_ends(double seconds, bool dips)
    {
        // From 42,000 km with a tenth of circular speed: a long fall to a periapsis about 200 km from the centre.
        var position = new Vector3d(4.2e7, 0d, 0d);
        var velocity = new Vector3d(0d, 0.1d * Math.Sqrt(Gm / 4.2e7), 0d);

        Assert.Equal(dips, ConicPass.DipsBelow(Gm, position, velocity, seconds, 6.4e6));
    }
}
