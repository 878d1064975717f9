using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Perinova;

/// <summary>
/// Serializer settings for stored orbit data (orbit records and the planet-system descriptions that embed them).
/// Every public field is written; doubles read back bit for bit, −0 and non-numbers included. Open orbits store an
/// infinite period and apoapsis, written as "Infinity"; NaN is written as "NaN", or as "NaN(hex bits)" when it is not
/// the runtime's own NaN (Math.Acos of an out-of-range value gives another one), so even its payload survives.
/// </summary>
public static class OrbitJson
{
    /// <summary>
    /// Shared, read-only options: public fields included, named floating-point literals allowed, exact doubles.
    /// Use these (or a copy made with <c>new JsonSerializerOptions(OrbitJson.Options)</c>) for everything that stores
    /// orbit records.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.Converters.Add(new ExactDoubleConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    // The built-in handling maps every NaN to one bit pattern; a stored record must read back exactly as written.
    private sealed class ExactDoubleConverter : JsonConverter<double>
    {
        private const string NaNPrefix = "NaN(";
        private static readonly long CanonicalNaNBits = BitConverter.DoubleToInt64Bits(double.NaN);

        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                return reader.GetDouble();
            }

            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"Expected a number or a named floating-point literal, found {reader.TokenType}.");
            }

            string text = reader.GetString()!;
            switch (text)
            {
                case "NaN":
                    return double.NaN;
                case "Infinity":
                    return double.PositiveInfinity;
                case "-Infinity":
                    return double.NegativeInfinity;
            }

            if (text.StartsWith(NaNPrefix, StringComparison.Ordinal) && text.EndsWith(')')
                && long.TryParse(text.AsSpan(NaNPrefix.Length, text.Length - NaNPrefix.Length - 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long bits))
            {
                double value = BitConverter.Int64BitsToDouble(bits);
                if (double.IsNaN(value))
                {
                    return value;
                }
            }

            throw new JsonException($"\"{text}\" is not a floating-point literal.");
        }

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            if (double.IsFinite(value))
            {
                // Shortest round-trip form; −0 is written as "-0" and reads back as −0.
                writer.WriteNumberValue(value);
            }
            else if (double.IsPositiveInfinity(value))
            {
                writer.WriteStringValue("Infinity");
            }
            else if (double.IsNegativeInfinity(value))
            {
                writer.WriteStringValue("-Infinity");
            }
            else
            {
                long bits = BitConverter.DoubleToInt64Bits(value);
                writer.WriteStringValue(bits == CanonicalNaNBits
                    ? "NaN"
                    : NaNPrefix + bits.ToString("X16", CultureInfo.InvariantCulture) + ")");
            }
        }
    }
}
