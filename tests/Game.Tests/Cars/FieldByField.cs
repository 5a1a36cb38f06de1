/*
 * Walks two object trees together and fails at the first difference, with a path such as
 * record.carPartsHealth[3].health.
 */
using System.Collections;
using System.Reflection;

namespace MotorRow.Game.Tests.Cars;

/// <summary>Compares two records field by field, into nested records and lists, naming the first field that differs.</summary>
internal static class FieldByField
{
    /// <summary>
    /// Calls itself for list entries and fields, extending the path each time. It keeps no note of
    /// visited objects, so a record that refers back to itself would never end.
    /// </summary>
    public static void AssertSame(object? expected, object? actual, string path = "record")
    {
        if (expected == null || actual == null)
        {
            Assert.True(expected == null && actual == null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }
        var type = expected.GetType();
        Assert.Equal(type, actual.GetType());
        if (type.IsPrimitive || type.IsEnum || type == typeof(string))
        {
            Assert.True(Equals(expected, actual), $"{path}: expected {expected}, got {actual}");
            return;
        }
        if (expected is IList expectedList && actual is IList actualList)
        {
            Assert.True(expectedList.Count == actualList.Count, $"{path}: expected {expectedList.Count} entries, got {actualList.Count}");
            for (int i = 0; i < expectedList.Count; i++) AssertSame(expectedList[i], actualList[i], $"{path}[{i}]");
            return;
        }
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        // A type without public instance fields would otherwise pass unchecked. Properties and
        // private fields are not compared.
        Assert.NotEmpty(fields);
        foreach (var field in fields) AssertSame(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
    }
}
