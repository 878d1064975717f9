using Engine;
using Engine.UI;

namespace Game;

/// <summary>Telemetry: the body the ship orbits, its height above that body's surface and its speed relative to it.</summary>
public sealed class UIShipSeedView : Behaviour
{
    /// <summary>The parent body's localised name.</summary>
    public Text ParentPlanetLabel = null!;

    /// <summary>Height above the parent's surface radius.</summary>
    public Text DistToSurfaceLabel = null!;

    /// <summary>Speed relative to the parent.</summary>
    public Text SpeedLabel = null!;

    /// <summary>The height's colour while the ship is under the surface (it passes through: the flight model has no ground).</summary>
    public Color WarningColor = Color.FromHex("#F87171");

    private Color? heightColor;

    // The texts are written here and given to the labels only when they change.
    private readonly TextComposer text = new();

    protected override void FixedUpdate()
    {
        if (UIShipController.CurrentShip is not { } ship)
        {
            return;
        }
        text.Clear().AppendVelocity(ship.OrbitData.Velocity.magnitude).ShowOn(SpeedLabel);
        if (ship.Parent is { } parent)
        {
            ParentPlanetLabel.Value = parent.Name.Localize();
            double height = ship.OrbitData.Position.magnitude - parent.Config.Radius;
            text.Clear().AppendAltitude(height).ShowOn(DistToSurfaceLabel);
            heightColor ??= DistToSurfaceLabel.Color;
            DistToSurfaceLabel.Color = height < 0d ? WarningColor : heightColor.Value;
        }
    }
}
