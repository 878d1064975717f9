using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Game;

/// <summary>
/// Where the models and the planner write their diagnostic lines. They know no engine, so start-up points
/// <see cref="Sink"/> at the engine's log; until then lines go to standard error. Main thread only.
/// </summary>
public static class ModelLog
{
    private static readonly Action<string> StandardError = line => Console.Error.WriteLine(line);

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
}
