using Engine;
using Engine.UI;
using Game;

namespace App.Screens;

/// <summary>
/// The flight screen's orbit read-out: the highest and lowest points, the period, the inclination and the next change
/// of parent as caption and value rows, then, when the orbit meets the surface, the warning. The flight layout
/// places it beside the telemetry in landscape and in the middle band in portrait.
/// </summary>
public static class OrbitReadoutPanel
{
    private const float Row = 36f;
    private const float ValueSize = 24f;
    private const float CaptionSize = Hud.CaptionSize;

    public static void Build(GameObject root)
    {
        float width = FlightLayout.SizeOf(FlightLayout.Orbit).X;
        var panel = UIFactory.CreatePanel(root, FlightLayout.Orbit, FlightLayout.SizeOf(FlightLayout.Orbit));
        panel.RectTransform.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, FlightLayout.SizeOf(FlightLayout.Orbit));
        GameObject p = panel.GameObject;
        float inner = width - 2f * Hud.Pad;

        Text Pair(string name, string caption, float y)
        {
            var label = Hud.Label(p, name + "Caption", caption, CaptionSize, Hud.Caption, bold: true);
            Hud.At(Hud.Localized(label), Hud.Pad, y, inner, Row);
            var value = Hud.Label(p, name + "Label", "\u2014", ValueSize, UIStyle.TextColor, TextAnchor.MiddleRight);
            Hud.At(value, Hud.Pad, y, inner, Row);
            return value;
        }

        var readout = p.AddComponent<UIOrbitReadout>();
        readout.ApoapsisLabel = Pair("Apoapsis", "APOAPSIS", 12f);
        readout.PeriapsisLabel = Pair("Periapsis", "PERIAPSIS", 12f + Row);
        readout.PeriodLabel = Pair("Period", "PERIOD", 12f + 2f * Row);
        readout.InclinationLabel = Pair("Inclination", "INCLINATION", 12f + 3f * Row);
        Hud.Rule(p, "OrbitRule", Hud.Pad, 12f + 4f * Row + 3f, inner);
        readout.NextParentLabel = Pair("NextParent", "NEXT", 12f + 4f * Row + 8f);
        readout.NextParentLabel.Color = UIStyle.Accent;
        readout.ImpactLabel = Hud.Label(p, "ImpactLabel", "", ValueSize, readout.WarningColor, bold: true);
        Hud.At(readout.ImpactLabel, Hud.Pad, 12f + 5f * Row + 8f, inner, Row);
    }
}
