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
    public static string FormatDuration(double seconds)
    {
        TimeSpan span = TimeSpan.FromSeconds(Math.Clamp(seconds, 0d, TimeSpan.MaxValue.TotalSeconds - 1d));
        if (span.TotalDays >= 100d)
        {
            return string.Format(CultureInfo.CurrentCulture, "{0} {1}", (long)span.TotalDays, "d".Localize());
        }
        return span.TotalDays >= 1d
            ? string.Format(CultureInfo.CurrentCulture, "{0} {1} {2:hh\\:mm}", (long)span.TotalDays, "d".Localize(), span)
            : span.ToString("hh\\:mm\\:ss", CultureInfo.InvariantCulture);
    }

    private void Refresh()
    {
        TransferAutopilot? autopilot = TransferAutopilot.Current;
        Panel.SetActive(autopilot is not null);
        if (autopilot is null)
        {
            return;
        }

        CultureInfo culture = CultureInfo.CurrentCulture;
        StepLabel.Value = string.Format(culture, "STEP {0} OF {1}".Localize(), Math.Min(autopilot.StepNumber, autopilot.StepCount), autopilot.StepCount);
        if (RouteFlight.Current is { } route)
        {
            StepLabel.Value = string.Format(culture, "LEG {0} OF {1}".Localize(), route.Leg + 1, route.Route.Legs.Count) + " \u00B7 " + StepLabel.Value;
        }
        if (autopilot.Phase == AutopilotPhase.Burning && UITransferSettings.CurrentShip is { } ship)
        {
            TimeCaption.Value = "BURN ENDS IN".Localize();
            TimeLabel.Value = FormatDuration(ship.GetDeltaVDuration(autopilot.DeltaMagnitude));
        }
        else
        {
            TimeCaption.Value = "NEXT BURN IN".Localize();
            TimeLabel.Value = FormatDuration(autopilot.TimeToBurn);
        }
        DeltaVLabel.Value = autopilot.RemainingDeltaV.ToVelocity();
    }
}
