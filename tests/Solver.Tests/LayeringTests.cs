namespace Solver.Tests;

public class LayeringTests
{
    // The solver sits below the engine: the .NET runtime and the orbital library, nothing else.
    [Fact]
    public void Solver_references_only_the_runtime_and_the_orbital_library() =>
        LayeringAssert.ReferencesOnlyTheRuntime(typeof(GoodingSolver).Assembly, "Perinova.Solver", "Perinova.Orbit");
}
