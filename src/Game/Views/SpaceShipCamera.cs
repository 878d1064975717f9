using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The camera rig: it orbits the coordinate centre (the selected object) at <see cref="currentDist"/> and moves the
/// three layer cameras in step, one per view layer (ship 1 unit per metre, planet per 1,000 km, system per
/// 1,000,000 km). The ship camera is off beyond the ship layer's reach, which also switches the map views on.
/// </summary>
public sealed class SpaceShipCamera : Behaviour
{
    /// <summary>The nearest camera distance (m).</summary>
    public const double MinDist = 150d;

    /// <summary>The farthest camera distance (m).</summary>
    public const double MaxDist = 2e12d;

    /// <summary>The distance that shows a planet with its moons (m); set by <see cref="SetPlanetScale"/> and the autopilot.</summary>
    public const double PlanetScaleDist = 1e10d / 3d;

    public Camera? ShipRenderCamera;

    public Camera? PlanetRenderCamera;

    public Camera? GlobalRenderCamera;

    /// <summary>The camera's distance from the centre (m).</summary>
    public double currentDist = 200d;

    /// <summary>The rig's turn about the vertical axis (deg).</summary>
    public float upAxisAngle;

    /// <summary>The rig's tilt about its horizontal axis (deg), kept within −90 … 90.</summary>
    public float rightAxisAngle = 45f;

    /// <summary>The rig of the current world; set when it is created.</summary>
    public static SpaceShipCamera? I => Singletons.Get<SpaceShipCamera>();

    /// <summary>Zooms out to show a planet with its moons and their orbits.</summary>
    public void SetPlanetScale() => currentDist = PlanetScaleDist;

    protected override void Awake() => Singletons.Set(this);

    protected override void OnDestroy() => Singletons.Release(this);
}
