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
    /// The camera distance (m) from the ship that shows the whole of <paramref name="arc"/> with room around it: the
    /// rig looks at the ship, so the farthest point of the arc from the ship sets it. Kept within the rig's range.
    /// </summary>
    public static double FitDistance(TransferArc arc, ShipModel ship)
    {
        Vector3d centre = ship.GlobalPosition;
        Vector3d reference = ship.SimulationModel.GetOrbitalModel(arc.ReferenceId)?.GlobalPosition ?? Vector3d.zero;
        double farthest = 0d;
        foreach (Vector3d point in arc.Points)
        {
            farthest = Math.Max(farthest, Vector3d.Distance(reference + point, centre));
        }
        if (arc.TargetAtArrival is { } target)
        {
            farthest = Math.Max(farthest, Vector3d.Distance(reference + target, centre));
        }
        return Math.Clamp(FitFactor * farthest, SpaceShipCamera.MinDist, SpaceShipCamera.MaxDist);
    }

    /// <summary>Camera distance per metre of the arc's reach from the ship, for the rig's field of view with a margin.</summary>
    public const double FitFactor = 2.2d;

    /// <summary>Takes away the preview <paramref name="owner"/> showed; another screen's stays.</summary>
    public static void Clear(object owner)
    {
        if (Current is { } shown && ReferenceEquals(shown.Owner, owner))
        {
            Singletons.Release(shown);
        }
    }
}
