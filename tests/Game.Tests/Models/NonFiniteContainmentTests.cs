/*
 * Breaks the numbers of one body in a small star, planet, moon and ship world and checks that the
 * damage stays in that body and is logged once. xUnit creates a new instance of the class for each
 * test case, so each starts with its own simulation and log capture. Dispose then puts the
 * previous log sink back, which matters because the sink is static.
 */
using System.Numerics;
using Perinova;
using static Game.Tests.Content.TestSystems;

namespace Game.Tests.Models;

/// <summary>A body whose state turns non-finite in a step stays at its last finite state, said once, and the rest goes on.</summary>
public sealed class NonFiniteContainmentTests : IDisposable
{
    /// <summary>
    /// Initialised before the simulation, so lines logged while the world is built would be
    /// captured and counted too.
    /// </summary>
    private readonly ModelLogCapture log = new();
    private readonly SimulationModel simulation = StarPlanetMoonShip().CreateSimulation();

    public void Dispose() => log.Dispose();

    private PlanetModel Moon => simulation.Planets.Single(p => p.Name == "Moon");

    private ShipModel Ship => simulation.SelectedShip!;

    public static TheoryData<string, Action<KeplerOrbitData>> BrokenOrbits => new()
    {
        // The library's sign step refuses a non-number with an arithmetic error.
        { "a mean anomaly that is not a number", orbit => orbit.MeanAnomaly = double.NaN },
        { "an infinite mean motion", orbit => orbit.MeanMotion = double.PositiveInfinity },
        { "a non-finite axis", orbit => orbit.SemiMajorAxisBasis = new Vector3d(double.NaN, 0d, 0d) },
    };

    [Theory]
    [MemberData(nameof(BrokenOrbits))]
    public void A_planet_whose_orbit_breaks_is_held_and_reported_once(string what, Action<KeplerOrbitData> breakIt)
    {
        // Both positions are read before the orbit is broken, as they are the finite states to
        // compare with.
        Vector3d before = Moon.LocalPosition;
        Vector3d shipBefore = Ship.LocalPosition;
        breakIt(Moon.OrbitData);

        // Five ticks rather than one: the orbit stays broken, so a report on each tick would give
        // five lines and fail Assert.Single.
        for (int i = 0; i < 5; i++)
        {
            simulation.Update(60d);
        }

        Assert.True(Moon.IsHeld, what);
        Assert.Equal(before, Moon.LocalPosition);
        Assert.True(OrbitalObjectModel.IsFinite(Moon.GlobalPosition));
        Assert.NotEqual(shipBefore, Ship.LocalPosition); // the ships after it still moved
        string line = Assert.Single(log.Texts);
        Assert.Contains("\"Moon\"", line);
        Assert.Contains("held at its last finite state", line);
    }

    [Fact]
    public void A_burn_that_gives_a_non_finite_speed_holds_the_ship_and_a_good_burn_frees_it()
    {
        Vector3d position = Ship.LocalPosition;
        Vector3d velocity = Ship.LocalVelocity;
        Ship.Config.EngineImpulse = double.NaN;
        Ship.CurrentEnginePower = 1d;

        Ship.Update(1d);
        // The second failing update shows that a ship already held is not reported again.
        Ship.Update(1d);

        Assert.True(Ship.IsHeld);
        Assert.Equal(position, Ship.LocalPosition);
        Assert.Equal(velocity, Ship.LocalVelocity);

        Ship.Config.EngineImpulse = 200_000d;
        Ship.Update(1d);
        Assert.False(Ship.IsHeld);
        Assert.NotEqual(position, Ship.LocalPosition);
        Assert.True(OrbitalObjectModel.IsFinite(Ship.LocalVelocity));
        // Still one line after the recovery, so being freed adds none.
        Assert.Single(log.Texts);
    }

    [Fact]
    public void A_turn_that_gives_a_non_finite_attitude_keeps_the_attitude_before_it()
    {
        Ship.Config.RotationPower = double.NaN;
        // The target must differ from the current attitude, or there would be no turn for the NaN
        // power to spoil.
        Ship.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Quaternion before = Ship.Rotation;

        Ship.Update(0.02d);

        Assert.Equal(before, Ship.Rotation);
        Assert.Contains("\"Ship\"", Assert.Single(log.Texts));
    }
}
