/*
 * Writes the default system's simulation to JSON once, then damages a freshly parsed copy for each
 * case and reads it back. A case is a delegate that edits the JSON tree through the helpers at the
 * end, which find bodies by configuration id, together with the fragments the error must contain.
 * Two further tests cover text that is no simulation at all and the undamaged store, which shows
 * that the errors come from the damage and not from the stored text.
 */
using System.Text.Json.Nodes;
using Game;

namespace Game.Tests.Content;

/// <summary>
/// A stored simulation of the default system damaged one value at a time, as a disk or a hand edit would: each is one
/// clear error naming the source, the body and the field, never a stack overflow, a null dereference or a quietly
/// different game.
/// </summary>
public class StoredSimulationCorruptionTests
{
    /// <summary>
    /// Only a label passed to Read; the tests write no such file. Messages must start with it.
    /// </summary>
    private const string Source = "save-3.json";

    // Configuration ids of the default system's bodies.
    private const int Sun = 1;
    private const int Earth = 4;
    private const int Moon = 5;
    private const int Tern = 25;
    private const int Deimos = 8;

    /// <summary>
    /// Must stay above Stored: static fields are initialised in textual order, and Stored is
    /// written from this one. Inside this class the name System means this field and not the
    /// namespace.
    /// </summary>
    private static readonly PlanetSystemConfigPrefab System = TestSystems.SolarSystem();
    private static readonly string Stored = SimulationJson.Write(System.CreateSimulation());

    /// <summary>
    /// A row is a label, an edit and the fragments expected together in one message. Not-a-number
    /// and infinite values are written as strings because JSON has no such number literals. Ids run
    /// from 0 to one below currentId, so a counter of 3 gives "outside 0 to 2". The Moon already
    /// orbits Earth, so making it Earth's parent closes a loop of two. The deleted station is found
    /// as the one ship that is not Tern, which needs exactly two ships in the store.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string[]> Corruptions => new()
    {
        // Nulls where a list or an entry belongs.
        { "no planet list", s => s["planets"] = null, ["planets is null"] },
        { "no ship list", s => s["ships"] = null, ["ships is null"] },
        { "a null planet", s => s["planets"]!.AsArray()[2] = null, ["planets[2] is null"] },
        { "a null ship", s => s["ships"]!.AsArray()[0] = null, ["ships[0] is null"] },

        // Parent chains that never reach the root.
        { "Earth its own parent", s => Planet(s, Earth)["ParentId"] = Id(s, Earth), ["\"Earth\"", "comes back round"] },
        { "Earth and the Moon each other's parent", s => Planet(s, Earth)["ParentId"] = Id(s, Moon), ["comes back round", "→"] },
        { "a parent that is no planet", s => Planet(s, Moon)["ParentId"] = 999, ["\"Moon\"", "ParentId 999"] },
        { "a ship as a parent", s => Planet(s, Moon)["ParentId"] = Id(s, Tern), ["\"Moon\"", "is not the id of a planet"] },
        { "a ship without parent", s => Ship(s, Tern)["ParentId"] = -1, ["\"Tern\"", "a ship must have a parent"] },

        // Ids.
        { "two bodies with one id", s => Planet(s, Moon)["Id"] = Id(s, Earth), ["is used by another body"] },
        { "an id past the counter", s => s["currentId"] = 3, ["outside 0 to 2"] },
        { "an unknown configuration", s => Planet(s, Moon)["ConfigId"] = 77, ["no planet configuration with the id 77"] },
        { "an unknown planet system", s => s["PlanetSystemConfigId"] = 41, ["no planet system has the stored id 41"] },
        { "a root that has a parent", s => s["MainPlanetId"] = Id(s, Earth), ["MainPlanetId"] },
        { "a selection of nothing", s => s["SelectedObject"]!["Id"] = 500, ["SelectedObject 500"] },

        // Numbers.
        { "a clock that is not a number", s => s["CurrentTime"] = "NaN", ["CurrentTime is NaN"] },
        { "an infinite clock", s => s["CurrentTime"] = "Infinity", ["CurrentTime is Infinity"] },
        { "fuel that is not a number", s => Ship(s, Tern)["FuelMass"] = "NaN", ["\"Tern\"", "FuelMass is NaN"] },
        { "negative fuel", s => Ship(s, Tern)["FuelMass"] = -10, ["\"Tern\"", "FuelMass is -10"] },
        { "more fuel than the tank holds", s => Ship(s, Tern)["FuelMass"] = 1e9, ["\"Tern\"", "FuelMass is 1000000000"] },
        { "an engine setting that is not a number", s => Ship(s, Tern)["CurrentEnginePower"] = "NaN", ["\"Tern\"", "CurrentEnginePower is NaN"] },
        { "an engine past full power", s => Ship(s, Tern)["CurrentEnginePower"] = 1e308, ["\"Tern\"", "CurrentEnginePower is 1E+308", "from 0 to 1"] },
        { "an engine below none", s => Ship(s, Tern)["CurrentEnginePower"] = -1, ["\"Tern\"", "CurrentEnginePower is -1", "from 0 to 1"] },
        { "a clock beyond the calendar", s => s["CurrentTime"] = 1e308, ["CurrentTime is 1E+308", "1e18"] },
        { "a deleted planet", s => s["planets"]!.AsArray().Remove(Planet(s, Deimos)), ["planet \"Deimos\"", "is missing"] },
        { "a deleted station", s => s["ships"]!.AsArray().Remove(Bodies(s, "ships").Single(b => (int)b["ConfigId"]! != Tern)), ["ship \"Lunar Relay\"", "is missing"] },
        { "a planet twice", s => AddCopy(s, Planet(s, Deimos)), ["planet \"Deimos\"", "stored 2 times"] },
        { "an attitude that is not a number", s => Ship(s, Tern)["Rotation"]!["W"] = "NaN", ["\"Tern\"", "Rotation has a component"] },
        { "a zero attitude", s => Ship(s, Tern)["Rotation"] = Quaternion(0, 0, 0, 0), ["\"Tern\"", "Rotation has the length 0"] },
        { "a zero target attitude", s => Ship(s, Tern)["TargetRotation"] = Quaternion(0, 0, 0, 0), ["\"Tern\"", "TargetRotation has the length 0"] },
        { "a planet's zero attitude", s => Planet(s, Sun)["Rotation"] = Quaternion(0, 0, 0, 0), ["\"Sun\"", "Rotation"] },
        { "a position that is not a number", s => Planet(s, Moon)["LocalPosition"]!["y"] = "NaN", ["\"Moon\"", "LocalPosition is not a finite vector"] },
        { "an infinite velocity", s => Ship(s, Tern)["LocalVelocity"]!["x"] = "-Infinity", ["\"Tern\"", "LocalVelocity is not a finite vector"] },

        // Orbit records that cannot be flown or disagree with the body.
        { "a stored eccentricity that contradicts the state", s => Planet(s, Earth)["OrbitData"]!["Eccentricity"] = 0.9, ["\"Earth\"", "OrbitData", "Eccentricity is 0.9"] },
        { "a mean anomaly that is not a number", s => Planet(s, Moon)["OrbitData"]!["MeanAnomaly"] = "NaN", ["\"Moon\"", "MeanAnomaly is NaN"] },
        { "an orbit away from the body", s => Ship(s, Tern)["OrbitData"]!["Position"]!["x"] = 1.0, ["\"Tern\"", "OrbitData"] },
        { "an orbit around another mass", s => Planet(s, Moon)["OrbitData"]!["AttractorMass"] = 1e20, ["\"Moon\"", "AttractorMass is 1E+20", "\"Earth\""] },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Each_corruption_is_one_clear_error_naming_the_source_the_body_and_the_field(string what, Action<JsonObject> corrupt, string[] expected)
    {
        // Parsed anew for each case, since the edit changes the tree in place and would otherwise
        // leak into later cases.
        JsonObject stored = JsonNode.Parse(Stored)!.AsObject();
        corrupt(stored);

        // The damaged tree is turned back into text, so the case takes the same path as a save
        // read from disk.
        var error = Assert.Throws<GameDataException>(() => SimulationJson.Read(stored.ToJsonString(), [System], Source));

        Assert.StartsWith(Source, error.Message);
        foreach (string part in expected)
        {
            // Uses Assert.True with its own message, so that a failure shows the case's label, the
            // whole error and the missing fragment.
            Assert.True(error.Message.Contains(part, StringComparison.Ordinal), $"{what}: \"{error.Message}\" lacks \"{part}\"");
        }
    }

    /// <summary>
    /// Covers a bare null, text that breaks off, an object without the body lists and an array.
    /// They must end in the same exception type as a damaged value, with the source in front.
    /// </summary>
    [Theory]
    [InlineData("null", "the text holds null")]
    [InlineData("{ \"planets\": [ ", "")]
    [InlineData("{ \"SelectedObject\": null }", "")]
    [InlineData("[1, 2, 3]", "")]
    public void Text_that_is_no_stored_simulation_is_refused_as_such(string json, string expected)
    {
        var error = Assert.Throws<GameDataException>(() => SimulationJson.Read(json, [System], Source));

        Assert.StartsWith(Source, error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The control for the cases above: if the stored text could not be read as it is, a corruption
    /// case might pass or fail for an unrelated reason.
    /// </summary>
    [Fact]
    public void An_undamaged_store_reads_back()
    {
        SimulationModel restored = SimulationJson.Read(Stored, [System], Source);
        // Tern is the selected ship in the store, so this also shows that the stored selection is
        // resolved to a body again.
        Assert.Equal("Tern", restored.SelectedShip!.Name);
    }

    /// <summary>
    /// OfType passes over null entries, so a search by configuration id does not trip on a list
    /// that holds one.
    /// </summary>
    private static IEnumerable<JsonObject> Bodies(JsonObject stored, string list) => stored[list]!.AsArray().OfType<JsonObject>();

    /// <summary>
    /// Returns the node inside the tree and not a copy, so assigning to its properties damages the
    /// store itself. Single throws when no planet or more than one matches, so an edit cannot
    /// silently miss its target.
    /// </summary>
    private static JsonObject Planet(JsonObject stored, int configId) => Bodies(stored, "planets").Single(b => (int)b["ConfigId"]! == configId);

    /// <summary>
    /// The same search among the ships; a planet's configuration id finds nothing here and throws.
    /// </summary>
    private static JsonObject Ship(JsonObject stored, int configId) => Bodies(stored, "ships").Single(b => (int)b["ConfigId"]! == configId);

    /// <summary>
    /// Translates a configuration id into the id the body has in this store, which is what ParentId
    /// and MainPlanetId refer to. Both lists are searched, so it also yields a ship's id for the
    /// case that makes Tern the Moon's parent. A configuration id found in both lists would throw.
    /// </summary>
    private static int Id(JsonObject stored, int configId) =>
        (int)Bodies(stored, "planets").Concat(Bodies(stored, "ships")).Single(b => (int)b["ConfigId"]! == configId)["Id"]!;

    // The body again under a new id, the counter moved past it.
    private static void AddCopy(JsonObject stored, JsonObject body)
    {
        // A node can have only one parent, so adding the body itself a second time would throw;
        // the clone has none.
        JsonObject copy = body.DeepClone().AsObject();
        int id = (int)stored["currentId"]!;
        // With the counter at n, the copy takes the id n and the counter becomes n + 1. The id is
        // then unused and within range, which leaves the repeated configuration as the only thing
        // wrong.
        copy["Id"] = id;
        stored["currentId"] = id + 1;
        stored["planets"]!.AsArray().Add(copy);
    }

    /// <summary>
    /// Attitudes use capital keys, whereas the position and velocity vectors edited above use small
    /// ones. A key in the wrong case would add a property instead of replacing the value.
    /// </summary>
    private static JsonObject Quaternion(float x, float y, float z, float w) => new() { ["X"] = x, ["Y"] = y, ["Z"] = z, ["W"] = w };
}
