using Engine;
using Engine.UI;

namespace Game.UI.Transfer;

// Inside this namespace the bare name would mean the namespace itself, not the planner's record.
using Transfer = Game.Transfer;

/// <summary>
/// The transfer-options screen: asks the planner for the transfers from the selected ship to the body chosen in the
/// target list (<see cref="UIHelper.SelectedOrbitalModel"/>) and lists them in the planner's order, the cheapest
/// marked and scrolled into view. Built once, before the screen's first frame: the whole plan is computed then.
/// When there is nothing to list (no ship, a target no longer in the simulation, no transfer, a planner failure) the
/// screen says so in <see cref="Message"/>.
/// </summary>
public sealed class UITransferSettings : Behaviour
{
    /// <summary>The title shown before the target's name: the system's own text, not localised.</summary>
    public const string TitlePrefix = "Transfer to ";

    /// <summary>The template of a transfer row.</summary>
    public Template? UITransferVariantPrefab;

    /// <summary>Receives the transfer rows.</summary>
    public RectTransform Container = null!;

    /// <summary>The screen's title.</summary>
    public Text Name = null!;

    /// <summary>Says why there are no rows; hidden while there are.</summary>
    public Text? Message;

    /// <summary>The list window around <see cref="Container"/>, scrolled to the cheapest row when the screen opens.</summary>
    public ScrollView? Scroll;

    /// <summary>Where the transfers come from: the planner, unless a template (or a test) puts another source here.</summary>
    public Func<ShipModel, OrbitalObjectModel, IEnumerable<Transfer>> Planner = ShipModelExtension.CalculateTransferTo;

    private readonly List<UITransferVariant> variants = [];

    /// <summary>The selected ship of the running simulation, or none when no simulation controller exists.</summary>
    public static ShipModel? CurrentShip => SimulationController.Inst?.Simulation?.SelectedShip;

    /// <summary>The rows, in the planner's order.</summary>
    public IReadOnlyList<UITransferVariant> Variants => variants;

    /// <summary>The row with the lowest total velocity change (the first of equals), or none without rows.</summary>
    public UITransferVariant? Cheapest { get; private set; }

    /// <summary>
    /// Flies <paramref name="transfer"/> with the autopilot, ending any flight still under way first: back to the
    /// flight screen, camera at planet scale, then each step warped to, pointed and burned. Returns at the routine's
    /// first wait.
    /// </summary>
    public static void Execute(Transfer transfer) => TransferAutopilot.Start(transfer);

    protected override void Start()
    {
        OrbitalObjectModel? target = UIHelper.SelectedOrbitalModel;
        Name.Value = TitlePrefix + target?.Name;
        Say(null);

        if (CurrentShip is not { } ship)
        {
            Say("No ship to plan a transfer for.");
            return;
        }
        if (target is null || ship.SimulationModel.GetOrbitalModel(target.Id) != target)
        {
            Say("This target is no longer there.");
            return;
        }

        List<Transfer> transfers;
        try
        {
            transfers = Planner(ship, target).ToList();
        }
        catch (Exception e) when (e is ArgumentException or ArithmeticException)
        {
            // The solver's failures: the player gets a message, the log gets the details.
            Log.Exception(e);
            Say("The planner could not compute a transfer.\nDetails are in the log.");
            return;
        }
        if (transfers.Count == 0)
        {
            Say("There is no transfer to this target.");
            return;
        }

        Template rowTemplate = UITransferVariantPrefab
            ?? throw new InvalidOperationException($"{GameObject.Name}: the options screen has no row template (UITransferVariantPrefab).");
        double lowest = double.PositiveInfinity;
        foreach (Transfer transfer in transfers)
        {
            UITransferVariant row = Instantiate(rowTemplate, Container.GameObject).GetComponentInChildren<UITransferVariant>()
                ?? throw new InvalidOperationException($"The template \"{rowTemplate.Name}\" carries no UITransferVariant.");
            row.Init(transfer);
            variants.Add(row);
            double deltaV = transfer.Steps.GetVelocityDelta();
            if (deltaV < lowest)
            {
                lowest = deltaV;
                Cheapest = row;
            }
        }
        Cheapest?.MarkCheapest(true);
        ScrollToCheapest();
    }

    private void Say(string? term)
    {
        if (Message is null)
        {
            return;
        }
        Message.GameObject.SetActive(term is not null);
        Message.Value = term?.Localize() ?? "";
    }

    // The cheapest row goes to the top of the window with one row above it, so the player sees there is more above.
    // The scroll view clamps the offset at its next layout.
    private void ScrollToCheapest()
    {
        if (Scroll is null || Cheapest is null)
        {
            return;
        }
        float spacing = Container.GetComponent<VerticalLayout>()?.Spacing ?? 0f;
        float offset = 0f;
        float previous = 0f;
        foreach (GameObject child in Container.GameObject.Children)
        {
            if (child == Cheapest.GameObject)
            {
                break;
            }
            previous = (child.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f) + spacing;
            offset += previous;
        }
        Scroll.ScrollOffset = offset - previous;
    }
}
