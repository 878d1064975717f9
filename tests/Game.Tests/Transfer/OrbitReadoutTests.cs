using Game;
using Game.Tests.Content;
using Perinova;

namespace Game.Tests.Transfer;

/// <summary>
/// The flight screen's orbit read-out, on the test system star → planet (radius 6,400 km, gravity sphere 9e8 m) with a
/// moon 4e8 m out (gravity sphere 6e7 m) and the ship in a circular 7,000 km orbit around the planet.
/// </summary>
public class OrbitReadoutTests
{
    private const double PlanetMass = 6e24;
    private const double PlanetRadius = 6.4e6;
    private static readonly double Mu = TestSystems.G * PlanetMass;

    private static (SimulationModel Simulation, ShipModel Ship) System()
    {
        SimulationModel simulation = TestSystems.StarPlanetMoonShip().CreateSimulation();
        return (simulation, simulation.SelectedShip!);
    }

    // A new orbit for the ship around its parent, as a burn would leave it.
    private static void Fly(ShipModel ship, Vector3d position, Vector3d velocity)
    {
        ship.OrbitData = new KeplerOrbitData(position, velocity, ship.Parent!.CurrentMass, TestSystems.G);
        ship.LocalPosition = position;
        ship.LocalVelocity = velocity;
    }

    [Fact]
    public void The_read_out_of_a_circular_orbit_has_equal_high_and_low_points_and_no_change_ahead()
    {
        (_, ShipModel ship) = System();

        OrbitReadout readout = OrbitReadout.For(ship)!;

        Assert.Equal(6e5, readout.PeriapsisAltitude, 1d);
        Assert.Equal(6e5, readout.ApoapsisAltitude, 1d);
        Assert.Equal(2d * Math.PI * Math.Sqrt(Math.Pow(7e6, 3) / Mu), readout.Period, 1e-3);
        Assert.False(readout.IsOpen);
        Assert.Equal(0d, readout.Inclination, 1e-9);
        Assert.Null(readout.ImpactTime);
        // The moon lies far beyond this orbit's reach: nothing to look for, now or later.
        Assert.Null(readout.NextParent);
        Assert.True(double.IsPositiveInfinity(readout.ValidUntil));
        Assert.Same(ship.OrbitData, readout.Orbit);
    }

    [Fact]
    public void The_read_out_of_an_eccentric_inclined_orbit_gives_its_apsides_above_the_surface_and_its_tilt()
    {
        (_, ShipModel ship) = System();
        const double low = 7e6;
        const double high = 3e7;
        double a = (low + high) / 2d;
        double speed = Math.Sqrt(Mu * (2d / low - 1d / a));
        double tilt = 30d * Math.PI / 180d;
        Fly(ship, new Vector3d(low, 0d, 0d), new Vector3d(0d, speed * Math.Cos(tilt), speed * Math.Sin(tilt)));

        OrbitReadout readout = OrbitReadout.For(ship)!;

        Assert.Equal(low - PlanetRadius, readout.PeriapsisAltitude, 1d);
        Assert.Equal(high - PlanetRadius, readout.ApoapsisAltitude, 10d);
        Assert.Equal(2d * Math.PI * Math.Sqrt(a * a * a / Mu), readout.Period, 1e-2);
        Assert.Equal(tilt, readout.Inclination, 1e-9);
        Assert.Null(readout.ImpactTime);
    }

    [Fact]
    public void The_read_out_of_an_open_orbit_says_escape_and_leaves_the_sphere_when_the_simulation_does()
    {
        (SimulationModel simulation, ShipModel ship) = System();
        Fly(ship, new Vector3d(7e6, 0d, 0d), new Vector3d(0d, 1.5d * Math.Sqrt(Mu / 7e6), 0d));

        OrbitReadout readout = OrbitReadout.For(ship)!;

        Assert.True(readout.IsOpen);
        Assert.True(double.IsPositiveInfinity(readout.ApoapsisAltitude));
        Assert.True(double.IsPositiveInfinity(readout.Period));
        ParentChange next = readout.NextParent!;
        Assert.True(next.Leaving);
        Assert.Equal("Star", next.Body.Name);
        AssertTheSimulationSwitches(simulation, ship, next);
    }

    [Fact]
    public void The_read_out_predicts_entering_the_moons_sphere_when_the_simulation_enters_it()
    {
        (SimulationModel simulation, ShipModel ship) = System();
        OrbitalObjectModel moon = simulation.AllOrbitalModels.Single(m => m.Name == "Moon");
        Game.Transfer plan = ship.CalculateTransferTo(moon).MinBy(t => t.Steps.GetVelocityDelta())!;
        simulation.Update(plan.Steps[0].Time - simulation.CurrentTime);
        Fly(ship, ship.OrbitData.Position, plan.Steps[0].TargetVelocity);

        OrbitReadout readout = OrbitReadout.For(ship)!;

        ParentChange next = readout.NextParent!;
        Assert.False(next.Leaving);
        Assert.Same(moon, next.Body);
        Assert.True(next.Time < plan.Steps[1].Time, "the sphere is met before the aim point");
        AssertTheSimulationSwitches(simulation, ship, next);
    }

    [Fact]
    public void The_read_out_of_an_orbit_through_the_surface_gives_the_time_it_reaches_the_surface()
    {
        (SimulationModel simulation, ShipModel ship) = System();
        // Nearly at rest 20,000 km out: the ellipse's low point lies deep inside the planet.
        Fly(ship, new Vector3d(2e7, 0d, 0d), new Vector3d(0d, 500d, 0d));

        OrbitReadout readout = OrbitReadout.For(ship)!;

        Assert.True(readout.PeriapsisAltitude < 0d);
        double impact = readout.ImpactTime!.Value;
        KeplerOrbitData at = ship.OrbitData.CloneOrbit();
        at.UpdateOrbitDataByTime(impact - simulation.CurrentTime);
        Assert.Equal(PlanetRadius, at.Position.magnitude, 1d);
        Assert.True(Vector3d.Dot(at.Position, at.Velocity) < 0d, "on the way down");
        KeplerOrbitData before = ship.OrbitData.CloneOrbit();
        before.UpdateOrbitDataByTime(impact - simulation.CurrentTime - 1d);
        Assert.True(before.Position.magnitude > PlanetRadius);
    }

    // Runs the real simulation in coarse steps up to shortly before the predicted change and then in half seconds,
    // and checks that the ship changes parent to the predicted body in the half second after the predicted time.
    private static void AssertTheSimulationSwitches(SimulationModel simulation, ShipModel ship, ParentChange predicted)
    {
        const double fine = 0.5d;
        PlanetModel before = ship.Parent!;
        while (ship.Parent == before && simulation.CurrentTime < predicted.Time + 10d)
        {
            double step = simulation.CurrentTime < predicted.Time - 120d ? Math.Min(60d, predicted.Time - 120d - simulation.CurrentTime) : fine;
            simulation.Update(Math.Max(step, fine));
        }

        Assert.Same(predicted.Body, ship.Parent);
        Assert.InRange(simulation.CurrentTime, predicted.Time, predicted.Time + fine + 1e-6);
    }
}
