using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game;

/// <summary>
/// Reads the root configuration from content: the asset <see cref="BootConfig.AssetName"/>, naming its templates and
/// planet systems, and checks what it read.
/// </summary>
public static class BootConfigLoader
{
    /// <exception cref="GameDataException">
    /// The asset is missing or malformed, names a template or planet system that cannot be found, or holds a null
    /// list, a null entry or a ship configuration value out of range.
    /// </exception>
    public static BootConfig Load()
    {
        BootConfig config;
        try
        {
            config = Assets.Load<BootConfig>(BootConfig.AssetName);
        }
        catch (AssetException e)
        {
            throw new GameDataException($"The root configuration \"{BootConfig.AssetName}\" cannot be loaded: {e.Message}", e);
        }
        Validate(config, Assets.PathOf(BootConfig.AssetName));
        return config;
    }

    /// <summary>
    /// Reads the content's first planet-system description with stand-in view templates and drops what it read, and
    /// prepares the root configuration's reader: a start-up runs this on a worker while the window opens, so the
    /// runtime has loaded and compiled the readers' code (most of the cost of a first read) before the real read on
    /// the main thread. Content that cannot be read is left for that read to report. Needs no world.
    /// </summary>
    public static void Rehearse()
    {
        // As the first read would: the options are never changed once in use.
        Assets.JsonOptions.MakeReadOnly(populateMissingResolver: true);
        PrepareTypes(Assets.JsonOptions, typeof(BootConfig), []);
        if (Assets.Names(PlanetSystemFile.Folder) is [{ } first, ..])
        {
            PlanetSystemFile.Rehearse(first[(PlanetSystemFile.Folder.Length + 1)..]);
        }
    }

    // The reader's description of the type and of every type it holds.
    private static void PrepareTypes(JsonSerializerOptions options, Type type, HashSet<Type> done)
    {
        if (!done.Add(type))
        {
            return;
        }
        JsonTypeInfo info = options.GetTypeInfo(type);
        foreach (JsonPropertyInfo property in info.Properties)
        {
            PrepareTypes(options, property.PropertyType, done);
        }
        if (info.ElementType is { } element)
        {
            PrepareTypes(options, element, done);
        }
        if (info.KeyType is { } key)
        {
            PrepareTypes(options, key, done);
        }
    }

    /// <summary>Refuses nulls where lists, entries or records belong, and ship values the simulation cannot use.</summary>
    /// <param name="source">The file, for messages.</param>
    /// <exception cref="GameDataException">The first problem found, naming the file and the field.</exception>
    public static void Validate(BootConfig config, string source)
    {
        [DoesNotReturn]
        void Fail(string problem) =>
            throw new GameDataException($"The root configuration \"{BootConfig.AssetName}\" ({source}): {problem}.");

        if (config.PlanetSystems is null)
        {
            Fail("PlanetSystems is null; it must list the planet systems by name");
        }
        for (int i = 0; i < config.PlanetSystems.Length; i++)
        {
            if (config.PlanetSystems[i] is null)
            {
                Fail($"PlanetSystems[{i}] is null");
            }
        }
        if (config.Ships is null)
        {
            Fail("Ships is null; it must be a list (write [] for none)");
        }
        for (int i = 0; i < config.Ships.Length; i++)
        {
            ShipConfig? ship = config.Ships[i];
            if (ship is null)
            {
                Fail($"Ships[{i}] is null");
            }
            if (ConfigCheck.Problem(ship) is { } problem)
            {
                Fail($"ship configuration \"{ship.Name}\" (Ships[{i}]): {problem}");
            }
        }
        if (config.UIRoster is null)
        {
            Fail("UIRoster is null; it must name the user-interface templates");
        }
        if (config.CommonParams is null)
        {
            Fail("CommonParams is null; it must give the orbit colours");
        }
        foreach ((string name, Color color) in new[]
        {
            (nameof(CommonParams.SelectedOrbitColor), config.CommonParams.SelectedOrbitColor),
            (nameof(CommonParams.SunOrbitColor), config.CommonParams.SunOrbitColor),
            (nameof(CommonParams.PlanetOrbitColor), config.CommonParams.PlanetOrbitColor),
            (nameof(CommonParams.ShipOrbitColor), config.CommonParams.ShipOrbitColor),
        })
        {
            if (!float.IsFinite(color.R) || !float.IsFinite(color.G) || !float.IsFinite(color.B) || !float.IsFinite(color.A))
            {
                Fail($"CommonParams.{name} has a channel that is not a finite number");
            }
        }
    }
}
