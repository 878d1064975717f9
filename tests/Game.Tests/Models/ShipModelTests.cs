using System.Numerics;
using Engine;
using Game;
using Perinova;
using static Game.Tests.Content.TestSystems;

namespace Game.Tests.Models;

public class ShipModelTests
{
    /// <summary>
    /// Must match the planet's mass in the test system: the expected orbit is built with it, and
    /// another value would bend that orbit differently.
    /// </summary>
    private const double PlanetMass = 6e24;

    /// <summary>A ship of 10,000 kg dry mass in a circular 7,000 km orbit around the planet of the test system.</summary>
    private static (SimulationModel Simulation, ShipModel Ship) Fixture()
    {
        SimulationModel simulation = StarPlanetMoonShip().CreateSimulation();
        return (simulation, simulation.SelectedShip!);
    }

    [Fact]
    public void A_new_ship_has_a_full_tank_and_does_not_turn()
    {
        (_, ShipModel ship) = Fixture();

        Assert.Equal(5000d, ship.FuelMass);
        Assert.Equal(15000d, ship.CurrentMass);
        ship.Update(10d);
        Assert.Equal(Quaternion.Identity, ship.Rotation);
    }

    /// <summary>
    /// Full power burns 100 kg/s, so 1 s takes 100 kg and 0.02 s takes 2 kg: 200000 × ln(15000 /
    /// 14998) = 26.668. In the second row only 50 kg of the 100 are left, which limits both fuel
    /// and speed gain.
    /// </summary>
    [Theory]
    [InlineData(5000d, 1d, 1d, 100d, 1337.7976)] // 200000 × ln(15000 / 14900)
    [InlineData(50d, 1d, 1d, 50d, 997.5083)] // the tank empties: 200000 × ln(10050 / 10000)
    [InlineData(5000d, 0.5d, 1d, 50d, 667.7803)] // half power, half the fuel flow
    [InlineData(5000d, 1d, 0.02d, 2d, 26.6684)]
    public void Burning_applies_the_rocket_equation_along_the_forward_axis(double fuel, double power, double step, double burned, double dv)
    {
        (_, ShipModel ship) = Fixture();
        ship.FuelMass = fuel;
        // Attitude and target are set alike so that no turn shifts the thrust. A quarter turn
        // about Y carries +Z to +X, the direction of the expected speed gain.
        ship.Rotation = ship.TargetRotation = RotationUtils.AngleAxis(90f, Vector3.UnitY);
        ship.CurrentEnginePower = power;
        // A clone, so the state before the step survives whatever the update does to the ship's
        // record.
        KeplerOrbitData before = ship.OrbitData.CloneOrbit();

        ship.Update(step);

        Assert.Equal(fuel - burned, ship.FuelMass, 9);
        // The impulse is applied at the start of the step: coast the expected state over the step to compare.
        var expected = new KeplerOrbitData(before.Position, before.Velocity + new Vector3d(1d, 0d, 0d) * dv, PlanetMass, G);
        expected.UpdateOrbitDataByTime(step);
        Assert.Equal(0d, Vector3d.Distance(expected.Velocity, ship.LocalVelocity), 3);
    }

    [Fact]
    public void With_an_empty_tank_the_engine_rebuilds_the_orbit_but_changes_nothing()
    {
        (_, ShipModel ship) = Fixture();
        ship.FuelMass = 0d;
        ship.CurrentEnginePower = 1d;
        // Kept as a reference, not a clone, because the test later asks whether the ship holds a
        // different record object. The coast uses its own copy.
        KeplerOrbitData before = ship.OrbitData;
        KeplerOrbitData coast = before.CloneOrbit();

        ship.Update(1d);
        coast.UpdateOrbitDataByTime(1d);

        // Rebuilding a record from its own state moves it by no more than the anomaly rounding (5e-8 of the radius).
        Assert.NotSame(before, ship.OrbitData);
        Assert.Equal(0d, ship.FuelMass);
        // At a radius of 7,000 km the limit is 0.35 m.
        Assert.True(Vector3d.Distance(coast.Position, ship.LocalPosition) < 5e-8 * coast.Position.magnitude);
        Assert.True(Vector3d.Distance(coast.Velocity, ship.LocalVelocity) < 5e-8 * coast.Velocity.magnitude);
    }

    [Fact]
    public void The_turn_rate_falls_with_mass_and_grows_with_the_step()
    {
        (_, ShipModel ship) = Fixture();
        Quaternion target = RotationUtils.AngleAxis(90f, Vector3.UnitY);

        // Each call sets the attitude back to identity, so the turns do not add up although the
        // calls share one ship.
        float Turned(double fuel, double step)
        {
            ship.FuelMass = fuel;
            ship.Rotation = Quaternion.Identity;
            ship.TargetRotation = target;
            ship.Update(step);
            return RotationUtils.Angle(Quaternion.Identity, ship.Rotation);
        }

        // RotationPower 1000 deg·kg/s: 1000 / 15000 deg/s full, 1000 / 10000 empty.
        Assert.Equal(1000f / 15000f * 60f, Turned(5000d, 60d), 3);
        // The full ship turns 4° in 60 s and the empty one 6°, or 12° in 120 s. All stay well
        // short of the 90° target, which would otherwise cap them.
        Assert.Equal(1000f / 10000f * 60f, Turned(0d, 60d), 3);
        Assert.Equal(2f * Turned(0d, 60d), Turned(0d, 120d), 3);
    }

    [Fact]
    public void A_turn_that_covers_the_rest_lands_on_the_target_and_a_negated_target_is_taken_at_once()
    {
        (_, ShipModel ship) = Fixture();
        Quaternion target = RotationUtils.AngleAxis(10f, Vector3.UnitX);
        ship.TargetRotation = target;
        // At 1000 / 15000 deg/s the 10° need 150 s, so 10,000 s would overshoot far if the turn
        // were not stopped at the target.
        ship.Update(10000d);
        Assert.Equal(target, ship.Rotation);

        // A negated quaternion is the same attitude, so no angle is left to turn and even a step
        // of 1e-9 s finishes. The ship must then hold the target's signs, not its old ones.
        ship.TargetRotation = new Quaternion(-target.X, -target.Y, -target.Z, -target.W);
        ship.Update(1e-9);
        Assert.Equal(ship.TargetRotation, ship.Rotation);
    }

    // Puts the ship at planet-relative position `offset` on a fresh orbit around `planet` (its velocity kept), then
    // runs one tick of no time, whose parent check decides: the path every tick of the game takes.
    private static void PlaceAndTick(SimulationModel simulation, ShipModel ship, PlanetModel planet, Vector3d offset)
    {
        ship.SetParent(planet);
        ship.LocalPosition = offset;
        ship.OrbitData = new KeplerOrbitData(offset, ship.LocalVelocity, planet.CurrentMass, simulation.PlanetSystemConfig.GConst);
        simulation.Update(0d);
    }

    public static TheoryData<string, double, string> ParentCases => new()
    {
        // The planet's sphere is 9e8 m, the moon's 6e7 m around a moon 4e8 m out; the star's reaches 1e13 m.
        { "inside both spheres, nearer the moon", 3.45e8, "Moon" },
        { "inside the planet's sphere only", 3.3e8, "Planet" },
        { "just outside the planet's sphere", 9.0001e8, "Star" },
        { "outside every sphere, the star's included", 2e13, "Star" },
    };

    [Theory]
    [MemberData(nameof(ParentCases))]
    public void The_parent_is_the_nearest_body_whose_sphere_holds_the_ship(string _, double distanceFromPlanet, string expected)
    {
        (SimulationModel simulation, ShipModel ship) = Fixture();
        PlanetModel planet = simulation.Planets.Single(p => p.Name == "Planet");
        PlanetModel moon = simulation.Planets.Single(p => p.Name == "Moon");

        // On the planet-moon line, so the distances are plain.
        PlaceAndTick(simulation, ship, planet, moon.LocalPosition.normalized * distanceFromPlanet);

        Assert.Equal(expected, ship.Parent!.Name);
        // Asked outside a tick, the rule answers the same.
        Assert.Same(ship.Parent, ship.GetClosestPlanet());
    }

    [Theory]
    [InlineData(0, "Planet")] // the boundary belongs to the sphere
    [InlineData(-1, "Star")] // the next smaller radius leaves the ship out
    public void The_sphere_boundary_holds_the_ship(int radiusSteps, string expected)
    {
        (SimulationModel simulation, ShipModel ship) = Fixture();
        PlanetModel planet = simulation.Planets.Single(p => p.Name == "Planet");
        PlanetModel moon = simulation.Planets.Single(p => p.Name == "Moon");
        planet.Config.GravityRadius = 2e9;
        PlaceAndTick(simulation, ship, planet, moon.LocalPosition.normalized * 9e8);
        Assert.Same(planet, ship.Parent);

        // A tick of no time leaves every position as it is, so the tick measures exactly this distance.
        double distance = Vector3d.Distance(ship.GlobalPosition, planet.GlobalPosition);
        planet.Config.GravityRadius = radiusSteps == 0 ? distance : Math.BitDecrement(distance);
        simulation.Update(0d);

        Assert.Equal(distance, Vector3d.Distance(ship.GlobalPosition, planet.GlobalPosition));
        Assert.Equal(expected, ship.Parent!.Name);
    }

    [Fact]
    public void At_equal_distances_the_later_planet_wins()
    {
        // Two planets on one orbit stand at one place after every tick, so the ship is always as far from both.
        SimulationModel simulation = Build(Star(
            new Body("Twin A", 1e22, new Vector3d(1e11, 0, 0), new Vector3d(0, 3e4, 0)) { GravityRadius = 1e9 },
            new Body("Twin B", 1e22, new Vector3d(1e11, 0, 0), new Vector3d(0, 3e4, 0)) { GravityRadius = 1e9 },
            new Body("Ship", 1e4, new Vector3d(1e11, 1e8, 0), new Vector3d(0, 3e4, 0)) { Ship = true })).CreateSimulation();
        ShipModel ship = simulation.Ships[0];
        PlanetModel star = simulation.MainPlanet!;

        PlaceAndTick(simulation, ship, star, ship.GlobalPosition - star.GlobalPosition);

        Assert.Equal(simulation.Planets[1].GlobalPosition, simulation.Planets[2].GlobalPosition);
        Assert.Equal("Twin B", ship.Parent!.Name);
        Assert.Same(ship.Parent, ship.GetClosestPlanet());
    }

    [Fact]
    public void A_parent_switch_keeps_the_global_state()
    {
        (SimulationModel simulation, ShipModel ship) = Fixture();
        PlanetModel moon = simulation.Planets.Single(p => p.Name == "Moon");
        Vector3d position = ship.GlobalPosition;
        Vector3d velocity = ship.GlobalVelocity;

        ship.SetParent(moon);

        Assert.Same(moon, ship.Parent);
        // Local values are converted to the new parent's frame and summed back, so rounding is
        // allowed for here. The local position below must match exactly.
        Assert.Equal(0d, Vector3d.Distance(position, ship.GlobalPosition), 3);
        Assert.Equal(0d, Vector3d.Distance(velocity, ship.GlobalVelocity), 9);
        Assert.Equal(position - moon.GlobalPosition, ship.LocalPosition);
        Assert.Equal(ship.LocalPosition, ship.OrbitData.Position);
        // The orbit must be rebuilt around the moon's mass, or the ship would go on moving as if
        // it circled the planet.
        Assert.Equal(moon.CurrentMass, ship.OrbitData.AttractorMass);
    }

    [Fact]
    public void A_ship_flying_out_of_the_planets_sphere_switches_to_the_star_within_the_step()
    {
        (SimulationModel simulation, ShipModel ship) = Fixture();
        ship.CurrentEnginePower = 1d;
        // Pointing the nose along the velocity makes the whole burn add to orbital speed. It uses
        // 30 × 100 kg, giving 200000 × ln(15000 / 12000), about 44.6 km/s, far above escape speed
        // at this height.
        ship.Rotation = ship.TargetRotation = RotationUtils.LookRotation(ship.LocalVelocity.ToVector3Normalized());

        // One long burn to escape speed, then coast until the ship is beyond the planet's sphere.
        simulation.Update(30d);
        ship.CurrentEnginePower = 0d;
        // The limit of 100 one-day steps ends the loop if the ship never leaves, and the parent
        // check after it then fails.
        for (int i = 0; i < 100 && ship.Parent!.Name == "Planet"; i++)
        {
            simulation.Update(86400d);
        }

        Assert.Equal("Star", ship.Parent!.Name);
        Assert.True(Vector3d.Distance(ship.GlobalPosition, simulation.Planets[1].GlobalPosition) > 9e8);
    }
}

internal static class VectorTestExtensions
{
    public static Vector3 ToVector3Normalized(this Vector3d v)
    {
        // Normalising in double before the cast keeps each component within -1 to 1, so large
        // values lose no more than float rounding.
        Vector3d unit = v.normalized;
        return new Vector3((float)unit.x, (float)unit.y, (float)unit.z);
    }
}
