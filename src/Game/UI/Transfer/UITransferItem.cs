using Engine;
using Engine.UI;
using Perinova;

namespace Game.UI.Transfer;

/// <summary>One row of the target list: a body's localised name, its distance from the ship, and its satellites' rows nested below.</summary>
public sealed class UITransferItem : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>The body's localised name.</summary>
    public Text Name = null!;

    /// <summary>The distance from the ship, as of when the row was built.</summary>
    public Text Description = null!;

    /// <summary>Receives the rows of the body's satellites; hidden while it has none.</summary>
    public RectTransform SatellitesContainer = null!;

    /// <summary>Chooses the body and opens its transfer options.</summary>
    public Button SelectBtn = null!;

    /// <summary>The row template of the target list, from the root configuration.</summary>
    /// <exception cref="InvalidOperationException">The root configuration names no row template.</exception>
    public static Template RowTemplate => BootConfig.I.UIRoster.UITransferItem
        ?? throw new InvalidOperationException("The root configuration names no target-list row (UIRoster.UITransferItem).");

    /// <summary>Fills the row for <paramref name="orbitalObjectModel"/> and returns it.</summary>
    public UITransferItem InitMain(OrbitalObjectModel orbitalObjectModel)
    {
        ArgumentNullException.ThrowIfNull(orbitalObjectModel);
        GameObject.Name = orbitalObjectModel.Name;
        Name.Value = orbitalObjectModel.Name.Localize();
        // Taken once: the list shows where things stood when it opened.
        Description.Value = Flight.Ship is { } ship
            ? Vector3d.Distance(ship.GlobalPosition, orbitalObjectModel.GlobalPosition).ToDistance() + Way(ship, orbitalObjectModel)
            : "";
        SelectBtn.OnClick.RemoveAllListeners();
        SelectBtn.OnClick.AddListener(() => UIHelper.ShowTransferItem(orbitalObjectModel));
        return this;
    }

    /// <summary>
    /// How the ship gets there, on a line under the distance: "via Moon" for a route through other bodies (each leg but
    /// the last), "home" for the way back to a moon's planet; nothing for the planner's own one leg.
    /// </summary>
    public static string Way(ShipModel ship, OrbitalObjectModel target)
    {
        if (TransferRoute.For(ship, target) is not { } route)
        {
            return "";
        }
        if (route.Legs.Count == 1)
        {
            return route.Legs[0].Kind == RouteLegKind.Return ? "\n" + "home".Localize() : "";
        }
        IEnumerable<string> through = route.Legs.Take(route.Legs.Count - 1)
            .Select(leg => ship.SimulationModel.GetOrbitalModel(leg.TargetId)?.Name.Localize() ?? "?");
        return "\n" + string.Format(System.Globalization.CultureInfo.CurrentCulture, "via {0}".Localize(), string.Join(", ", through));
    }

    /// <summary>A new row for <paramref name="orbitalObjectModel"/> under this one's satellites, filled, and returned.</summary>
    public UITransferItem AddSatellite(OrbitalObjectModel orbitalObjectModel)
    {
        SatellitesContainer.GameObject.SetActive(true);
        return Create(RowTemplate, SatellitesContainer).InitMain(orbitalObjectModel);
    }

    /// <summary>An empty row from <paramref name="template"/> under <paramref name="container"/>.</summary>
    /// <exception cref="InvalidOperationException">The template carries no <see cref="UITransferItem"/>.</exception>
    public static UITransferItem Create(Template template, RectTransform container) =>
        Instantiate(template, container.GameObject).GetComponentInChildren<UITransferItem>()
            ?? throw new InvalidOperationException($"The template \"{template.Name}\" carries no UITransferItem.");
}
