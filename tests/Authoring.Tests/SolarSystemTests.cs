/*
 * Compares the committed system with positions computed from the element tables and with known
 * astronomical values. Most tests build a new SimulationModel from AuthoredContent, so one that
 * burns fuel or advances time cannot disturb another. StandishPosition supplies the reference
 * positions and is itself checked first against an observed longitude. The remaining tests cover
 * the parent tree, the ships' orbits, the gravity radii and the handling of the player's ship.
 */
using System.Numerics;
using Engine;
using Game;
using Perinova;

namespace Authoring.Tests;

/// <summary>The authored default system against the sky of its own element tables.</summary>
public class SolarSystemTests
{
    private static readonly string Elements = File.ReadAllText(AuthoredContent.ElementsPath);

    /// <summary>
    /// The angle within the x-y plane from the x axis, in -180 to 180 degrees; height above the
    /// plane is ignored.
    /// </summary>
    private static double LongitudeDeg(Vector3d v) => Math.Atan2(v.y, v.x) * 180d / Math.PI;

    /// <summary>
    /// The remainder wraps the difference to -180 to 180, so directions on both sides of zero
    /// compare well: 359 and 1 differ by 358, which becomes -2 and then 2.
    /// </summary>
    private static double AngleBetweenDeg(double a, double b) => Math.Abs(Math.IEEERemainder(a - b, 360d));

    [Fact]
    public void The_tables_formula_puts_Earth_where_the_sun_was_seen_on_1_January_2000()
    {
        // The Sun's apparent geocentric longitude at 2000 January 1.5 was 280.37 degrees (Astronomical Almanac), so
        // Earth stood opposite, two days before perihelion (0.9833 au); the barycentre is within 0.002 degrees of it.
        Vector3d emb = PlanetSystemAuthoring.StandishPosition(Elements, "EM_Bary", 2451545.0);
        // 100.37 is the Sun's 280.37 less 180, the direction from the Sun to Earth.
        Assert.True(AngleBetweenDeg(LongitudeDeg(emb), 100.37) < 0.05, $"longitude {LongitudeDeg(emb)}");
        // The position is in metres and is divided by the astronomical unit; three decimals are
        // compared.
        Assert.Equal(0.9833, emb.magnitude / 149597870700d, 3);
    }

    /// <summary>
    /// The second name is the row in the tables. Only Earth's differs, as its reference is the
    /// Earth-Moon barycentre.
    /// </summary>
    [Theory]
    [InlineData("Mercury", "Mercury")]
    [InlineData("Venus", "Venus")]
    [InlineData("Earth", "EM_Bary")]
    [InlineData("Mars", "Mars")]
    [InlineData("Jupiter", "Jupiter")]
    [InlineData("Saturn", "Saturn")]
    [InlineData("Uranus", "Uranus")]
    [InlineData("Neptune", "Neptune")]
    [InlineData("Pluto", "Pluto")]
    public void After_construction_each_planet_stands_at_its_tables_longitude_of_19_May_2127(string planet, string row)
    {
        SimulationModel simulation = AuthoredContent.SolarSystem().CreateSimulation();
        // The simulation counts seconds from the tables' epoch, and a Julian date counts days.
        // Taking the date from CurrentTime puts both positions at the same moment.
        double julianDate = PlanetSystemAuthoring.EpochJulianDate(Elements) + simulation.CurrentTime / 86400d;

        Vector3d expected = PlanetSystemAuthoring.StandishPosition(Elements, row, julianDate);
        Vector3d actual = simulation.Planets.Single(p => p.Name == planet).GlobalPosition;

        Assert.True(AngleBetweenDeg(LongitudeDeg(actual), LongitudeDeg(expected)) < 0.2,
            $"{planet}: {LongitudeDeg(actual):F4} against the tables' {LongitudeDeg(expected):F4} degrees");
    }

    [Fact]
    public void The_bodies_hang_in_their_designed_tree()
    {
        SimulationModel simulation = AuthoredContent.SolarSystem().CreateSimulation();
        // A body without a parent gives "-", and Single fails if a name is missing or used twice.
        string ParentOf(string name) => simulation.AllOrbitalModels.Single(m => m.Name == name).Parent?.Name ?? "-";

        Assert.Equal(26, simulation.AllModels.Count());
        Assert.Equal("Sun", simulation.MainPlanet!.Name);
        Assert.Equal(0, simulation.MainPlanet.Id);
        Assert.Equal(Vector3d.zero, simulation.MainPlanet.GlobalPosition);
        Assert.Equal("Earth", ParentOf("Moon"));
        Assert.Equal("Mars", ParentOf("Deimos"));
        Assert.Equal("Saturn", ParentOf("Iapetus"));
        Assert.Equal("Pluto", ParentOf("Charon"));
        Assert.Equal("Earth", ParentOf(PlanetSystemAuthoring.PlayerShipName));
        Assert.Equal("Moon", ParentOf(PlanetSystemAuthoring.StationName));
        Assert.Equal(PlanetSystemAuthoring.PlayerShipName, simulation.SelectedShip!.Name);
    }

    [Fact]
    public void Ships_keep_their_authored_orbits_and_gravity_radii_follow_the_authoring_rules()
    {
        PlanetSystemConfigPrefab system = AuthoredContent.SolarSystem();
        SimulationModel simulation = system.CreateSimulation();
        PlanetConfig Config(string name) => system.PlanetConfigs.Single(c => c.Name == name);

        ShipModel player = simulation.SelectedShip!;
        ShipModel station = simulation.Ships.Single(s => s.Name == PlanetSystemAuthoring.StationName);
        // LocalPosition is measured from the parent's centre, so taking off the radius leaves the
        // height: 300 km here and 100 km for the station, each rounded to the metre.
        Assert.Equal(300e3, player.LocalPosition.magnitude - Config("Earth").Radius, 0);
        Assert.Equal(100e3, station.LocalPosition.magnitude - Config("Moon").Radius, 0);
        Assert.True(player.OrbitData.Eccentricity < 1e-6);
        Assert.True(station.OrbitData.Eccentricity < 1e-6);

        // Going round the same way as the Moon.
        PlanetModel moon = simulation.Planets.Single(p => p.Name == "Moon");
        // For unit normals, 0.999 allows a tilt of about 2.6 degrees between the orbits; an
        // opposite direction would give a value near -1.
        Assert.True(Vector3d.Dot(player.OrbitData.OrbitNormal, moon.OrbitData.OrbitNormal) > 0.999);

        // Published spheres of influence (Earth 925e3 km, Moon 66.1e3 km), and the floor where a sphere is too small.
        Assert.Equal(925e6, Config("Earth").GravityRadius, 925e6 * 0.01);
        Assert.Equal(66.1e6, Config("Moon").GravityRadius, 66.1e6 * 0.01);
        // Phobos takes the floor of three radii exactly, and the next line holds each planet
        // configuration to at least that much.
        Assert.Equal(3d * Config("Phobos").Radius, Config("Phobos").GravityRadius);
        Assert.All(system.PlanetConfigs, c => Assert.True(c.GravityRadius >= 3d * c.Radius, c.Name));
    }

    [Fact]
    public void The_player_ship_burns_little_more_than_1_m_s_per_tick_and_turns_at_20_to_30_degrees_per_second()
    {
        SimulationModel simulation = AuthoredContent.SolarSystem().CreateSimulation();
        ShipModel ship = simulation.SelectedShip!;
        double step = SimulationController.FixedStep(Time.DefaultFixedDeltaTime, 1);

        Vector3d before = ship.GlobalVelocity;
        // The clone coasts through the same step without thrust. Comparing the ship with it
        // removes the change of speed that gravity causes, so dv is the engine's share alone. The
        // clone must be taken before the update changes the orbit.
        KeplerOrbitData coast = ship.OrbitData.CloneOrbit();
        coast.UpdateOrbitDataByTime(step);
        ship.CurrentEnginePower = 1d;
        simulation.Update(step);
        double dv = Vector3d.Distance(ship.LocalVelocity, coast.Velocity);
        Assert.InRange(dv, 1.0, 1.5);

        ship.CurrentEnginePower = 0d;
        // Tries both ends of the tank, full and empty, so the turn rate has to stay in range
        // whatever the fuel mass.
        foreach (double fuel in new[] { ship.Config.FuelMaxMass, 0d })
        {
            ship.FuelMass = fuel;
            ship.Rotation = Quaternion.Identity;
            // Below 180 degrees the shorter way round is unambiguous. The target must also lie
            // beyond what 50 steps can turn, or the ship would stop early and the average would
            // come out too low.
            ship.TargetRotation = RotationUtils.AngleAxis(170f, Vector3.UnitY);
            for (int i = 0; i < 50; i++)
            {
                simulation.Update(step);
            }
            // The average rate is the angle turned from the identity over the elapsed time; the
            // range leaves 0.01 for float rounding at either end.
            float perSecond = RotationUtils.Angle(Quaternion.Identity, ship.Rotation) / (float)(50 * step);
            Assert.InRange(perSecond, 19.99f, 30.01f);
        }
        Assert.NotEqual(before, ship.GlobalVelocity);
    }
}
