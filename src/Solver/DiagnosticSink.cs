using System.Diagnostics.CodeAnalysis;

namespace Solver;

/// <summary>
/// A receiver of finished diagnostic lines for code that sits below the engine and cannot reach its log (the solver,
/// the models, the planner): start-up points <see cref="Target"/> at the engine's log; until then lines go to
/// standard error. Main thread only.
/// </summary>
public sealed class DiagnosticSink
{
    private static readonly Action<string> StandardError = line => Console.Error.WriteLine(line);

    private Action<string> target = StandardError;

    /// <summary>Receiver of every line. Setting null restores the standard-error default.</summary>
    [AllowNull]
    public Action<string> Target
    {
        get => target;
        set => target = value ?? StandardError;
    }

    /// <summary>Passes one finished line to <see cref="Target"/>.</summary>
    public void Write(string line) => target(line);
}
