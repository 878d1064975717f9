/*
 * Finds the fields of KeplerOrbitData by reflection, private ones included, so a field added later
 * is checked against CopyFrom without a change here.
 */
using System.Reflection;
using Perinova;

namespace Orbit.Tests;

public class KeplerOrbitDataCopyTests
{
    [Fact]
    public void CopyFrom_takes_every_field_of_the_record()
    {
        var source = new KeplerOrbitData(new Vector3d(7e6, 1e5, -2e4), new Vector3d(-30d, 7550d, 12d), 6e24, 6.6743e-11);
        var target = new KeplerOrbitData();
        FieldInfo[] fields = typeof(KeplerOrbitData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Every field different from the target's, so a field the copy forgets shows.
        foreach (FieldInfo field in fields)
        {
            // Values built from the field's index also reveal two fields copied into each other. A
            // field of another type than double or Vector3d would make SetValue throw and needs
            // its own case.
            field.SetValue(source, field.FieldType == typeof(double)
                ? (object)(Array.IndexOf(fields, field) + 0.5d)
                : new Vector3d(Array.IndexOf(fields, field), -1d, 2d));
        }

        target.CopyFrom(source);

        Assert.All(fields, field => Assert.Equal(field.GetValue(source), field.GetValue(target)));
    }
}
