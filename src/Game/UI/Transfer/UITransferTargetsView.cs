using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

/// <summary>
/// The target list: every body of the running simulation as a tree of <see cref="UITransferItem"/> rows, bodies that
/// orbit the main body at the top, satellites nested under their parents, in the order of the models' list. The
/// selected ship and the main body get no row. Built once, before the screen's first frame.
/// </summary>
public sealed class UITransferTargetsView : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>Receives the top-level rows.</summary>
    public RectTransform Container = null!;

    protected override void Start()
    {
        if (Flight.Need(Flight.Simulation, this, "a running simulation") is not { } simulation)
        {
            return;
        }

        ShipModel? selected = simulation.SelectedShip;
        List<OrbitalObjectModel> models = simulation.AllOrbitalModels.ToList();
        var rows = new Dictionary<int, UITransferItem>();
        Template rowTemplate = UITransferItem.RowTemplate;
        while (models.Count > 0)
        {
            // The first model that can be settled, from the start of the list: a parent that comes later is
            // passed over until its own row exists.
            int index = models.FindIndex(model => model == selected || model.Parent is null
                || model.Parent == simulation.MainPlanet || rows.ContainsKey(model.Parent.Id));
            if (index < 0)
            {
                // Only a body whose parent is missing from the simulation gets here; looping on would hang the frame.
                Log.Warning("Target list: no row for {0}, whose parents are not in the list.", string.Join(", ", models.Select(m => m.Name)));
                return;
            }

            OrbitalObjectModel model = models[index];
            models.RemoveAt(index);
            if (model == selected || model.Parent is null)
            {
                continue;
            }
            rows[model.Id] = model.Parent == simulation.MainPlanet
                ? UITransferItem.Create(rowTemplate, Container).InitMain(model)
                : rows[model.Parent.Id].AddSatellite(model);
        }
    }
}
