using Perinova;

namespace Orbit.Tests;

public class LayeringTests
{
    // Mathematics sits below everything: the orbital library may use the .NET runtime and nothing else.
    [Fact]
    public void Orbit_library_references_only_the_runtime() =>
        LayeringAssert.ReferencesOnlyTheRuntime(typeof(KeplerOrbitData).Assembly, "Perinova.Orbit");
}
