/*
 * Covers the optional third step that turns a transfer into an orbit around its target, from
 * planning to burning. WithCapture extends a planned two-step transfer,
 * CaptureOrbit.CircularVelocity gives the velocity to steer for at the ship's actual position, and
 * TransferCapture.EnginePower sets the throttle from the speed still to gain. The first and last
 * tests need the Family() system; the other two work on hand-built values.
 */
using Game;
using Perinova;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>The capture step that ends a transfer on a circle around the target planet.</summary>
public class TransferCaptureTests
{
    [Fact]
    public void Capture_appends_a_circularising_step_after_the_arrival_and_leaves_the_planners_plan_alone()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel moon = simulation.Get("Moon");
        Game.Transfer planned = ship.CalculateTransferTo(moon).First();
        (TransferStep departure, TransferStep arrival) = (planned.Steps[0], planned.Steps[1]);
        // Read before WithCapture runs, so that a change to the planned arrival step shows up in
        // the comparison below.
        Vector3d arrivalDelta = arrival.DeltaVelocity;

        Game.Transfer captured = planned.WithCapture(ship, moon);

        Assert.Equal(2, planned.Steps.Count);
        Assert.Equal(arrivalDelta, arrival.DeltaVelocity);
        Assert.Equal(3, captured.Steps.Count);
        Assert.Equal(planned.TargetId, captured.TargetId);
        // Equal values in different objects: steps can be changed after planning, so a shared step
        // would let an edit of one plan alter the other.
        for (int s = 0; s < 2; s++)
        {
            Assert.NotSame(planned.Steps[s], captured.Steps[s]);
            Assert.Equal((planned.Steps[s].Time, planned.Steps[s].DeltaVelocity, planned.Steps[s].TargetVelocity),
                (captured.Steps[s].Time, captured.Steps[s].DeltaVelocity, captured.Steps[s].TargetVelocity));
        }

        TransferStep capture = captured.Steps[2];
        CaptureOrbit circle = capture.Capture!;
        Assert.Equal(moon.Id, circle.BodyId);
        Assert.Equal(moon.ApproachDistance, circle.Radius);
        Assert.True(capture.Time > arrival.Time);
        // The circular speed at the aim distance, across the line to the target, in the target's orbital plane.
        double gm = moon.CurrentMass * Content.TestSystems.G;
        Assert.Equal(Math.Sqrt(gm / moon.ApproachDistance), capture.DeltaVelocity.magnitude, 1e-9);
        // The ship arrives behind the moon, so the line from moon to ship runs against the moon's
        // velocity. A zero dot product means the burn is at right angles to it.
        Vector3d offset = -moon.OrbitAt(arrival.Time).Velocity.normalized;
        Assert.Equal(0d, Vector3d.Dot(offset, capture.DeltaVelocity.normalized), 1e-9);
        Assert.Equal(0d, Vector3d.Dot(moon.OrbitData.OrbitNormal, capture.DeltaVelocity.normalized), 1e-9);
        // TargetVelocity is measured in the frame of the parent, so the moon's own velocity is
        // added to the circular one.
        Assert.Equal(moon.OrbitAt(capture.Time).Velocity + capture.DeltaVelocity, capture.TargetVelocity);
        Assert.Equal(planned.Steps.GetVelocityDelta() + capture.DeltaVelocity.magnitude, captured.Steps.GetVelocityDelta(), 1e-6);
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
    public void A_ship_is_no_target_to_circle()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        Game.Transfer planned = ship.CalculateTransferTo(simulation.Get("Moon")).First();

        // A ship is an orbital object too, so the compiler accepts it as a target and the refusal
        // has to come at run time.
        Assert.Throws<ArgumentException>(() => planned.WithCapture(ship, ship));
    }
}
