using System.Numerics;
using Perinova;

namespace Game;

/// <summary>
/// The three view layers and their conversions. The simulation works in metres in double precision, the scene in
/// single precision, so the world is drawn at three scales at once, all centred on the selected object
/// (<see cref="CordCenter"/>): the ship layer at 1 unit per metre, the planet layer at 1 unit per
/// <see cref="DefaultPlanetScale"/> metres and the global layer at 1 unit per <see cref="DefaultGlobalScale"/> metres.
/// Positions go in as <see cref="Vector3d"/> metres in the simulation's frame; the subtraction of the centre and the
/// division are done in double precision and only the result is narrowed, so a position keeps its digits however far
/// from the star it is. A position that is not a number gives a vector that is not one, and is never visible.
/// </summary>
public static class ViewPositionHelper
{
    /// <summary>Ships nearer than this to the centre get views; the ship camera is on below this camera distance (m).</summary>
    public const double ShipViewDistance = 20_000d;

    /// <summary>Planets nearer than this to the centre get views; the reach of planet-layer orbit lines (m).</summary>
    public const double PlanetViewDistance = 1e10d;

    /// <summary>The reach of global-layer orbit lines and of the star's flare (m).</summary>
    public const double GlobalViewDistance = 2e13d;

    /// <summary>Metres per planet-layer unit.</summary>
    public const float DefaultPlanetScale = 1_000_000f;

    /// <summary>Metres per global-layer unit.</summary>
    public const float DefaultGlobalScale = 1_000_000_000f;

    /// <summary>The global position of the selected object (m), or the origin when nothing is selected or nothing runs.</summary>
    public static Vector3d CordCenter =>
        SimulationController.Inst?.Simulation?.SelectedObject.Model?.GlobalPosition ?? Vector3d.zero;

    /// <summary>Ship-layer position of a global position (m), relative to <see cref="CordCenter"/>.</summary>
    public static Vector3 GetShipPosition(Vector3d position) => GetShipPosition(position, CordCenter);

    /// <summary>Planet-layer position of a global position (m), relative to <see cref="CordCenter"/>.</summary>
    public static Vector3 GetPlanetPosition(Vector3d position) => GetPlanetPosition(position, CordCenter);

    /// <summary>Global-layer position of a global position (m), relative to <see cref="CordCenter"/>.</summary>
    public static Vector3 GetGlobalPosition(Vector3d position) => GetGlobalPosition(position, CordCenter);

    /// <summary>Nearer than <see cref="ShipViewDistance"/> to <see cref="CordCenter"/> (strictly).</summary>
    public static bool IsShipVisible(Vector3d position) => IsShipVisible(position, CordCenter);

    /// <summary>Nearer than <see cref="PlanetViewDistance"/> to <see cref="CordCenter"/> (strictly).</summary>
    public static bool IsPlanetVisible(Vector3d position) => IsPlanetVisible(position, CordCenter);

    // The same with the centre given, for callers that convert many positions in one tick or frame.

    public static Vector3 GetShipPosition(Vector3d position, Vector3d centre) => (position - centre).ToVector3();

    public static Vector3 GetPlanetPosition(Vector3d position, Vector3d centre) => (position - centre).ToVector3(DefaultPlanetScale);

    public static Vector3 GetGlobalPosition(Vector3d position, Vector3d centre) => (position - centre).ToVector3(DefaultGlobalScale);

    public static bool IsShipVisible(Vector3d position, Vector3d centre) => Vector3d.Distance(position, centre) < ShipViewDistance;

    public static bool IsPlanetVisible(Vector3d position, Vector3d centre) => Vector3d.Distance(position, centre) < PlanetViewDistance;

    /// <summary>All three components are numbers (not infinite, not NaN).</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>All four components are numbers.</summary>
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
