using System.Globalization;
using System.Text;
using Engine.UI;

namespace Game;

/// <summary>
/// A panel's text assembled in a buffer the panel keeps from one refresh to the next. Numbers are written into it
/// without boxing, in the current culture, and <see cref="ShowOn"/> gives a label a new string only when the text
/// differs from the one it shows: a refresh that shows the same text allocates nothing.
/// </summary>
/// <remarks>One composer per panel (or per label that needs a second text at once); main thread only.</remarks>
public sealed class TextComposer
{
    private char[] buffer = new char[64];
    private int length;
    private string? lastString;
    private string? formatSource;
    private CompositeFormat? format;

    /// <summary>The text assembled so far.</summary>
    public ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    /// <summary>Starts a new text.</summary>
    public TextComposer Clear()
    {
        length = 0;
        return this;
    }

    public TextComposer Append(char c)
    {
        Reserve(1);
        buffer[length++] = c;
        return this;
    }

    public TextComposer Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
        return this;
    }

    /// <summary>A number (or other value) in <paramref name="numberFormat"/> and the current culture, as ToString would write it.</summary>
    public TextComposer Append<T>(T value, string? numberFormat = null)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, numberFormat, CultureInfo.CurrentCulture))
        {
            Grow();
        }
        length += written;
        return this;
    }

    /// <summary>
    /// <paramref name="pattern"/> (a composite format with the placeholder {0}, usually a localised text) with the value
    /// put in, as string.Format would write it, without boxing. The pattern is parsed again only when it changes.
    /// </summary>
    public TextComposer AppendFormat<T0>(string pattern, T0 arg0)
    {
        CompositeFormat parsed = Parsed(pattern);
        int written;
        while (!buffer.AsSpan(length).TryWrite(CultureInfo.CurrentCulture, parsed, out written, arg0))
        {
            Grow();
        }
        length += written;
        return this;
    }

    /// <summary>The same with the placeholders {0} and {1}.</summary>
    public TextComposer AppendFormat<T0, T1>(string pattern, T0 arg0, T1 arg1)
    {
        CompositeFormat parsed = Parsed(pattern);
        int written;
        while (!buffer.AsSpan(length).TryWrite(CultureInfo.CurrentCulture, parsed, out written, arg0, arg1))
        {
            Grow();
        }
        length += written;
        return this;
    }

    /// <summary>A speed (m/s) as <see cref="Vector3dExtensions.ToVelocity(double)"/> writes it.</summary>
    public TextComposer AppendVelocity(double metresPerSecond)
    {
        (double number, string unit) = Vector3dExtensions.VelocityParts(metresPerSecond);
        return Append(number, "F2").Append(' ').Append(unit);
    }

    /// <summary>A height above a surface (m) as <see cref="UIOrbitReadout.Altitude"/> writes it, with a minus sign below it.</summary>
    public TextComposer AppendAltitude(double metres)
    {
        if (metres < 0d)
        {
            Append('\u2212');
            metres = -metres;
        }
        (double number, string unit) = Vector3dExtensions.DistanceParts(metres);
        return Append(number, "F2").Append(' ').Append(unit);
    }

    /// <summary>A span of simulated time as <see cref="Vector3dExtensions.ToDuration"/> writes it.</summary>
    public TextComposer AppendDuration(double seconds)
    {
        int written;
        while (!Vector3dExtensions.TryWriteDuration(seconds, buffer.AsSpan(length), out written))
        {
            Grow();
        }
        length += written;
        return this;
    }

    /// <summary>A clock value (s since the epoch) as <see cref="Vector3dExtensions.ToDateText"/> writes it in the current culture.</summary>
    public TextComposer AppendDate(double time, string dateFormat)
    {
        int written;
        while (!Vector3dExtensions.TryWriteDateText(time, buffer.AsSpan(length), out written, dateFormat, CultureInfo.CurrentCulture))
        {
            Grow();
        }
        length += written;
        return this;
    }

    /// <summary>Puts the text on <paramref name="label"/>, as a new string only when it differs from what the label shows.</summary>
    public void ShowOn(Text label)
    {
        if (!Text.SequenceEqual(label.Value))
        {
            label.Value = ToString();
        }
    }

    /// <summary>The text as a string: the one given last time when the text is the same, else a new one.</summary>
    public override string ToString()
    {
        if (lastString is null || !Text.SequenceEqual(lastString))
        {
            lastString = Text.ToString();
        }
        return lastString;
    }

    // The localised patterns are the same string objects from one refresh to the next while the language stays.
    private CompositeFormat Parsed(string pattern)
    {
        if (format is null || !ReferenceEquals(pattern, formatSource))
        {
            format = CompositeFormat.Parse(pattern);
            formatSource = pattern;
        }
        return format;
    }

    private void Reserve(int more)
    {
        if (length + more > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
        }
    }

    // For a text that did not fit what is left: twice the room, so a retry always has more.
    private void Grow() => Array.Resize(ref buffer, buffer.Length * 2);
}
