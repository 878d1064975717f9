using Engine;
using Engine.Services;
using Game.Tests.Content;
using Game.UI.Transfer;
using static Game.Tests.Content.TestSystems;

namespace Game.Tests.UI.Transfer;

public sealed class TransferTargetsViewTests : TransferFixture
{
    /// <summary>
    /// Star → A (→ AMoon (→ a second ship "Relay"), player ship), B: two planets, a moon of the first, and another ship
    /// orbiting that moon.
    /// </summary>
    private static SimulationModel TwoPlanets() => Build(Star(
        Circular("A", 6e24, 1.5e11, 2e30,
            Circular("AMoon", 7e22, 4e8, 6e24,
                Circular("Relay", 1e4, 3e6, 7e22) with { Ship = true })
            with { Radius = 1.7e6, GravityRadius = 6e7 },
            Circular("Ship", 1e4, 7e6, 6e24) with { Ship = true, Player = true })
        with { Radius = 6.4e6, GravityRadius = 9e8 },
        Circular("B", 6e23, 2.3e11, 2e30))).CreateSimulation();

    /// <summary>
    /// The system goes through the base constructor because the fixture starts the simulation and
    /// shows the flight screen there.
    /// </summary>
    public TransferTargetsViewTests()
        : base(TwoPlanets())
    {
    }

    /// <summary>Each row as "name" and its satellites in brackets, in the order the rows stand.</summary>
    private static string Tree(GameObject container) =>
        string.Join(" ", container.Children.Select(row =>
        {
            var item = row.GetComponent<UITransferItem>()!;
            // Recurses into the satellites. A body without any yields an empty string and is
            // written without brackets, so a moon with one ship becomes AMoon [Relay].
            string satellites = Tree(item.SatellitesContainer.GameObject);
            return satellites.Length == 0 ? row.Name : $"{row.Name} [{satellites}]";
        }));

    [Fact]
    public void Bodies_stand_under_their_parents_in_the_models_order_and_the_selected_ship_gets_no_row()
    {
        UITransferTargetsView view = OpenTargets();

        // The player's ship also circles A, yet the brackets hold only the moon.
        Assert.Equal("A [AMoon [Relay]] B", Tree(view.Container.GameObject));
        Assert.Null(Scene.Find("Ship"));
        // The star is the root of the system and gets no row either; its planets stand at the top
        // level.
        Assert.Null(Scene.Find("Star"));
    }

    [Fact]
    public void A_body_whose_parent_comes_later_in_the_models_list_still_ends_up_under_its_parent()
    {
        // The same bodies added moon first: the walk passes the moon over until its planet has a row.
        SimulationModel built = TwoPlanets();
        var reordered = new SimulationModel(built.PlanetSystemConfig);
        foreach (string name in new[] { "Star", "AMoon", "B", "A", "Relay", "Ship" })
        {
            // Adds the same model objects, so their parent links stay as built and only the order
            // of the list changes.
            reordered.AddModel(built.AllOrbitalModels.Single(m => m.Name == name));
        }
        reordered.MainPlanet = built.MainPlanet;
        // The selection is set by hand on the new simulation; the list leaves out the selected
        // ship and measures distances from it.
        reordered.SelectedObject.Model = built.SelectedShip!;
        Controller.RunSimulation(reordered);

        UITransferTargetsView view = OpenTargets();

        // B now comes before A, as in the new order, while the moon and its ship still stand under
        // A.
        Assert.Equal("B A [AMoon [Relay]]", Tree(view.Container.GameObject));
    }

    [Fact]
    public void A_row_shows_the_localised_name_and_the_distance_from_the_ship_and_its_button_opens_the_options()
    {
        var table = new LocalizationTable();
        table.Add("en", new Dictionary<string, string> { ["AMoon"] = "Selene", ["kilometers"] = "km" });
        LocalizationService.Install(table, "en", System.Globalization.CultureInfo.InvariantCulture);
        OrbitalObjectModel moon = Body("AMoon");
        double distance = Perinova.Vector3d.Distance(Ship.GlobalPosition, moon.GlobalPosition);

        OpenTargets();
        UITransferItem row = Scene.FindComponents<UITransferItem>().Single(r => r.GameObject.Name == "AMoon");
        Assert.Equal("Selene", row.Name.Value);
        Assert.Equal($"{distance / 1000d:F2} km", row.Description.Value);

        Tap(row.SelectBtn);
        Assert.Same(moon, UIHelper.SelectedOrbitalModel);
        Assert.Equal(["UITransferSettings", "UITransferTargets", "ShipControllerUI"], Screens.OpenedScreens.Select(t => t.Name));
        // The options title names the body in the player's language too.
        Assert.Equal("Transfer to Selene", TextOf("Title"));
    }
}
