using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Perinova;

namespace Game;

/// <summary>
/// The file form of a planet-system description (content/PlanetSystems/NAME.json) and its template. The file holds
/// the system's Id, Scale and GConst, its planet and ship configuration records (each with Id and asset name, view
/// templates by name) and the body tree: each body names its configuration, gives its local position in scene units,
/// its Speed, the Player flag, its stored orbit record (written bit for bit) and its children. The template built from
/// it has the system's <see cref="PlanetSystemConfigPrefab"/> on its root and one object per body, named after the
/// body, nested under its parent body's object, carrying a <see cref="PlanetConfigPrefab"/>; positions are on the
/// transforms.
/// </summary>
public static class PlanetSystemFile
{
    /// <summary>Content folder of the descriptions.</summary>
    public const string Folder = "PlanetSystems";

    /// <summary>
    /// Finds a view template by name when a description is read without a resolver of its own: the current world's
    /// template registry unless set in that world (the executable stands in for views that do not exist yet).
    /// </summary>
    public static Func<string, Template> ResolveTemplate
    {
        get => Singletons.Get<TemplateResolver>()?.Resolve ?? Templates.Get;
        set => Singletons.Set(new TemplateResolver(value));
    }

    /// <summary>The content file of the description <paramref name="name"/>, relative to the content root.</summary>
    public static string FileOf(string name) => $"{Folder}/{name}.json";

    /// <summary>The description <paramref name="name"/>: the registered template of that name, else its file, loaded and registered.</summary>
    /// <exception cref="GameDataException">The file is missing or malformed, or the template is not a planet system.</exception>
    public static PlanetSystemConfigPrefab Get(string name)
    {
        Template template = Templates.TryGet(name, out Template? registered) ? registered : Load(name);
        return template.GetComponent<PlanetSystemConfigPrefab>()
            ?? throw new GameDataException($"Template \"{name}\" is not a planet-system description.");
    }

    /// <summary>Reads the description <paramref name="name"/> from content and registers its template.</summary>
    /// <param name="resolveTemplate">Finds a view template by name; by default <see cref="ResolveTemplate"/>.</param>
    /// <exception cref="GameDataException">The file is missing or malformed.</exception>
    public static Template Load(string name, Func<string, Template>? resolveTemplate = null)
    {
        string file = FileOf(name);
        string json;
        try
        {
            json = Assets.LoadText(file);
        }
        catch (AssetException e)
        {
            throw new GameDataException($"Planet system \"{name}\": {e.Message}", e);
        }
        return Templates.Register(Read(name, json, Assets.PathOf(file), resolveTemplate));
    }

    /// <summary>
    /// Reads the description <paramref name="name"/> with stand-in view templates and drops the result, so the reader's
    /// code is loaded and compiled before a real read (see <see cref="BootConfigLoader.Rehearse"/>). A file that cannot
    /// be read is left for the real read to report. Needs no world.
    /// </summary>
    public static void Rehearse(string name)
    {
        var standIn = new Template(name, _ => { });
        try
        {
            Read(name, Assets.LoadText(FileOf(name)), Assets.PathOf(FileOf(name)), _ => standIn);
        }
        catch (Exception e) when (e is AssetException or GameDataException)
        {
            // The real read names the fault.
        }
    }

    /// <summary>The template of the description text <paramref name="json"/>, named <paramref name="name"/>; not registered.</summary>
    /// <param name="source">The file, for messages.</param>
    /// <param name="resolveTemplate">Finds a view template by name; by default <see cref="ResolveTemplate"/>.</param>
    /// <exception cref="GameDataException">The text is not a valid description; the message names the file and the body.</exception>
    public static Template Read(string name, string json, string source, Func<string, Template>? resolveTemplate = null)
    {
        SystemDocument? document;
        try
        {
            document = JsonSerializer.Deserialize<SystemDocument>(json, CreateOptions(resolveTemplate ?? ResolveTemplate));
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $" (line {line + 1}, position {e.BytePositionInLine + 1})" : "";
            throw new GameDataException($"Planet-system file {source}: {e.Message}{where}", e);
        }
        catch (KeyNotFoundException e)
        {
            throw new GameDataException($"Planet-system file {source}: {e.Message}", e);
        }
        Template template = FromDocument(name, document ?? throw new GameDataException($"Planet-system file {source} holds null."), source);
        // After the structure is known good, so a broken one is told as such first.
        RequireFields(json, source);
        return template;
    }

    // The fields a description must give: left out, they would read as 0 (a planet of no size, a ship with no tank).
    private static readonly string[] SystemFields = ["Id", "GConst", "PlanetConfigs", "ShipConfigs", "Bodies"];
    private static readonly string[] PlanetFields = ["Id", "Name", "Mass", "Radius", "GravityRadius"];
    private static readonly string[] ShipFields = ["Id", "Name", "Mass", "FuelMaxMass", "EngineMaxFuelConsumption", "EngineImpulse", "RotationPower"];
    private static readonly string[] BodyFields = ["Position", "Speed", "Data"];

    /// <exception cref="GameDataException">The first required field the text leaves out, naming the file, the record or body, and the field.</exception>
    private static void RequireFields(string json, string source)
    {
        [DoesNotReturn]
        void Fail(string what, string field) =>
            throw new GameDataException($"Planet-system file {source}: {what} lacks {field}, a required field.");

        using JsonDocument parsed = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        JsonElement root = parsed.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        if (Missing(root, SystemFields) is { } top)
        {
            Fail("the planet system", top);
        }
        foreach ((string list, string kind, string[] fields) in new[] { ("PlanetConfigs", "planet", PlanetFields), ("ShipConfigs", "ship", ShipFields) })
        {
            if (Property(root, list) is not { ValueKind: JsonValueKind.Array } configs)
            {
                continue;
            }
            int index = 0;
            foreach (JsonElement config in configs.EnumerateArray())
            {
                if (config.ValueKind == JsonValueKind.Object && Missing(config, fields) is { } field)
                {
                    string named = Property(config, "Name") is { ValueKind: JsonValueKind.String } n ? $"\"{n.GetString()}\" " : "";
                    Fail($"{kind} configuration {named}({list}[{index}])", field);
                }
                index++;
            }
        }
        if (Property(root, "Bodies") is { ValueKind: JsonValueKind.Array } bodies)
        {
            RequireBodyFields(bodies, "", Fail);
        }
    }

    private static void RequireBodyFields(JsonElement bodies, string parentPath, Action<string, string> fail)
    {
        foreach (JsonElement body in bodies.EnumerateArray())
        {
            if (body.ValueKind != JsonValueKind.Object)
            {
                continue;
            }
            string name = (Property(body, "PlanetConfig") ?? Property(body, "ShipConfig")) is { ValueKind: JsonValueKind.String } n ? n.GetString()! : "?";
            string path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
            if (Missing(body, BodyFields) is { } field)
            {
                fail($"body \"{path}\"", field);
            }
            if (Property(body, "Children") is { ValueKind: JsonValueKind.Array } children)
            {
                RequireBodyFields(children, path, fail);
            }
        }
    }

    private static string? Missing(JsonElement record, string[] fields) => fields.FirstOrDefault(f => Property(record, f) is null);

    // Names are matched exactly, as the reader matches them: "radius" is not Radius.
    private static JsonElement? Property(JsonElement record, string name) =>
        record.TryGetProperty(name, out JsonElement value) ? value : null;

    /// <summary>The description file text of <paramref name="system"/> and the bodies nested under its object.</summary>
    public static string Write(PlanetSystemConfigPrefab system)
    {
        var document = new SystemDocument
        {
            Id = system.Id,
            Scale = system.Scale,
            GConst = system.GConst,
            PlanetConfigs = system.PlanetConfigs,
            ShipConfigs = system.ShipConfigs,
            Bodies = BodiesUnder(system.GameObject),
        };
        return JsonSerializer.Serialize(document, CreateOptions(Templates.Get)) + "\n";
    }

    /// <param name="requireOrbits">False while authoring, before the orbits are computed.</param>
    internal static Template FromDocument(string name, SystemDocument document, string source, bool requireOrbits = true)
    {
        Validate(document, source, requireOrbits);
        var planets = document.PlanetConfigs.ToDictionary(config => config.Name, StringComparer.Ordinal);
        var ships = document.ShipConfigs.ToDictionary(config => config.Name, StringComparer.Ordinal);
        return new Template(name, root =>
        {
            var system = root.AddComponent<PlanetSystemConfigPrefab>();
            system.Id = document.Id;
            system.Scale = document.Scale;
            system.GConst = document.GConst;
            system.PlanetConfigs = document.PlanetConfigs;
            system.ShipConfigs = document.ShipConfigs;
            foreach (BodyDocument body in document.Bodies)
            {
                Build(body, root, null, system, planets, ships);
            }
        });
    }

    private static void Build(
        BodyDocument body,
        GameObject parentObject,
        PlanetConfigPrefab? parent,
        PlanetSystemConfigPrefab system,
        Dictionary<string, PlanetConfig> planets,
        Dictionary<string, ShipConfig> ships)
    {
        PlanetConfig? planet = body.PlanetConfig is null ? null : planets[body.PlanetConfig];
        ShipConfig? ship = body.ShipConfig is null ? null : ships[body.ShipConfig];
        var obj = new GameObject(planet?.Name ?? ship!.Name, parentObject);
        obj.Transform.LocalPosition = body.Position;
        var description = obj.AddComponent<PlanetConfigPrefab>();
        description.PlanetConfig = planet;
        description.ShipConfig = ship;
        description.Player = body.Player;
        description.Speed = body.Speed;
        description.Data = body.Data?.CloneOrbit();
        description.PlanetSystemConfig = system;
        description.ParentPlanet = parent;
        foreach (BodyDocument child in body.Children ?? [])
        {
            Build(child, obj, description, system, planets, ships);
        }
    }

    private static List<BodyDocument> BodiesUnder(GameObject parentObject)
    {
        var bodies = new List<BodyDocument>();
        foreach (GameObject child in parentObject.Children)
        {
            if (child.GetComponent<PlanetConfigPrefab>() is not { } description)
            {
                continue;
            }
            List<BodyDocument> children = BodiesUnder(child);
            bodies.Add(new BodyDocument
            {
                PlanetConfig = description.PlanetConfig?.Name,
                ShipConfig = description.PlanetConfig is null ? description.ShipConfig?.Name : null,
                Player = description.Player,
                Position = child.Transform.LocalPosition,
                Speed = description.Speed,
                Data = description.Data,
                Children = children.Count == 0 ? null : children,
            });
        }
        return bodies;
    }

    // Every rule a description must keep, checked once so that building a template from it, and the simulation built
    // from that, cannot fail or start in a broken state. Nothing here recurses deeper than the file's own nesting,
    // which the reader bounds.
    private static void Validate(SystemDocument document, string source, bool requireOrbits)
    {
        [DoesNotReturn]
        void Fail(string problem) => throw new GameDataException($"Planet-system file {source}: {problem}.");

        if (OrbitRecordCheck.Positive(document.GConst, nameof(document.GConst), "m³ kg⁻¹ s⁻²") is { } gConst)
        {
            Fail(gConst);
        }
        if (OrbitRecordCheck.Positive(document.Scale, nameof(document.Scale), "metres per scene unit") is { } scale)
        {
            Fail(scale);
        }
        if (document.PlanetConfigs is null || document.ShipConfigs is null || document.Bodies is null)
        {
            string field = document.PlanetConfigs is null ? "PlanetConfigs" : document.ShipConfigs is null ? "ShipConfigs" : "Bodies";
            Fail($"{field} is null; it must be a list (write [] for none)");
        }

        var ids = new HashSet<int>();
        var planetNames = new HashSet<string>(StringComparer.Ordinal);
        var shipNames = new HashSet<string>(StringComparer.Ordinal);
        void CheckConfig(ConfigBase? config, string list, int index)
        {
            if (config is null)
            {
                Fail($"{list}[{index}] is null");
            }
            string kind = config is PlanetConfig ? "planet" : "ship";
            if (string.IsNullOrEmpty(config.Name))
            {
                Fail($"configuration {config.Id} has no name");
            }
            if (!ids.Add(config.Id))
            {
                Fail($"configuration id {config.Id} is used twice");
            }
            if (!(config is PlanetConfig ? planetNames : shipNames).Add(config.Name))
            {
                Fail($"configuration name \"{config.Name}\" is used twice");
            }
            if (ConfigCheck.Problem(config) is { } problem)
            {
                Fail($"{kind} configuration \"{config.Name}\" (id {config.Id}): {problem}");
            }
        }
        for (int i = 0; i < document.PlanetConfigs.Length; i++)
        {
            CheckConfig(document.PlanetConfigs[i], "PlanetConfigs", i);
        }
        for (int i = 0; i < document.ShipConfigs.Length; i++)
        {
            CheckConfig(document.ShipConfigs[i], "ShipConfigs", i);
        }
        if (document.Bodies.Count == 0)
        {
            Fail("it describes no bodies");
        }

        var used = new HashSet<string>(StringComparer.Ordinal);
        string? player = null;
        void Check(BodyDocument? body, string path, string slot, bool hasParent)
        {
            if (body is null)
            {
                Fail(path.Length == 0 ? $"{slot} is null" : $"body \"{path}\": {slot} is null");
            }
            string name = body.PlanetConfig ?? body.ShipConfig ?? "?";
            string at = path.Length == 0 ? name : $"{path}/{name}";
            if ((body.PlanetConfig is null) == (body.ShipConfig is null))
            {
                Fail($"body \"{at}\" must name exactly one of PlanetConfig and ShipConfig");
            }
            if (body.PlanetConfig is not null && !planetNames.Contains(body.PlanetConfig))
            {
                Fail($"body \"{at}\" names the unknown planet configuration \"{body.PlanetConfig}\"");
            }
            if (body.ShipConfig is not null && !shipNames.Contains(body.ShipConfig))
            {
                Fail($"body \"{at}\" names the unknown ship configuration \"{body.ShipConfig}\"");
            }
            if (!used.Add(name))
            {
                Fail($"body \"{at}\": the configuration \"{name}\" describes another body already");
            }
            if (body.Player && body.ShipConfig is null)
            {
                Fail($"body \"{at}\" has the player flag but is not a ship");
            }
            if (body.Player)
            {
                if (player is not null)
                {
                    Fail($"body \"{at}\" has the player flag, and so has \"{player}\"; only one ship can be the player's");
                }
                player = at;
            }
            if (!hasParent && body.ShipConfig is not null)
            {
                Fail($"ship \"{at}\" is not nested under a planet");
            }
            if (!float.IsFinite(body.Position.X) || !float.IsFinite(body.Position.Y) || !float.IsFinite(body.Position.Z))
            {
                Fail($"body \"{at}\": Position is not a finite vector");
            }
            if (!OrbitRecordCheck.IsFinite(body.Speed))
            {
                Fail($"body \"{at}\": Speed is not a finite vector");
            }
            if (requireOrbits && hasParent && body.Data is null)
            {
                Fail($"body \"{at}\" has no stored orbit (Data)");
            }
            if (requireOrbits && body.Data is not null
                && (hasParent ? OrbitRecordCheck.Problem(body.Data) : OrbitRecordCheck.RootProblem(body.Data)) is { } orbit)
            {
                Fail($"body \"{at}\", stored orbit (Data): {orbit}");
            }
            if (body.ShipConfig is not null && body.Children is { Count: > 0 })
            {
                Fail($"ship \"{at}\" has bodies nested under it");
            }
            List<BodyDocument>? children = body.Children;
            for (int i = 0; i < (children?.Count ?? 0); i++)
            {
                Check(children![i], at, $"Children[{i}]", true);
            }
        }

        for (int i = 0; i < document.Bodies.Count; i++)
        {
            Check(document.Bodies[i], string.Empty, $"Bodies[{i}]", false);
        }
    }

    private static JsonSerializerOptions CreateOptions(Func<string, Template> resolveTemplate)
    {
        var options = new JsonSerializerOptions(OrbitJson.Options)
        {
            WriteIndented = true,
            NewLine = "\n",
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            RespectRequiredConstructorParameters = false,
        };
        // View templates are written by name; reading asks the given resolver, so tools can stand in for missing views.
        options.Converters.Add(new TemplateJsonConverter(resolveTemplate));
        return options;
    }

    // The world's entry for the resolver set by the executable.
    private sealed record TemplateResolver(Func<string, Template> Resolve);

    internal sealed class SystemDocument
    {
        public int Id;
        public double Scale = 1e9;
        public double GConst = 6.6743e-11;
        // Null when the file says so; Validate refuses that.
        public PlanetConfig[] PlanetConfigs = [];
        public ShipConfig[] ShipConfigs = [];
        public List<BodyDocument> Bodies = [];
    }

    internal sealed class BodyDocument
    {
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? PlanetConfig;

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? ShipConfig;

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public bool Player;

        /// <summary>Position relative to the parent body (scene units).</summary>
        public Vector3 Position;

        /// <summary>Velocity relative to the parent body (m/s).</summary>
        public Vector3d Speed;

        public KeplerOrbitData? Data;

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public List<BodyDocument>? Children;
    }
}
