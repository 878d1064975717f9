using Engine;
using Game;
using Perinova;

namespace Game.Tests.Content;

/// <summary>Small planet systems built in code, and the authored default system read from the source tree.</summary>
internal static class TestSystems
{
    public const double G = 6.6743e-11;

    /// <summary>One body of a test description; positions in metres (the test systems use a scale of 1).</summary>
    public sealed record Body(string Name, double Mass, Vector3d Position, Vector3d Speed, params Body[] Children)
    {
        public double Radius { get; init; } = 1e6;
        public double GravityRadius { get; init; } = 1e8;
        public bool Ship { get; init; }
        public bool Player { get; init; }
        public bool Active { get; init; } = true;
    }

    /// <summary>A body on a circular orbit of <paramref name="radius"/> around a parent of <paramref name="parentMass"/>, in the x-y plane.</summary>
    public static Body Circular(string name, double mass, double radius, double parentMass, params Body[] children) =>
        new(name, mass, new Vector3d(radius, 0d, 0d), new Vector3d(0d, Math.Sqrt(G * parentMass / radius), 0d), children);

    public static Body Star(params Body[] children) =>
        new("Star", 2e30, Vector3d.zero, Vector3d.zero, children) { Radius = 7e8, GravityRadius = 1e13 };

    /// <summary>Star → Planet (→ Moon, player ship "Ship" in a 7,000 km orbit), the planet 1.5e11 m out.</summary>
    public static PlanetSystemConfigPrefab StarPlanetMoonShip() => Build(Star(
        Circular("Planet", 6e24, 1.5e11, 2e30,
            Circular("Moon", 7e22, 4e8, 6e24) with { Radius = 1.7e6, GravityRadius = 6e7 },
            Circular("Ship", 10000d, 7e6, 6e24) with { Ship = true, Player = true })
        with { Radius = 6.4e6, GravityRadius = 9e8 }));

    /// <summary>The description of <paramref name="roots"/>, with every orbit computed by CreateBaseData.</summary>
    public static PlanetSystemConfigPrefab Build(params Body[] roots)
    {
        var template = new Template("TestSystem", root =>
        {
            var system = root.AddComponent<PlanetSystemConfigPrefab>();
            system.Id = 7;
            system.Scale = 1d;
            var planets = new List<PlanetConfig>();
            var ships = new List<ShipConfig>();
            foreach (Body body in roots)
            {
                Describe(body, root, null, system, planets, ships);
            }
            system.PlanetConfigs = [.. planets];
            system.ShipConfigs = [.. ships];
        });
        foreach (PlanetConfigPrefab body in template.GetComponentsInChildren<PlanetConfigPrefab>(includeInactive: true))
        {
            if (body.ParentPlanet is null)
            {
                body.Data = OrbitalObjectModel.RootOrbit(Vector3d.zero, Vector3d.zero);
            }
            else
            {
                body.CreateBaseData();
            }
        }
        return template.GetComponent<PlanetSystemConfigPrefab>()!;
    }

    private static void Describe(
        Body body, GameObject parentObject, PlanetConfigPrefab? parent, PlanetSystemConfigPrefab system,
        List<PlanetConfig> planets, List<ShipConfig> ships)
    {
        var obj = new GameObject(body.Name, parentObject);
        obj.Transform.LocalPosition = new((float)body.Position.x, (float)body.Position.y, (float)body.Position.z);
        obj.SetActive(body.Active);
        var description = obj.AddComponent<PlanetConfigPrefab>();
        int id = planets.Count + ships.Count + 1;
        if (body.Ship)
        {
            description.ShipConfig = new ShipConfig { Id = id, Name = body.Name, Mass = body.Mass };
            ships.Add(description.ShipConfig);
        }
        else
        {
            description.PlanetConfig = new PlanetConfig
            {
                Id = id,
                Name = body.Name,
                Mass = body.Mass,
                Radius = body.Radius,
                GravityRadius = body.GravityRadius,
            };
            planets.Add(description.PlanetConfig);
        }
        description.Player = body.Player;
        description.Speed = body.Speed;
        description.PlanetSystemConfig = system;
        description.ParentPlanet = parent;
        foreach (Body child in body.Children)
        {
            Describe(child, obj, description, system, planets, ships);
        }
    }

    /// <summary>Name of the authored default system (its template and file).</summary>
    public const string SolarSystemName = "SolarSystem";

    /// <summary>The source tree's content folder.</summary>
    public static string ContentRoot { get; } = SourceContent.Find(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("No content folder with the element tables above " + AppContext.BaseDirectory);

    /// <summary>The committed default description, read with stand-ins for the view templates.</summary>
    public static PlanetSystemConfigPrefab SolarSystem()
    {
        string path = Path.Combine(ContentRoot, PlanetSystemFile.FileOf(SolarSystemName));
        Template template = PlanetSystemFile.Read(SolarSystemName, File.ReadAllText(path), path, StandIn);
        return template.GetComponent<PlanetSystemConfigPrefab>()!;
    }

    public static Template StandIn(string name) => new(name, _ => { });
}
