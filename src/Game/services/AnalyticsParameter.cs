namespace MotorRow.Services;

/// <summary>
/// One parameter of an analytics event: a name with a text value, or a number for the few values the
/// service reads as numbers (an impression's revenue).
/// </summary>
public readonly record struct AnalyticsParameter(string Name, string Text, double? Number = null)
{
    public static AnalyticsParameter Of(string name, double number) => new(name, "", number);

    public static implicit operator AnalyticsParameter(KeyValuePair<string, string> pair) => new(pair.Key, pair.Value ?? "");
}
