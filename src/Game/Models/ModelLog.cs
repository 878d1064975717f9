using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Perinova;
using Solver;

namespace Game;

/// <summary>
/// Where the models and the planner write their diagnostic lines. They know no engine, so start-up points
/// <see cref="Sink"/> at the engine's log; until then lines go to standard error. Main thread only.
/// </summary>
public static class ModelLog
{
    // Where lines are put together: long enough for the planner's lines with three numbers of any culture (longer ones
    // grow into a pooled buffer). Kept, unlike a stack buffer, which would be cleared on every line.
    private static readonly char[] lineBuffer = new char[256];

    private static readonly DiagnosticSink lines = new();

    /// <summary>Receiver of every finished line. Setting null restores the standard-error default.</summary>
    [AllowNull]
    public static Action<string> Sink
    {
        get => lines.Target;
        set => lines.Target = value;
    }

    /// <summary>
    /// One line: <paramref name="format"/> with numbered placeholders, formatted in the current culture (as the engine's
    /// log formats); without arguments, the text as it is.
    /// </summary>
    public static void Info(string format, params object?[] args) =>
        lines.Write(args is null || args.Length == 0 ? format : string.Format(CultureInfo.CurrentCulture, format, args));

    /// <summary>One line with a single vector, as <see cref="Format(string, Vector3d)"/> writes it.</summary>
    public static void Info(string format, Vector3d value) => lines.Write(Format(format, value));

    /// <summary>
    /// The text of <paramref name="format"/> with <paramref name="value"/> for its placeholder: exactly what the params
    /// form writes, "(x; y; z)" as <see cref="Vector3d.ToString()"/> gives it in the current culture, but built in one
    /// string without boxing, an argument array or a string per number. The planner writes two such lines per candidate.
    /// </summary>
    public static string Format(string format, Vector3d value)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        int placeholder = format.IndexOf("{0}", StringComparison.Ordinal);
        // Other braces (escapes, more placeholders, alignment) and cultures of a derived type, which may bring a
        // custom formatter, are left to string.Format, so the text stays the same in every case.
        if (placeholder < 0 || format.AsSpan().Count('{') != 1 || format.AsSpan().Count('}') != 1 || culture.GetType() != typeof(CultureInfo))
        {
            return string.Format(culture, format, value);
        }

        ReadOnlySpan<char> before = format.AsSpan(0, placeholder);
        ReadOnlySpan<char> after = format.AsSpan(placeholder + 3);
        return string.Create(culture, lineBuffer, $"{before}({value.x}; {value.y}; {value.z}){after}");
    }
}
