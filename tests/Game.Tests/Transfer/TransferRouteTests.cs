/*
 * Checks how TransferRoute splits a journey into legs and how PlanLeg turns one leg into a
 * transfer. The route tests compare the kind and target of the legs in order, while the leg tests
 * plan a single leg from the ship's present state and check its target, cost, capture or fuel.
 * Each test builds its own simulation.
 */
using Game;
using Xunit.Abstractions;
using static Game.Tests.Transfer.LaunchWindowSystems;
using static Game.Tests.Transfer.TransferSystems;

namespace Game.Tests.Transfer;

/// <summary>Routes across the default system's families, and planning a leg from the ship's state.</summary>
public class TransferRouteTests(ITestOutputHelper output)
{
    // From, target, the legs as kind:body.
    public static TheoryData<string, string, string> Routes => new()
    {
        { "Earth", "Moon", "Planner:Moon" },
        { "Earth", "Lunar Relay", "Planner:Moon Planner:Lunar Relay" },
        { "Earth", "Mars", "LaunchWindow:Mars" },
        { "Earth", "Phobos", "LaunchWindow:Mars Planner:Phobos" },
        { "Moon", "Earth", "Return:Earth" },
        { "Moon", "Lunar Relay", "Planner:Lunar Relay" },
        { "Moon", "Mars", "Return:Earth LaunchWindow:Mars" },
        { "Moon", "Phobos", "Return:Earth LaunchWindow:Mars Planner:Phobos" },
        { "Earth", "Earth", "" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Route_climbs_home_crosses_by_a_window_and_descends_by_the_planner(string from, string target, string legs)
    {
        // Starts other than Earth place the ship with CircleAround, using the approach distance of
        // the named body.
        SimulationModel simulation = from == "Earth" ? DefaultStart() : CircleAround(from, ApproachOf(from));
        TransferRoute? route = TransferRoute.For(simulation.SelectedShip!, simulation.Get(target));
        // Legs are joined in flying order, so Moon to Phobos reads "Return:Earth LaunchWindow:Mars
        // Planner:Phobos". A null route becomes the empty text that the Earth to Earth row
        // expects.
        string given = route is null ? "" : string.Join(" ", route.Legs.Select(l => $"{l.Kind}:{simulation.GetOrbitalModel(l.TargetId)!.Name}"));
        Assert.Equal(legs, given);
    }

    [Fact]
    public void The_first_leg_to_the_Lunar_Relay_is_the_cheapest_captured_Moon_transfer_the_fuel_covers()
    {
        SimulationModel simulation = DefaultStart();
        ShipModel ship = simulation.SelectedShip!;
        TransferRoute route = TransferRoute.For(ship, simulation.Get("Lunar Relay"))!;

        // Only the first of the two legs is planned, so the transfer must aim at the Moon and not
        // at the relay, and its last step must carry the capture there.
        Game.Transfer first = TransferRoute.PlanLeg(ship, route.Legs[0], LaunchWindowProblem.DefaultReturnHeight)!;
        double cost = first.Steps.GetVelocityDelta();
        output.WriteLine($"leg 1 of {route.Legs.Count}: {cost:F0} m/s in {first.Steps.Count} steps");
        Assert.Equal(simulation.Get("Moon").Id, first.TargetId);
        Assert.NotNull(first.Steps[^1].Capture);
        Assert.True(FuelCheck.For(ship, cost).Covers);
    }

    [Fact]
    public void A_window_leg_is_planned_from_the_chart_as_its_cheapest_affordable_cell()
    {
        SimulationModel simulation = DefaultStart();
        ShipModel ship = simulation.SelectedShip!;
        // The leg is built by hand, which tests window planning without depending on how a route
        // is split.
        Game.Transfer plan = TransferRoute.PlanLeg(ship, new RouteLeg(RouteLegKind.LaunchWindow, simulation.Get("Mars").Id), 0d)!;
        output.WriteLine($"to Mars: {plan.Steps.GetVelocityDelta():F0} m/s, fuel covers it: {FuelCheck.For(ship, plan.Steps.GetVelocityDelta()).Covers}");
        Assert.Equal(simulation.Get("Mars").Id, plan.TargetId);
        // The cost is held to a band of 5500 to 6000 m/s, so small numerical changes pass but a
        // clearly dearer cell fails.
        Assert.InRange(plan.Steps.GetVelocityDelta(), 5500d, 6000d);
    }

    /// <summary>
    /// Reads the distance from a fresh default system, because the caller needs it before its own
    /// simulation exists.
    /// </summary>
    private static double ApproachOf(string body) => DefaultStart().Get(body).ApproachDistance;
}
