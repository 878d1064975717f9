using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game;

/// <summary>
/// Draws the transfer that the options screen has selected (<see cref="TransferPreview"/>) on the system map: the arc
/// from the first burn to the arrival, a marker at each burn (numbered, in step order) and the target where it will be
/// at arrival, each in a colour of its own. In the planet layer for a plan around a planet, in the global layer for one
/// around the main body, placed like the orbit lines (the reference body's position now plus the arc's points), with
/// markers kept the same size on screen. Hidden while the camera is in the ship layer, without a preview, and for any
/// frame in which a position is not a number, so no such point ever reaches the renderer.
/// </summary>
public sealed class TransferPreviewView : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>Points along the drawn arc.</summary>
    public const int ArcPoints = 96;

    public LineRenderer? Arc;

    /// <summary>The burn markers, one per step up to their number; extra steps go unmarked.</summary>
    public Transform[] Burns = [];

    /// <summary>The target at arrival.</summary>
    public Transform? Target;

    public WorldLabel? TargetLabel;

    /// <summary>The layers of the planet and the global map; the preview moves its objects to the one its plan needs.</summary>
    public int PlanetLayer;

    public int GlobalLayer;

    private Transfer? shownTransfer;
    private KeplerOrbitData? shownOrbit;
    private TransferArc? arc;
    private bool reportedNonFinite;

    /// <summary>The arc drawn now; none while hidden.</summary>
    public TransferArc? Shown => Arc is { Enabled: true } ? arc : null;

    protected override void Update() => Draw();

    /// <summary>This frame's arc and markers (what every frame does).</summary>
    public void Draw()
    {
        if (TransferPreview.Current?.Transfer is not { } transfer || Flight.Need(Flight.Camera, this, "the camera rig") is not { } rig
            || rig.ShipRenderCamera is { Enabled: true } || Flight.Ship is not { } ship)
        {
            Show(false, 0);
            return;
        }
        // The arc is relative to its reference body, so it holds while the plan and the ship's orbit record do.
        if (!ReferenceEquals(transfer, shownTransfer) || !ReferenceEquals(ship.OrbitData, shownOrbit))
        {
            shownTransfer = transfer;
            shownOrbit = ship.OrbitData;
            arc = TransferArc.For(ship, transfer, ArcPoints);
        }
        if (arc is null || ship.SimulationModel.GetOrbitalModel(arc.ReferenceId) is not { } reference)
        {
            Show(false, 0);
            return;
        }

        bool global = reference == ship.SimulationModel.MainPlanet;
        if ((global ? rig.GlobalRenderCamera : rig.PlanetRenderCamera) is not { } camera)
        {
            Show(false, 0);
            return;
        }
        SetLayer(global ? GlobalLayer : PlanetLayer);
        double metres = global ? ViewPositionHelper.DefaultGlobalScale : ViewPositionHelper.DefaultPlanetScale;
        Vector3d centre = ViewPositionHelper.CordCenter;
        Vector3d origin = reference.GlobalPosition;
        Vector3 ToLayer(Vector3d relative) => (origin + relative - centre).ToVector3(metres);

        Vector3 eye = camera.Transform.Position;
        float s = Vector3.Distance(eye, ToLayer(Vector3d.zero));
        if (!float.IsFinite(s))
        {
            Hide();
            return;
        }
        if (Arc is not null)
        {
            Arc.PositionCount = arc.Points.Length;
            for (int i = 0; i < arc.Points.Length; i++)
            {
                Vector3 point = ToLayer(arc.Points[i]);
                if (!ViewPositionHelper.IsFinite(point))
                {
                    Hide();
                    return;
                }
                Arc.SetPosition(i, point);
            }
            Arc.WidthMultiplier = s / 500f;
        }
        for (int b = 0; b < Burns.Length; b++)
        {
            bool used = b < arc.Burns.Length;
            Burns[b].GameObject.SetActive(used);
            if (used && !Place(Burns[b], ToLayer(arc.Burns[b]), eye))
            {
                Hide();
                return;
            }
        }
        if (Target is not null)
        {
            bool shown = arc.TargetAtArrival is not null;
            Target.GameObject.SetActive(shown);
            if (shown && !Place(Target, ToLayer(arc.TargetAtArrival!.Value), eye))
            {
                Hide();
                return;
            }
            if (shown && TargetLabel is not null && ship.SimulationModel.GetOrbitalModel(transfer.TargetId) is { } target)
            {
                TargetLabel.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0} at arrival".Localize(), target.Name.Localize());
            }
        }
        Show(true, arc.Burns.Length);
    }

    // A marker at a layer position, as big on screen at any distance as the map's markers.
    private static bool Place(Transform marker, Vector3 position, Vector3 eye)
    {
        float s = Vector3.Distance(eye, position);
        if (!ViewPositionHelper.IsFinite(position) || !float.IsFinite(s))
        {
            return false;
        }
        marker.Position = position;
        marker.LocalScale = Vector3.One * (s / 50f);
        return true;
    }

    private void Show(bool shown, int burns)
    {
        if (Arc is not null)
        {
            Arc.Enabled = shown;
        }
        for (int b = 0; b < Burns.Length; b++)
        {
            bool on = shown && b < burns;
            if (Burns[b].GameObject.ActiveSelf != on)
            {
                Burns[b].GameObject.SetActive(on);
            }
        }
        if (Target is not null && !shown && Target.GameObject.ActiveSelf)
        {
            Target.GameObject.SetActive(false);
        }
    }

    private void Hide()
    {
        Show(false, 0);
        if (!reportedNonFinite)
        {
            reportedNonFinite = true;
            Log.Error("The transfer preview is hidden while a position of its arc is not a number in its layer.");
        }
    }

    private void SetLayer(int layer)
    {
        if (GameObject.Layer != layer)
        {
            SetLayer(GameObject, layer);
        }
    }

    private static void SetLayer(GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        foreach (GameObject child in gameObject.Children)
        {
            SetLayer(child, layer);
        }
    }
}
