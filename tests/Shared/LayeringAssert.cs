using System.Reflection;
using System.Runtime.InteropServices;

namespace Perinova.Testing;

/// <summary>Mathematics sits below everything: checks that an assembly references the .NET runtime and nothing else.</summary>
internal static class LayeringAssert
{
    /// <summary>
    /// Asserts that <paramref name="library"/> is named <paramref name="name"/> and that every assembly it references
    /// loads from the runtime's directory, apart from the assemblies named in <paramref name="allowed"/>; no reference
    /// may name the engine or the rendering backend.
    /// </summary>
    public static void ReferencesOnlyTheRuntime(Assembly library, string name, params string[] allowed)
    {
        string runtimeDirectory = Path.GetFullPath(RuntimeEnvironment.GetRuntimeDirectory());

        Assert.Equal(name, library.GetName().Name);
        foreach (AssemblyName reference in library.GetReferencedAssemblies())
        {
            Assert.DoesNotContain("Engine", reference.Name!, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("Raylib", reference.Name!, StringComparison.OrdinalIgnoreCase);
            if (allowed.Contains(reference.Name))
            {
                continue;
            }

            Assert.DoesNotContain("Perinova", reference.Name!, StringComparison.OrdinalIgnoreCase);
            string location = Path.GetFullPath(Assembly.Load(reference).Location);
            Assert.True(location.StartsWith(runtimeDirectory, StringComparison.Ordinal), $"{reference.Name} loads from {location}, outside the runtime");
        }
    }
}
