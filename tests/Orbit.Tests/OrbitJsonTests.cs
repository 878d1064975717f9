/*
 * Proves that a KeplerOrbitData written to JSON with OrbitJson.Options and read back is the same
 * record, down to the bits of its NaNs and negative zeros. Build turns a case name into a fresh
 * record, RoundTrip sends it through text, and OrbitAssert.SameBits compares the fields. Further
 * tests propagate both copies, pin the stored text and reject malformed literals.
 */
using System.Text.Json;
using Perinova;

namespace Orbit.Tests;

public class OrbitJsonTests
{
    public static TheoryData<string> Records => new()
    {
        "circle", "ellipse", "inclined", "eccentric", "hyperbola", "parabola",
        // Zero velocity: infinite mean motion, negative zeros in the bases and centre.
        "at rest",
        // Zero gravitational constant: non-numbers, among them acos's own NaN bit pattern.
        "no gravity",
        "default",
    };

    /// <summary>
    /// Each call builds a new record, which matters because propagation changes it in place. Names
    /// not listed here go to KeplerOrbitDataTests.Build.
    /// </summary>
    private static KeplerOrbitData Build(string name) => name switch
    {
        "at rest" => new KeplerOrbitData(new Vector3d(7e6, 0d, 0d), Vector3d.zero, 5.97e24, 6.6743e-11),
        "no gravity" => new KeplerOrbitData(new Vector3d(7e6, 1e6, 0d), new Vector3d(0d, 7000d, 10d), 5.97e24, 0d),
        "default" => new KeplerOrbitData(),
        _ => KeplerOrbitDataTests.Build(name),
    };

    private static KeplerOrbitData RoundTrip(KeplerOrbitData orbit) =>
        JsonSerializer.Deserialize<KeplerOrbitData>(JsonSerializer.Serialize(orbit, OrbitJson.Options), OrbitJson.Options)!;

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_field_reads_back_bit_for_bit(string name)
    {
        KeplerOrbitData stored = Build(name);

        OrbitAssert.SameBits(stored, RoundTrip(stored));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_read_back_propagates_exactly_as_the_stored_one(string name)
    {
        KeplerOrbitData stored = Build(name);
        KeplerOrbitData read = RoundTrip(stored);

        // The steps accumulate: each one starts from the state the previous one left in both
        // records, so a single differing bit could grow and show up later.
        foreach (double dt in new[] { 0.02, 3600d, -86400d, 9999d * 86400d })
        {
            stored.UpdateOrbitDataByTime(dt);
            read.UpdateOrbitDataByTime(dt);
            OrbitAssert.SameBits(stored, read);
        }
    }

    [Fact]
    public void Special_values_survive_in_every_field()
    {
        var orbit = new KeplerOrbitData();
        // double.NaN has its sign bit set in .NET, so this pattern and the payload one below
        // differ from it. A format that wrote every NaN alike would lose them.
        double positiveNaN = BitConverter.Int64BitsToDouble(0x7FF8000000000000);
        double payloadNaN = BitConverter.Int64BitsToDouble(unchecked((long)0xFFF0000000000123));
        orbit.Position = new Vector3d(-0d, double.NegativeInfinity, positiveNaN);
        orbit.Period = double.PositiveInfinity;
        orbit.MeanAnomaly = payloadNaN;
        orbit.TrueAnomaly = double.NaN;
        orbit.EccentricAnomaly = double.Epsilon;
        orbit.MeanMotion = double.MaxValue;
        orbit.FocalParameter = -0d;
        // The sum is 0.30000000000000004, which needs 17 significant digits to read back exactly.
        orbit.SemiMajorAxis = 0.1 + 0.2;

        OrbitAssert.SameBits(orbit, RoundTrip(orbit));
    }

    [Fact]
    public void Stored_text_uses_field_names_and_named_literals()
    {
        string json = JsonSerializer.Serialize(KeplerOrbitDataTests.Build("hyperbola"), OrbitJson.Options);

        Assert.Contains("\"Period\":\"Infinity\"", json);
        Assert.Contains("\"Position\":{\"x\":", json);
        // Derived properties are not stored.
        Assert.DoesNotContain("IsValidOrbit", json);
        Assert.DoesNotContain("magnitude", json);
    }

    [Fact]
    public void Malformed_literals_are_rejected()
    {
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<KeplerOrbitData>("{\"Period\":\"Huge\"}", OrbitJson.Options));
        // Having the outer shape of a NaN literal is not enough to be accepted.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<KeplerOrbitData>("{\"Period\":\"NaN(0000000000000001)\"}", OrbitJson.Options));
    }
}
