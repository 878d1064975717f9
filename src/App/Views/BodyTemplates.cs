using System.Numerics;
using App.Models;
using Engine;
using Engine.Rendering;
using Game;

namespace App.Views;

/// <summary>
/// The 3D templates the planet-system description names: one per body, "PlanetView.NAME", a sphere at the body's true
/// radius in planet-layer units (read from the body's configuration when the view is made) with its authored look,
/// its pole along the orbits' normal tilted by the look's tilt; and the ships, "ShipView.Tern" and
/// "ShipView.Station", in the ship layer at 1 unit per metre, each with its <see cref="ShipView"/>.
/// </summary>
public static class BodyTemplates
{
    public const string PlanetPrefix = "PlanetView.";
    public const string TernName = "ShipView.Tern";
    public const string StationName = "ShipView.Station";

    /// <summary>How much larger than the demo's ship the Tern is drawn: a 28 m craft, readable from 150 m.</summary>
    public const float TernScale = 4f;

    /// <summary>The planet templates of every body with an authored look, and the two ship templates.</summary>
    public static IEnumerable<Template> All()
    {
        foreach (string body in BodyLooks.Names)
        {
            yield return Planet(body);
        }
        yield return new Template(TernName, BuildTern);
        yield return new Template(StationName, root =>
        {
            root.Layer = ViewLayers.ShipLayer;
            root.AddComponent<ShipView>();
            StationMesh.Build("StationModel", ViewLayers.ShipLayer, root);
            AddBeacon(root, 44f);
        });
    }

    /// <summary>The planet template of <paramref name="body"/>.</summary>
    public static Template Planet(string body)
    {
        Template? template = null;
        template = new Template(PlanetPrefix + body, root => BuildPlanet(root, body, template!));
        return template;
    }

    /// <summary>
    /// The rotation that stands a sphere's pole (its +y) on the orbits' normal, the simulation's +z, tipped by
    /// <paramref name="tilt"/> degrees.
    /// </summary>
    public static Quaternion PoleRotation(float tilt) => RotationUtils.Euler(90f - tilt, 0f, 0f);

    /// <summary>
    /// The radius (m) of the body whose view template is <paramref name="template"/>, from the running configuration:
    /// the planet configuration that names the template, else the one named <paramref name="body"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">No planet configuration uses the template or has the name.</exception>
    public static double RadiusOf(Template template, string body)
    {
        PlanetConfig[] configs = BootConfig.I.PlanetSystems.SelectMany(system => system.PlanetConfigs).ToArray();
        PlanetConfig config = configs.FirstOrDefault(c => c.Prefab == template)
            ?? configs.FirstOrDefault(c => c.Name == body)
            ?? throw new InvalidOperationException($"no planet configuration uses the template \"{template.Name}\", so its size is unknown");
        return config.Radius;
    }

    private static void BuildPlanet(GameObject root, string body, Template template)
    {
        root.Layer = ViewLayers.PlanetLayer;
        BodyLook look = BodyLooks.For(body);
        float diameter = (float)(2d * RadiusOf(template, body) / ViewLayers.PlanetScale);
        var surface = new GameObject("Surface", root) { Layer = ViewLayers.PlanetLayer };
        surface.Transform.LocalRotation = PoleRotation(look.Tilt);
        surface.Transform.LocalScale = Vector3.One * diameter;
        var sphere = surface.AddComponent<MeshRenderer>();
        sphere.Surface = look.Surface;
        sphere.Lit = look.Lit;
        if (look.Rings is { } rings)
        {
            // In the body's equator; a disc of diameter 1 on a sphere of diameter 1 reaches RingsOuter radii.
            var ring = new GameObject("Rings", surface) { Layer = ViewLayers.PlanetLayer };
            ring.Transform.LocalScale = Vector3.One * look.RingsOuter;
            var disc = ring.AddComponent<MeshRenderer>();
            disc.Shape = MeshShape.Disc;
            disc.Surface = rings;
        }
    }

    private static void AddBeacon(GameObject ship, float size)
    {
        var dot = new GameObject("Beacon", ship) { Layer = ViewLayers.ShipLayer }.AddComponent<MeshRenderer>();
        dot.Billboard = true;
        dot.Lit = false;
        dot.Enabled = false;
        var beacon = ship.AddComponent<ShipBeacon>();
        beacon.ShipSize = size;
        beacon.Dot = dot;
    }

    private static void BuildTern(GameObject root)
    {
        root.Layer = ViewLayers.ShipLayer;
        var view = root.AddComponent<ShipView>();
        ShipMesh.Build("TernModel", ViewLayers.ShipLayer, out ParticleSystem plume, root, TernScale);
        AddBeacon(root, 7f * TernScale);
        // A long, hot plume: it has to read against a bright ocean from 150 m, and adds its light to what lies behind.
        plume.SetSeed(7);
        plume.EmissionRate = 160f;
        plume.StartSpeed = 55f;
        plume.Lifetime = 0.6f;
        plume.StartSize = 5f;
        plume.EndSize = 13f;
        plume.StartColor = new Color(1f, 0.78f, 0.32f, 1f);
        plume.EndColor = new Color(1f, 0.28f, 0.04f, 0f);
        view.EngineParticles = plume;
    }
}
