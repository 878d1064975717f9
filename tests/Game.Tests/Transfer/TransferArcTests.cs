/*
 * Holds TransferArc.For to what the simulation's own orbits say. Each test builds the Family
 * system, has the planner compute a transfer for the selected ship, and passes ship, transfer and
 * a number to TransferArc.For. Expected positions come from OrbitAt at the step times, and like
 * the arc's points they are measured from the ship's parent. The tests cover plain transfers, a
 * capture, a plan with a NaN velocity and an escape that has no arrival.
 */
using Game;
using Perinova;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>The path the map previews for a planned transfer.</summary>
public class TransferArcTests
{
    [Fact]
    public void The_preview_arc_propagated_from_the_departure_ends_at_the_aim_point_within_a_kilometre()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel moon = simulation.Get("Moon");

        // Counts the arcs held to the kilometre bound, so that the loop cannot pass by sending
        // nearly everything through the looser branch.
        int regular = 0;
        foreach (Game.Transfer transfer in ship.CalculateTransferTo(moon))
        {
            TransferArc arc = TransferArc.For(ship, transfer, 64)!;

            KeplerOrbitData start = ship.OrbitAt(transfer.Steps[0].Time);
            KeplerOrbitData atArrival = moon.OrbitAt(transfer.Steps[1].Time);
            // The aim point trails the moon: ApproachDistance back along its direction of motion
            // at arrival, not its centre.
            Vector3d aim = atArrival.Position - atArrival.Velocity.normalized * moon.ApproachDistance;
            double miss = Vector3d.Distance(aim, arc.Points[^1]);
            // Rebuilt from the departure state only to read its focal parameter, which decides the
            // tolerance for this arc.
            var flown = new KeplerOrbitData(start.Position, transfer.Steps[0].TargetVelocity, start.AttractorMass, start.GravConst);
            // The shortest flights of a far departure run straight through the parent: an arc so close to a line
            // (p under a millionth of r) that the orbit record flies it by its energy, to a hair of its length.
            if (flown.FocalParameter < 1e-6 * start.Position.magnitude)
            {
                // Relative bound: a gap of 4e8 m allows a miss of 40 km.
                Assert.True(miss < 1e-4 * Vector3d.Distance(start.Position, aim), $"a line-like arc {miss:0} m from the aim point");
            }
            else
            {
                Assert.True(miss < 1000d, $"{miss:0} m from the aim point");
                regular++;
            }
            Assert.Equal(aim, arc.AimPoint!.Value);
            Assert.Equal(start.Position, arc.Points[0]);
            Assert.Equal([arc.Points[0], arc.Points[^1]], arc.Burns);
            Assert.Equal(atArrival.Position, arc.TargetAtArrival!.Value);
            Assert.Equal(ship.Parent!.Id, arc.ReferenceId);
        }
        Assert.True(regular > 90, $"only {regular} regular arcs");
    }

    [Fact]
    public void The_preview_of_a_capture_ends_its_arc_beside_the_target_where_it_was_aimed()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        OrbitalObjectModel moon = simulation.Get("Moon");
        Game.Transfer transfer = ship.CalculateTransferTo(moon).First().WithCapture(ship, moon);

        TransferArc arc = TransferArc.For(ship, transfer, 16)!;

        Assert.Equal(2, arc.Burns.Length);
        CaptureOrbit capture = transfer.Steps[1].Capture!;
        Vector3d moonAtArrival = moon.OrbitAt(transfer.Steps[1].Time).Position;
        // AimOffset is measured from the moon, so its position at arrival is added to bring it
        // into the parent's frame.
        Assert.Equal(moonAtArrival + capture.AimOffset, arc.AimPoint!.Value);
        double distance = Vector3d.Distance(arc.Burns[1], moonAtArrival);
        Assert.Equal(capture.AimOffset.magnitude, distance, 1e-3 * distance);
    }

    [Fact]
    public void A_plan_with_a_velocity_that_is_no_number_never_reaches_the_preview()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        Game.Transfer transfer = ship.CalculateTransferTo(simulation.Get("Moon")).First();
        // One NaN component in the departure velocity is enough to leave no arc to draw, and the
        // result is null instead of an exception.
        transfer.Steps[0].TargetVelocity = new Vector3d(double.NaN, 1d, 0d);

        Assert.Null(TransferArc.For(ship, transfer, 16));
    }

    [Fact]
    public void The_preview_of_an_escape_burn_runs_out_to_the_edge_of_the_parents_sphere()
    {
        SimulationModel simulation = Family();
        ShipModel ship = simulation.SelectedShip!;
        // B orbits the star while the ship orbits A, so the planner offers exactly one plan, with
        // a single burn and no arrival.
        Game.Transfer escape = Assert.Single(ship.CalculateTransferTo(simulation.Get("B")));

        TransferArc arc = TransferArc.For(ship, escape, 32)!;

        Assert.Null(arc.TargetAtArrival);
        Assert.Single(arc.Burns);
        Assert.Equal(ship.Parent!.Config.GravityRadius, arc.Points[^1].magnitude, 1e-6 * ship.Parent.Config.GravityRadius);
    }
}
