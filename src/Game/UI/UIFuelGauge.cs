using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>A bar of the fuel left: <see cref="Fill"/> spans its share of the gauge, and turns amber when the tank runs low.</summary>
public sealed class UIFuelGauge : Behaviour
{
    /// <summary>Below this share of a full tank the bar warns.</summary>
    public const double LowFuel = 0.2;

    /// <summary>The filled part, stretched from the gauge's left edge (set in the template).</summary>
    public Image Fill = null!;

    public Color FullColor = UIStyle.Accent;

    public Color LowColor = Color.FromHex("#F59E0B");

    protected override void FixedUpdate()
    {
        if (UIShipController.CurrentShip is not { } ship)
        {
            return;
        }
        double share = Math.Clamp(ship.FuelMass / ship.Config.FuelMaxMass, 0d, 1d);
        RectTransform rect = Fill.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2((float)share, 1f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        Fill.Color = share < LowFuel ? LowColor : FullColor;
    }
}
