namespace MotorRow.Engine;

/// <summary>Typed int, float and text settings by key, kept in one file in the save folder.</summary>
public sealed class SettingsStore
{
    public SettingsStore(SaveFolder folder) => Folder = folder;

    public SaveFolder Folder { get; }
}
