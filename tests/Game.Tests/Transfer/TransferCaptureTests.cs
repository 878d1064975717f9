using Game;
using Perinova;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>The capture step that ends a transfer on a circle around the target planet.</summary>
public class TransferCaptureTests
{
    [Fact]
    public void Capture_reaims_the_arc_beside_the_target_and_makes_the_arrival_one_insertion_burn_leaving_the_planners_plan_alone()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel moon = simulation.Get("Moon");
        Game.Transfer planned = ship.CalculateTransferTo(moon).First();
        (TransferStep departure, TransferStep arrival) = (planned.Steps[0], planned.Steps[1]);
        Vector3d arrivalDelta = arrival.DeltaVelocity;
        double gm = moon.CurrentMass * Content.TestSystems.G;

        Game.Transfer captured = planned.WithCapture(ship, moon);

        Assert.Equal(arrivalDelta, arrival.DeltaVelocity);
        Assert.Equal(2, captured.Steps.Count);
        Assert.Equal(planned.TargetId, captured.TargetId);
        Assert.Equal((departure.Time, arrival.Time), (captured.Steps[0].Time, captured.Steps[1].Time));
        CaptureOrbit circle = captured.Steps[1].Capture!;
        Assert.Equal(moon.Id, circle.BodyId);
        Assert.Equal(moon.ApproachDistance, circle.Radius);

        // The re-aimed arc, flown from the ship's state at departure, ends beside the moon at the offset the plan keeps.
        KeplerOrbitData shipAtStart = ship.OrbitAt(departure.Time);
        var arc = new KeplerOrbitData(shipAtStart.Position, captured.Steps[0].TargetVelocity, shipAtStart.AttractorMass, shipAtStart.GravConst);
        arc.UpdateOrbitDataByTime(arrival.Time - departure.Time);
        KeplerOrbitData moonAtArrival = moon.OrbitAt(arrival.Time);
        Vector3d relative = arc.Velocity - moonAtArrival.Velocity;
        // Within the solver's and the propagation's digits at the moon's distance.
        Assert.Equal(0d, Vector3d.Distance(arc.Position, moonAtArrival.Position + circle.AimOffset), 1e-4 * moonAtArrival.Position.magnitude);
        // At the impact parameter of a periapsis on the circle, across the approach, on the side that turns with the moon.
        Assert.Equal(CaptureApproach.ImpactParameter(gm, circle.Radius, relative.magnitude), circle.AimOffset.magnitude, 1e-3 * circle.AimOffset.magnitude);
        Assert.Equal(0d, Vector3d.Dot(circle.AimOffset.normalized, relative.normalized), 1e-3);
        Assert.True(Vector3d.Dot(Vector3d.Cross(circle.AimOffset, relative), moon.OrbitData.OrbitNormal) > 0d, "turns the way the moon goes round");
        // One burn at periapsis, from the approach's speed there down to the circle's.
        double insertion = Math.Sqrt(relative.sqrMagnitude + 2d * gm / circle.Radius) - Math.Sqrt(gm / circle.Radius);
        Assert.Equal(insertion, captured.Steps[1].DeltaVelocity.magnitude, 1e-3 * insertion);
    }

    public static TheoryData<double, double, double, double> Insertions => new()
    {
        // The Moon (4.9028e12 m^3/s^2) at 8,335 km, reached at 0.8 km/s: 1,348 m/s at periapsis against a 767 m/s circle.
        { 4.9028e12, 8.335e6, 800d, 580.80d },
        // Arriving at no speed at all, a fall from far off: escape speed less circular speed, (sqrt 2 - 1) of the circle's.
        { 4.9028e12, 8.335e6, 0d, (Math.Sqrt(2d) - 1d) * Math.Sqrt(4.9028e12 / 8.335e6) },
    };

    [Theory]
    [MemberData(nameof(Insertions))]
    public void The_insertion_burn_is_the_periapsis_speed_of_the_approach_less_the_circles(double gm, double radius, double excess, double deltaV)
    {
        Assert.Equal(deltaV, CaptureApproach.InsertionDeltaV(gm, radius, excess), 0.05d);
    }

    [Theory]
    [InlineData(6e7, 0d, 0d, -700d, 300d, 0d)]
    [InlineData(-3e7, 4e7, 1e7, 400d, -500d, -100d)]
    public void The_approach_velocity_keeps_the_speed_and_puts_the_periapsis_on_the_circle_turning_the_right_way(
        double x, double y, double z, double vx, double vy, double vz)
    {
        const double gm = 4.9028e12;
        const double periapsis = 8.335e6;
        var position = new Vector3d(x, y, z);
        var velocity = new Vector3d(vx, vy, vz);
        Vector3d normal = KeplerOrbitData.EclipticNormal;

        Vector3d approach = CaptureApproach.ApproachVelocity(gm, position, velocity, periapsis, normal)!.Value;

        Assert.Equal(velocity.magnitude, approach.magnitude, 1e-9 * velocity.magnitude);
        (double time, double distance) = ConicPass.NextPeriapsis(gm, position, approach);
        Assert.Equal(periapsis, distance, 1e-6 * periapsis);
        Assert.True(time > 0d && double.IsFinite(time), $"periapsis ahead in {time} s");
        Assert.True(Vector3d.Dot(Vector3d.Cross(position, approach), normal) > 0d, "prograde about the normal");
    }

    [Theory]
    [InlineData(8e6, 0d, 0d)]
    [InlineData(3e7, -2e7, 5e6)]
    [InlineData(0d, 0d, -4e7)] // over the pole of the circle's plane
    public void Capture_aims_at_a_circle_through_wherever_the_ship_is(double x, double y, double z)
    {
        const double gm = 4.9e12;
        var circle = new CaptureOrbit { BodyId = 1, Normal = new Vector3d(0d, 0d, 1d), Radius = 8e6, GravitationalParameter = gm };
        var position = new Vector3d(x, y, z);

        // The velocity must suit the distance the ship really has, not Radius: the second case is
        // about 3.64e7 m out while Radius is 8e6. A circular orbit then shows as zero eccentricity
        // and a semi-major axis equal to that distance.
        var orbit = new KeplerOrbitData(position, circle.CircularVelocity(position), gm, 1d);

        Assert.True(orbit.Eccentricity < 1e-9, $"e = {orbit.Eccentricity}");
        Assert.Equal(position.magnitude, orbit.SemiMajorAxis, 1e-6 * position.magnitude);
        // Over the pole the position is parallel to the normal, so a circular orbit there has its
        // own normal at right angles to it and no prograde sense to check.
        if (x != 0d || y != 0d)
        {
            Assert.True(Vector3d.Dot(orbit.OrbitNormal, circle.Normal) > 0d, "prograde about the plane's normal");
        }
    }

    [Theory]
    [InlineData(1000d, 1d)] // far from the finish: full power
    [InlineData(0.5d, 0.5d / 100d)] // in proportion below what one second of full power gives
    public void A_capture_burn_throttles_down_only_near_its_end(double remaining, double power)
    {
        // 100 kg/s at 200 km/s on 200,000 kg: 100 m/s² at full power.
        var ship = new ShipModel(new ShipConfig { Mass = 195000d, FuelMaxMass = 5000d, EngineMaxFuelConsumption = 100d, EngineImpulse = 200000d }, null, null, null);

        // Full power gains 100 m/s in a second: 1000 m/s remaining is capped at 1, and 0.5 m/s
        // gives 0.005.
        Assert.Equal(power, TransferCapture.EnginePower(ship, remaining), 12);
    }

    [Fact]
    public void A_ship_is_no_target_to_circle_and_only_a_departure_and_arrival_make_a_capture()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        Game.Transfer planned = ship.CalculateTransferTo(simulation.Get("Moon")).First();

        Assert.Throws<ArgumentException>(() => planned.WithCapture(ship, ship));
        Assert.Throws<ArgumentException>(() => new Game.Transfer { Steps = [planned.Steps[0]] }.WithCapture(ship, simulation.Get("Moon")));
    }
}
