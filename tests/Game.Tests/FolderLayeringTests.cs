using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Content;

namespace Game.Tests;

/// <summary>
/// The folders of src/Game use only what their row of <see cref="MayUse"/> allows, read from the compiled assembly
/// (signatures, locals and every type, field and method the code names), so a file that breaks its folder's rule
/// fails here whatever its namespace. A subfolder counts as its folder (UI/Transfer is UI). The table has no cycle.
/// </summary>
public partial class FolderLayeringTests
{
    // The engine's parts, as the engine's own layering names them.
    private const string Core = "engine core";
    private const string EngineUI = "engine UI";
    private const string Rendering = "engine rendering";
    private const string Services = "engine services";
    private const string Platform = "engine platform";
    private const string EngineAudio = "engine audio";

    private static readonly string[] AllEngine = [Core, EngineUI, Rendering, Services, Platform, EngineAudio];

    // What each folder may use besides itself and the runtime, Orbit and Solver; lowest first.
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["Flight"] = [Core],
        ["Units"] = [Core, Services],
        ["Config"] = ["Flight", "Units", Core],
        ["Models"] = ["Config", "Units"],
        ["Transfer"] = ["Models", "Config", "Units"],
        ["Content"] = ["Models", "Config", "Units", "Flight", Core],
        ["Input"] = [Core, EngineUI, Services, Platform],
        ["Simulation"] = ["Models", "Config", "Content", "Units", "Input", "Flight", Core, Services],
        ["Views"] = ["Models", "Transfer", "Config", "Content", "Units", "Input", "Simulation", "Flight", Core, Rendering],
        ["Autopilot"] = ["Models", "Transfer", "Config", "Units", "Simulation", "Flight", Core],
        ["Persistence"] = ["Models", "Config", "Content", "Units", "Input", "Simulation", "Views", "Autopilot", "Flight", Core, Services],
        ["Ads"] = ["Models", "Config", "Units", "Simulation", "Flight", .. AllEngine],
        ["UI"] = ["Models", "Transfer", "Config", "Content", "Units", "Input", "Simulation", "Views", "Autopilot", "Persistence", "Ads", "Flight", .. AllEngine],
        ["Audio"] = ["Models", "Input", "Simulation", "Autopilot", "Persistence", "UI", Core, EngineUI, Services, EngineAudio],
        ["Boot"] = ["Models", "Transfer", "Config", "Content", "Units", "Input", "Simulation", "Views", "Autopilot", "Persistence", "Ads", "UI", "Flight", .. AllEngine],
    };

    // Single types a folder may name from a folder it may not otherwise use, each for a reason.
    private static readonly Dictionary<string, Type[]> AlsoMayName = new()
    {
        // The records name their views' templates; a simulation is built from, and keeps, its planet-system
        // configuration (a component of the content).
        ["Models"] = [typeof(Template), typeof(PlanetSystemConfigPrefab)],
        ["Transfer"] = [typeof(Template), typeof(PlanetSystemConfigPrefab)],
        // The root configuration lists the planet systems and is loaded from its file on first use.
        ["Config"] = [typeof(PlanetSystemConfigPrefab), typeof(BootConfigLoader)],
    };

    private static readonly string SourceRoot = Path.GetFullPath(Path.Combine(TestSystems.ContentRoot, "..", "src", "Game"));

    [Fact]
    public void Every_game_folder_uses_only_what_its_row_allows()
    {
        Dictionary<string, string> folderOf = TypeFolders();
        var breaches = new SortedSet<string>();
        foreach (Type type in typeof(SimulationModel).Assembly.GetTypes().Where(t => t.DeclaringType is null))
        {
            if (!folderOf.TryGetValue(NameOf(type), out string? folder))
            {
                continue;
            }
            Dictionary<string, string> memberFolders = MemberFolders(NameOf(type));
            foreach ((string member, Type used) in TypeReferences.Of(type))
            {
                // A member added in another folder's Type.Concern.cs file answers to that folder's row.
                string from = memberFolders.GetValueOrDefault(MemberName(member)) ?? folder;
                Type[] named = AlsoMayName.GetValueOrDefault(from) ?? [];
                if (named.Contains(used) || PartOf(used, folderOf) is not { } part || part == from || MayUse[from].Contains(part))
                {
                    continue;
                }
                breaches.Add($"{from}/{type.Name} ({member}) uses {part}: {used.Name}");
            }
        }
        Assert.True(breaches.Count == 0, string.Join("\n", breaches));
    }

    [Fact]
    public void Every_game_folder_has_a_row_and_the_rows_form_no_cycle()
    {
        string[] folders = Directory.GetDirectories(SourceRoot).Select(Path.GetFileName)
            .Where(name => name is not ("bin" or "obj")).ToArray()!;
        string[] without = folders.Where(folder => !MayUse.ContainsKey(folder)).ToArray();
        Assert.Empty(without);

        // Each row may name only rows above it in the table, so following the uses always leads down.
        List<string> order = MayUse.Keys.ToList();
        var upward = MayUse.SelectMany(row => row.Value.Where(MayUse.ContainsKey)
            .Where(used => order.IndexOf(used) >= order.IndexOf(row.Key)).Select(used => $"{row.Key} -> {used}"));
        Assert.Empty(upward);
    }

    // The folder (or engine part) a used type belongs to; none for the runtime, the orbital library and the solver.
    private static string? PartOf(Type type, Dictionary<string, string> folderOf)
    {
        if (type.Assembly == typeof(SimulationModel).Assembly)
        {
            return folderOf.GetValueOrDefault(NameOf(TypeReferences.Outermost(type)));
        }
        if (type.Assembly != typeof(Template).Assembly)
        {
            return null;
        }
        return type.Namespace switch
        {
            "Engine.UI" => EngineUI,
            "Engine.Rendering" => Rendering,
            "Engine.Services" => Services,
            "Engine.Platform" => Platform,
            "Engine.Audio" => EngineAudio,
            _ => Core,
        };
    }

    private static string NameOf(Type type) => type.Name.Split('`')[0];

    [GeneratedRegex(@"^\s*public\s+[^=(;{]*?\b(?<name>\w+)\s*(\{|=>|;|=|\()", RegexOptions.Multiline)]
    private static partial Regex PublicMember();

    // "Type.get_Name", "Type.<Name>k__BackingField", "Type.Name" → "Name".
    private static string MemberName(string member)
    {
        string name = member[(member.IndexOf('.') + 1)..];
        if (name.StartsWith('<'))
        {
            name = name[1..name.IndexOf('>')];
        }
        return name.StartsWith("get_", StringComparison.Ordinal) || name.StartsWith("set_", StringComparison.Ordinal) ? name[4..] : name;
    }

    // The public members each Type.Concern.cs file of the type declares, by the folder of that file.
    private static Dictionary<string, string> MemberFolders(string type)
    {
        var folders = new Dictionary<string, string>();
        foreach (string file in Directory.GetFiles(SourceRoot, type + ".*.cs", SearchOption.AllDirectories))
        {
            string folder = Path.GetRelativePath(SourceRoot, file).Split(Path.DirectorySeparatorChar)[0];
            foreach (Match match in PublicMember().Matches(File.ReadAllText(file)))
            {
                folders[match.Groups["name"].Value] = folder;
            }
        }
        return folders;
    }

    // One type per file, named after it: a file's folder (its first level under src/Game) is its type's. A type split
    // into Type.Concern.cs files belongs where Type.cs is; its other files add members in the folders they serve.
    private static Dictionary<string, string> TypeFolders()
    {
        var folders = new Dictionary<string, string>();
        foreach (string file in Directory.GetFiles(SourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(SourceRoot, file);
            string[] parts = relative.Split(Path.DirectorySeparatorChar);
            if (parts.Length < 2 || parts[0] is "bin" or "obj")
            {
                continue;
            }
            string[] name = Path.GetFileNameWithoutExtension(file).Split('.');
            if (name.Length == 1 || !folders.ContainsKey(name[0]))
            {
                folders[name[0]] = parts[0];
            }
        }
        return folders;
    }
}
