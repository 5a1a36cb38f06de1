namespace MotorRow.UI;

/// <summary>
/// One substitution variable of a localised label: the placeholder it fills (written &lt;key&gt; in the
/// text; an empty key appends the piece at the end), a text index (negative for none) and a literal
/// value, which is a pattern with one {0} slot for the indexed text when both are given.
/// </summary>
public sealed class LocalVariableKeyValuePair
{
    public LocalVariableKeyValuePair(string key, int localizedIndex, string value)
    {
        this.key = key ?? "";
        this.localizedIndex = localizedIndex;
        this.value = value ?? "";
    }

    public string key;
    public int localizedIndex;
    public string value;
}
