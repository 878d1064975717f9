using System.Reflection;
using Perinova;

namespace Orbit.Tests;

internal static class OrbitAssert
{
    /// <summary>Every instance field of the record, read by reflection so that a field added later is covered too.</summary>
    public static FieldInfo[] Fields { get; } = typeof(KeplerOrbitData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    /// <summary>Asserts that two records hold the same bits in every instance field.</summary>
    public static void SameBits(KeplerOrbitData expected, KeplerOrbitData actual)
    {
        foreach (FieldInfo field in Fields)
        {
            object? e = field.GetValue(expected);
            object? a = field.GetValue(actual);
            switch (e)
            {
                case double d:
                    Tolerance.Bits(d, (double)a!, field.Name);
                    break;
                case Vector3d v:
                    var w = (Vector3d)a!;
                    Tolerance.Bits(v.x, w.x, field.Name + ".x");
                    Tolerance.Bits(v.y, w.y, field.Name + ".y");
                    Tolerance.Bits(v.z, w.z, field.Name + ".z");
                    break;
                default:
                    throw new InvalidOperationException($"Field {field.Name} has a type this comparison does not know.");
            }
        }
    }
}
