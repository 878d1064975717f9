using System.Reflection;
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Content;

namespace Game.Tests;

public class LayeringTests
{
    // The models and the planner are the game's mathematics: they may reach the engine only through the templates
    // their configuration records carry and the planet-system configuration (a component) a simulation is built from.
    // Everything else they show or use in signatures must come from elsewhere, nor derive from the engine's types.
    private static readonly Type[] AllowedEngineTypes = [typeof(Template), typeof(PlanetSystemConfigPrefab)];

    private static readonly Assembly GameAssembly = typeof(SimulationModel).Assembly;

    /// <summary>
    /// The checks read .cs files from disk as well as the built assembly, so src/Game must sit
    /// beside the content root when the tests run.
    /// </summary>
    private static readonly string SourceRoot = Path.GetFullPath(Path.Combine(TestSystems.ContentRoot, "..", "src", "Game"));

    public static TheoryData<string> EngineFreeFolders => new() { "Models", "Transfer" };

    [Theory]
    [MemberData(nameof(EngineFreeFolders))]
    public void No_signature_in_the_folder_mentions_an_engine_type(string folder)
    {
        var offences = new List<string>();
        foreach (Type type in TypesIn(folder))
        {
            foreach ((string member, Type used) in TypeReferences.Signatures(type))
            {
                if (IsEngine(used))
                {
                    offences.Add($"{type.Name}.{member}: {used.FullName}");
                }
            }
        }

        Assert.Empty(offences);
    }

    [Theory]
    [MemberData(nameof(EngineFreeFolders))]
    public void No_source_file_in_the_folder_uses_the_engine(string folder)
    {
        // Matches a using directive, plain or static, whose namespace starts with the whole word
        // Engine, or a qualified name such as Engine.Foo anywhere in a line. Multiline lets ^
        // match at each line start. The text is not parsed, so a qualified name in a comment or
        // string counts too.
        var engine = new Regex(@"^\s*using\s+(static\s+)?Engine\b|\bEngine\.\w", RegexOptions.Multiline);

        string[] offenders = Directory.GetFiles(Path.Combine(SourceRoot, folder), "*.cs", SearchOption.AllDirectories)
            .Where(file => engine.IsMatch(File.ReadAllText(file)))
            .Select(Path.GetFileName)
            .ToArray()!;

        Assert.Empty(offenders);
    }

    // One type per file, named after it: the file names are the folder's types (nested and generated ones included).
    private static List<Type> TypesIn(string folder)
    {
        // Cutting at the first dot makes Ship.cs and Ship.Orbit.cs both give Ship, and Distinct
        // keeps one, so a partial type is checked once.
        string[] names = Directory.GetFiles(Path.Combine(SourceRoot, folder), "*.cs", SearchOption.AllDirectories)
            .Select(file => Path.GetFileNameWithoutExtension(file).Split('.')[0])
            .Distinct()
            .ToArray();
        // Without this, an empty folder would pass the signature test with nothing checked.
        Assert.NotEmpty(names);
        var types = new List<Type>();
        foreach (string name in names)
        {
            // Reflection calls a generic type Foo`1, so only the part before the backtick is
            // compared with the file name.
            Type? type = GameAssembly.GetTypes().FirstOrDefault(t => t.DeclaringType is null && t.Name.Split('`')[0] == name);
            Assert.True(type is not null, $"{folder}/{name}.cs declares no type {name}");
            types.Add(type);
            types.AddRange(Nested(type));
        }
        return types;
    }

    /// <summary>
    /// GetNestedTypes gives one level only, so the method calls itself to reach deeper ones.
    /// </summary>
    private static IEnumerable<Type> Nested(Type type)
    {
        foreach (Type nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            yield return nested;
            foreach (Type deeper in Nested(nested))
            {
                yield return deeper;
            }
        }
    }

    // A type is the engine's when it, a base type of it, its element type or any of its type arguments comes from the
    // engine's assembly and is not allowed.
    private static bool IsEngine(Type type)
    {
        if (AllowedEngineTypes.Contains(type))
        {
            return false;
        }
        if (type.HasElementType)
        {
            return IsEngine(type.GetElementType()!);
        }
        if (type.IsGenericType && type.GetGenericArguments().Any(IsEngine))
        {
            return true;
        }
        for (Type? walked = type; walked is not null; walked = walked.BaseType)
        {
            if (walked.Assembly == typeof(Template).Assembly)
            {
                return true;
            }
        }
        return false;
    }
}
