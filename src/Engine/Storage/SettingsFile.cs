namespace MotorRow.Engine;

/// <summary>
/// The settings store's file, and also its live contents: one map per value type, so that every entry
/// carries its type and a lookup is a single dictionary read. A key lives in at most one of the maps.
/// </summary>
internal sealed class SettingsFile
{
    /// <summary>Raise it, with a migration, whenever the shape of the file changes.</summary>
    public const int CurrentVersion = 1;

    /// <summary>0 when the file has no version, which no file of ours ever lacks.</summary>
    public int Version { get; set; }

    public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
}
