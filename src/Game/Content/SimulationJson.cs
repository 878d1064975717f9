using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Perinova;

namespace Game;

/// <summary>
/// The stored form of a whole simulation: JSON of the models' fields (computed properties are not stored), orbit
/// records bit for bit. Storing runs <see cref="SimulationModel.BeforeSerialize"/> first; reading runs
/// <see cref="SimulationModel.AfterDeserialize(IEnumerable{PlanetSystemConfigPrefab})"/>, so a restored simulation
/// advances exactly as the one that was stored. No part of the game stores a simulation yet.
/// </summary>
public static class SimulationJson
{
    /// <summary>Serializer settings of the stored form: those of orbit records, with only fields written.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The stored form of <paramref name="simulation"/>.</summary>
    public static string Write(SimulationModel simulation)
    {
        simulation.BeforeSerialize();
        return JsonSerializer.Serialize(simulation, Options);
    }

    /// <summary>A simulation restored from <paramref name="json"/> over the root configuration's description it names.</summary>
    /// <exception cref="GameDataException">
    /// The text is not a stored simulation, a stored id does not resolve, or the root configuration cannot be loaded.
    /// </exception>
    public static SimulationModel Read(string json) => Read(json, BootConfig.I.PlanetSystems);

    /// <summary>A simulation restored from <paramref name="json"/> over the description among <paramref name="planetSystems"/> it names.</summary>
    /// <param name="source">What the text is, for messages: the save file's path, say.</param>
    /// <exception cref="GameDataException">
    /// The text is not a stored simulation, or breaks one of its rules (see the checks below: nulls, ids, parent
    /// chains, non-finite or out-of-range values, orbit records that disagree with their state). Every bad input ends
    /// here, with a message naming the source, the body and the field.
    /// </exception>
    public static SimulationModel Read(string json, IEnumerable<PlanetSystemConfigPrefab> planetSystems, string source = "Stored simulation")
    {
        SimulationModel? simulation;
        try
        {
            simulation = JsonSerializer.Deserialize<SimulationModel>(json, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new GameDataException($"{source}: {e.Message}", e);
        }
        if (simulation is null)
        {
            throw new GameDataException($"{source}: the text holds null.");
        }
        List<PlanetSystemConfigPrefab> systems = [.. planetSystems];
        StoredSimulationCheck.Validate(simulation, systems, source);
        try
        {
            simulation.AfterDeserialize(systems);
        }
        catch (Exception e) when (e is not GameDataException)
        {
            // The checks above should leave nothing for this; if something slips through, a save still only fails to load.
            throw new GameDataException($"{source}: cannot be restored: {e.GetType().Name}: {e.Message}", e);
        }
        return simulation;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var options = new JsonSerializerOptions(OrbitJson.Options) { TypeInfoResolver = resolver };
        options.MakeReadOnly();
        return options;
    }

    // Computed properties (global positions, axes, names) are views of the fields; storing them would only add noise.
    private static void FieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (int i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is not FieldInfo)
            {
                typeInfo.Properties.RemoveAt(i);
            }
        }
    }
}
