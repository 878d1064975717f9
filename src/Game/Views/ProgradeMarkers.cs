using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game;

/// <summary>
/// On the ship view, where the ship is heading: a marker along its velocity relative to its parent (prograde) and one
/// along the opposite (retrograde), joined through the ship by a faint line, so a player knows which way to point
/// before a manual burn. They stand <see cref="Reach"/> of the camera's distance from the ship and keep their size on
/// screen. In the ship layer only: hidden while the map is shown, while another screen than the flight screen is up,
/// and while the velocity is zero or not a number.
/// </summary>
public sealed class ProgradeMarkers : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>How far out the markers stand, as a fraction of the camera's distance from the ship: inside a phone's upright view.</summary>
    public const float Reach = 0.18f;

    public Transform? Prograde;

    public Transform? Retrograde;

    /// <summary>The line from the retrograde marker through the ship to the prograde one.</summary>
    public LineRenderer? Axis;

    /// <summary>Whether the flight screen is the one showing, as the user interface knows; wired by the template (none: always).</summary>
    public Func<bool>? OnFlightScreenNow;

    protected override void LateUpdate()
    {
        if (Flight.Need(Flight.Camera, this, "the camera rig") is not { ShipRenderCamera: { Enabled: true } camera }
            || Flight.Ship is not { Parent: { } parent } ship
            || !OnFlightScreen())
        {
            Show(false);
            return;
        }
        Vector3 heading = (ship.GlobalVelocity - parent.GlobalVelocity).normalized.ToVector3();
        Vector3 centre = ViewPositionHelper.GetShipPosition(ship.GlobalPosition);
        float distance = Vector3.Distance(camera.Transform.Position, centre);
        if (RotationUtils.IsZero(heading) || !ViewPositionHelper.IsFinite(heading) || !ViewPositionHelper.IsFinite(centre) || !float.IsFinite(distance))
        {
            Show(false);
            return;
        }
        Vector3 ahead = centre + heading * (Reach * distance);
        Vector3 behind = centre - heading * (Reach * distance);
        Place(Prograde, ahead, camera.Transform.Position);
        Place(Retrograde, behind, camera.Transform.Position);
        if (Axis is not null)
        {
            Axis.PositionCount = 2;
            Axis.SetPosition(0, behind);
            Axis.SetPosition(1, ahead);
            Axis.WidthMultiplier = distance / 500f;
        }
        Show(true);
    }

    // A flight aid: the transfer screens and the menu over the view would show its names through their shade.
    private bool OnFlightScreen() => OnFlightScreenNow?.Invoke() ?? true;

    private static void Place(Transform? marker, Vector3 position, Vector3 eye)
    {
        if (marker is not null)
        {
            marker.Position = position;
            marker.LocalScale = Vector3.One * (Vector3.Distance(eye, position) / 50f);
        }
    }

    private void Show(bool shown)
    {
        if (Axis is not null)
        {
            Axis.Enabled = shown;
        }
        Show(Prograde, shown);
        Show(Retrograde, shown);
    }

    private static void Show(Transform? marker, bool shown)
    {
        if (marker is not null && marker.GameObject.ActiveSelf != shown)
        {
            marker.GameObject.SetActive(shown);
        }
    }
}
