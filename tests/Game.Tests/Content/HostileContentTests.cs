/*
 * Feeds PlanetSystemFile.Read the authored system's JSON with one thing broken and checks that it
 * throws a GameDataException whose message points to the fault. For each case the text is parsed
 * into a new tree, changed in place by the case's action, turned back into text and read. The
 * helpers at the end find the node to change by body or configuration name. Nothing is written to
 * disk, so the authored file stays as it is.
 */
using System.Text.Json.Nodes;
using Game;

namespace Game.Tests.Content;

/// <summary>
/// The authored default system, broken one value at a time as a careless editor or a damaged disk would: every case
/// is one clear error naming the file, the body or configuration, and the field, and none gets as far as a model.
/// </summary>
public class HostileContentTests
{
    /// <summary>
    /// Read receives the text itself, so this name only labels it; the tests check that it comes
    /// back in the error message.
    /// </summary>
    private const string Source = "Hostile.json";

    /// <summary>
    /// Read again at each use, so no case can see another's change.
    /// </summary>
    private static string DefaultJson => File.ReadAllText(Path.Combine(TestSystems.ContentRoot, PlanetSystemFile.FileOf(TestSystems.SolarSystemName)));

    /// <summary>
    /// Each row has a description, the action that breaks the tree and the fragments the message
    /// must contain, such as the body's path from the root or the field with its value. NaN and
    /// Infinity are written as strings because JSON has no number for them. Numbers are expected as
    /// .NET prints them, so -2e30 appears as -2E+30. Fragments may stop early: "give 0.01" also
    /// matches a longer eccentricity. An index depends on the authored order: PlanetConfigs[3] is
    /// Earth, so reordering that file breaks such rows.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string[]> Cases => new()
    {
        // Nulls where a list or an entry belongs.
        { "no body list", d => d["Bodies"] = null, ["Bodies is null"] },
        { "a null body", d => d["Bodies"]!.AsArray()[0] = null, ["Bodies[0] is null"] },
        { "a null child", d => Body(d, "Earth")["Children"]!.AsArray()[1] = null, ["\"Sun/Earth\"", "Children[1] is null"] },
        { "no planet configurations", d => d["PlanetConfigs"] = null, ["PlanetConfigs is null"] },
        { "a null planet configuration", d => d["PlanetConfigs"]!.AsArray()[3] = null, ["PlanetConfigs[3] is null"] },
        { "no ship configurations", d => d["ShipConfigs"] = null, ["ShipConfigs is null"] },
        { "a null ship configuration", d => d["ShipConfigs"]!.AsArray()[0] = null, ["ShipConfigs[0] is null"] },

        // Values the simulation divides by, burns or takes the logarithm of.
        { "a ship of no mass", d => Ship(d, "Tern")["Mass"] = 0, ["ship configuration \"Tern\"", "Mass is 0"] },
        { "fuel that is not a number", d => Ship(d, "Tern")["FuelMaxMass"] = "NaN", ["\"Tern\"", "FuelMaxMass is NaN"] },
        { "an engine impulse that is not a number", d => Ship(d, "Tern")["EngineImpulse"] = "NaN", ["\"Tern\"", "EngineImpulse is NaN"] },
        { "a negative fuel consumption", d => Ship(d, "Tern")["EngineMaxFuelConsumption"] = -5, ["\"Tern\"", "EngineMaxFuelConsumption is -5"] },
        { "an infinite turn rate", d => Ship(d, "Tern")["RotationPower"] = "Infinity", ["\"Tern\"", "RotationPower is Infinity"] },
        { "a gravitational constant of 0", d => d["GConst"] = 0, ["GConst is 0"] },
        { "an infinite gravitational constant", d => d["GConst"] = "Infinity", ["GConst is Infinity"] },
        { "a star mass that is not a number", d => Planet(d, "Sun")["Mass"] = "NaN", ["planet configuration \"Sun\"", "Mass is NaN"] },
        { "a negative star mass", d => Planet(d, "Sun")["Mass"] = -2e30, ["\"Sun\"", "Mass is -2E+30"] },
        { "a gravity radius that is not a number", d => Planet(d, "Earth")["GravityRadius"] = "NaN", ["\"Earth\"", "GravityRadius is NaN"] },
        { "a gravity radius of 0", d => Planet(d, "Earth")["GravityRadius"] = 0, ["\"Earth\"", "GravityRadius is 0"] },
        { "a negative gravity radius", d => Planet(d, "Earth")["GravityRadius"] = -1, ["\"Earth\"", "GravityRadius is -1"] },
        { "a negative radius", d => Planet(d, "Moon")["Radius"] = -1737400, ["\"Moon\"", "Radius is -1737400"] },
        { "no scale", d => d["Scale"] = 0, ["Scale is 0"] },

        // Stored orbits that cannot be flown, or contradict themselves.
        { "a mean anomaly that is not a number", d => Data(d, "Earth")["MeanAnomaly"] = "NaN", ["\"Sun/Earth\"", "MeanAnomaly is NaN"] },
        { "an infinite mean motion", d => Data(d, "Tern")["MeanMotion"] = "Infinity", ["\"Sun/Earth/Tern\"", "MeanMotion is Infinity"] },
        { "a position that is not a number", d => Data(d, "Mars")["Position"]!["x"] = "NaN", ["\"Sun/Mars\"", "Position is not a finite vector"] },
        { "an infinite velocity", d => Data(d, "Moon")["Velocity"]!["y"] = "-Infinity", ["\"Sun/Earth/Moon\"", "Velocity is not a finite vector"] },
        { "no attractor mass", d => Data(d, "Venus")["AttractorMass"] = 0, ["\"Sun/Venus\"", "AttractorMass is 0"] },
        { "an eccentricity the state does not give", d => Data(d, "Earth")["Eccentricity"] = 0.9, ["\"Sun/Earth\"", "Eccentricity is 0.9, but Position and Velocity give 0.01"] },
        { "a semi-major axis the state does not give", d => Data(d, "Jupiter")["SemiMajorAxis"] = 1e9, ["\"Sun/Jupiter\"", "SemiMajorAxis is 1000000000"] },
        { "anomalies that place the body elsewhere", d => Data(d, "Saturn")["MeanAnomaly"] = 1.0, ["\"Sun/Saturn\"", "contradict the state"] },
        { "a finite period on an open orbit", d => Data(d, "Charon")["Velocity"]!["x"] = 1e5, ["\"Sun/Pluto/Charon\""] },
        { "a root body far away", d => Data(d, "Sun")["Position"]!["z"] = "NaN", ["\"Sun\"", "Position is not a finite vector"] },
        { "a scene position that is not a number", d => Body(d, "Io")["Position"]!["X"] = "NaN", ["\"Sun/Jupiter/Io\"", "Position is not a finite vector"] },

        // Required fields left out, which would read as 0.
        { "Earth's radius deleted", d => Planet(d, "Earth").Remove("Radius"), ["planet configuration \"Earth\" (PlanetConfigs[3])", "lacks Radius, a required field"] },
        { "the tank deleted", d => Ship(d, "Tern").Remove("FuelMaxMass"), ["ship configuration \"Tern\"", "lacks FuelMaxMass"] },
        { "the engine impulse deleted", d => Ship(d, "Tern").Remove("EngineImpulse"), ["\"Tern\"", "lacks EngineImpulse"] },
        { "a configuration's id deleted", d => Planet(d, "Moon").Remove("Id"), ["\"Moon\"", "lacks Id"] },
        { "the system's id deleted", d => d.Remove("Id"), ["the planet system lacks Id"] },
        { "a body's velocity deleted", d => Body(d, "Io").Remove("Speed"), ["body \"Sun/Jupiter/Io\" lacks Speed"] },

        // Flags and names.
        { "two player flags", d => Body(d, "Lunar Relay")["Player"] = true, ["\"Sun/Earth/Tern\"", "player flag", "\"Sun/Earth/Moon/Lunar Relay\""] },
        { "a configuration used twice", d => Body(d, "Deimos")["PlanetConfig"] = "Phobos", ["\"Sun/Mars/Phobos\"", "describes another body"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_broken_value_is_one_clear_error_naming_the_file_the_body_and_the_field(string what, Action<JsonObject> breakIt, string[] expected)
    {
        JsonObject document = JsonNode.Parse(DefaultJson)!.AsObject();
        breakIt(document);

        var error = Assert.Throws<GameDataException>(() => PlanetSystemFile.Read("Hostile", document.ToJsonString(), Source, TestSystems.StandIn));

        Assert.Contains(Source, error.Message);
        foreach (string part in expected)
        {
            // A plain Contains assertion would not tell which case and which fragment failed, so
            // both are put into the message together with the error text.
            Assert.True(error.Message.Contains(part, StringComparison.Ordinal), $"{what}: \"{error.Message}\" lacks \"{part}\"");
        }
    }

    [Fact]
    public void A_number_too_large_for_a_double_is_read_as_infinity_and_refused()
    {
        // The change is made in the text because the tree cannot write an infinite double back as
        // a number. 1e999 lies far beyond the largest double, about 1.8e308, and .NET parses it as
        // infinity.
        string json = DefaultJson.Replace("\"GConst\": 6.6743E-11", "\"GConst\": 1e999", StringComparison.Ordinal);
        // Replace does nothing when the authored file spells the constant differently; this check
        // then points at the search text and not at the reader.
        Assert.NotEqual(DefaultJson, json);

        var error = Assert.Throws<GameDataException>(() => PlanetSystemFile.Read("Hostile", json, Source, TestSystems.StandIn));

        Assert.Contains("GConst is Infinity", error.Message);
    }

    /// <summary>
    /// Walks the tree depth first, a body before its children: Sun, Earth, then Earth's moons and
    /// ships. A missing or null list yields nothing, and null entries are skipped.
    /// </summary>
    private static IEnumerable<JsonObject> Bodies(JsonNode? list)
    {
        foreach (JsonNode? node in list?.AsArray() ?? [])
        {
            if (node is JsonObject body)
            {
                yield return body;
                foreach (JsonObject child in Bodies(body["Children"]))
                {
                    yield return child;
                }
            }
        }
    }

    /// <summary>
    /// A body is known by the configuration it uses, a planet's if it has one, otherwise a ship's.
    /// Single throws if the name is absent or used twice, so a renamed body fails loudly. The node
    /// returned is part of the document, and assigning to it changes what is read.
    /// </summary>
    private static JsonObject Body(JsonObject document, string name) =>
        Bodies(document["Bodies"]).Single(b => (string?)(b["PlanetConfig"] ?? b["ShipConfig"]) == name);

    /// <summary>
    /// The stored orbit, whose vectors use lower-case x, y and z; the body's own scene Position
    /// beside it uses a capital X.
    /// </summary>
    private static JsonObject Data(JsonObject document, string name) => Body(document, name)["Data"]!.AsObject();

    /// <summary>
    /// OfType passes over null entries, and Single insists on exactly one configuration of that
    /// name.
    /// </summary>
    private static JsonObject Planet(JsonObject document, string name) =>
        document["PlanetConfigs"]!.AsArray().OfType<JsonObject>().Single(c => (string?)c["Name"] == name);

    /// <summary>
    /// Finds the ship's configuration, which holds mass, tank and engine. Body with the same name
    /// finds the ship in the tree, which holds its orbit and player flag, so "Tern" leads to two
    /// different nodes.
    /// </summary>
    private static JsonObject Ship(JsonObject document, string name) =>
        document["ShipConfigs"]!.AsArray().OfType<JsonObject>().Single(c => (string?)c["Name"] == name);
}
