using System.Globalization;
using Engine;
using Engine.UI;
using Game.Autopilot;
using Game.UI.Transfer;

namespace Game;

/// <summary>
/// What the player needs to trust a flight the autopilot makes for them, shown only while one runs: the step it flies
/// (k of n), the time until the next burn (or, while burning, until the burn should end), the velocity change still
/// to go, and a cancel button that ends the flight with the engine off and the time scale at 1.
/// </summary>
public sealed class UIAutopilotStatus : Behaviour
{
    /// <summary>The panel shown while a routine runs (a child of this object, which stays active to watch).</summary>
    public GameObject Panel = null!;

    /// <summary>"STEP k OF n".</summary>
    public Text StepLabel = null!;

    /// <summary>Names what <see cref="TimeLabel"/> counts down to.</summary>
    public Text TimeCaption = null!;

    public Text TimeLabel = null!;

    /// <summary>The velocity change still to fly, all steps together.</summary>
    public Text DeltaVLabel = null!;

    public Button CancelButton = null!;

    // Refreshed every frame while a flight runs; a label gets a new string only when its text changes.
    private readonly TextComposer text = new();

    protected override void Start()
    {
        CancelButton.OnClick.RemoveAllListeners();
        CancelButton.OnClick.AddListener(() => TransferAutopilot.Current?.Cancel());
        Refresh();
    }

    // Every frame, as the routine itself resumes once per frame: the panel goes the frame the flight ends. A route
    // hands its next leg to the autopilot here, the frame its last leg ends.
    protected override void Update()
    {
        RouteFlight.Current?.Tick(UITransferSettings.CurrentShip, transfer =>
        {
            UITransferSettings.Execute(transfer, routeLeg: true);
            return TransferAutopilot.Current;
        });
        Refresh();
    }

    /// <summary>
    /// A span of simulated time as the panel shows it: "hh:mm:ss" under a day, "N d hh:mm" from a day on, "N d" from
    /// 100 days on, where the minutes no longer matter and would not fit (the unit in the current language); negative
    /// spans show as zero.
    /// </summary>
    public static string FormatDuration(double seconds) => new TextComposer().AppendDuration(seconds).ToString();

    private void Refresh()
    {
        TransferAutopilot? autopilot = TransferAutopilot.Current;
        Panel.SetActive(autopilot is not null);
        if (autopilot is null)
        {
            return;
        }

        text.Clear();
        if (RouteFlight.Current is { } route)
        {
            text.AppendFormat("LEG {0} OF {1}".Localize(), route.Leg + 1, route.Route.Legs.Count).Append(" \u00B7 ");
        }
        text.AppendFormat("STEP {0} OF {1}".Localize(), Math.Min(autopilot.StepNumber, autopilot.StepCount), autopilot.StepCount).ShowOn(StepLabel);
        if (autopilot.Phase == AutopilotPhase.Burning && UITransferSettings.CurrentShip is { } ship)
        {
            TimeCaption.Value = "BURN ENDS IN".Localize();
            text.Clear().AppendDuration(ship.GetDeltaVDuration(autopilot.DeltaMagnitude)).ShowOn(TimeLabel);
        }
        else
        {
            TimeCaption.Value = "NEXT BURN IN".Localize();
            text.Clear().AppendDuration(autopilot.TimeToBurn).ShowOn(TimeLabel);
        }
        text.Clear().AppendVelocity(autopilot.RemainingDeltaV).ShowOn(DeltaVLabel);
    }
}
