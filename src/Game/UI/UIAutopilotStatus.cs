using System.Globalization;
using Engine;
using Engine.UI;
using Game.Autopilot;
using Game.UI.Transfer;
using Perinova;

namespace Game;

/// <summary>
/// What the player needs to trust a flight the autopilot makes for them, shown only while one runs: the step it flies
/// (k of n, or a correction), the time until the next burn (or, while burning, until the burn should end, and the
/// velocity still to gain once less than a second is left), the velocity change still to go, and a cancel button that
/// ends the flight with the engine off and the time scale at 1. An empty tank, and the reason a flight stopped, show
/// as one line in place of the figures; the reason stays for a while after the flight has ended. Only reads the routine.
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

    /// <summary>One line in place of the figures: out of fuel, or why the flight stopped; optional.</summary>
    public Text? MessageLabel;

    /// <summary>The figures' captions and values, hidden while <see cref="MessageLabel"/> speaks; optional.</summary>
    public GameObject?[] Figures = [];

    /// <summary>How long the reason of a stopped flight stays on the card (s of real time).</summary>
    public const float StopReasonSeconds = 8f;

    private TransferAutopilot? watched;
    private float reasonSeconds;

    // Refreshed every frame while a flight runs; a label gets a new string only when its text changes.
    private readonly TextComposer text = new();

    protected override void Start()
    {
        CancelButton.OnClick.RemoveAllListeners();
        CancelButton.OnClick.AddListener(() =>
        {
            // On a stopped flight's reason the button only closes the card.
            TransferAutopilot.Current?.Cancel();
            watched = null;
            Refresh();
        });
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
    public static string FormatDuration(double seconds) => seconds.ToDuration();

    private void Refresh()
    {
        TransferAutopilot? autopilot = TransferAutopilot.Current;
        if (autopilot is not null)
        {
            watched = autopilot;
            reasonSeconds = StopReasonSeconds;
        }
        else if (watched is { Phase: AutopilotPhase.Finished } done)
        {
            ViewAfterFlight(done);
            watched = null;
        }
        else if (watched is { StopReason: not null })
        {
            // The flight ended on something the player must read: it stays a while, then the card goes.
            reasonSeconds -= Time.DeltaTime;
            if (reasonSeconds <= 0f)
            {
                watched = null;
            }
        }
        else
        {
            watched = null;
        }
        Panel.SetActive(watched is not null);
        if (watched is null)
        {
            return;
        }

        text.Clear();
        if (RouteFlight.Current is { } route)
        {
            text.AppendFormat("LEG {0} OF {1}".Localize(), route.Leg + 1, route.Route.Legs.Count).Append(" \u00B7 ");
        }
        if (watched.Correcting)
        {
            text.Append("CORRECTION".Localize()).ShowOn(StepLabel);
        }
        else
        {
            text.AppendFormat("STEP {0} OF {1}".Localize(), Math.Min(watched.StepNumber, watched.StepCount), watched.StepCount).ShowOn(StepLabel);
        }
        string? message = watched.StopReason?.Localize()
            ?? (watched.Phase == AutopilotPhase.OutOfFuel ? "OUT OF FUEL — refuel to go on".Localize() : null);
        Say(message);
        if (message is not null)
        {
            return;
        }
        if (watched.Phase == AutopilotPhase.Burning && UITransferSettings.CurrentShip is { } ship)
        {
            // From the mass now, at full power; under a second left, the velocity itself, never a countdown stuck at zero.
            double seconds = FuelCheck.For(ship, watched.DeltaMagnitude).Needed / ship.Config.EngineMaxFuelConsumption;
            bool counting = seconds >= 1d;
            TimeCaption.Value = (counting ? "BURN ENDS IN" : "BURNING").Localize();
            if (counting)
            {
                text.Clear().AppendDuration(seconds).ShowOn(TimeLabel);
            }
            else
            {
                text.Clear().AppendVelocity(watched.DeltaMagnitude).ShowOn(TimeLabel);
            }
        }
        else
        {
            TimeCaption.Value = "NEXT BURN IN".Localize();
            text.Clear().AppendDuration(watched.TimeToBurn).ShowOn(TimeLabel);
        }
        text.Clear().AppendVelocity(watched.RemainingDeltaV).ShowOn(DeltaVLabel);
    }

    // The flight began at planet scale, where ship, target and its neighbours end as one dot: the view comes back to
    // the ship with what it met, three times as far as the two are apart (a capture's circle round the Moon whole, a
    // station beside the ship in the ship's own layer).
    private static void ViewAfterFlight(TransferAutopilot done)
    {
        if (SpaceShipCamera.I is not { } camera || UITransferSettings.CurrentShip is not { } ship
            || ship.SimulationModel.GetOrbitalModel(done.Transfer.TargetId) is not { } target || target == ship)
        {
            return;
        }
        double apart = Vector3d.Distance(ship.GlobalPosition, target.GlobalPosition);
        camera.currentDist = Math.Clamp(3d * apart, SpaceShipCamera.MinDist, SpaceShipCamera.PlanetScaleDist);
    }

    private void Say(string? message)
    {
        if (MessageLabel is null)
        {
            return;
        }
        MessageLabel.GameObject.SetActive(message is not null);
        MessageLabel.Value = message ?? "";
        foreach (GameObject? figure in Figures)
        {
            figure?.SetActive(message is null);
        }
    }
}
