namespace Game;

/// <summary>Where the camera rig stood when the flight was saved, so the view comes back as the player left it.</summary>
public sealed class SavedCamera
{
    /// <summary>The rig's distance from the centre (m).</summary>
    public double Distance;

    /// <summary>The rig's turn about the vertical axis (deg).</summary>
    public float UpAxisAngle;

    /// <summary>The rig's tilt about its horizontal axis (deg).</summary>
    public float RightAxisAngle;

    /// <summary>The pose of <paramref name="camera"/>.</summary>
    public static SavedCamera Of(SpaceShipCamera camera) => new()
    {
        Distance = camera.currentDist,
        UpAxisAngle = camera.upAxisAngle,
        RightAxisAngle = camera.rightAxisAngle,
    };

    /// <summary>Puts <paramref name="camera"/> where this pose says, within the rig's limits.</summary>
    public void ApplyTo(SpaceShipCamera camera)
    {
        camera.currentDist = Math.Clamp(Distance, SpaceShipCamera.MinDist, SpaceShipCamera.MaxDist);
        camera.upAxisAngle = UpAxisAngle;
        camera.rightAxisAngle = Math.Clamp(RightAxisAngle, -90f, 90f);
    }
}
