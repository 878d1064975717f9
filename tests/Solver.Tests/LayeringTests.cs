using System.Reflection;
using System.Runtime.InteropServices;

namespace Solver.Tests;

public class LayeringTests
{
    // The solver sits below the engine: the .NET runtime and the orbital library, nothing else.
    [Fact]
    public void Solver_references_only_the_runtime_and_the_orbital_library()
    {
        Assembly solver = typeof(GoodingSolver).Assembly;
        string runtimeDirectory = Path.GetFullPath(RuntimeEnvironment.GetRuntimeDirectory());

        Assert.Equal("Perinova.Solver", solver.GetName().Name);
        foreach (AssemblyName reference in solver.GetReferencedAssemblies())
        {
            Assert.DoesNotContain("Engine", reference.Name!, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("Raylib", reference.Name!, StringComparison.OrdinalIgnoreCase);
            if (reference.Name == "Perinova.Orbit")
            {
                continue;
            }

            string location = Path.GetFullPath(Assembly.Load(reference).Location);
            Assert.True(location.StartsWith(runtimeDirectory, StringComparison.Ordinal), $"{reference.Name} loads from {location}, outside the runtime");
        }
    }
}
