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

    /// <summary>A height above a surface (m) as text, with a minus sign below it.</summary>
    public static string Altitude(double metres) =>
        metres < 0d ? "\u2212" + (-metres).ToDistance() : metres.ToDistance();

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

        CultureInfo culture = CultureInfo.CurrentCulture;
        ApoapsisLabel.Value = readout.IsOpen ? "\u2014" : Altitude(readout.ApoapsisAltitude);
        PeriapsisLabel.Value = Altitude(readout.PeriapsisAltitude);
        PeriapsisLabel.Color = readout.PeriapsisAltitude < 0d ? WarningColor : ValueColor;
        PeriodLabel.Value = readout.IsOpen ? "escape".Localize() : UIAutopilotStatus.FormatDuration(readout.Period);
        InclinationLabel.Value = string.Format(culture, "{0:0.0}\u00B0", readout.Inclination * 180d / Math.PI);
        NextParentLabel.Value = readout.NextParent is { } next
            ? string.Format(culture, "{0} in {1}".Localize(), next.Body.Name.Localize(), UIAutopilotStatus.FormatDuration(next.Time - now))
            : "none ahead".Localize();

        double altitude = ship.OrbitData.Position.magnitude - readout.Parent.Config.Radius;
        if (altitude < 0d)
        {
            ImpactLabel.Value = "UNDER THE SURFACE".Localize();
        }
        else if (readout.ImpactTime is { } impact)
        {
            ImpactLabel.Value = string.Format(culture, "IMPACT IN {0}".Localize(), UIAutopilotStatus.FormatDuration(impact - now));
        }
        else
        {
            ImpactLabel.Value = "";
        }
        ImpactLabel.Color = WarningColor;
    }
}
