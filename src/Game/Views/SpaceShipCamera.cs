using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game;

/// <summary>
/// The camera rig: it orbits the coordinate centre (the selected object) at <see cref="currentDist"/> and moves the
/// three layer cameras in step, one per view layer (ship 1 unit per metre, planet per 1,000 km, system per
/// 1,000,000 km). The ship camera is off beyond the ship layer's reach, which also switches the map views on.
/// Every frame the view-scale buttons zoom while held (the distance grows or shrinks at twice itself per second of
/// frame time), and so do Page Down and Page Up when no button is held; the mouse wheel zooms by the same law (a step
/// of <c>InputManager.MouseScrollDelta</c> is <see cref="WheelSecondsPerStep"/> seconds of holding) and the look input
/// turns the rig. Every fixed tick the
/// cameras follow: the rig's yaw and pitch are taken in the frame of <see cref="CameraFrameHelper"/>, which follows
/// the ship's horizon close in and is the system frame far out, and the rig turns about a pivot that moves from the
/// ship onto its parent and the star as the camera draws back. The cameras are children of the rig and take its
/// orientation; their near planes follow the distance so that depth keeps its precision at every zoom.
/// </summary>
public sealed class SpaceShipCamera : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>The nearest camera distance (m).</summary>
    public const double MinDist = 150d;

    /// <summary>The farthest camera distance (m).</summary>
    public const double MaxDist = 2e12d;

    /// <summary>The distance that shows a planet with its moons (m); set by <see cref="SetPlanetScale"/> and the autopilot.</summary>
    public const double PlanetScaleDist = 1e10d / 3d;

    /// <summary>Far clipping distance of the ship camera (ship-layer units, 20,000 m).</summary>
    public const float ShipFarClip = 20_000f;

    /// <summary>Far clipping distance of the planet camera (planet-layer units, 1e10 m).</summary>
    public const float PlanetFarClip = 10_000f;

    /// <summary>Far clipping distance of the global camera (global-layer units, 2e13 m).</summary>
    public const float GlobalFarClip = 20_000f;

    /// <summary>Seconds of holding a view-scale button that one zoom step of the mouse wheel stands for (a notch is 0.01 step).</summary>
    public const float WheelSecondsPerStep = 15f;

    /// <summary>Frames after the window opens in which look input is ignored: the pointer's jump into it is no look.</summary>
    public const int SettleFrames = 2;

    /// <summary>Near planes stand this fraction of the camera's distance from the centre in front of it.</summary>
    public const float NearFraction = 0.01f;

    public Camera? ShipRenderCamera;

    public Camera? PlanetRenderCamera;

    public Camera? GlobalRenderCamera;

    /// <summary>The camera's distance from the centre (m).</summary>
    public double currentDist = 200d;

    /// <summary>The rig's turn about the vertical axis (deg).</summary>
    public float upAxisAngle;

    /// <summary>The rig's tilt about its horizontal axis (deg), kept within −90 … 90.</summary>
    public float rightAxisAngle = 45f;

    // The nearest the cameras' near planes come, in each layer's units: 5 cm, 1 km, 1 m.
    private const float ShipMinNear = 0.05f;
    private const float PlanetMinNear = 1e-3f;
    private const float GlobalMinNear = 1e-9f;

    /// <summary>The rig of the current world; set when it is created.</summary>
    public static SpaceShipCamera? I => FlightContext.Current.Camera;

    /// <summary>Zooms out to show a planet with its moons and their orbits.</summary>
    public void SetPlanetScale() => currentDist = PlanetScaleDist;

    protected override void Awake() => FlightContext.Current.Camera = this;

    protected override void OnDestroy()
    {
        if (FlightContext.Current.Camera == this)
        {
            FlightContext.Current.Camera = null;
        }
    }

    protected override void Start()
    {
        SetFar(ShipRenderCamera, ShipFarClip);
        SetFar(PlanetRenderCamera, PlanetFarClip);
        SetFar(GlobalRenderCamera, GlobalFarClip);
        // The first frame may come before the first tick; it should already see from the right place.
        PlaceCameras();
    }

    protected override void Update()
    {
        float zoom = InputManager.ButtonPressed(InputButtons.GrowViewScale) ? 1f
            : InputManager.ButtonPressed(InputButtons.LowViewScale) ? -1f
            : InputManager.ViewScaleKeys;
        currentDist += 2d * currentDist * (zoom * Time.DeltaTime);
        currentDist = Scrolled(currentDist, WheelSteps());
        currentDist = Math.Clamp(currentDist, MinDist, MaxDist);

        Vector2 look = Time.FrameCount > SettleFrames ? InputManager.LookDelta : Vector2.Zero;
        upAxisAngle += look.X;
        rightAxisAngle = Math.Clamp(rightAxisAngle - look.Y, -90f, 90f);
    }

    protected override void FixedUpdate() => PlaceCameras();

    /// <summary>
    /// <paramref name="distance"/> after <paramref name="steps"/> wheel steps: away from the player (positive) brings the
    /// camera in, each step as far as <see cref="WheelSecondsPerStep"/> seconds of holding a view-scale button would.
    /// </summary>
    public static double Scrolled(double distance, float steps) =>
        steps == 0f ? distance : distance * Math.Exp(-2d * steps * WheelSecondsPerStep);

    /// <summary>
    /// Sets the ship camera on exactly below the ship layer's reach, turns the rig to its angles in the frame of
    /// <see cref="CameraFrameHelper"/> and puts the three cameras on the rig's back axis at <see cref="currentDist"/>
    /// from its pivot (the ship close in, its parent or the star far out, <see cref="CameraFrameHelper.Pivot"/>), each
    /// in its layer's units.
    /// </summary>
    public void PlaceCameras()
    {
        if (ShipRenderCamera is { } shipCamera)
        {
            shipCamera.Enabled = currentDist < ViewPositionHelper.ShipViewDistance;
        }
        ShipModel? ship = Flight.Ship;
        Quaternion frame = CameraFrameHelper.Frame(ship, currentDist);
        Transform.Rotation = frame * RotationUtils.Euler(rightAxisAngle, upAxisAngle, 0f);
        Vector3 back = -Transform.Forward * (float)currentDist;
        Vector3d pivot = CameraFrameHelper.Pivot(ship, currentDist);
        Place(ShipRenderCamera, pivot, back, 1f, ShipMinNear);
        Place(PlanetRenderCamera, pivot, back, ViewPositionHelper.DefaultPlanetScale, PlanetMinNear);
        Place(GlobalRenderCamera, pivot, back, ViewPositionHelper.DefaultGlobalScale, GlobalMinNear);
    }

    private void Place(Camera? camera, Vector3d pivot, Vector3 back, float metresPerUnit, float minNear)
    {
        if (camera is null)
        {
            return;
        }
        // The pivot's metres are scaled in double precision; only the sum is narrowed.
        camera.Transform.Position = (pivot / metresPerUnit).ToVector3() + back / metresPerUnit;
        camera.NearClipPlane = MathF.Max(minNear, (float)(currentDist / metresPerUnit) * NearFraction);
    }

    // The on-screen view buttons zoom by being held; their press frame must not also count as a wheel step.
    private static float WheelSteps() =>
        InputManager.ButtonDown(InputButtons.GrowViewScale) || InputManager.ButtonDown(InputButtons.LowViewScale)
            ? 0f
            : InputManager.MouseScrollDelta;

    private static void SetFar(Camera? camera, float far)
    {
        if (camera is not null)
        {
            camera.FarClipPlane = far;
        }
    }
}
