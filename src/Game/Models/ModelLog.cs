using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// Where the models and the planner write their diagnostic lines. They know no engine, so start-up points
/// <see cref="Sink"/> at the engine's log; until then lines go to standard error. Main thread only.
/// </summary>
public static class ModelLog
{
    private static readonly Action<string> StandardError = line => Console.Error.WriteLine(line);

    private static readonly Dictionary<string, CompositeFormat> formats = new(StringComparer.Ordinal);

    private static Action<string> sink = StandardError;

    /// <summary>Receiver of every finished line. Setting null restores the standard-error default.</summary>
    [AllowNull]
    public static Action<string> Sink
    {
        get => sink;
        set => sink = value ?? StandardError;
    }

    /// <summary>
    /// One line: <paramref name="format"/> with numbered placeholders, formatted in the current culture (as the engine's
    /// log formats); without arguments, the text as it is.
    /// </summary>
    public static void Info(string format, params object?[] args) =>
        sink(args is null || args.Length == 0 ? format : string.Format(CultureInfo.CurrentCulture, format, args));

    /// <summary>As <see cref="Info(string, object?[])"/>, without an argument array or boxing: the planner writes hundreds of these in one frame.</summary>
    public static void Info<T0>(string format, T0 arg0) =>
        sink(string.Format(CultureInfo.CurrentCulture, Parsed(format), arg0));

    public static void Info<T0, T1>(string format, T0 arg0, T1 arg1) =>
        sink(string.Format(CultureInfo.CurrentCulture, Parsed(format), arg0, arg1));

    // The formats are the callers' literals, so each is parsed once. Locked in case a planner runs off the main thread.
    private static CompositeFormat Parsed(string format)
    {
        lock (formats)
        {
            if (!formats.TryGetValue(format, out CompositeFormat? parsed))
            {
                parsed = CompositeFormat.Parse(format);
                formats[format] = parsed;
            }
            return parsed;
        }
    }
}
