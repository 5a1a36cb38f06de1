namespace MotorRow.Core;

/// <summary>
/// Marks an enumeration field of a content record that holds a set of members rather than one: bit i
/// (1 shifted left by i) stands for the i-th member in value order. The task catalogue's car-type
/// field is such a set.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EnumFlagsAttribute : Attribute
{
    /// <summary>The names of the members whose bits are set in <paramref name="value"/>, in member order.</summary>
    public static List<string> GetSelectedStrings<TEnum>(TEnum value) where TEnum : struct, Enum =>
        GetSelectedStrings<TEnum>(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The names of the members of <typeparamref name="TEnum"/> whose bits are set in <paramref name="bits"/>, in member order.</summary>
    public static List<string> GetSelectedStrings<TEnum>(long bits) where TEnum : struct, Enum
    {
        var names = Enum.GetNames<TEnum>();
        var selected = new List<string>();
        // Bits beyond the 64th cannot be set, whatever the member count.
        for (int i = 0; i < names.Length && i < 64; i++)
            if ((bits & (1L << i)) != 0) selected.Add(names[i]);
        return selected;
    }
}
