using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game;

/// <summary>
/// Turns the scene's directional light so that it shines from the main body (the star) toward the viewer, and dims
/// the star's lens flare with the viewer's distance from it: <see cref="MaxBright"/> × (1 − d ÷ 2e13 m)², none from
/// 2e13 m (<see cref="ViewPositionHelper.GlobalViewDistance"/>) on. The viewer is the camera: the selected ship's
/// position plus the global camera's offset. Every fixed tick, after the rig has placed its cameras. A viewer that is
/// not a number leaves light and flare as they were (logged once). At high time warp close in, the direction is turned
/// by <see cref="WarpSteadyFrame"/> so that day and night do not alternate from frame to frame.
/// </summary>
public sealed class DirLightController : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>The star's lens flare.</summary>
    public LensFlare? LensFlare;

    /// <summary>The flare's brightness at zero distance from the star.</summary>
    public float MaxBright = 5f;

    private bool reportedNonFinite;

    /// <summary>The flare's brightness for a viewer <paramref name="distance"/> metres from the star.</summary>
    public static float Brightness(float maxBright, double distance)
    {
        if (!(distance < ViewPositionHelper.GlobalViewDistance))
        {
            return 0f;
        }
        double fade = 1d - distance / ViewPositionHelper.GlobalViewDistance;
        return maxBright * (float)(fade * fade);
    }

    protected override void FixedUpdate()
    {
        if (Flight.Need(Flight.Simulation, this, "a running simulation") is not { MainPlanet: { } star } simulation
            || Flight.Need(Flight.Camera, this, "the camera rig")?.GlobalRenderCamera is not { } camera)
        {
            return;
        }
        Vector3d centre = simulation.SelectedShip?.GlobalPosition ?? ViewPositionHelper.CordCenter;
        Vector3d viewer = centre + camera.Transform.Position.ToVector3d(ViewPositionHelper.DefaultGlobalScale);
        Vector3d fromStar = viewer - star.GlobalPosition;
        double distance = fromStar.magnitude;
        if (!double.IsFinite(distance))
        {
            if (!reportedNonFinite)
            {
                reportedNonFinite = true;
                Log.Error("The star light is left as it was: the viewer's position {0} is not a number.", viewer);
            }
            return;
        }
        if (LensFlare is not null)
        {
            LensFlare.Brightness = Brightness(MaxBright, distance);
        }
        if (distance > 0d)
        {
            Transform.Forward = Vector3.Transform((fromStar / distance).ToVector3(), WarpSteadyFrame.Current(simulation).Light);
        }
    }
}
