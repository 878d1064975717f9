namespace Perinova.Testing;

// The levels of the solver's tests; the comparisons themselves are shared (tests/Shared/Tolerance.cs).
internal static partial class Tolerance
{
    /// <summary>
    /// Arrival of a propagated transfer at its aim point. The solver's three Halley steps leave about 1e-10; the orbit
    /// record built from the departure state carries up to about 5e-8 from its degree-based anomaly.
    /// </summary>
    public const double Arrival = 1e-6;

    /// <summary>Central finite differences of the time equation (step 1e-5 in x).</summary>
    public const double FiniteDifference = 1e-5;
}
