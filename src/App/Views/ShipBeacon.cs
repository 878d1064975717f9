using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Game;

namespace App.Views;

/// <summary>
/// A dot of the map marker's size and colour that fades in over a ship as it shrinks to a few pixels in the ship
/// camera, so that zooming out the ship never drops out of sight before its map marker takes over at 20 km.
/// </summary>
public sealed class ShipBeacon : Behaviour
{
    /// <summary>The ship's length (m): what must stay visible.</summary>
    public float ShipSize = 28f;

    /// <summary>The dot's diameter on screen (px), as the ship marker's at the ship layer's edge.</summary>
    public float DotPixels = 8f;

    public Color Color = new(0.55f, 1f, 0.62f);

    public MeshRenderer? Dot;

    protected override void LateUpdate()
    {
        if (Dot is null)
        {
            return;
        }
        if (SpaceShipCamera.I?.ShipRenderCamera is not { Enabled: true } camera || Screen.Height <= 0)
        {
            Dot.Enabled = false;
            return;
        }
        float distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float pixel = camera.PixelSizeAt(distance, Screen.Height);
        float shipPixels = ShipSize / MathF.Max(pixel, 1e-9f);
        // Fully there once the ship is no bigger than the dot, gone while it is three times bigger.
        float shown = Math.Clamp((3f * DotPixels - shipPixels) / (2f * DotPixels), 0f, 1f);
        Dot.Enabled = shown > 0f;
        Dot.Color = Color with { A = Color.A * shown };
        Dot.Transform.LocalScale = Vector3.One * (DotPixels * pixel);
    }
}
