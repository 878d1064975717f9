using System.Numerics;
using App.Views;
using Engine;
using Engine.Rendering;
using Game;
using Perinova;

namespace App.Backdrop;

/// <summary>
/// Keeps the backdrop in step with the selected ship: the model takes the ship's attitude, the plume burns while the
/// engine does, the parent body stands where it is relative to the ship at its true size, and the light comes from
/// the star. The cameras orbit the ship: the view-scale buttons zoom while held, the look input turns them. Only
/// reads the models.
/// </summary>
public sealed class BackdropView : Behaviour
{
    /// <summary>Nearest and farthest camera distance from the ship (m).</summary>
    public const float MinDistance = 9f;
    public const float MaxDistance = 5e7f;

    /// <summary>Frames after the window opens in which look input is ignored.</summary>
    public const int SettleFrames = 2;

    public GameObject Ship = null!;
    public ParticleSystem Plume = null!;
    public MeshRenderer Planet = null!;
    public Light Light = null!;
    public Camera ShipCamera = null!;
    public Camera PlanetCamera = null!;

    /// <summary>Camera distance from the ship (m).</summary>
    public float Distance = 22f;

    /// <summary>Camera turn about the rig's up axis and tilt below its horizon (deg).</summary>
    public float Yaw = -30f;
    public float Pitch = 16f;

    // The frame the camera angles are measured in, fixed once: level with the parent's horizon, the star behind.
    private Quaternion? horizon;
    private string? planetName;

    protected override void LateUpdate()
    {
        if (UIShipController.CurrentShip is not { } ship)
        {
            return;
        }

        Ship.Transform.Rotation = ship.Rotation;
        bool burning = ship.CurrentEnginePower > 0d && ship.FuelMass > 0d;
        if (burning && !Plume.IsPlaying)
        {
            Plume.Play();
        }
        else if (!burning && Plume.IsPlaying)
        {
            Plume.Stop();
        }
        Plume.EmissionRate = 40f + 160f * (float)Math.Clamp(ship.CurrentEnginePower, 0d, 1d);

        PlaceParent(ship);
        PlaceLight(ship);
        TurnAndZoom();
    }

    private void PlaceParent(ShipModel ship)
    {
        if (ship.Parent is not { } parent)
        {
            Planet.GameObject.SetActive(false);
            return;
        }
        Planet.GameObject.SetActive(true);
        Planet.Transform.Position = (parent.GlobalPosition - ship.GlobalPosition).ToVector3(ViewLayers.PlanetScale);
        Planet.Transform.LocalScale = Vector3.One * (float)(2d * parent.Config.Radius / ViewLayers.PlanetScale);
        if (planetName != parent.Name)
        {
            planetName = parent.Name;
            Dress(Planet, parent, ship.SimulationModel.MainPlanet);
        }
    }

    private void PlaceLight(ShipModel ship)
    {
        if (ship.SimulationModel.MainPlanet is not { } star)
        {
            return;
        }
        Vector3 fromStar = (ship.GlobalPosition - star.GlobalPosition).ToVector3(1e9);
        if (!RotationUtils.IsZero(fromStar))
        {
            Light.Transform.Forward = Vector3.Normalize(fromStar);
        }
        horizon ??= Horizon(Planet.Transform.Position, Light.Direction);
    }

    private void TurnAndZoom()
    {
        float zoom = InputManager.ButtonPressed(InputButtons.GrowViewScale) ? 1f
            : InputManager.ButtonPressed(InputButtons.LowViewScale) ? -1f
            : 0f;
        Distance = Math.Clamp(Distance + 2f * Distance * zoom * Time.DeltaTime, MinDistance, MaxDistance);
        // The first mouse reading after the window opens is the pointer's jump into it, not a look.
        Vector2 look = Time.FrameCount > SettleFrames ? InputManager.LookDelta : Vector2.Zero;
        Yaw += look.X;
        Pitch = Math.Clamp(Pitch - look.Y, -89f, 89f);

        Transform.Rotation = (horizon ?? Quaternion.Identity) * RotationUtils.Euler(Pitch, Yaw, 0f);
        Vector3 back = -Transform.Forward * Distance;
        ShipCamera.Transform.Position = back;
        ShipCamera.Enabled = Distance < 20_000f;
        PlanetCamera.Transform.Position = back / (float)ViewLayers.PlanetScale;
    }

    // Level with the parent's horizon (its centre straight down) and looking away from the star, so the body's lit
    // face and limb sit below the ship.
    private static Quaternion Horizon(Vector3 towardParent, Vector3 light)
    {
        if (RotationUtils.IsZero(towardParent))
        {
            return Quaternion.Identity;
        }
        Vector3 up = -Vector3.Normalize(towardParent);
        Vector3 ahead = light - Vector3.Dot(light, up) * up;
        if (RotationUtils.IsZero(ahead))
        {
            ahead = Vector3.Cross(up, Vector3.UnitX);
        }
        return RotationUtils.LookRotation(ahead, up);
    }

    private static void Dress(MeshRenderer surface, PlanetModel body, PlanetModel? star)
    {
        bool isStar = body == star;
        surface.Lit = !isStar;
        surface.Color = Color.White;
        surface.Texture = body.Name switch
        {
            _ when isStar => null,
            "Earth" => new GeneratedTexture(TexturePattern.Continents, new Color(0.1f, 0.3f, 0.75f), new Color(0.25f, 0.55f, 0.22f), Seed: 3),
            "Mars" => new GeneratedTexture(TexturePattern.Spots, new Color(0.72f, 0.36f, 0.2f), new Color(0.45f, 0.2f, 0.12f), Seed: 5),
            "Jupiter" or "Saturn" => new GeneratedTexture(TexturePattern.Bands, new Color(0.85f, 0.75f, 0.6f), new Color(0.6f, 0.42f, 0.3f), Seed: 9),
            "Uranus" or "Neptune" => new GeneratedTexture(TexturePattern.Bands, new Color(0.55f, 0.78f, 0.9f), new Color(0.35f, 0.55f, 0.85f), Seed: 4),
            _ => new GeneratedTexture(TexturePattern.Spots, new Color(0.72f, 0.7f, 0.68f), new Color(0.4f, 0.39f, 0.38f), Seed: 11, Detail: 1.6f),
        };
        if (isStar)
        {
            surface.Color = new Color(1f, 0.9f, 0.6f);
        }
    }
}
