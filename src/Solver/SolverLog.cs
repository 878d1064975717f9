using System.Diagnostics.CodeAnalysis;

namespace Solver;

/// <summary>
/// Where the solver's self-checks write their diagnostic lines. This assembly sits below the engine and cannot
/// reach its log, so the engine points <see cref="Sink"/> at it once at start-up; until then lines go to standard error.
/// Lines arrive fully formatted. Main thread only, like the rest of the game.
/// </summary>
public static class SolverLog
{
    private static readonly DiagnosticSink lines = new();

    /// <summary>Receiver of every line. Setting null restores the standard-error default.</summary>
    [AllowNull]
    public static Action<string> Sink
    {
        get => lines.Target;
        set => lines.Target = value;
    }

    /// <summary>Passes one finished line to <see cref="Sink"/>.</summary>
    public static void Write(string line) => lines.Write(line);
}
