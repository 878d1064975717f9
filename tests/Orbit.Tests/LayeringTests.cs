using System.Reflection;
using System.Runtime.InteropServices;
using Perinova;

namespace Orbit.Tests;

public class LayeringTests
{
    // Mathematics sits below everything: the orbital library may use the .NET runtime and nothing else.
    [Fact]
    public void Orbit_library_references_only_the_runtime()
    {
        Assembly library = typeof(KeplerOrbitData).Assembly;
        string runtimeDirectory = Path.GetFullPath(RuntimeEnvironment.GetRuntimeDirectory());

        Assert.Equal("Perinova.Orbit", library.GetName().Name);
        foreach (AssemblyName reference in library.GetReferencedAssemblies())
        {
            Assert.DoesNotContain("Engine", reference.Name!, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("Raylib", reference.Name!, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("Perinova", reference.Name!, StringComparison.OrdinalIgnoreCase);
            string location = Path.GetFullPath(Assembly.Load(reference).Location);
            Assert.True(location.StartsWith(runtimeDirectory, StringComparison.Ordinal), $"{reference.Name} loads from {location}, outside the runtime");
        }
    }
}
