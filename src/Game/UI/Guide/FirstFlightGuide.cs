using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Autopilot;
using Game.UI.Transfer;
using Perinova;

namespace Game.UI.Guide;

/// <summary>
/// The first-flight guide: one hint at a time on a card, with a ring around the control it is about, from turning
/// the ship onto the prograde marker to the arrival of the first transfer (<see cref="GuideStep"/>). A step is done by
/// doing what it says, or skipped by a tap on the card; the step reached is kept in <see cref="GameSettings"/>
/// (<c>settings.json</c>), so the guide goes on where it was left and, once over, stays away until the menu restarts
/// it. It shows only on the flight, target and transfer-options screens. Reads the models; changes none.
/// </summary>
public sealed class FirstFlightGuide : Behaviour
{
    /// <summary>The ship counts as turned when its nose is this close to prograde (deg).</summary>
    public const float TurnedWithinDeg = 10f;

    /// <summary>Seconds of burning (frame time) that finish the burn step.</summary>
    public const float BurnSeconds = 1f;

    public const string FlightScreen = "ShipControllerUI";
    public const string TargetsScreen = "UITransferTargets";
    public const string OptionsScreen = "UITransferSettings";

    /// <summary>The hint of each step before <see cref="GuideStep.Done"/> (terms; the arrival's takes the body's name).</summary>
    public static readonly string[] Terms =
    [
        "Turn the ship onto the green prograde\nmarker: W A S D or the stick",
        "Burn along it: Space or ENGINE.\nYour orbit grows on the far side",
        "To fly to another body,\ntap TRANSFER",
        "Pick a body. The chart holds every transfer;\nNEAR HOHMANN the slower, cheaper ones",
        "EXECUTE: the autopilot flies\nthe chosen transfer",
        "You are orbiting {0}",
    ];

    public const string SkipTerm = "tap to skip";
    public const string CloseTerm = "tap to close";

    /// <summary>The card; a tap on it skips the step.</summary>
    public Button Card = null!;

    public Text Text = null!;

    /// <summary>The small line under the hint that says a tap skips it.</summary>
    public Text? Dismiss;

    /// <summary>Outlines the control of the step; hidden when the screen does not show it.</summary>
    public RectTransform? Ring;

    /// <summary>The name of the control each step points at, in step order (none for no ring).</summary>
    public string?[] Controls = [];

    /// <summary>Where the card goes on a screen (by name) of the given canvas size, in canvas units; set by the template.</summary>
    public Func<string, Vector2, Rect>? CardPlace;

    private float burned;
    private (string? Screen, Vector2 Size) placedFor;

    /// <summary>The step the player is on.</summary>
    public static GuideStep Step
    {
        get => (GuideStep)Math.Clamp(GameSettings.Current.GuideStep, 0, (int)GuideStep.Done);
        private set => GameSettings.Current.GuideStep = (int)value;
    }

    /// <summary>Starts the guide from its first step again (the menu's restart), and keeps that.</summary>
    public static void Restart() => Reach(GuideStep.TurnToPrograde);

    protected override void Start()
    {
        Card.OnClick.RemoveAllListeners();
        Card.OnClick.AddListener(Skip);
        Show();
    }

    protected override void Update()
    {
        GuideStep step = Step;
        string? screen = UIScreenManager.I?.CurrentScreenPrefab?.Name;
        if (step < GuideStep.ChartAndHohmann && screen is TargetsScreen or OptionsScreen)
        {
            // A player who opens the transfers early has moved on past the flight screen's hints.
            Reach(GuideStep.ChartAndHohmann);
        }
        else if (step != GuideStep.Done && IsDone(step))
        {
            Reach(step + 1);
        }
        Show();
    }

    /// <summary>Skips the step shown (what a tap on the card does).</summary>
    public void Skip()
    {
        if (Step != GuideStep.Done)
        {
            Reach(Step + 1);
        }
    }

    private static void Reach(GuideStep step)
    {
        Step = step;
        SaveKeeper.I?.WriteSettings();
    }

    // Whether the player has just done what the step asks.
    private bool IsDone(GuideStep step)
    {
        string? screen = UIScreenManager.I?.CurrentScreenPrefab?.Name;
        ShipModel? ship = SimulationController.Inst?.Simulation?.SelectedShip;
        switch (step)
        {
            case GuideStep.TurnToPrograde:
                return ship is { Parent: { } parent } && Prograde(ship, parent) is { } prograde
                    && Vector3.Dot(RotationUtils.Rotate(ship.Rotation, Vector3.UnitZ), prograde) >= MathF.Cos(TurnedWithinDeg * MathF.PI / 180f);
            case GuideStep.Burn:
                if (ship is { CurrentEnginePower: > 0d, FuelMass: > 0d })
                {
                    burned += Time.DeltaTime;
                }
                return burned >= BurnSeconds;
            case GuideStep.OpenTransfer:
                return screen is TargetsScreen or OptionsScreen;
            case GuideStep.ChartAndHohmann:
                return screen == OptionsScreen && Options()?.Plan?.ActiveTab == TransferPlan.HohmannTab;
            case GuideStep.Execute:
                return TransferAutopilot.Current is not null;
            default:
                return false;
        }
    }

    private static Vector3? Prograde(ShipModel ship, PlanetModel parent)
    {
        Vector3d velocity = ship.GlobalVelocity - parent.GlobalVelocity;
        double speed = velocity.magnitude;
        return speed > 0d && double.IsFinite(speed) ? (velocity / speed).ToVector3() : null;
    }

    private static UITransferSettings? Options() =>
        UIScreenManager.I?.CurrentScreen?.GetComponent<UITransferSettings>();

    // The card and ring for the step and the screen: hidden off the guide's screens, while the autopilot flies, and
    // once the guide is over.
    private void Show()
    {
        GuideStep step = Step;
        string? screen = UIScreenManager.I?.CurrentScreenPrefab?.Name;
        bool flying = TransferAutopilot.Current is not null;
        bool shown = step != GuideStep.Done && screen is FlightScreen or TargetsScreen or OptionsScreen
            && !(step == GuideStep.Arrival && (flying || screen != FlightScreen));
        Card.GameObject.SetActive(shown);
        if (!shown)
        {
            Ring?.GameObject.SetActive(false);
            return;
        }
        Text.Value = step == GuideStep.Arrival
            ? string.Format(CultureInfo.CurrentCulture, Terms[(int)step].Localize(), SimulationController.Inst?.Simulation?.SelectedShip?.Parent?.Name.Localize())
            : Terms[(int)step].Localize();
        if (Dismiss is not null)
        {
            Dismiss.Value = (step == GuideStep.Arrival ? CloseTerm : SkipTerm).Localize();
        }
        RectTransform card = Card.GetComponent<RectTransform>()!;
        float scale = card.Canvas?.ScaleFactor ?? 1f;
        if (CardPlace is not null && card.Canvas is { } canvas)
        {
            // Before the first layout the canvas has no size yet.
            Vector2 size = canvas.GameObject.GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
            // The place changes only with the screen and the window's shape: worked out again only then.
            if (size.X >= 1f && size.Y >= 1f && (screen != placedFor.Screen || size != placedFor.Size))
            {
                Rect place = CardPlace(screen!, size);
                card.Place(Vector2.Zero, Vector2.Zero, place.Min, place.Size);
                placedFor = (screen, size);
            }
        }
        PlaceRing(step, scale);
    }

    private void PlaceRing(GuideStep step, float scale)
    {
        if (Ring is null)
        {
            return;
        }
        RectTransform? target = ControlOf(step);
        Ring.GameObject.SetActive(target is not null);
        if (target is not null)
        {
            Rect around = target.ScreenRect.Scale(1f / scale);
            const float margin = 8f;
            Ring.Place(Vector2.Zero, Vector2.Zero, around.Min - new Vector2(margin), around.Size + new Vector2(2f * margin));
        }
    }

    // The step's control on the current screen, shown; the selected row's EXECUTE for the execute step.
    private RectTransform? ControlOf(GuideStep step)
    {
        int index = (int)step;
        if (index >= Controls.Length || Controls[index] is not { } name || UIScreenManager.I?.CurrentScreen is not { } screen)
        {
            return null;
        }
        GameObject? within = step == GuideStep.Execute ? screen.GetComponent<UITransferList>()?.Selected?.GameObject : screen;
        GameObject? control = within?.FindInChildren(name);
        return control is { ActiveInHierarchy: true } ? control.GetComponent<RectTransform>() : null;
    }
}
