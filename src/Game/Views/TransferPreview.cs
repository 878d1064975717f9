using Engine;
using Perinova;

namespace Game;

/// <summary>
/// The transfer the options screen shows on the map before it is flown: set while a row is selected there, gone when
/// the screen closes. Kept in the world's registry, so a new world starts without one.
/// </summary>
public sealed class TransferPreview
{
    private TransferPreview(object owner, Transfer transfer)
    {
        Owner = owner;
        Transfer = transfer;
    }

    /// <summary>The transfer to draw, or none.</summary>
    public static TransferPreview? Current => Singletons.Get<TransferPreview>();

    /// <summary>Who showed it: only that screen takes it away again.</summary>
    public object Owner { get; }

    /// <summary>The plan; only read.</summary>
    public Transfer Transfer { get; }

    /// <summary>Shows <paramref name="transfer"/> for <paramref name="owner"/>, or nothing when it is none.</summary>
    public static void Show(object owner, Transfer? transfer)
    {
        if (Current is { } shown)
        {
            Singletons.Release(shown);
        }
        if (transfer is not null)
        {
            Singletons.Set(new TransferPreview(owner, transfer));
        }
    }

    /// <summary>
    /// The camera distance (m) that shows the whole of <paramref name="arc"/> with room around it, for a camera of
    /// <paramref name="fieldOfView"/> degrees top to bottom on a screen <paramref name="aspect"/> wide per unit of height
    /// (an upright phone's narrow width limits it): the farthest point of the arc from the point the rig turns about
    /// at that distance sets it. Kept within the rig's range.
    /// </summary>
    public static double FitDistance(TransferArc arc, ShipModel ship, float fieldOfView, float aspect)
    {
        double half = Math.Tan(fieldOfView * Math.PI / 360d) * Math.Min(1d, aspect > 0f ? aspect : 1d);
        double perMetre = Margin / half;
        double distance = perMetre * Reach(arc, ship, ship.GlobalPosition);
        // The rig turns about a pivot that moves onto the parent as it draws back: measure again from there.
        distance = perMetre * Reach(arc, ship, ship.GlobalPosition + CameraFrameHelper.Pivot(ship, distance));
        return Math.Clamp(distance, SpaceShipCamera.MinDist, SpaceShipCamera.MaxDist);
    }

    /// <summary>Room left around the arc: its reach takes this part of the view's half-height (or half-width).</summary>
    public const double Margin = 1.3d;

    // The farthest the arc and the target at arrival lie from a point (m, system frame).
    private static double Reach(TransferArc arc, ShipModel ship, Vector3d from)
    {
        Vector3d reference = ship.SimulationModel.GetOrbitalModel(arc.ReferenceId)?.GlobalPosition ?? Vector3d.zero;
        double farthest = 0d;
        foreach (Vector3d point in arc.Points)
        {
            farthest = Math.Max(farthest, Vector3d.Distance(reference + point, from));
        }
        if (arc.TargetAtArrival is { } target)
        {
            farthest = Math.Max(farthest, Vector3d.Distance(reference + target, from));
        }
        return farthest;
    }

    /// <summary>Takes away the preview <paramref name="owner"/> showed; another screen's stays.</summary>
    public static void Clear(object owner)
    {
        if (Current is { } shown && ReferenceEquals(shown.Owner, owner))
        {
            Singletons.Release(shown);
        }
    }
}
