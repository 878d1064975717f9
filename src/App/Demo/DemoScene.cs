using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using App.Models;
using App.Views;

namespace App.Demo;

/// <summary>
/// A scene that shows every presentation piece at once: a ship built from primitives in the ship layer
/// (1 unit per metre) with its exhaust plume, a textured planet, a moon and an orbit line in the planet layer
/// (1 unit per 1,000 km), a star light with its flare over a starfield, and a UI panel with Latin and Cyrillic
/// text, a slider and buttons.
/// </summary>
public static class DemoScene
{
    /// <summary>The camera's distance from the ship (m).</summary>
    public const float CameraDistance = 16f;

    public static void Build()
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Rotation = RotationUtils.Euler(14f, -28f, 0f);
        // The cameras stand a little left of straight behind, so the ship sits right of the panel.
        var back = -rig.Transform.Forward * CameraDistance - rig.Transform.Right * 4.5f;
        var (shipCamera, planetCamera, _) = ViewLayers.AddCameras(rig);
        shipCamera.Transform.Position = back;
        planetCamera.Transform.Position = back / (float)ViewLayers.PlanetScale;

        // The star sits behind the viewer's right shoulder, so the faces we look at are lit.
        Vector3 forward = rig.Transform.Forward, right = rig.Transform.Right, up = rig.Transform.Up;
        var sunDirection = Vector3.Normalize(-0.55f * forward + 0.65f * right + 0.5f * up);
        var sun = new GameObject("Sun light");
        sun.Transform.Forward = -sunDirection;
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Ambient = 0.1f;
        sun.AddComponent<LensFlare>().Brightness = 0.55f;

        var ship = BuildShip();
        var planet = BuildPlanets(ship.Transform.Forward, forward, right, up);
        BuildPanel(ship, planet);
    }

    private static GameObject BuildShip()
    {
        GameObject ship = ShipMesh.Build("Ship", ViewLayers.ShipLayer, out ParticleSystem plume);
        ship.Transform.Rotation = RotationUtils.LookRotation(new Vector3(1f, 0.05f, -0.25f));
        plume.EmissionRate = 140f;
        plume.Play();
        // Warm it up so the first frame already shows a full plume.
        for (int i = 0; i < 60; i++)
        {
            plume.Simulate(1f / 60f);
        }
        return ship;
    }


    private static GameObject BuildPlanets(Vector3 shipHeading, Vector3 forward, Vector3 right, Vector3 up)
    {
        // Earth some 30,000 km beyond the ship, to the right and below; the ship's orbit line runs through the origin, where the ship is.
        var centre = forward * 30f + right * 12f - up * 6f;
        var planet = new GameObject("Earth") { Layer = ViewLayers.PlanetLayer };
        planet.Transform.Position = centre;
        planet.Transform.LocalScale = Vector3.One * 12.742f;
        planet.Transform.Rotation = RotationUtils.Euler(-23f, 40f, 0f);
        var earth = planet.AddComponent<MeshRenderer>();
        earth.Texture = new GeneratedTexture(TexturePattern.Continents, new Color(0.1f, 0.3f, 0.75f), new Color(0.25f, 0.55f, 0.22f), Seed: 3);
        planet.AddComponent<DemoSpin>().DegreesPerSecond = 4f;

        var moon = new GameObject("Moon") { Layer = ViewLayers.PlanetLayer };
        moon.Transform.Position = forward * 95f + right * 6f + up * 24f;
        moon.Transform.LocalScale = Vector3.One * 3.474f;
        moon.AddComponent<MeshRenderer>().Texture =
            new GeneratedTexture(TexturePattern.Spots, new Color(0.72f, 0.7f, 0.68f), new Color(0.4f, 0.39f, 0.38f), Seed: 11, Detail: 1.6f);

        var orbit = new GameObject("ShipOrbit") { Layer = ViewLayers.PlanetLayer };
        var line = orbit.AddComponent<LineRenderer>();
        var radial = -centre;
        float radius = radial.Length();
        var normal = Vector3.Normalize(Vector3.Cross(radial, shipHeading));
        var along = Vector3.Normalize(Vector3.Cross(normal, radial));
        const int points = 160;
        line.PositionCount = points;
        for (int i = 0; i < points; i++)
        {
            float angle = i * 2f * MathF.PI / points;
            line.SetPosition(i, centre + (MathF.Cos(angle) * Vector3.Normalize(radial) + MathF.Sin(angle) * along) * radius);
        }
        line.Loop = true;
        line.StartColor = UIStyle.Accent;
        line.EndColor = UIStyle.Accent.WithAlpha(0.35f);
        line.Width = 0.05f;
        line.MinPixelWidth = 2f;
        return planet;
    }

    private static void BuildPanel(GameObject ship, GameObject planet)
    {
        var canvas = UIFactory.CreateCanvas("DemoCanvas");
        var panel = UIFactory.CreatePanel(canvas.GameObject, "DemoPanel", new Vector2(700f, 0f));
        panel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(700f, 0f));
        var layout = panel.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = Padding.All(30f);
        layout.Spacing = 14f;
        layout.FitContent = true;

        var title = UIFactory.CreateText(panel.GameObject, "Title", "PERINOVA", UIStyle.TitleFontSize);
        title.Bold = true;
        title.Color = UIStyle.Accent;
        UIFactory.CreateText(panel.GameObject, "Latin", "Ship Zarya, low orbit of Earth");
        UIFactory.CreateText(panel.GameObject, "Cyrillic", "Корабль «Заря» на орбите Земли");
        string earth = LocalizationService.GetTranslation("Earth") ?? "Earth";
        string kmPerSec = LocalizationService.GetTranslation("kmPerSec") ?? "km/s";
        var speed = UIFactory.CreateText(panel.GameObject, "Speed", $"{earth}: 7.66 {kmPerSec}", UIStyle.SmallFontSize);
        speed.Color = UIStyle.TextDim;

        UIFactory.CreateText(panel.GameObject, "PowerLabel", "Engine power · Мощность", UIStyle.SmallFontSize).Color = UIStyle.TextDim;
        var slider = UIFactory.CreateSlider(panel.GameObject, "PowerSlider", 0f, 1f, 0.7f);

        var row = UIFactory.CreateRect(panel.GameObject, "Buttons", new Vector2(0f, UIStyle.ButtonHeight));
        var buttons = row.GameObject.AddComponent<HorizontalLayout>();
        buttons.Spacing = 16f;
        var on = UIFactory.CreateButton(row.GameObject, "EngineOn", "Engine on", new Vector2(310f, UIStyle.ButtonHeight));
        var off = UIFactory.CreateButton(row.GameObject, "EngineOff", "Выключить", new Vector2(310f, UIStyle.ButtonHeight));

        var controller = canvas.GameObject.AddComponent<DemoController>();
        controller.Plume = ship.GetComponentInChildren<ParticleSystem>();
        controller.PowerSlider = slider;
        controller.OnButton = on;
        controller.OffButton = off;
        controller.Planet = planet;
    }
}
