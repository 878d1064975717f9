using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The orbit read-out of the flight screen: the current orbit's highest and lowest points above the parent's surface,
/// its period ("escape" for an open orbit), its inclination, the next change of parent it leads to, and a warning when
/// it meets the surface. The numbers (<see cref="OrbitReadout"/>) are worked out again only when the ship's orbit record
/// is replaced (a burn, a parent switch) or the searched revolution has passed; every tick only counts the times down.
/// </summary>
public sealed class UIOrbitReadout : Behaviour
{
    public Text ApoapsisLabel = null!;

    public Text PeriapsisLabel = null!;

    public Text PeriodLabel = null!;

    public Text InclinationLabel = null!;

    /// <summary>The next parent and the time until the switch, or that none lies ahead.</summary>
    public Text NextParentLabel = null!;

    /// <summary>When the orbit meets the surface: the time to impact, or that the ship is under the surface; empty otherwise.</summary>
    public Text ImpactLabel = null!;

    public Color ValueColor = UIStyle.TextColor;

    public Color WarningColor = Color.FromHex("#F87171");

    /// <summary>The read-out shown; none before the first tick with a ship in orbit.</summary>
    public OrbitReadout? Readout { get; private set; }

    /// <summary>How many times the read-out has been worked out (not once per tick: once per orbit record).</summary>
    public int Computations { get; private set; }

    // The texts are written here and given to the labels only when they change; the durations put into the
    // localised patterns keep their last string while they read the same.
    private readonly TextComposer text = new();
    private readonly TextComposer nextParentDuration = new();
    private readonly TextComposer impactDuration = new();

    /// <summary>A height above a surface (m) as text, with a minus sign below it.</summary>
    public static string Altitude(double metres) => new TextComposer().AppendAltitude(metres).ToString();

    protected override void FixedUpdate()
    {
        if (UIShipController.CurrentShip is not { } ship)
        {
            return;
        }
        double now = ship.SimulationModel.CurrentTime;
        if (Readout is null || !Readout.IsCurrentFor(ship, now))
        {
            Readout = OrbitReadout.For(ship);
            Computations++;
        }
        if (Readout is not { } readout)
        {
            return;
        }

        if (readout.IsOpen)
        {
            ApoapsisLabel.Value = "\u2014";
        }
        else
        {
            text.Clear().AppendAltitude(readout.ApoapsisAltitude).ShowOn(ApoapsisLabel);
        }
        text.Clear().AppendAltitude(readout.PeriapsisAltitude).ShowOn(PeriapsisLabel);
        PeriapsisLabel.Color = readout.PeriapsisAltitude < 0d ? WarningColor : ValueColor;
        if (readout.IsOpen)
        {
            PeriodLabel.Value = "escape".Localize();
        }
        else
        {
            text.Clear().AppendDuration(readout.Period).ShowOn(PeriodLabel);
        }
        text.Clear().Append(readout.Inclination * 180d / Math.PI, "0.0").Append('\u00B0').ShowOn(InclinationLabel);
        if (readout.NextParent is { } next)
        {
            string duration = nextParentDuration.Clear().AppendDuration(next.Time - now).ToString();
            text.Clear().AppendFormat("{0} in {1}".Localize(), next.Body.Name.Localize(), duration).ShowOn(NextParentLabel);
        }
        else
        {
            NextParentLabel.Value = "none ahead".Localize();
        }

        double altitude = ship.OrbitData.Position.magnitude - readout.Parent.Config.Radius;
        if (altitude < 0d)
        {
            ImpactLabel.Value = "UNDER THE SURFACE".Localize();
        }
        else if (readout.ImpactTime is { } impact)
        {
            string duration = impactDuration.Clear().AppendDuration(impact - now).ToString();
            text.Clear().AppendFormat("IMPACT IN {0}".Localize(), duration).ShowOn(ImpactLabel);
        }
        else
        {
            ImpactLabel.Value = "";
        }
        ImpactLabel.Color = WarningColor;
    }
}
