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

    /// <summary>
    /// Seconds of burning (simulated time) that finish the burn step, as does burning the tank dry: under time warp a
    /// whole tank can go in less than a second of frames.
    /// </summary>
    public const float BurnSeconds = 1f;

    public const string FlightScreen = "ShipControllerUI";
    public const string TargetsScreen = "UITransferTargets";
    public const string OptionsScreen = "UITransferSettings";

    /// <summary>The place name <see cref="CardPlace"/> is asked for while the options screen shows its map.</summary>
    public const string OptionsMap = OptionsScreen + ".Map";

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

    /// <summary>The arrival's hint when the flight ended on an open orbit: the transfer did not capture.</summary>
    public const string EscapeTerm = "Not captured: on an escape path from {0}";

    /// <summary>Beside the skip line while turning: how far the nose still is from prograde.</summary>
    public const string TurnLeftTerm = "{0}\u00B0 to prograde";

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

    // The skip line while turning, rewritten every frame: a new string only when the angle shown changes.
    private readonly TextComposer dismissText = new();

    private double burned;
    private double? burningSince;

    // The arrival is told only after a transfer flown in this world: a new game, or a flight saved mid-transfer and
    // started again without its autopilot, has not arrived anywhere.
    private bool flownHere;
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

    /// <summary>
    /// Skips the step shown (what a tap on the card does). Skipping EXECUTE ends the guide: its arrival belongs to the
    /// flight the guide led to, and a skipped one would be told after whatever transfer came next.
    /// </summary>
    public void Skip()
    {
        if (Step != GuideStep.Done)
        {
            Reach(Step == GuideStep.Execute ? GuideStep.Done : Step + 1);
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
                return ProgradeOffDeg(ship) <= TurnedWithinDeg;
            case GuideStep.Burn:
                if (ship is null)
                {
                    return false;
                }
                // The clock since the last frame that found the engine burning: the tank may have run dry within it.
                double now = ship.SimulationModel.CurrentTime;
                if (burningSince is { } since)
                {
                    burned += now - since;
                }
                burningSince = ship is { CurrentEnginePower: > 0d, FuelMass: > 0d } ? now : null;
                // An engine left on with a dry tank has burned all there was.
                return burned >= BurnSeconds || ship is { CurrentEnginePower: > 0d, FuelMass: 0d };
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

    /// <summary>The angle between the ship's nose and prograde (deg); none without a parent or a speed.</summary>
    public static float? ProgradeOffDeg(ShipModel? ship)
    {
        if (ship is not { Parent: { } parent } || Prograde(ship, parent) is not { } prograde)
        {
            return null;
        }
        float cos = Vector3.Dot(RotationUtils.Rotate(ship.Rotation, Vector3.UnitZ), prograde);
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    private static Vector3? Prograde(ShipModel ship, PlanetModel parent)
    {
        Vector3d velocity = ship.GlobalVelocity - parent.GlobalVelocity;
        double speed = velocity.magnitude;
        return speed > 0d && double.IsFinite(speed) ? (velocity / speed).ToVector3() : null;
    }

    // The flight ended on a closed orbit around the ship's parent.
    private static bool Captured(ShipModel? ship) =>
        ship is { Parent: not null, OrbitData: { IsValidOrbit: true } orbit } && orbit.Eccentricity < 1d;

    private static UITransferSettings? Options() =>
        UIScreenManager.I?.CurrentScreen?.GetComponent<UITransferSettings>();

    // The card and ring for the step and the screen: hidden off the guide's screens, while the autopilot flies, and
    // once the guide is over.
    private void Show()
    {
        GuideStep step = Step;
        string? screen = UIScreenManager.I?.CurrentScreenPrefab?.Name;
        bool flying = TransferAutopilot.Current is not null;
        flownHere |= flying;
        bool shown = step != GuideStep.Done && screen is FlightScreen or TargetsScreen or OptionsScreen
            && !(step == GuideStep.Arrival && (flying || !flownHere || screen != FlightScreen));
        Card.GameObject.SetActive(shown);
        if (!shown)
        {
            Ring?.GameObject.SetActive(false);
            return;
        }
        ShipModel? ship = SimulationController.Inst?.Simulation?.SelectedShip;
        Text.Value = step == GuideStep.Arrival
            ? string.Format(CultureInfo.CurrentCulture, (Captured(ship) ? Terms[(int)step] : EscapeTerm).Localize(), ship?.Parent?.Name.Localize())
            : Terms[(int)step].Localize();
        if (Dismiss is not null)
        {
            string dismiss = (step == GuideStep.Arrival ? CloseTerm : SkipTerm).Localize();
            // Turning by keys gives no sense of how far is left: the angle shows it coming down.
            if (step == GuideStep.TurnToPrograde && ProgradeOffDeg(ship) is { } off)
            {
                dismissText.Clear().AppendFormat(TurnLeftTerm.Localize(), MathF.Round(off)).Append("  \u00B7  ").Append(dismiss).ShowOn(Dismiss);
            }
            else
            {
                Dismiss.Value = dismiss;
            }
        }
        RectTransform card = Card.GetComponent<RectTransform>()!;
        float scale = card.Canvas?.ScaleFactor ?? 1f;
        if (CardPlace is not null && card.Canvas is { } canvas)
        {
            // Before the first layout the canvas has no size yet.
            Vector2 size = canvas.GameObject.GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
            // The place changes only with the screen and the window's shape: worked out again only then.
            // The map's bar (with its EXECUTE) sits where the card goes over the list: the card moves off it.
            string? place = screen == OptionsScreen && Options()?.Map is { Shown: true } ? OptionsMap : screen;
            if (size.X >= 1f && size.Y >= 1f && (place != placedFor.Screen || size != placedFor.Size))
            {
                Rect rect = CardPlace(place!, size);
                card.Place(Vector2.Zero, Vector2.Zero, rect.Min, rect.Size);
                placedFor = (place, size);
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

    // The step's control on the current screen, shown; the selected row's EXECUTE for the execute step, or the
    // map bar's while the map shows.
    private RectTransform? ControlOf(GuideStep step)
    {
        int index = (int)step;
        if (index >= Controls.Length || Controls[index] is not { } name || UIScreenManager.I?.CurrentScreen is not { } screen)
        {
            return null;
        }
        if (step == GuideStep.Execute && Options()?.Map is { Shown: true, ExecuteButton: { } onMap })
        {
            return onMap.GameObject.ActiveInHierarchy ? onMap.GetComponent<RectTransform>() : null;
        }
        GameObject? within = step == GuideStep.Execute ? screen.GetComponent<UITransferList>()?.Selected?.GameObject : screen;
        GameObject? control = within?.FindInChildren(name);
        return control is { ActiveInHierarchy: true } ? control.GetComponent<RectTransform>() : null;
    }
}
