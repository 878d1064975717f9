/*
 * Builds colours from hex text, tints and blends them, and converts them to bytes. Neither
 * construction nor arithmetic clamps the channels, so values outside 0 … 1 carry through until
 * ToBytes limits them. Each operation returns a new value.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour, each channel 0 … 1 (single floats), not premultiplied.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channel by channel multiplication (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Prevents extrapolation: going from 0.2 to 0.6, t = 1.5 gives 0.6, not 0.8.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    /// <exception cref="FormatException">Not six or eight hexadecimal digits after the '#'.</exception>
    public static Color FromHex(string hex)
    {
        string digits = hex.StartsWith('#') ? hex[1..] : hex;
        // Length is checked separately because "FFF" would parse as a number too.
        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }
        if (digits.Length == 6)
        {
            // Appends an opaque alpha so both forms unpack alike: 336699 becomes 336699FF.
            value = (value << 8) | 0xFF;
        }
        return new(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    /// <summary>The channels as bytes 0 … 255, rounded and clamped.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping must precede the byte cast: 1.2 gives 306, stored as 255 instead of wrapping to 50.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
