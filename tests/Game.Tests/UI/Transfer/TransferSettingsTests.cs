using System.Globalization;
using Engine;
using Engine.UI;
using Game.Tests.Content;
using Game.UI.Transfer;

namespace Game.Tests.UI.Transfer;

public sealed class TransferSettingsTests : TransferFixture
{
    private static bool Shown(Component widget) => widget.GameObject.ActiveInHierarchy;

    [Fact]
    public void The_options_list_the_planners_transfers_in_its_order_with_arrival_and_velocity_change()
    {
        // The planner works from the clock of its own walk, so the walk the screen makes is the reference.
        List<Game.Transfer> expected = [];
        Planner = (ship, target) =>
        {
            expected = ship.CalculateTransferTo(target).ToList();
            return expected;
        };

        UITransferSettings options = ChooseTarget("Moon");
        // With the capture step off the rows hold the planner's own two-step transfers.
        Assert.True(options.Plan!.Capture);
        options.SetCapture(false);

        Assert.Equal("Transfer to Moon", options.Name.Value);
        Assert.False(Shown(options.Message!));
        Assert.Equal(100, options.List.Variants.Count);
        Assert.Equal(expected.Count, options.List.Variants.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            UITransferVariant row = options.List.Variants[i];
            Assert.Same(row.GameObject, options.Container.GameObject.Children[i]);
            Assert.Same(expected[i], row.Transfer);
            Assert.Equal("EndTime: " + expected[i].Steps.GetEndTime().ToDateTime().ToString(CultureInfo.InvariantCulture), row.EndTime.Value);
            Assert.Equal("DeltaV: " + expected[i].Steps.GetVelocityDelta().ToVelocity(), row.DeltaVelocity.Value);
        }
    }

    [Fact]
    public void Only_the_cheapest_row_is_marked_and_the_list_opens_scrolled_to_it()
    {
        UITransferSettings options = ChooseTarget("Moon");

        double lowest = options.List.Variants.Min(row => row.Transfer!.Steps.GetVelocityDelta());
        UITransferVariant cheapest = Assert.Single(options.List.Variants, row => row.CheapestMark!.ActiveSelf);
        Assert.Same(options.List.Cheapest, cheapest);
        Assert.Equal(lowest, cheapest.Transfer!.Steps.GetVelocityDelta());

        // Scrolled down to it: the row before it stands at the top of the window, the cheapest just below.
        int index = options.List.Variants.ToList().IndexOf(cheapest);
        Assert.True(index > 1, $"the test system's cheapest transfer should lie down the list, not at {index}");
        Rect window = options.List.Scroll!.GetComponent<RectTransform>()!.Rect;
        Rect above = options.List.Variants[index - 1].GetComponent<RectTransform>()!.Rect;
        Rect row = cheapest.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(window.Y + window.Height, above.Y + above.Height, 2);
        Assert.True(row.Y >= window.Y, $"row {row} below the window {window}");
    }

    [Fact]
    public void A_target_in_another_family_gets_the_single_escape_plan()
    {
        // The ship's own parent lies outside what the grid can reach: one burn away from it.
        UITransferSettings options = ChooseTarget("Planet");

        UITransferVariant row = Assert.Single(options.List.Variants);
        Assert.Equal(Ship.Id, row.Transfer!.TargetId);
        Assert.Same(row, options.List.Cheapest);
    }

    public static TheoryData<string, string> NothingToList => new()
    {
        { "empty plan", "There is no transfer to this target." },
        { "planner error", "The planner could not compute a transfer.\nDetails are in the log." },
        { "no ship", "No ship to plan a transfer for." },
        { "target gone", "This target is no longer there." },
    };

    /// <summary>
    /// The player's ship and a light planet "Twin" in one place on one orbit, so every time of flight comes out 0. The
    /// twin has no gravity sphere (a negative radius contains nothing), so the ship keeps the star as its parent.
    /// </summary>
    private static SimulationModel Twins() => TestSystems.Build(TestSystems.Star(
        TestSystems.Circular("Twin", 1e4, 1.5e11, 2e30) with { GravityRadius = -1d },
        TestSystems.Circular("Ship", 1e4, 1.5e11, 2e30) with { Ship = true, Player = true })).CreateSimulation();

    [Theory]
    [MemberData(nameof(NothingToList))]
    public void With_nothing_to_list_the_screen_keeps_its_title_and_says_why(string situation, string message)
    {
        string target = "Moon";
        switch (situation)
        {
            case "empty plan":
                Planner = (_, _) => [];
                break;
            case "planner error":
                // The real planner: the solver refuses a zero time of flight.
                Controller.RunSimulation(Twins());
                target = "Twin";
                break;
        }
        OrbitalObjectModel chosen = Body(target);
        OpenTargets();
        Tap(Scene.FindComponents<UITransferItem>().Single(r => r.GameObject.Name == target).SelectBtn);
        if (situation is "no ship" or "target gone")
        {
            if (situation == "no ship")
            {
                Simulation.SelectedObject = ModelLink<ModelBase>.None;
            }
            else
            {
                // A new simulation of the same system: the chosen body is not one of its models.
                Controller.RunSimulation(TestSystems.StarPlanetMoonShip().CreateSimulation());
            }
            // The options open anew, now that the world has changed under the choice.
            Screens.CleanStackAndShow(BootConfig.I.UIRoster.UITransferSettings!);
            Session.RunFrame();
        }

        UITransferSettings options = Scene.FindComponent<UITransferSettings>()!;
        Assert.Equal("Transfer to " + target, options.Name.Value);
        Assert.Empty(options.List.Variants);
        Assert.Empty(options.Container.GameObject.Children);
        Assert.True(Shown(options.Message!));
        Assert.Equal(message, options.Message!.Value);
        Assert.Same(chosen, UIHelper.SelectedOrbitalModel);
        if (situation == "planner error")
        {
            Assert.Contains(LogLines.Errors, line => line.Contains("ArgumentException"));
        }
    }
}
