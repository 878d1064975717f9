using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Autopilot;

namespace Game;

/// <summary>
/// The saved flight: a small JSON document of the game's own around the stored form of the whole simulation
/// (<see cref="SimulationJson"/>), with what the player set around it: the selected ship, the time scale and the
/// camera. A document of another <see cref="Format"/> is unreadable rather than half understood.
/// </summary>
public sealed class SaveGame
{
    /// <summary>The format this game writes and reads; a save of any other is unreadable.</summary>
    public const int CurrentFormat = 1;

    /// <summary>The format version of the document; 0 when the file does not say.</summary>
    public int Format;

    /// <summary>
    /// Which flight this is: made when a flight starts and kept by all its saves, so a save of a new flight is told
    /// from one of the flight before; none in saves made before flights had one.
    /// </summary>
    public string? FlightId;

    /// <summary>When it was saved (UTC).</summary>
    public DateTime SavedAt;

    /// <summary>The id of the selected ship, checked against the stored simulation's own selection.</summary>
    public int SelectedShipId;

    /// <summary>The simulation controller's time scale.</summary>
    public int TimeScale = 1;

    /// <summary>The camera rig's pose, when a rig was running.</summary>
    public SavedCamera? Camera;

    /// <summary>The autopilot's flight, when one was under way; none otherwise, and in a save of before it was kept.</summary>
    public SavedAutopilot? Autopilot;

    /// <summary>The stored simulation, as <see cref="SimulationJson.Write"/> gives it.</summary>
    public JsonElement Simulation;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>
    /// The flight <paramref name="controller"/> runs, with its time scale, the pose of <paramref name="camera"/> and the
    /// autopilot's flight under way, if any.
    /// </summary>
    /// <exception cref="InvalidOperationException">The controller runs no simulation, or it has no selected ship.</exception>
    public static SaveGame Capture(SimulationController controller, SpaceShipCamera? camera, DateTime savedAt, string? flightId = null,
        SavedAutopilot? autopilot = null)
    {
        SimulationModel simulation = controller.Simulation
            ?? throw new InvalidOperationException("There is no running simulation to save.");
        ShipModel ship = simulation.SelectedShip
            ?? throw new InvalidOperationException("The running simulation has no selected ship to save.");
        using JsonDocument stored = JsonDocument.Parse(SimulationJson.Write(simulation));
        return new SaveGame
        {
            Format = CurrentFormat,
            FlightId = flightId,
            SavedAt = savedAt.ToUniversalTime(),
            SelectedShipId = ship.Id,
            TimeScale = controller.TimeScale,
            Camera = camera is null ? null : SavedCamera.Of(camera),
            Autopilot = autopilot,
            Simulation = stored.RootElement.Clone(),
        };
    }

    /// <summary>A save file at <paramref name="path"/> that tells the flights of its saves apart (<see cref="FlightIdOf"/>).</summary>
    public static SaveFile FileAt(string path) => new(path) { FlightOf = FlightIdOf };

    /// <summary>A new flight's id.</summary>
    public static string NewFlightId() => Guid.NewGuid().ToString("N");

    /// <summary>The <see cref="FlightId"/> of the save document in <paramref name="json"/>; none when it has none or is no document.</summary>
    public static string? FlightIdOf(string json)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(nameof(FlightId), out JsonElement id) && id.ValueKind == JsonValueKind.String
                ? id.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The document in <paramref name="json"/>, its format checked; the simulation is restored separately.</summary>
    /// <exception cref="UnreadableSaveException">The text is not a save document of the current format.</exception>
    public static SaveGame Parse(string json)
    {
        SaveGame? save;
        try
        {
            save = JsonSerializer.Deserialize<SaveGame>(json, Options);
        }
        catch (JsonException e)
        {
            throw new UnreadableSaveException(UnreadableSaveException.DamagedReason, $"The save is not a whole JSON document: {e.Message}", e);
        }
        if (save is null)
        {
            throw new UnreadableSaveException(UnreadableSaveException.DamagedReason, "The save holds null.");
        }
        if (save.Format != CurrentFormat)
        {
            throw new UnreadableSaveException(UnreadableSaveException.FormatReason,
                $"The save is of format {save.Format}; this game reads format {CurrentFormat}.");
        }
        if (save.Simulation.ValueKind != JsonValueKind.Object)
        {
            throw new UnreadableSaveException(UnreadableSaveException.DamagedReason, "The save holds no stored simulation.");
        }
        return save;
    }

    /// <summary>The stored simulation, restored over the description among <paramref name="planetSystems"/> it names.</summary>
    /// <exception cref="UnreadableSaveException">
    /// The stored simulation does not restore (its ids do not resolve, its values are not a simulation), or its
    /// selected ship is not <see cref="SelectedShipId"/>.
    /// </exception>
    public SimulationModel RestoreSimulation(IEnumerable<PlanetSystemConfigPrefab> planetSystems)
    {
        SimulationModel simulation;
        try
        {
            simulation = SimulationJson.Read(Simulation.GetRawText(), planetSystems);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the stored values break (an id, a null, a number out of range), the flight cannot come back.
            throw new UnreadableSaveException(UnreadableSaveException.ContentReason, $"The stored simulation does not restore: {e.Message}", e);
        }
        if (simulation.SelectedShip?.Id != SelectedShipId)
        {
            throw new UnreadableSaveException(UnreadableSaveException.ContentReason,
                $"The save names ship {SelectedShipId}, but its simulation selects {simulation.SelectedObject.Model?.Id.ToString() ?? "nothing"}.");
        }
        return simulation;
    }
}
